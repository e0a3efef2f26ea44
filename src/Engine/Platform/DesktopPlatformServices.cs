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

    /// <summary>True when a network interface other than loopback is up.</summary>
    public bool IsNetworkReachable => AnyUplink(NetworkInterface.GetAllNetworkInterfaces());

    /// <summary>
    /// Starts the opener and returns at once. When it later exits with a failure (no browser, say) the
    /// address is reported through <see cref="Application.LinkNotOpened"/> on the main thread.
    /// </summary>
    public bool OpenUri(Uri uri)
    {
        Process? process = StartOpener(uri);
        if (process is null)
            return false;
        _ = WatchOpener(process, uri);
        return true;
    }

    /// <summary>Starts the opener on <paramref name="uri"/>; null (after an error line) when it cannot start.</summary>
    internal Process? StartOpener(Uri uri)
    {
        var start = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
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

    // The opener's own messages go to the log, not the player's console.
    private static async Task WatchOpener(Process process, Uri uri)
    {
        using (process)
        {
            Task<string> output = process.StandardOutput.ReadToEndAsync();
            Task<string> errors = process.StandardError.ReadToEndAsync();
            await process.WaitForExitAsync().ConfigureAwait(false);
            string said = ((await output.ConfigureAwait(false)) + (await errors.ConfigureAwait(false))).Trim();
            int exitCode = process.ExitCode;
            if (exitCode == 0)
                return;
            string address = uri.AbsoluteUri;
            MainThread.Post(() =>
            {
                // The player is told on screen; the log keeps what the opener said.
                Log.Info($"The link opener could not open {address} (exit code {exitCode}){(said.Length > 0 ? ": " + said : "")}");
                Application.ReportLinkNotOpened(address);
            });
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
