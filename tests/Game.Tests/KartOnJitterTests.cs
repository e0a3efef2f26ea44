/*
 * Drives a factory-built kart on the Jitter physics engine instead of the test rig, to check that
 * suspension, drive, drift, hop and boost work together. Each test builds a scene, lets the kart
 * settle, then feeds input and runs frames of 0.02 s. Contacts here come from a real simulation,
 * so positions and speeds are checked as ranges.
 */
using System.Numerics;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;
using Quorva.TestSupport;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Game.Tests;

public class KartOnJitterTests
{
    /// <summary>
    /// The kart spawns above its riding height and has to drop onto its suspension, so callers must
    /// run some time before they expect it grounded. The fixed seed keeps random draws repeatable.
    /// </summary>
    private static (GameHost Host, Kart Kart) OnFlatGround()
    {
        GameHost host = Stage.EmptyOnJitter();
        GroundSlab.Add(host.Scene, 400f);
        Kart kart = KartFactory.Build(host.Scene, KartLooks.All[0], "Kart", "Player", new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        GameRandom.Seed(3);
        return (host, kart);
    }

    [Fact]
    public void On_real_ground_a_kart_rides_on_its_suspension_reaches_top_speed_and_drifts_into_a_boost()
    {
        var (host, kart) = OnFlatGround();
        int boosts = 0;
        kart.boostStartEvent.AddListener(() => boosts++);
        host.RunFor(1.2f, 0.02f);
        Assert.True(kart.grounded);
        Assert.InRange(kart.tr.Position.Y, 0.3f, 0.6f);

        kart.SetAccel(1f);
        host.RunFor(5f, 0.02f);
        Assert.InRange(kart.localVel.Z, 28f, 30.5f);

        kart.SetSteer(1f);
        // 150 frames of 0.02 s make the three seconds of drift. The button is set again before
        // each frame.
        for (int frame = 0; frame < 150; frame++)
        {
            kart.SetDrift(true);
            host.RunFrame(0.02f);
        }

        Assert.Equal(1, kart.driftDir);
        // Three seconds of drift fill every charge at the game's tuning.
        Assert.Equal(kart.maxBoosts, kart.boostCount);
        kart.SetDrift(false);
        host.RunFrame(0.02f);
        Assert.Equal(1, boosts);
        // Releasing the drift turns the charges into reserve, and the frame just run has already
        // burnt a little, so the value lies slightly below maxBoosts.
        Assert.InRange(kart.boostReserve, kart.maxBoosts - 0.1f, kart.maxBoosts);
        host.RunFor(0.5f, 0.02f);
        Assert.True(kart.localVel.Z > 30f);
        Assert.True(kart.grounded);
    }

    // Drives off a 3 m ledge at 20 m/s; with a hop pressed just after the edge the landing pays a boost.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Only_a_hop_off_a_ledge_earns_a_landing_boost(bool hop, int landingBoosts)
    {
        GameHost host = Stage.EmptyOnJitter();
        SceneObject ledge = host.Scene.CreateObject("Ledge");
        // A box 1 m high centred at 2.5 has its top at 3 m, and its length of 40 puts the edge at
        // Z = 20.
        ledge.Transform.Position = new Vector3(0f, 2.5f, 0f);
        ledge.AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, 40f) });
        GroundSlab.Add(host.Scene, 400f);
        Kart kart = KartFactory.Build(host.Scene, KartLooks.All[1], "Kart", "Player", new Vector3(0f, 3.6f, 0f), Quaternion.Identity);
        int boosts = 0;
        kart.boostStartEvent.AddListener(() => boosts++);
        host.RunFor(1f, 0.02f);
        kart.SetAccel(1f);
        kart.rb.Velocity = new Vector3(0f, 0f, 20f);

        bool pressed = false;
        for (int frame = 0; frame < 200; frame++)
        {
            // Presses once, for a single frame, when the kart is airborne near the edge. The Z
            // limit keeps a brief loss of contact earlier on the ledge from triggering it, and
            // pressed blocks a second hop after that.
            kart.SetDrift(hop && !pressed && !kart.grounded && kart.tr.Position.Z > 19f);
            pressed |= kart.driftButton;
            host.RunFrame(0.02f);
        }

        Assert.Equal(hop, pressed);
        Assert.Equal(landingBoosts, boosts);
        Assert.True(kart.grounded);
        Assert.InRange(kart.tr.Position.Y, 0.2f, 0.7f);
    }
}
