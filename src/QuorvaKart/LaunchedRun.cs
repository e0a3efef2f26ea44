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

    public LaunchedRun(DataFolderLock folderLock, GameLogs logs, AudioRecorder? recorder)
    {
        this.folderLock = folderLock;
        Logs = logs;
        Recorder = recorder;
    }

    public GameLogs Logs { get; }

    public AudioRecorder? Recorder { get; }

    /// <summary>The saves in use and the first scene; null until started.</summary>
    public GameSession? Session { get; set; }

    public void Dispose()
    {
        Recorder?.Dispose();
        Session?.Dispose();
        Settings.Store = new InMemorySettingsStore();
        Application.Services = null;
        Logs.Dispose();
        folderLock.Dispose();
    }
}
