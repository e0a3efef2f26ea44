/*
 * Checks when computer karts spend an item they hold. Each test runs a race past
 * AiActivator.HoldSeconds, hands a rival one item, arranges positions or headings by hand, and
 * then steps ten frames. The ammo left on the ItemCaster tells whether the item was used.
 */
using System.Numerics;
using Game.Tests.Race;
using Quorva.Engine.Core;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Game.Tests.Levels;

public class RivalItemUseTests
{
    /// <summary>
    /// Distances run along the shooter's forward direction: 20 ahead fires and leaves 0, while 20
    /// behind or 120 ahead keeps the missile.
    /// </summary>
    [Theory]
    [InlineData(20f, 0)]
    [InlineData(-20f, 1)]
    [InlineData(120f, 1)]
    public void A_computer_kart_fires_a_missile_only_at_a_kart_near_ahead_of_it(float otherAhead, int ammoLeft)
    {
        var rig = new RaceRig(level: 1, karts: 3, onJitter: true);
        (Kart shooter, Kart other) = TwoRivals(rig);
        ItemCaster caster = shooter.GetComponent<ItemCaster>()!;
        rig.RunFor(AiActivator.HoldSeconds + 0.5f);
        caster.GiveItem(rig.Scene.FindComponent<ProjectileItem>(), 1);
        // This moves the target kart too, so it must come before the target is placed; the other
        // way round, every case would have it 200 units behind.
        MoveEveryoneElseAway(rig, shooter);
        other.Transform.Position = shooter.Transform.Position + shooter.rotator!.Forward * otherAhead;

        rig.Step(10);

        Assert.Equal(ammoLeft, caster.ammo);
    }

    [Fact]
    public void A_computer_kart_keeps_a_boost_for_the_straight()
    {
        var rig = new RaceRig(level: 1, karts: 2, onJitter: true);
        Kart rival = rig.Rival();
        WaypointDriver driver = rival.GetComponent<WaypointDriver>()!;
        ItemCaster caster = rival.GetComponent<ItemCaster>()!;
        rig.RunFor(AiActivator.HoldSeconds + 0.5f);
        caster.GiveItem(rig.Scene.FindComponent<BoostItem>(), 1);
        // Taken once, so both headings below are measured against the same waypoint.
        BasicWaypoint next = driver.targetPoint!;

        // Turned across the road, the next waypoints are off to the side: it waits.
        rival.rotator!.Rotation = Quorva.Engine.Mathematics.MathX.LookRotation(Vector3.Cross(Vector3.UnitY, next.Transform.Position - rival.Transform.Position), Vector3.UnitY);
        rig.Step(10);
        Assert.Equal(1, caster.ammo);

        // Dropping the height difference keeps the kart level while it faces the waypoint.
        rival.rotator.Rotation = Quorva.Engine.Mathematics.MathX.LookRotation((next.Transform.Position - rival.Transform.Position) with { Y = 0f }, Vector3.UnitY);
        rig.Step(10);
        Assert.Equal(0, caster.ammo);
    }

    /// <summary>
    /// Needs at least two objects with the computer tag, which is why the caller asks for three
    /// karts.
    /// </summary>
    private static (Kart Shooter, Kart Other) TwoRivals(RaceRig rig)
    {
        var rivals = new List<SceneObject>();
        rig.Scene.FindAllWithTag(TempComplete.ComputerTag, rivals);
        return (rivals[0].GetComponent<Kart>()!, rivals[1].GetComponent<Kart>()!);
    }

    /// <summary>
    /// Works on every Kart component except the shooter's, so the player's kart cannot become a
    /// target either.
    /// </summary>
    private static void MoveEveryoneElseAway(RaceRig rig, Kart shooter)
    {
        var karts = new List<Kart>();
        rig.Scene.FindComponents(karts);
        foreach (Kart kart in karts)
        {
            if (kart != shooter)
                kart.Transform.Position = shooter.Transform.Position - shooter.rotator!.Forward * 200f;
        }
    }
}
