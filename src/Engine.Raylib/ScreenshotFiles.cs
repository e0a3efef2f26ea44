using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorva.Engine.Raylib;

/// <summary>
/// Raylib saves a shot of its own as <c>screenshotNNN.png</c> in the working folder whenever F12 goes
/// down, and that cannot be switched off in the packaged library. Every file raylib writes passes
/// through here: only the game's own screenshots reach the disk.
/// </summary>
internal static unsafe class ScreenshotFiles
{
    private static bool savingOwnShot;

    public static void Install() => RL.SetSaveFileDataCallback(&Save);

    /// <summary>Exports the image to <paramref name="path"/>; the one write let through.</summary>
    public static bool Export(Image image, string path)
    {
        savingOwnShot = true;
        try
        {
            return RL.ExportImage(image, path);
        }
        finally
        {
            savingOwnShot = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static CBool Save(sbyte* fileName, void* data, int dataSize)
    {
        if (!savingOwnShot)
            return true;
        try
        {
            string path = Marshal.PtrToStringUTF8((nint)fileName) ?? "";
            File.WriteAllBytes(path, new ReadOnlySpan<byte>(data, dataSize));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }
}
