using Quorva.Engine.Core;
using Quorva.Engine.Rendering;

/// <summary>One vehicle or rider of the selection screen, with its price and base ratings.</summary>
[Serializable]
public sealed class PlayerData
{
    /// <summary>The model on the stage.</summary>
    public SceneObject? player;

    /// <summary>Body paint; vehicles only.</summary>
    public Material? bodyMaterial;

    /// <summary>Must be bought before it can be selected.</summary>
    public bool isLocked;

    /// <summary>Price in coins.</summary>
    public int price;

    /// <summary>Base ratings shown on the sliders.</summary>
    public float speed;
    public float braking;
    public float handling;
}
