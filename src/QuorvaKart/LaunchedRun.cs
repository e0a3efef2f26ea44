using Quorva.Engine;
using Quorva.Engine.Audio;
using Quorva.Engine.Platform;
using Quorva.Engine.Storage;

namespace QuorvaKart;

/// <summary>
/// What a run holds from its checks to its end: the data folder's lock, the log, the sound recording and,
/// once it has started, the session. Putting it away leaves the process as it was before the run.
/// </summary>
internal sealed class LaunchedRun : IDisposable
{
    private readonly DataFolderLock folderLock;
    private ConsoleCancelEventHandler? onInterrupt;

    public LaunchedRun(DataFolderLock folderLock, GameLogs logs, AudioRecorder? recorder, StartupJitProfile? jitProfile)
    {
        this.folderLock = folderLock;
        Logs = logs;
        Recorder = recorder;
        JitProfile = jitProfile;
    }

    public GameLogs Logs { get; }

    public AudioRecorder? Recorder { get; }

    /// <summary>The start's record of compiled code; a window run's only.</summary>
    public StartupJitProfile? JitProfile { get; }

    /// <summary>The saves in use and the first scene; null until started.</summary>
    public GameSession? Session { get; set; }

    /// <summary>
    /// From now until the run is put away, the first Ctrl+C ends the game after the frame (reports still
    /// written); a second one kills it.
    /// </summary>
    public void QuitOnInterrupt()
    {
        GameHost host = Session!.Host;
        bool asked = false;
        onInterrupt = (_, e) =>
        {
            if (asked)
                return;
            asked = true;
            e.Cancel = true;
            MainThread.Post(() => host.QuitRequested = true);
        };
        Console.CancelKeyPress += onInterrupt;
    }

    public void Dispose()
    {
        if (onInterrupt is not null)
            Console.CancelKeyPress -= onInterrupt;
        JitProfile?.Dispose();
        Recorder?.Dispose();
        Session?.Dispose();
        Settings.Store = new InMemorySettingsStore();
        Application.Services = null;
        Logs.Dispose();
        folderLock.Dispose();
    }
}
