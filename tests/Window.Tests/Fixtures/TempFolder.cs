/*
 * Gives a test its own directory under the system temp path; the random GUID in its name keeps
 * parallel tests from sharing one.
 */
namespace Window.Tests.Fixtures;

/// <summary>A fresh folder removed when disposed.</summary>
internal sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Property initializers run before this body, so Path already has its value.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quorva-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
