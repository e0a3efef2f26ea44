using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// How a computer driver spends the item it picked up: a boost once the road ahead runs straight, a
/// projectile once another kart is ahead of it, near and in plain sight. Otherwise it keeps the item.
/// </summary>
public sealed class RivalItemUse : Component
{
    // The road counts as straight when the next two waypoints lie within this angle of the kart's heading.
    private const float StraightDegrees = 8f;

    // A target is within this range (metres) and angle of the kart's heading.
    private const float TargetRange = 60f;
    private const float TargetDegrees = 20f;

    // Seen over the ground and the barriers, at about a kart's height.
    // Constants rather than static fields: the runtime keeps struct statics in boxes it makes when the class
    // is first used, which was a rival's first sight check, in the middle of a race.
    private const int SightLayers = (1 << 0) | (1 << TrackBarriers.BarrierLayer);
    private const float EyeHeight = 0.6f;

    private readonly List<Kart> karts = [];
    private ItemCaster? caster;
    private Kart? kart;
    private WaypointDriver? driver;

    protected override void OnFirstFrame()
    {
        caster = GetComponent<ItemCaster>();
        kart = GetComponent<Kart>();
        driver = GetComponent<WaypointDriver>();
        Scene.FindComponents(karts);
    }

    protected override void OnFrame()
    {
        // A driver held at the start holds its item too: nobody leaves, or fires, before the start.
        if (caster is not { ammo: > 0, item: { } item } || kart?.rotator is null || driver is { Enabled: false })
            return;
        bool ready = item is BoostItem ? RoadRunsStraight(kart) : KartAheadInSight(kart);
        if (ready)
            caster.Cast();
    }

    private bool RoadRunsStraight(Kart self)
    {
        if (driver?.targetPoint is not { } next || next.nextPoint is not { } after)
            return false;
        Vector3 forward = self.rotator!.Forward;
        Vector3 here = self.Transform.Position;
        return Within(forward, next.Transform.Position - here, StraightDegrees) && Within(forward, after.Transform.Position - here, StraightDegrees);
    }

    private bool KartAheadInSight(Kart self)
    {
        var eyeLift = new Vector3(0f, EyeHeight, 0f);
        Vector3 eye = self.Transform.Position + eyeLift;
        Vector3 forward = self.rotator!.Forward;
        foreach (Kart other in karts)
        {
            // The vehicles not chosen for this race stand switched off at the start.
            if (other == self || !other.SceneObject.ActiveInHierarchy)
                continue;
            Vector3 toOther = other.Transform.Position + eyeLift - eye;
            if (toOther.LengthSquared() > TargetRange * TargetRange || !Within(forward, toOther, TargetDegrees))
                continue;
            if (!Scene.Physics.LineCast(eye, eye + toOther, out _, new LayerMask(SightLayers)))
                return true;
        }

        return false;
    }

    private static bool Within(Vector3 forward, Vector3 toward, float degrees)
    {
        Vector3 flat = toward with { Y = 0f };
        return flat.LengthSquared() > 1e-4f && MathX.Angle(forward with { Y = 0f }, flat) < degrees;
    }
}
