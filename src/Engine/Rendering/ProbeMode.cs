namespace Quorva.Engine.Rendering;

/// <summary>Whether a renderer takes ambient light from probes.</summary>
public enum ProbeMode
{
    Off,
    BlendProbes,
}
