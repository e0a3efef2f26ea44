using Quorva.Engine.Audio;
using Quorva.Engine.Rendering;

namespace QuorvaKartPhysics;

/// <summary>How a surface drives: grip and top-speed factors, tire marks, tire sound, always sliding. Shared by reference.</summary>
public sealed class GroundSurfacePreset
{
    public float friction = 1f;

    /// <summary>Take the friction from the collider's physics material instead of <see cref="friction"/>.</summary>
    public bool useColliderFriction;
    public float speed = 1f;
    public Material? tireMarkMaterial;

    /// <summary>Wheels slide here whenever they move at least at the kart's auto-stop speed.</summary>
    public bool alwaysSlide;
    public AudioClip? tireSnd;
}
