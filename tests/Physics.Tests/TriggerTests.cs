/*
 * Slides a small box through a trigger volume and checks the enter, inside and leave events that
 * recorders on both objects log. GateAndRunner builds the scene and hands back its parts; a test
 * then steps the stage and may stop the runner, switch a collider off or remove the gate on the
 * way. Each test has its own stage and logs, so the counts cover its whole run. The step numbers
 * in the logs show which events fell in the same step.
 */
using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;

namespace Physics.Tests;

public class TriggerTests
{
    /// <summary>A 2 m trigger volume "gate" at the origin and a box "runner" on a frictionless floor, 4 m before it, sliding at the given speed.</summary>
    private static (PhysicsStage Stage, RigidBody Runner, ContactRecorder RunnerLog, SceneObject Gate, ContactRecorder GateLog) GateAndRunner(float speed)
    {
        // The scene callback fills these in, so they hold real objects only once Build has run it.
        RigidBody runner = null!;
        ContactRecorder runnerLog = null!, gateLog = null!;
        SceneObject gate = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            // Friction is zero on the floor and the runner alike, so the speed stays constant and
            // the times below can be worked out from distance alone.
            PhysicsStage.Floor(scene).GetComponent<MeshCollider>()!.Material = new PhysicsMaterial("ice", 0f);
            gate = scene.CreateObject("gate");
            gate.Transform.Position = new Vector3(0f, 1f, 0f);
            // The gate spans x from -1 to 1 and the runner reaches 0.25 m each way, so they
            // overlap while its centre is between -1.25 and 1.25. At 5 m/s it gets there after
            // 2.75 m, or 0.55 s.
            gate.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 2f), IsTrigger = true });
            gateLog = gate.AddComponent<ContactRecorder>();
            runner = PhysicsStage.Box(scene, new Vector3(-4f, 0.5f, 0f), size: 0.5f, name: "runner");
            runner.SceneObject.GetComponent<BoxCollider>()!.Material = new PhysicsMaterial("ice", 0f);
            runner.FreezeRotation = RotationFreeze.All;
            runner.Velocity = new Vector3(speed, 0f, 0f);
            runnerLog = runner.SceneObject.AddComponent<ContactRecorder>();
        });
        return (stage, runner, runnerLog, gate, gateLog);
    }

    [Fact]
    public void Crossing_a_volume_enters_stays_and_leaves_once_each_without_a_push()
    {
        (PhysicsStage stage, RigidBody runner, ContactRecorder runnerLog, _, ContactRecorder gateLog) = GateAndRunner(speed: 5f);
        stage.Seconds(2.5f);

        foreach ((ContactRecorder log, string other) in new[] { (runnerLog, "gate"), (gateLog, "runner") })
        {
            Assert.Equal(1, log.Count("enter", other));
            Assert.Equal(1, log.Count("leave", other));
            int entered = log.Of("enter", other).Single().Step, left = log.Of("leave", other).Single().Step;
            int[] inside = log.Of("inside", other).Select(e => e.Step).ToArray();
            // One inside event per step is expected from the entering step up to, but not
            // including, the leaving one: entering at 30 and leaving at 55 gives 30 to 54, which
            // is 25 events.
            Assert.Equal(Enumerable.Range(entered, left - entered), inside);
            // 2.5 m of overlap (2 m volume plus the 0.5 m box) at 5 m/s: about half a second.
            Assert.InRange(inside.Length, 23, 27);
        }

        Assert.Equal(5f, runner.Velocity.X, 2);
        Assert.Equal(0, runnerLog.Count("begin", "gate"));
    }

    [Fact]
    public void A_body_that_stops_inside_stays_inside()
    {
        (PhysicsStage stage, RigidBody runner, ContactRecorder runnerLog, _, _) = GateAndRunner(speed: 5f);
        // The stop depends on position, not on the enter event, so it holds the runner near the
        // middle of the gate, far from either edge.
        runner.SceneObject.AddComponent(new StepAction(_ =>
        {
            if (runner.Position.X > -0.2f)
                runner.Velocity = Vector3.Zero;
        }));
        stage.Seconds(4f);

        Assert.InRange(runner.Position.X, -0.3f, 0.2f);
        Assert.Equal(1, runnerLog.Count("enter", "gate"));
        Assert.Equal(0, runnerLog.Count("leave", "gate"));
        Assert.True(runnerLog.Count("inside", "gate") > 150);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_that_goes_away_inside_a_volume_leaves_it(bool destroyGate)
    {
        (PhysicsStage stage, RigidBody runner, ContactRecorder runnerLog, SceneObject gate, ContactRecorder gateLog) = GateAndRunner(speed: 5f);
        // After 0.9 s the runner has gone 4.5 m and is at x = 0.5, still well inside the gate.
        stage.Seconds(0.9f);
        Assert.Equal(1, runnerLog.Count("enter", "gate"));

        if (destroyGate)
            gate.Destroy();
        else
            runner.SceneObject.GetComponent<BoxCollider>()!.Enabled = false;
        stage.Steps(2);

        // The log is read on the side that keeps its collider, since destroying the gate takes the
        // gate's own recorder with it.
        ContactRecorder survivor = destroyGate ? runnerLog : gateLog;
        Assert.Equal(1, survivor.Count("leave", destroyGate ? "gate" : "runner"));
        stage.Seconds(1f);
        Assert.Equal(1, survivor.Count("enter", destroyGate ? "gate" : "runner"));
    }

    [Fact]
    public void A_pickup_that_switches_itself_off_on_entry_is_left_after_the_dispatch()
    {
        (PhysicsStage stage, _, ContactRecorder runnerLog, SceneObject gate, ContactRecorder gateLog) = GateAndRunner(speed: 5f);
        // This switches the gate off while its enter event is being handled. The runner must still
        // get a full enter, inside and leave, all in the same step.
        gateLog.OnEnter = _ => gate.SetActive(false);
        stage.Seconds(2f);

        Assert.Equal(1, runnerLog.Count("enter", "gate"));
        Assert.Equal(1, runnerLog.Count("inside", "gate"));
        Assert.Equal(1, runnerLog.Count("leave", "gate"));
        Assert.Equal(runnerLog.Of("enter", "gate").Single().Step, runnerLog.Of("leave", "gate").Single().Step);
    }

    [Fact]
    public void A_gate_switched_off_and_on_again_is_entered_again_and_pushes_no_more_than_before()
    {
        (PhysicsStage stage, RigidBody runner, ContactRecorder runnerLog, SceneObject gate, _) = GateAndRunner(speed: 5f);
        var volume = gate.GetComponent<BoxCollider>()!;
        // The runner is still metres away during these five steps, so the one enter counted later
        // comes from the volume that was switched on again. The speed check would show if it had
        // come back solid.
        volume.Enabled = false;
        stage.Steps(5);
        volume.Enabled = true;
        stage.Seconds(2f);

        Assert.Equal(1, runnerLog.Count("enter", "gate"));
        Assert.Equal(1, runnerLog.Count("leave", "gate"));
        Assert.Equal(5f, runner.Velocity.X, 2);
    }
}
