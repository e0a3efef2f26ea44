using Quorva.Engine.Core;

namespace Quorva.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object with a material, while enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    public Material? Material { get; set; }

    public ShadowMode CastShadows { get; set; } = ShadowMode.On;

    public bool ReceiveShadows { get; set; } = true;

    public ProbeMode LightProbes { get; set; } = ProbeMode.BlendProbes;

    public ProbeMode ReflectionProbes { get; set; } = ProbeMode.BlendProbes;

    /// <summary>The filter beside this renderer, looked up once.</summary>
    public MeshFilter? Filter => field ??= GetComponent<MeshFilter>();
}
