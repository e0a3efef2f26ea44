using System.Numerics;
using Jitter2.Collision.Shapes;
using Quorva.Engine.Physics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Quorva.Engine.Jitter;

/// <summary>
/// A Jitter2 body and what it stands for: a simulated rigid body with its colliders, or the static
/// holder of one collider that has no rigid body above it.
/// </summary>
internal sealed class BodyEntry
{
    public BodyEntry(JitterBody body, RigidBody? component, int order)
    {
        Body = body;
        Component = component;
        Order = order;
        body.Tag = this;
    }

    public JitterBody Body { get; }

    /// <summary>The engine's rigid body, or null for a static holder.</summary>
    public RigidBody? Component { get; }

    /// <summary>Registration order; pairs of simulated bodies are reported from the lower one.</summary>
    public int Order { get; set; }

    public List<ColliderEntry> Colliders { get; } = [];

    /// <summary>Transform version written by the last sync; any other value means game code moved the object.</summary>
    public int SyncedTransformVersion { get; set; } = -1;

    /// <summary>Velocity going into the current step (after forces), for the collision records.</summary>
    public Vector3 StepVelocity { get; set; }

    /// <summary>Settings last pushed to Jitter2, to push again only on change.</summary>
    public float AppliedMass { get; set; } = -1f;

    public RotationFreeze AppliedFreeze { get; set; }

    public bool FreezeApplied { get; set; }

    public bool MassDirty { get; set; } = true;

    /// <summary>Smallest size of the body's solid shapes along each body axis, metres; infinite when it has none.</summary>
    public Vector3 SolidSize { get; set; } = new(float.PositiveInfinity);

    /// <summary>The body's one solid shape when that is a plain sphere, for the cheaper continuous-collision rule of missiles.</summary>
    public SphereShape? SoleSphere { get; set; }

    public bool IsSimulated => Component is not null;
}
