using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Time;

namespace QuorvaKart.Content;

/// <summary>Turns its object about the world's up axis, so a pickup catches the eye; only ever a pickup's model, never its trigger.</summary>
[RunsIn(FramePhase.Presentation)]
public sealed class Spin : Component
{
    public float degreesPerSecond = 120f;

    protected override void OnFrame() =>
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * GameTime.FrameDelta * MathF.PI / 180f) * Transform.Rotation;
}
