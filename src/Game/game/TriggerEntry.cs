using Quorva.Engine.Core;
using Quorva.Engine.Physics;

/// <summary>Which object entered a trigger volume: the one a collider's rigid body sits on (a kart's root, which carries its tag), else the collider's own.</summary>
public static class TriggerEntry
{
    public static SceneObject ObjectOf(Collider other) => other.AttachedBody?.SceneObject ?? other.SceneObject;
}
