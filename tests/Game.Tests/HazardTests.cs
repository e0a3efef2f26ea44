/*
 * Checks when a Hazard spins the kart out, both as a trigger volume and as a solid collider. The
 * kart never drives anywhere: the tests feed contacts in by hand through rig.World.Enter,
 * rig.World.Leave and rig.Begin, then read SpinOuts, Hits and the kart's own fields. The test
 * framework builds the class anew for each test, so the counts start from a new rig.
 */
using System.Numerics;
using Game.Tests.ContactFixtures;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;
using QuorvaKartPhysics;

namespace Game.Tests;

public class HazardTests
{
    private readonly KartContactRig rig = new();

    private Kart Kart => rig.Kart;

    private Collider SolidHazard(Kart.SpinAxis axis = Kart.SpinAxis.Yaw)
    {
        SceneObject barrel = rig.Host.Scene.CreateObject("barrel");
        barrel.AddComponent<Hazard>().spinAxis = axis;
        return barrel.AddComponent<BoxCollider>();
    }

    [Theory]
    [InlineData(Kart.SpinAxis.Roll)]
    [InlineData(Kart.SpinAxis.Pitch)]
    public void Entering_a_hazard_volume_spins_the_kart_out_about_its_axis(Kart.SpinAxis axis)
    {
        Collider oil = rig.Volume<Hazard>("oil", h =>
        {
            h.spinAxis = axis;
            h.spinCount = 1;
        });

        rig.World.Enter(Kart.SceneObject, oil);
        rig.Step(10);

        Assert.True(Kart.spinningOut);
        Assert.Equal(1, rig.SpinOuts);
        // Both cases must move spinUp off world up, which is why Yaw is not among them.
        Assert.NotEqual(Vector3.UnitY, Kart.spinUp);
    }

    [Fact]
    public void A_spinning_kart_ignores_hazards_and_leaving_one_does_nothing()
    {
        Collider oil = rig.Volume<Hazard>("oil");
        Collider barrel = SolidHazard();
        // This entry causes the one spin-out counted below; the re-entry, the solid contact and
        // the leave must add nothing to it.
        rig.World.Enter(Kart.SceneObject, oil);

        rig.World.Enter(Kart.SceneObject, oil);
        rig.Begin(barrel, new Vector3(0f, 0f, 10f), rig.Front(barrel));
        rig.World.Leave(Kart.SceneObject, oil);

        Assert.Equal(1, rig.SpinOuts);
        Assert.True(Kart.spinningOut);
    }

    [Fact]
    public void A_solid_hazard_spins_the_kart_out_even_inside_the_wall_lock_out()
    {
        Collider barrel = SolidHazard();
        rig.Begin(rig.WallCollider, new Vector3(0f, 0f, 10f), rig.Front(rig.WallCollider));
        // Proves the wall contact really started the lock-out, without which the barrel's contact
        // would show nothing.
        Assert.True(Kart.wallHitTime > 0f);

        rig.Begin(barrel, new Vector3(0f, 0f, 1f), rig.Front(barrel));

        Assert.Equal(1, rig.SpinOuts);
        // Two contacts leave one entry in Hits, so the barrel's contact counts as a spin-out only.
        Assert.Single(rig.Hits);
    }

    [Fact]
    public void Only_a_hazard_on_the_touched_object_itself_counts()
    {
        SceneObject pile = rig.Host.Scene.CreateObject("pile");
        pile.AddComponent<Hazard>();
        // The Hazard sits on the parent and the collider on the child, so a lookup that climbed
        // the hierarchy would fail here.
        SceneObject stone = rig.Host.Scene.CreateObject("stone", pile.Transform);
        var stoneCollider = stone.AddComponent<BoxCollider>();
        stoneCollider.IsTrigger = true;

        rig.World.Enter(Kart.SceneObject, stoneCollider);
        // The same collider is also reported as a solid contact, so both routes to a spin-out are
        // covered.
        rig.Begin(stoneCollider, Vector3.UnitZ, rig.Front(stoneCollider));

        Assert.Equal(0, rig.SpinOuts);
    }
}
