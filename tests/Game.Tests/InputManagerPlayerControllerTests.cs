/*
 * Sets the Horizontal and Vertical axes for a PlayerController on a ball without gravity and
 * checks the direction of the resulting spin: horizontal input turns it about world X, vertical
 * about world Z.
 */
using System.Numerics;
using Quorva.Engine;
using Quorva.Engine.Input;
using Quorva.Engine.Physics;
using Quorva.TestSupport;

namespace Game.Tests;

public class InputManagerPlayerControllerTests
{
    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(-1f, 1f, -1f, 1f)]
    public void The_movement_axes_spin_the_body_about_world_x_and_z(float horizontal, float vertical, float spinX, float spinZ)
    {
        GameHost host = Stage.EmptyOnJitter();
        var ball = host.Scene.CreateObject("Ball");
        ball.AddComponent(new SphereCollider());
        RigidBody body = ball.AddComponent(new RigidBody { UseGravity = false });
        ball.AddComponent(new PlayerController { Speed = 50f });
        host.Input.SetAxis(InputState.Horizontal, horizontal);
        host.Input.SetAxis(InputState.Vertical, vertical);

        host.RunFor(0.5f);

        // Normalising removes the spin rate, so only direction counts: input (-1, 1) must give
        // about (-0.707, 0, 0.707).
        Vector3 spin = Vector3.Normalize(body.AngularVelocity);
        Assert.Equal(Vector3.Normalize(new Vector3(spinX, 0f, spinZ)), spin, new Vector3Comparer());
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Vectors within the tolerance count as equal though their components differ, so only a
        /// shared hash keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
