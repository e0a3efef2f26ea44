using System.Diagnostics;

namespace Window.Tests.Fixtures;

/// <summary>
/// Starts the built game as its own process with a real window. Without a display it runs under
/// <c>xvfb-run</c> with a 1280×720 screen, as CI does.
/// </summary>
internal static class GameProcess
{
    /// <summary>A window run that takes longer than this has hung, milliseconds.</summary>
    private const int TimeoutMilliseconds = 120_000;

    public static (int ExitCode, string Output) Run(params string[] gameArguments) => Run(new Dictionary<string, string?>(), gameArguments);

    /// <summary>Runs with some environment variables set (a null value removes one).</summary>
    public static (int ExitCode, string Output) Run(IReadOnlyDictionary<string, string?> environment, params string[] gameArguments)
    {
        string game = FindGame();
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach ((string name, string? value) in environment)
        {
            if (value is null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }

        // A test that names the display runs on it, even one nobody serves.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !environment.ContainsKey("DISPLAY"))
        {
            if (!File.Exists("/usr/bin/xvfb-run"))
                throw new InvalidOperationException("No DISPLAY and no xvfb-run: install xvfb (as .ci/run does) to run the window tests.");
            start.FileName = "/usr/bin/xvfb-run";
            foreach (string a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", game })
                start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(game);
        }

        foreach (string a in gameArguments)
            start.ArgumentList.Add(a);

        using Process process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeoutMilliseconds))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {TimeoutMilliseconds / 1000} s.");
        }

        return (process.ExitCode, output.Result + errors.Result);
    }

    // The game's build output sits beside this test project's, under the same configuration.
    private static string FindGame()
    {
        string here = AppContext.BaseDirectory;
        string configuration = new DirectoryInfo(here).Parent!.Name;
        for (DirectoryInfo? dir = new(here); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "QuorvaKart.slnx")))
            {
                string dll = Path.Combine(dir.FullName, "src", "QuorvaKart", "bin", configuration, "net10.0", "QuorvaKart.dll");
                if (!File.Exists(dll))
                    throw new FileNotFoundException($"The game is not built at {dll}.");
                return dll;
            }
        }

        throw new DirectoryNotFoundException($"No repository root above {here}.");
    }
}
