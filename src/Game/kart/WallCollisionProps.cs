using System.Numerics;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;

namespace QuorvaKartPhysics;

/// <summary>One contact as a wall strategy sees it, with the settings of the body that made it.</summary>
public struct WallCollisionProps
{
    public ContactPoint contact;

    /// <summary>Up direction the normal strategy compares the contact normal against.</summary>
    public Vector3 upDir;

    public float dotLimit;

    public LayerMask mask;

    public string tag;

    public WallCollisionProps(ContactPoint cp, Vector3 up, float dot, LayerMask lm, string t)
    {
        contact = cp;
        upDir = up;
        dotLimit = dot;
        mask = lm;
        tag = t;
    }
}
