namespace QuorvaKart.Content;

/// <summary>When the on-screen driving buttons show.</summary>
public enum TouchControlsMode
{
    /// <summary>While the mouse or a finger drives; hidden once keys or a pad do.</summary>
    Auto,
    On,
    Off,
}
