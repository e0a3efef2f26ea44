using System.Numerics;
using Quorva.Engine.Core;

namespace Quorva.Engine.Physics;

/// <summary>
/// A contact between a body and another collider, as reported to the body's components.
/// The engine reuses the record after the callback returns: copy what must be kept.
/// </summary>
public sealed class Collision
{
    // A body on a triangle mesh touches several triangles of one collider, each with up to four points.
    private const int InitialContacts = 32;

    private ContactPoint[] contacts = new ContactPoint[InitialContacts];

    /// <summary>The collider touched.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other side's rigid body, or null for static geometry.</summary>
    public RigidBody? RigidBody => Collider.AttachedBody;

    /// <summary>The object of the collider touched.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The placement of the collider touched.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>Velocity of this body relative to the other as they went into the step (before the contact pushed), m/s.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Points where the two touch in this step.</summary>
    public int ContactCount { get; private set; }

    /// <summary>The contact point at <paramref name="index"/>, 0 to <see cref="ContactCount"/> − 1.</summary>
    public ContactPoint GetContact(int index) => contacts[index];

    /// <summary>Every contact point of this step, valid only during the callback.</summary>
    public ReadOnlySpan<ContactPoint> Contacts => contacts.AsSpan(0, ContactCount);

    internal void Reset(Collider other, Vector3 relativeVelocity)
    {
        Collider = other;
        RelativeVelocity = relativeVelocity;
        ContactCount = 0;
    }

    internal void AddContact(in ContactPoint contact)
    {
        if (ContactCount == contacts.Length)
            Array.Resize(ref contacts, contacts.Length * 2);
        contacts[ContactCount++] = contact;
    }
}
