using Quorva.Engine.Input;

namespace Quorva.Engine;

/// <summary>
/// A native window that shows the scene, reads input and voices sound. The host loop calls, per frame:
/// <see cref="BeginFrame"/>, <see cref="PollInput"/>, then runs the frame, then <see cref="Present"/>.
/// </summary>
public interface IWindowBackend : IDisposable
{
    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Opens the window at <paramref name="width"/> by <paramref name="height"/> pixels, titled <paramref name="title"/>.</summary>
    void Open(string title, int width, int height);

    /// <summary>Waits for frame pacing; returns the wall-clock seconds since the previous frame.</summary>
    float BeginFrame();

    /// <summary>Writes this frame's keys, touches and axes into <paramref name="input"/>.</summary>
    void PollInput(InputState input);

    /// <summary>Draws the scene and its UI, and brings sound sources up to date.</summary>
    void Present(GameHost host);

    /// <summary>Saves what the window shows now as a PNG.</summary>
    void SaveScreenshot(string path);
}
