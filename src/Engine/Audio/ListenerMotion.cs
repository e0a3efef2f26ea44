using System.Numerics;
using Quorva.Engine.Rendering;
using Quorva.Engine.Time;

namespace Quorva.Engine.Audio;

/// <summary>
/// Follows the camera as the listener: its velocity comes from its motion between frames, or between fixed
/// steps when <see cref="AudioSettings.ListenerVelocity"/> says so (a camera that moves in the fixed step).
/// </summary>
public sealed class ListenerMotion
{
    private Vector3 lastPosition;
    private bool hasLast;

    /// <summary>Where the listener is this frame, and how fast it moves; silent (the default listener) without a camera.</summary>
    public Listener Follow(Camera? camera, PoseInterpolator poses, float frameSeconds)
    {
        if (camera is null)
        {
            hasLast = false;
            return default;
        }

        Vector3 position = camera.Transform.Position;
        Vector3 velocity = Vector3.Zero;
        bool fromSteps = AudioSettings.ListenerVelocity == ListenerVelocityMode.Fixed
            && poses.TryGetStepVelocity(camera.Transform, GameTime.FixedDelta, out velocity);
        if (!fromSteps && hasLast && frameSeconds > 0f)
            velocity = (position - lastPosition) / frameSeconds;
        lastPosition = position;
        hasLast = true;
        return new Listener(position, velocity, camera.Transform.Right);
    }
}
