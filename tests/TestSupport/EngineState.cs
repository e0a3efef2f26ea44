using Quorva.Engine.Core;
using Quorva.Engine.Platform;
using Quorva.Engine.Storage;

namespace Quorva.TestSupport;

/// <summary>
/// Puts back the engine's process-wide state that a host does not reset itself (time, audio, hook faults
/// and UI buttons are reset by every new host), so no test sees what an earlier one left. The window size
/// is not among it: a layout test sets it before it builds its fixture, and puts it back itself.
/// </summary>
public static class EngineState
{
    public const int Seed = 7;

    public static void Reset()
    {
        Settings.Store = new InMemorySettingsStore();
        Application.Services = null;
        Display.Fullscreen = false;
        GameRandom.Seed(Seed);
    }
}
