using System.Reflection;
using System.Runtime.InteropServices;
using Quorva.Engine.Diagnostics;

namespace QuorvaKart;

/// <summary>
/// Where one run's log lines go: the console, the rotating log file, and while the game starts also the
/// start-up log, which keeps the version, seed, data folder and start-up errors however long the run.
/// </summary>
internal sealed class GameLogs : IDisposable
{
    private readonly ConsoleLogSink console;
    private readonly FileLogSink? file;
    private FileLogSink? startup;

    private GameLogs(ConsoleLogSink console, FileLogSink? file, FileLogSink? startup)
    {
        this.console = console;
        this.file = file;
        this.startup = startup;
    }

    /// <summary>Attaches the sinks and writes the version line, the first line of every run.</summary>
    public static GameLogs Open(string dataFolder, bool verbose, TextWriter consoleWriter)
    {
        var console = new ConsoleLogSink(verbose, consoleWriter);
        Log.AddSink(console);
        FileLogSink? startup = FileLogSink.TryOpenStartup(dataFolder, QuorvaKartIdentity.Names.StartupLogFileName, out _);
        if (startup is not null)
            Log.AddSink(startup);
        FileLogSink? file = FileLogSink.TryOpen(dataFolder, QuorvaKartIdentity.Names.LogFileName, out string problem);
        if (file is null)
            Log.Warning($"No log file in {dataFolder} ({problem}); warnings and errors show here only.");
        else
            Log.AddSink(file);
        Log.Info($"QuorvaKart {Version()} on .NET {Environment.Version} ({RuntimeInformation.OSDescription}, {RuntimeInformation.ProcessArchitecture})");
        return new GameLogs(console, file, startup);
    }

    /// <summary>The game has started: later lines go to the console and the rotating log only.</summary>
    public void EndStartup()
    {
        if (startup is null)
            return;
        Log.RemoveSink(startup);
        startup.Dispose();
        startup = null;
    }

    public void Dispose()
    {
        EndStartup();
        Log.RemoveSink(console);
        console.Flush();
        if (file is null)
            return;
        Log.RemoveSink(file);
        file.Dispose();
    }

    private static string Version() =>
        typeof(GameLogs).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "(unknown version)";
}
