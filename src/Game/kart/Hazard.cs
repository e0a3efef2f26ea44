using Quorva.Engine.Core;

namespace QuorvaKartPhysics;

/// <summary>Marks a trigger volume or a solid collider that spins out the karts touching it.</summary>
public sealed class Hazard : Component
{
    public Kart.SpinAxis spinAxis = Kart.SpinAxis.Yaw;

    /// <summary>Full turns of the spin-out.</summary>
    public int spinCount = 1;
}
