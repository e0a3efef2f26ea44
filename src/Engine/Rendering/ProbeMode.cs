namespace Quorva.Engine.Rendering;

/// <summary>Whether a renderer takes ambient light from probes.</summary>
public enum ProbeMode
{
    /// <summary>No probe light.</summary>
    Off,
    /// <summary>Light blended from nearby probes.</summary>
    BlendProbes,
}
