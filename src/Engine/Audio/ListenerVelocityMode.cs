namespace Quorva.Engine.Audio;

/// <summary>How the listener's velocity is taken for the Doppler effect.</summary>
public enum ListenerVelocityMode
{
    /// <summary>From its motion between frames.</summary>
    Dynamic,

    /// <summary>From its motion between fixed steps.</summary>
    Fixed,
}
