using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Jitter;
using Quorva.Engine.Physics;
using Quorva.Engine.Time;

namespace Physics.Tests;

/// <summary>
/// Continuous collision goes to a body only in steps where it moves more than half its width along the
/// motion, that width taken on its box as it is turned now: a kart's body never turns, its box turns with
/// the heading frame it sits on.
/// </summary>
public class FastStepTests
{
    // A kart's box: 1.3 m wide, 2.1 m long. Moving 0.85 m a step is more than half its width, less than half its length.
    private static readonly Vector3 BoxSize = new(1.3f, 0.5f, 2.1f);
    private const float MetresPerStep = 0.85f;

    [Theory]
    [InlineData(0f, 0f, 1f, false)]
    [InlineData(0f, 1f, 0f, true)]
    [InlineData(90f, 1f, 0f, false)]
    [InlineData(90f, 0f, 1f, true)]
    public void A_box_on_a_turned_frame_is_swept_only_when_it_moves_more_than_half_its_width_along_the_motion(
        float frameYawDegrees, float x, float z, bool swept)
    {
        RigidBody body = null!;
        SceneObject frame = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            SceneObject kart = scene.CreateObject("kart");
            kart.Transform.Position = new Vector3(0f, 10f, 0f);
            body = kart.AddComponent(new RigidBody { Mass = 1f, UseGravity = false, FreezeRotation = RotationFreeze.All });
            frame = scene.CreateObject("heading", kart.Transform);
            frame.AddComponent(new BoxCollider { Size = BoxSize });
        });
        stage.Steps(1);

        // Turned once the body is in the world, as a kart steers.
        frame.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, frameYawDegrees * MathF.PI / 180f);
        body.Velocity = new Vector3(x, 0f, z) * (MetresPerStep / GameTime.FixedDelta);
        stage.Steps(1);

        Assert.Equal(swept, ((JitterPhysicsWorld)stage.World).SweptLastStep(body));
    }
}
