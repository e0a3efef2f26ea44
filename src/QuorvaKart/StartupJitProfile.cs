using System.Runtime;

namespace QuorvaKart;

/// <summary>
/// Records which methods the JIT compiles from the checks to the first frame, in the data folder, so that the
/// next start has the runtime compile them on another core before they are first called (multicore JIT). The
/// build precompiles the game, but not the physics, nor the framework's collections over the game's own value
/// types: without it the window's thread compiled some sixty methods of its first frame itself.
/// A missing, stale or damaged profile only makes that one start slower; the runtime checks what it reads.
/// </summary>
internal sealed class StartupJitProfile : IDisposable
{
    public const string FileName = "startup.jitprofile";

    private Task? writing;

    private StartupJitProfile()
    {
    }

    /// <summary>Replays the profile kept in <paramref name="dataFolder"/>, if any, and starts recording a new one.</summary>
    public static StartupJitProfile Start(string dataFolder)
    {
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FileName);
        return new StartupJitProfile();
    }

    /// <summary>Ends the recording and writes it on another thread (some milliseconds); later calls do nothing.</summary>
    public Task Stop() => writing ??= Task.Run(() => ProfileOptimization.StartProfile(null));

    /// <summary>Stops the recording if it still runs and waits until it is written: half a file would be no profile.</summary>
    public void Dispose() => Stop().Wait();
}
