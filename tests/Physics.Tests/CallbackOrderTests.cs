using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;

namespace Physics.Tests;

/// <summary>
/// Contacts and trigger calls come in the order the colliders were added, every run: the physics library
/// finds pairs in a hash order seeded afresh in each process, and a game that sums or picks by that order
/// would not repeat a seeded race.
/// </summary>
public class CallbackOrderTests
{
    private const int Pieces = 8;

    [Fact]
    public void A_plank_on_a_row_of_blocks_hears_of_them_in_the_order_they_were_added()
    {
        ContactRecorder plankLog = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            // Added from the middle outwards, so the order of addition is neither left to right nor its reverse.
            foreach (int slot in MiddleOutwards())
            {
                SceneObject block = scene.CreateObject($"piece {slot}");
                block.Transform.Position = new Vector3(slot * 1.5f - 5.25f, 0.5f, 0f);
                block.AddComponent(new BoxCollider { Size = Vector3.One });
            }

            SceneObject plank = scene.CreateObject("plank");
            plank.Transform.Position = new Vector3(0f, 1.25f, 0f);
            plank.AddComponent(new RigidBody { Mass = 10f, FreezeRotation = RotationFreeze.All });
            plank.AddComponent(new BoxCollider { Size = new Vector3(12f, 0.5f, 1f) });
            plankLog = plank.AddComponent<ContactRecorder>();
        });
        stage.Seconds(0.5f);

        AssertEveryStepHearsAllInAddedOrder(plankLog, "stay");
    }

    [Fact]
    public void A_body_inside_several_volumes_hears_of_them_in_the_order_they_were_added()
    {
        ContactRecorder bodyLog = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            foreach (int slot in MiddleOutwards())
            {
                SceneObject volume = scene.CreateObject($"piece {slot}");
                volume.Transform.Position = new Vector3(slot * 0.1f, 0f, 0f);
                volume.AddComponent(new BoxCollider { Size = new Vector3(3f), IsTrigger = true });
            }

            RigidBody body = PhysicsStage.Box(scene, Vector3.Zero, name: "body");
            body.UseGravity = false;
            bodyLog = body.SceneObject.AddComponent<ContactRecorder>();
        });
        stage.Seconds(0.5f);

        AssertEveryStepHearsAllInAddedOrder(bodyLog, "inside");
        Assert.Equal(ExpectedOrder(), bodyLog.Events.Where(e => e.Kind == "enter").Select(e => e.Other));
    }

    private static IEnumerable<int> MiddleOutwards()
    {
        for (int i = 0; i < Pieces; i++)
            yield return i % 2 == 0 ? Pieces / 2 + i / 2 : Pieces / 2 - 1 - i / 2;
    }

    private static IEnumerable<string> ExpectedOrder() => MiddleOutwards().Select(slot => $"piece {slot}");

    private static void AssertEveryStepHearsAllInAddedOrder(ContactRecorder log, string kind)
    {
        var steps = log.Events.Where(e => e.Kind == kind && e.Other.StartsWith("piece", StringComparison.Ordinal)).GroupBy(e => e.Step).ToList();
        Assert.True(steps.Count > 10, $"only {steps.Count} steps with calls");
        foreach (var step in steps)
            Assert.Equal(ExpectedOrder(), step.Select(e => e.Other));
    }
}
