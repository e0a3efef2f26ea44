using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Time;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// Puts a kart that has come to rest on its back or side back on its wheels, on the driving surface
/// nearby, once it has lain there for <see cref="RestSeconds"/>: nothing on the track can then leave a
/// kart stranded, whoever drives it.
/// </summary>
public sealed class UprightRecovery : Component
{
    /// <summary>Seconds a kart lies tipped over before it is put back.</summary>
    public const float RestSeconds = 3f;

    // Tipped over: the kart's up more than this many degrees from the world's up.
    private const float TippedDegrees = 65f;

    // Resting: slower than this, metres per second.
    private const float RestingSpeed = 3f;

    private static readonly float TippedCosine = MathF.Cos(TippedDegrees * MathF.PI / 180f);

    public IRecoveryGround? ground;

    private Kart? kart;
    private float tippedFor;

    /// <summary>How many times this kart has been put back on its wheels.</summary>
    public int Recoveries { get; private set; }

    protected override void OnCreate() => kart = GetComponent<Kart>();

    protected override void OnFixedStep()
    {
        if (kart?.rotator is null || ground is null)
            return;
        bool tipped = Vector3.Dot(kart.rotator.Up, MathX.Up) < TippedCosine;
        bool resting = kart.rb.Velocity.Length() < RestingSpeed;
        tippedFor = tipped && resting ? tippedFor + GameTime.FixedDelta : 0f;
        if (tippedFor >= RestSeconds)
            PutBack(kart, ground.SpotNear(kart.Transform.Position));
    }

    private void PutBack(Kart tipped, (Vector3 Position, Quaternion Rotation) spot)
    {
        tippedFor = 0f;
        Recoveries++;
        tipped.Transform.Position = spot.Position;
        tipped.rotator!.Rotation = spot.Rotation;
        tipped.rb.Velocity = Vector3.Zero;
        tipped.rb.AngularVelocity = Vector3.Zero;
    }
}
