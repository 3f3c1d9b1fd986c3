/*
 * Checks where log lines go and in what form. One test feeds a split logger a line at each of
 * several levels and reads both in-memory writers. The other steps a runtime whose component
 * throws in Update and inspects the entries its logger collected. Neither test touches the
 * console.
 */
using Microsoft.Extensions.Logging;

namespace PizzaChain.Engine.Tests.Core;

public class LineLoggerTests
{
    [Theory]
    [InlineData(LogLevel.Debug, "", "")]
    [InlineData(LogLevel.Information, "level {0} at {Name}\n", "")]
    [InlineData(LogLevel.Warning, "level {0} at {Name}\n", "")]
    [InlineData(LogLevel.Error, "", "level {0} at {Name}\n")]
    [InlineData(LogLevel.Critical, "", "level {0} at {Name}\n")]
    public void The_split_logger_sends_errors_to_the_error_stream_and_the_rest_to_the_output_word_for_word(LogLevel level, string output, string error)
    {
        // StringWriter takes the platform's line ending by default, so it is fixed here to match
        // the expected strings, which end in \n.
        var o = new StringWriter { NewLine = "\n" };
        var e = new StringWriter { NewLine = "\n" };
        ILogger log = LineLogger.Split(o, e);

        var text = "level {0} at {Name}"; // a built message (a path, an exception) may hold braces
        log.Log(level, text);

        Assert.Equal(output, o.ToString());
        Assert.Equal(error, e.ToString());
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_error_in_game_code_is_logged_as_an_error_and_the_frame_goes_on()
    {
        var lines = new List<(LogLevel Level, string Text)>();
        // With RethrowErrors off, Step returns normally after the throw, which lets the test go on
        // to read the entry.
        var rt = new Runtime { RethrowErrors = false, Logger = new LineLogger((level, line) => lines.Add((level, line))) };
        rt.Scenes.CreateLiveScene("s").CreateObject("bomb").AddComponent<Thrower>();

        rt.Step(0.02f);

        var (level, text) = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, level);
        Assert.StartsWith("error in Thrower on 'bomb': System.InvalidOperationException: boom", text);
    }
}
