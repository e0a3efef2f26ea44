using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Quorva.Engine.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Quorva.Engine.Raylib;

/// <summary>
/// Sends raylib's own trace lines to the game's log instead of standard output: its warnings are
/// information lines there (the log file, or the console with --verbose), its errors stay errors.
/// </summary>
internal static unsafe partial class RaylibTraceLog
{
    /// <summary>Longest trace line kept, bytes; raylib's own limit is 256.</summary>
    private const int LineBytes = 512;

    /// <summary>Prefix that tells the native library's lines from the game's own.</summary>
    private const string Prefix = "raylib: ";

    public static void Install() => RL.SetTraceLogCallback(&Write);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        byte* line = stackalloc byte[LineBytes];
        int length = FormatLine(line, LineBytes, format, args);
        if (length <= 0)
            return;
        string text = Prefix + Encoding.UTF8.GetString(line, Math.Min(length, LineBytes - 1));
        Log.Write(LevelOf((TraceLogLevel)level), text);
    }

    internal static LogLevel LevelOf(TraceLogLevel level) =>
        level >= TraceLogLevel.Error ? LogLevel.Error : LogLevel.Info;

    // On x86-64 Linux a va_list travels as a pointer, which is what raylib hands over.
    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int FormatLine(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
