using Quorva.Engine.Core;

namespace Physics.Tests;

/// <summary>What a player would see of an object: gone from the scene once destroyed.</summary>
internal static class SceneObjectTestExtensions
{
    public static bool IsTornDown(this SceneObject obj) => obj.IsDestroyed && obj.Scene.FindByName(obj.Name) is null;
}
