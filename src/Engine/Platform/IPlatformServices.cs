namespace Quorva.Engine.Platform;

/// <summary>What the operating system does for the game beyond the window.</summary>
public interface IPlatformServices
{
    /// <summary>Hands a checked link to the system's opener. Returns false when it could not be started.</summary>
    bool OpenUri(Uri uri);

    /// <summary>True when some network interface other than loopback is up.</summary>
    bool IsNetworkReachable { get; }
}
