using System.Numerics;
using Quorva.Engine.Core;

namespace Quorva.Engine.Physics;

/// <summary>
/// A collision shape on a scene object, with the object's layer and tag. It belongs to the nearest rigid
/// body at or above its object; without one it is static geometry. A trigger reports overlaps and never pushes.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private RigidBody? attachedBody;
    private int attachedBodyVersion = -1;

    /// <summary>Reports overlaps instead of pushing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            if (EnableCalled)
                Scene.Physics.OnColliderChanged(this);
        }
    }

    /// <summary>Surface material, shared by reference; null when the collider has none.</summary>
    public PhysicsMaterial? Material { get; set; }

    /// <summary>Offset of the shape's centre in the object's local frame, metres.</summary>
    public Vector3 Center
    {
        get;
        set => SetShape(ref field, value);
    }

    /// <summary>The rigid body this collider moves with, or null for static geometry.</summary>
    public RigidBody? AttachedBody
    {
        get
        {
            // Asked for every ray hit; looked up again only after the hierarchy changed somewhere.
            if (attachedBodyVersion != SceneObject.HierarchyVersion)
            {
                attachedBody = SceneObject.GetComponentInParent<RigidBody>();
                attachedBodyVersion = SceneObject.HierarchyVersion;
            }

            return attachedBody;
        }
    }

    /// <summary>The physics layer of the collider's object, which casts filter by.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>Counts shape changes, live or not, so a backend can tell whether shapes it kept still fit.</summary>
    internal int ShapeVersion { get; private set; }

    /// <summary>Stores a shape value and, when it changed, rebuilds the live physics shape.</summary>
    protected void SetShape<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        ShapeVersion++;
        ShapeChanged();
    }

    /// <summary>Rebuilds the physics shape after a size, offset or geometry change while the collider is live.</summary>
    private void ShapeChanged()
    {
        if (EnableCalled && !TornDown)
            Scene.Physics.OnColliderChanged(this);
    }

    /// <summary>Puts the collider in its scene's physics world.</summary>
    protected internal override void OnEnable() => Scene.Physics.Register(this);

    /// <summary>Takes the collider out of its scene's physics world.</summary>
    protected internal override void OnDisable() => Scene.Physics.Unregister(this);
}
