using Quorva.Engine.Core;
using Quorva.Engine.Physics;

namespace QuorvaKartPhysics;

/// <summary>
/// Tells a kart whether a collider it touches is an obstacle (neither a kart nor a projectile), remembering the
/// last few answers while the hierarchy stays as it was: a kart along a wall, or against another kart, asks
/// about the same few colliders every step, and each answer walks the collider's ancestors.
/// </summary>
public sealed class ObstacleLookup
{
    private const int Slots = 4;

    private readonly Collider?[] colliders = new Collider?[Slots];
    private readonly bool[] obstacles = new bool[Slots];
    private int nextSlot;
    private int version = -1;

    public bool IsObstacle(Collider other)
    {
        if (version != SceneObject.HierarchyVersion)
        {
            Array.Clear(colliders);
            version = SceneObject.HierarchyVersion;
        }

        for (int i = 0; i < Slots; i++)
        {
            if (colliders[i] == other)
                return obstacles[i];
        }

        bool obstacle = !F.IsKart(other) && !F.IsSpawnedProjectileItem(other);
        colliders[nextSlot] = other;
        obstacles[nextSlot] = obstacle;
        nextSlot = (nextSlot + 1) % Slots;
        return obstacle;
    }
}
