/*
 * Checks how links leave the game and how network reachability is judged. Small shell scripts
 * stand in for the desktop's opener, so the tests see exactly what it receives and how its exit
 * code is treated. Application holds its services and its LinkNotOpened event statically, so tests
 * that set them put them back in a finally block.
 */
using System.Net.NetworkInformation;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Platform;
using Quorva.TestSupport;

namespace Engine.Tests;

public class PlatformServicesTests
{
    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_link_reaches_the_opener_as_one_untouched_argument()
    {
        using var folder = new TempFolder();
        string record = folder.File("args");
        string opener = folder.File("opener.sh");
        // The script records the number of arguments and then each argument on its own line, so a
        // link split in two would show up as a count of 2 or more.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{record}'\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // A shell would act on the ';', '&' and '$(id)' in this link, so it arrives whole only if
        // no shell interprets it on the way.
        const string Link = "https://example.com/a?b=1;touch%20x&c=$(id)";

        using var process = new DesktopPlatformServices(opener).StartOpener(new Uri(Link));
        Assert.NotNull(process);
        Assert.True(process.WaitForExit(10_000));

        Assert.Equal(["1", new Uri(Link).AbsoluteUri], File.ReadAllLines(record));
        Assert.False(File.Exists(folder.File("x")));
    }

    [Fact]
    public void A_missing_opener_is_an_error_line_not_a_crash()
    {
        using var log = new LogCapture();

        // Starting a program that does not exist fails inside the services; the caller gets false
        // and the log a single error line.
        bool opened = new DesktopPlatformServices("/nonexistent/opener").OpenUri(new Uri("https://example.com"));

        Assert.False(opened);
        Assert.Equal(LogLevel.Error, Assert.Single(log.Lines).Level);
    }

    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("market://details?id=com.quorva.kart", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a link", false)]
    [InlineData(null, false)]
    public void Only_web_links_are_handed_on_and_a_refused_one_is_reported_with_its_address(string? link, bool handedOn)
    {
        var services = new RecordingServices();
        Application.Services = services;
        var notOpened = new List<string>();
        Action<string> record = notOpened.Add;
        // The handler is kept in a variable so that the very same delegate can be removed
        // afterwards.
        Application.LinkNotOpened += record;
        using var log = new LogCapture();
        try
        {
            Application.OpenUri(link);
        }
        finally
        {
            Application.Services = null;
            Application.LinkNotOpened -= record;
        }

        Assert.Equal(handedOn, services.Opened.Count == 1);
        Assert.Equal(handedOn, log.Lines.Count == 0);
        // A refused link is passed to the event as it was given, with null reported as an empty
        // string.
        Assert.Equal(handedOn ? [] : [link ?? ""], notOpened);
    }

    [Theory]
    [InlineData("exit 3", true)]
    [InlineData("exit 0", false)]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void An_opener_that_gives_up_reports_the_address_on_the_main_thread(string script, bool reported)
    {
        using var folder = new TempFolder();
        string opener = folder.File("opener.sh");
        File.WriteAllText(opener, $"#!/bin/sh\necho 'no browser found' >&2\n{script}\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var notOpened = new List<string>();
        Action<string> record = notOpened.Add;
        Application.LinkNotOpened += record;
        try
        {
            // True means only that the opener was started. Its exit code comes later, so a failure
            // is reported through the event.
            Assert.True(new DesktopPlatformServices(opener).OpenUri(new Uri("https://example.com/rate")));
            // Waits up to 200 × 10 ms, about two seconds. RunPosted runs the queued work on this
            // thread, and without it the report would never arrive. For exit 0 the whole wait
            // passes, to show that nothing is reported.
            for (int i = 0; i < 200 && notOpened.Count == 0; i++)
            {
                Thread.Sleep(10);
                Quorva.Engine.MainThread.RunPosted();
            }
        }
        finally
        {
            Application.LinkNotOpened -= record;
        }

        Assert.Equal(reported ? ["https://example.com/rate"] : [], notOpened);
    }

    [Theory]
    [InlineData(new[] { "Loopback:Up" }, false)]
    [InlineData(new[] { "Loopback:Up", "Ethernet:Down" }, false)]
    [InlineData(new[] { "Loopback:Up", "Wireless80211:Up" }, true)]
    [InlineData(new string[0], false)]
    public void The_network_is_reachable_when_a_non_loopback_interface_is_up(string[] interfaces, bool reachable)
    {
        // Each description is type:status, so "Wireless80211:Up" becomes a wireless interface that
        // is up.
        var fakes = Array.ConvertAll(interfaces, description =>
        {
            string[] parts = description.Split(':');
            return (NetworkInterface)new FakeInterface(Enum.Parse<NetworkInterfaceType>(parts[0]), Enum.Parse<OperationalStatus>(parts[1]));
        });

        Assert.Equal(reachable, DesktopPlatformServices.AnyUplink(fakes));
    }

    private sealed class RecordingServices : IPlatformServices
    {
        public List<Uri> Opened { get; } = [];

        public bool IsNetworkReachable => false;

        public bool OpenUri(Uri uri)
        {
            Opened.Add(uri);
            return true;
        }
    }

    /// <summary>
    /// Only type and status are overridden. The base class throws NotImplementedException from its
    /// other members, so AnyUplink can use just these two here.
    /// </summary>
    private sealed class FakeInterface(NetworkInterfaceType type, OperationalStatus status) : NetworkInterface
    {
        public override NetworkInterfaceType NetworkInterfaceType => type;

        public override OperationalStatus OperationalStatus => status;
    }
}
