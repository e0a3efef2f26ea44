using System.ComponentModel;
using System.Diagnostics;
using System.Net.NetworkInformation;
using Quorva.Engine.Diagnostics;

namespace Quorva.Engine.Platform;

/// <summary>
/// The desktop's services: links go to the system opener as a single argument (never through a shell),
/// and the network counts as reachable while some interface other than loopback is up.
/// </summary>
public sealed class DesktopPlatformServices : IPlatformServices
{
    /// <summary>The freedesktop link opener.</summary>
    public const string DefaultOpener = "xdg-open";

    private readonly string opener;

    /// <param name="opener">Program that opens a link given as its only argument.</param>
    public DesktopPlatformServices(string opener = DefaultOpener) => this.opener = opener;

    public bool IsNetworkReachable => AnyUplink(NetworkInterface.GetAllNetworkInterfaces());

    public bool OpenUri(Uri uri)
    {
        using Process? process = StartOpener(uri);
        return process is not null;
    }

    /// <summary>Starts the opener on <paramref name="uri"/>; null (after an error line) when it cannot start.</summary>
    internal Process? StartOpener(Uri uri)
    {
        var start = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            Process? process = Process.Start(start);
            process?.StandardInput.Close();
            return process;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Error($"Could not open {uri.AbsoluteUri}: {opener} did not start ({e.Message}).");
            return null;
        }
    }

    /// <summary>True when an interface other than loopback is up.</summary>
    internal static bool AnyUplink(NetworkInterface[] interfaces)
    {
        foreach (NetworkInterface candidate in interfaces)
        {
            if (candidate.OperationalStatus == OperationalStatus.Up && candidate.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                return true;
        }

        return false;
    }
}
