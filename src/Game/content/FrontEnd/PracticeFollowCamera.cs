using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Time;

namespace QuorvaKart.Content;

/// <summary>Temporary: a plain camera that trails the practice kart until the race scene's chase camera arrives.</summary>
public sealed class PracticeFollowCamera : Component
{
    /// <summary>Camera place behind and above the kart in its heading frame, metres.</summary>
    private static readonly Vector3 Offset = new(0f, 2.4f, -6f);

    /// <summary>Share of the gap closed per second.</summary>
    private const float Follow = 4f;

    public Transform? target;

    protected override void OnAfterFrame()
    {
        if (target is null || target.SceneObject.IsDestroyed)
            return;
        Vector3 flatForward = MathX.Normalize(new Vector3(target.Forward.X, 0f, target.Forward.Z));
        Quaternion heading = MathX.LookRotation(flatForward == Vector3.Zero ? Vector3.UnitZ : flatForward);
        Vector3 wanted = target.Position + Vector3.Transform(Offset, heading);
        Transform.Position = MathX.Lerp(Transform.Position, wanted, Follow * GameTime.FrameDelta);
        Transform.Rotation = MathX.LookRotation(target.Position + Vector3.UnitY - Transform.Position);
    }
}
