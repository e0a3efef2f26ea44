using Quorva.Engine.Core;

/// <summary>One level of the race scene: its scenery and where the vehicle starts on it.</summary>
[Serializable]
public sealed class LevelsData
{
    /// <summary>The level's scenery and track; only the selected level is active.</summary>
    public SceneObject? level;

    /// <summary>Where and facing which way the vehicle starts.</summary>
    public Transform? spawnPoint;

    /// <summary>Authored values the race does not read.</summary>
    public int time;
    public int reward;
}
