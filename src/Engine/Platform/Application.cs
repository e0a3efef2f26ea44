using Quorva.Engine.Diagnostics;

namespace Quorva.Engine.Platform;

/// <summary>Application services: quitting, opening links, network reachability.</summary>
public static class Application
{
    /// <summary>Link schemes the game may hand to the system: web addresses only.</summary>
    public static readonly string[] AllowedSchemes = ["http", "https"];

    /// <summary>The system's link opener and network check; null runs without them (tests, headless).</summary>
    public static IPlatformServices? Services { get; set; }

    /// <summary>
    /// Raised on the main thread with the address when a link could not be opened (refused, no opener,
    /// or the opener gave up), so the screen can show the address for the player to copy.
    /// </summary>
    public static event Action<string>? LinkNotOpened;

    /// <summary>Never true: the game does not run inside an authoring tool.</summary>
    public static bool IsAuthoringTool => false;

    /// <summary>Whether any network is up (false without services), so screens that need one can say so.</summary>
    public static bool IsNetworkReachable => Services?.IsNetworkReachable ?? false;

    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit()
    {
        if (GameHost.Current is { } host)
            host.QuitRequested = true;
    }

    /// <summary>Opens an http or https link; anything else is refused with a log line. False when it did not start.</summary>
    public static bool OpenUri(string? link)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out Uri? uri) || Array.IndexOf(AllowedSchemes, uri.Scheme) < 0)
        {
            Log.Warning($"Refused to open link '{link}': only http and https links are opened.");
            ReportLinkNotOpened(link ?? "");
            return false;
        }

        if (Services is null)
        {
            Log.Info($"No link opener; would open {uri}");
            ReportLinkNotOpened(uri.AbsoluteUri);
            return false;
        }

        bool started = Services.OpenUri(uri);
        if (!started)
            ReportLinkNotOpened(uri.AbsoluteUri);
        return started;
    }

    /// <summary>Tells the screens that <paramref name="address"/> did not open; main thread only.</summary>
    public static void ReportLinkNotOpened(string address) => LinkNotOpened?.Invoke(address);
}
