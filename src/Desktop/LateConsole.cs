using System.Text;

namespace PizzaChain.Desktop;

/// <summary>
/// The console's output or error stream, opened on the first write: opening the console costs a
/// launch several milliseconds before its window, and an ordinary launch writes nothing. Each
/// write goes whole to the console's own writer, which is safe to share between threads.
/// </summary>
internal sealed class LateConsole(bool error) : TextWriter
{
    public static readonly LateConsole Out = new(false);
    public static readonly LateConsole Error = new(true);

    private static TextWriter Writer(bool error) => error ? Console.Error : Console.Out;

    public override Encoding Encoding => Writer(error).Encoding;

    public override void Write(char value) => Writer(error).Write(value);

    public override void Write(string? value) => Writer(error).Write(value);

    public override void Write(char[] buffer, int index, int count) => Writer(error).Write(buffer, index, count);

    public override void Write(ReadOnlySpan<char> buffer) => Writer(error).Write(buffer);

    public override void WriteLine() => Writer(error).WriteLine();

    public override void WriteLine(string? value) => Writer(error).WriteLine(value);

    public override void WriteLine(ReadOnlySpan<char> buffer) => Writer(error).WriteLine(buffer);

    public override void Flush() => Writer(error).Flush();
}
