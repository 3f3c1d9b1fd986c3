
/*
 * Pins down how command-line arguments become HostOptions, and how the host answers when they do
 * not. Most tests call CommandLine.Parse and look at the result, which carries options, an error
 * or a request for help. The last two go through Program.Run with string writers to check the exit
 * code and which stream gets the text.
 */
namespace PizzaChain.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var r = CommandLine.Parse(Array.Empty<string>());
        Assert.False(r.IsError);
        // HostOptions compares by value, so a changed default for any compared property shows up
        // through the parser as well.
        Assert.Equal(new HostOptions(), r.Options);
        Assert.Equal((540, 960), (r.Options!.Width, r.Options.Height));
        Assert.False(r.Options.Msaa);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var r = CommandLine.Parse(new[]
        {
            "--data-dir", "/tmp/d", "--scene", "Level 3", "--frames", "30", "--screenshot", "out.png", "--msaa", "--offline", "--size", "600x800", "--ads", "instant", "--fullscreen", "--no-smooth-edges",
        });
        // Two values follow from flags indirectly: --size also sets SizeGiven, and
        // --no-smooth-edges turns SmoothEdges to false.
        Assert.Equal(new HostOptions
        {
            DataDir = "/tmp/d", Scene = "Level 3", Frames = 30, Screenshot = "out.png", Msaa = true, Offline = true, Width = 600, Height = 800, SizeGiven = true, AdMode = "instant", Fullscreen = true, SmoothEdges = false,
        }, r.Options);
    }

    [Fact]
    public void Fps_report_takes_a_frame_count()
    {
        Assert.Equal(500, CommandLine.Parse(new[] { "--fps-report", "500" }).Options!.FpsReport);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--scene", "demo", "--help")]
    public void Help_wins(params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.True(r.ShowHelp);
        Assert.False(r.IsError);
    }

    /// <summary>
    /// Some cases are wrong only in combination. "--scene --msaa" shows that a following option is
    /// not taken as the missing value, "--screenshot" is refused here without the "--frames" it has
    /// in the test above, and "--frames" cannot go with "--fps-report". "10x10" is well formed but
    /// still refused as a size.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("demo")]
    [InlineData("--scene")]
    [InlineData("--scene", "--msaa")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--fps-report")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--frames", "5", "--fps-report", "5")]
    [InlineData("--size", "540")]
    [InlineData("--size", "10x10")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--ads")]
    public void Bad_arguments_are_errors(params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.True(r.IsError);
        Assert.Null(r.Options);
    }

    [Fact]
    public void The_host_exits_2_with_the_usage_on_a_bad_flag()
    {
        var err = new StringWriter();
        var code = Program.Run(new[] { "--nope" }, new StringWriter(), err);
        Assert.Equal(2, code);
        Assert.Contains("Unknown option '--nope'", err.ToString());
        Assert.Contains("Usage:", err.ToString());
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var output = new StringWriter();
        Assert.Equal(0, Program.Run(new[] { "--help" }, output, new StringWriter()));
        Assert.Contains("--screenshot FILE", output.ToString());
    }
}
