using System.Text;

namespace QuorvaKart;

/// <summary>
/// A console stream opened on its first write: opening standard output and standard error cost the game's
/// start about 18 ms, and a normal windowed run writes to neither before its first frame.
/// </summary>
internal sealed class LazyConsoleWriter(Func<TextWriter> open) : TextWriter
{
    // The console's own writers are made once and shared, so two threads opening at once get the same one.
    private TextWriter? writer;

    public override Encoding Encoding => Writer.Encoding;

    private TextWriter Writer => writer ??= open();

    public override void Write(char value) => Writer.Write(value);

    public override void Write(string? value) => Writer.Write(value);

    public override void Write(char[] buffer, int index, int count) => Writer.Write(buffer, index, count);

    public override void WriteLine(string? value) => Writer.WriteLine(value);

    public override void WriteLine() => Writer.WriteLine();

    public override void Flush() => writer?.Flush();
}
