using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;

namespace QuorvaKartPhysics;

/// <summary>Helpers for telling karts, projectiles and walls apart in an object hierarchy.</summary>
public static class F
{
    /// <summary>The value with the greatest magnitude, sign kept; ties keep the earlier one, none gives 0.</summary>
    public static float MaxAbs(params ReadOnlySpan<float> nums)
    {
        float best = 0f;
        foreach (float n in nums)
        {
            if (MathF.Abs(n) > MathF.Abs(best))
                best = n;
        }

        return best;
    }

    /// <summary>The T of the topmost object, from <paramref name="tr"/> up to the root, that carries one; null if none does.</summary>
    public static T? GetTopmostParentComponent<T>(Transform tr) where T : class
    {
        T? topmost = null;
        for (Transform? t = tr; t is not null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found is not null)
                topmost = found;
        }

        return topmost;
    }

    /// <summary>True when the object of <paramref name="obj"/> or one of its ancestors carries a T.</summary>
    public static bool Is<T>(Component obj) where T : class => GetTopmostParentComponent<T>(obj.Transform) is not null;

    public static bool IsKart(Component obj) => Is<Kart>(obj);

    public static bool IsSpawnedProjectileItem(Component obj) => Is<SpawnedProjectileItem>(obj);

    public static bool IsWall(Component obj) => Is<Wall>(obj);

    /// <summary>True when bit <paramref name="layer"/> (0–31) of the mask is set.</summary>
    public static bool Contains(LayerMask mask, int layer) => mask.Value == (mask.Value | (1 << layer));
}
