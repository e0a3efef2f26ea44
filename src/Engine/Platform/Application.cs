using Quorva.Engine.Diagnostics;

namespace Quorva.Engine.Platform;

/// <summary>Application services: quitting, opening links, network reachability.</summary>
public static class Application
{
    /// <summary>Link schemes the game may hand to the system; the store's details scheme included.</summary>
    public static readonly string[] AllowedSchemes = ["http", "https", "market"];

    public static IPlatformServices? Services { get; set; }

    /// <summary>Never true: the game does not run inside an authoring tool.</summary>
    public static bool IsAuthoringTool => false;

    public static bool IsNetworkReachable => Services?.IsNetworkReachable ?? false;

    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit()
    {
        if (GameHost.Current is { } host)
            host.QuitRequested = true;
    }

    /// <summary>Opens an http, https or store link; anything else is refused with a log line.</summary>
    public static bool OpenUri(string? link)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out Uri? uri) || Array.IndexOf(AllowedSchemes, uri.Scheme) < 0)
        {
            Log.Warning($"Refused to open link '{link}': only http, https and store links are opened.");
            return false;
        }

        if (Services is null)
        {
            Log.Info($"No link opener; would open {uri}");
            return false;
        }

        return Services.OpenUri(uri);
    }
}
