using Quorva.Engine.Core;

namespace QuorvaKart.Content;

/// <summary>
/// One level of the race scene as content: it builds its scenery (track, walls, pads, pickups, coins,
/// its own sun) under the root it is given and says where the race happens on it.
/// </summary>
public interface IRaceLevel
{
    /// <summary>The level's name, for the log and the screens.</summary>
    string Name { get; }

    /// <summary>Builds the level under <paramref name="root"/>; the race activates the root when it runs this level.</summary>
    LevelPlacement Build(Scene scene, Transform root);
}
