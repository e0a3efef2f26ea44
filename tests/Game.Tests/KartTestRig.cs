using System.Numerics;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;
using Quorva.Engine.Scenes;
using Quorva.Engine.Time;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Game.Tests;

/// <summary>A headless host with one game kart over flat ground; frames are exactly one fixed step long.</summary>
internal sealed class KartTestRig
{
    public const float Dt = GameTime.DefaultFixedDelta;

    // Height at which the factory kart rides with its wheels on the ground.
    public const float RideHeight = 0.45f;

    public KartTestRig(bool withGround = true, Action<Kart>? tune = null, float height = RideHeight)
    {
        GameState.Reset();
        var physics = new FlatGroundPhysics();
        Host = new GameHost(new SceneLoader(), new GameHostOptions { Physics = physics });
        World = physics.World!;
        if (withGround)
            World.Ground = Host.Scene.CreateObject("Ground").AddComponent<BoxCollider>();
        Kart = KartFactory.Build(Host.Scene, KartLooks.All[0], "Kart", "Player", new Vector3(0f, withGround ? height : 10f, 0f), Quaternion.Identity);
        RestoreDefaultTuning(Kart);
        tune?.Invoke(Kart);
        GameRandom.Seed(1);
    }

    public GameHost Host { get; }

    // The game's karts are tuned for feel; tests pin the behaviour of a kart with the default values.
    private static void RestoreDefaultTuning(Kart kart)
    {
        object[] defaults =
        [
            new KartDimensionsPreset(), new KartSpeedPreset(), new KartSteerPreset(), new KartSuspensionPreset(), new KartWheelsPreset(),
            new KartJumpPreset(), new KartDriftPreset(), new KartBoostPreset(), new KartWallsPreset(),
        ];
        foreach (object preset in defaults)
            TuningCopy.Copy(preset, kart);
    }

    public FlatGroundWorld World { get; }

    public Kart Kart { get; }

    public RigidBody Body => Kart.rb;

    /// <summary>Accelerations the kart added in the last fixed step (gravity of the world excluded).</summary>
    public Vector3 LastAcceleration => World.LastAcceleration.GetValueOrDefault(Body);

    /// <summary>Velocity changes applied at once in the last frame (boost kicks), in the fixed step and after it.</summary>
    public Vector3 LastKick { get; private set; }

    /// <summary>Runs frames of one fixed step each.</summary>
    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            Vector3 before = Body.Velocity;
            Host.RunFrame(Dt);
            LastKick = World.VelocityBeforeStep[Body] - before + Body.Velocity - World.VelocityAfterStep[Body];
        }
    }

    /// <summary>Lets the kart come to rest on its wheels, then zeroes what motion is left.</summary>
    public KartTestRig Settle()
    {
        Step(100);
        Body.Velocity = Vector3.Zero;
        return this;
    }

    /// <summary>Puts the kart in a held drift to the given side without the press that would hop.</summary>
    public void HoldDrift(int direction)
    {
        Kart.driftButton = true;
        Kart.drifting = true;
        Kart.driftDir = direction;
        Kart.driftReleased = false;
    }

}
