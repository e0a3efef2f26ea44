using Quorva.Engine.Core;

namespace Quorva.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object with a material, while enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>How the mesh is drawn; null draws nothing.</summary>
    public Material? Material { get; set; }

    /// <summary>Whether the object casts a blob shadow on the ground below it.</summary>
    public ShadowMode CastShadows { get; set; } = ShadowMode.On;

    /// <summary>Kept for content that sets it; the renderer does not read it (shadows fall on the ground only).</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Kept for content that sets it; the renderer does not read it (the scene's ambient light lights everything).</summary>
    public ProbeMode LightProbes { get; set; } = ProbeMode.BlendProbes;

    /// <summary>Kept for content that sets it; the renderer draws no reflections.</summary>
    public ProbeMode ReflectionProbes { get; set; } = ProbeMode.BlendProbes;

    /// <summary>The filter beside this renderer, looked up once.</summary>
    public MeshFilter? Filter => field ??= GetComponent<MeshFilter>();
}
