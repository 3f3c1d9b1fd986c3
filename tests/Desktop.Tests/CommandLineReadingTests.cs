/*
 * Tests how CommandLine turns arguments into options, an error or a request for help, and how
 * Program.Run prints help and completions. There are two readers: ReadPlain handles simple lines
 * and returns null for the others, while ReadWithLibrary is the full reader. The two must agree
 * wherever ReadPlain gives a result. The help text is also held against the table in README.md, so
 * a flag added to one must be added to the other.
 */
using System.Text.RegularExpressions;

namespace PizzaChain.Desktop.Tests;

/// <summary>How the words of a command line are read: from the left, the first wrong word reported, the last value of a flag kept.</summary>
public class CommandLineReadingTests
{
    /// <summary>
    /// The cases fix the reading order. In "--frames 0 --help" the bad value is met before the help
    /// flag, so the error is reported and no help is shown. "--scene a b" takes one value and
    /// stumbles over b, "--msaa true" fails because a switch takes no value, and "--scene --nope"
    /// because a word that looks like a flag is not taken as one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus", "--help" }, "Unknown option '--bogus'.")]
    [InlineData(new[] { "--frames", "0", "--help" }, "--frames needs a whole number of frames of at least 1.")]
    [InlineData(new[] { "--frames", "0", "--bogus" }, "--frames needs a whole number of frames of at least 1.")]
    [InlineData(new[] { "--bogus", "--frames", "0" }, "Unknown option '--bogus'.")]
    [InlineData(new[] { "--scene", "a", "b" }, "Unknown option 'b'.")]
    [InlineData(new[] { "--msaa", "true" }, "Unknown option 'true'.")]
    [InlineData(new[] { "--scene", "--nope" }, "--scene needs a value.")]
    [InlineData(new[] { "--frames", "5", "--frames" }, "--frames needs a whole number of frames of at least 1.")]
    [InlineData(new[] { "--frames", "0", "--frames", "5" }, "--frames needs a whole number of frames of at least 1.")]
    [InlineData(new[] { "--" }, "Unknown option '--'.")]
    [InlineData(new[] { "@flags.rsp" }, "Unknown option '@flags.rsp'.")]
    [InlineData(new[] { "-?" }, "Unknown option '-?'.")]
    [InlineData(new[] { "--version" }, "Unknown option '--version'.")]
    public void The_first_wrong_word_is_the_one_reported(string[] args, string message)
    {
        var r = CommandLine.Parse(args);
        Assert.Equal(message, r.Error);
        Assert.False(r.ShowHelp);
    }

    /// <summary>
    /// The counterpart of the cases above: once help has been read, the wrong words after it no
    /// longer count.
    /// </summary>
    [Theory]
    [InlineData("--help", "--bogus")]
    [InlineData("-h", "--frames", "0")]
    public void Help_asked_before_a_wrong_word_wins(params string[] args)
    {
        Assert.True(CommandLine.Parse(args).ShowHelp);
    }

    /// <summary>
    /// A new kind of line accepted by ReadPlain belongs here, since this comparison is what keeps
    /// the two readers from drifting apart.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "/tmp/d", "--fps-report", "20000")]
    [InlineData("--frames", "30", "--screenshot", "out.png", "--size", "600x800", "--ads", "instant", "--msaa", "--fullscreen")]
    [InlineData("--scene", "Level 3", "--frames", "5", "--scene", "Town", "--offline", "--offline", "--no-smooth-edges")]
    [InlineData("--edit", "Level 2")]
    [InlineData("--level", "my level.json", "--data-dir", "C:\\x=y")]
    [InlineData("--headless", "--autoplay", "7", "--levels", "2", "--record", "r.txt")]
    [InlineData("--replay", "r.txt", "--data-dir", "d")]
    public void A_plain_line_is_read_without_the_reader_as_the_reader_reads_it(params string[] args)
    {
        var plain = CommandLine.ReadPlain(args);
        Assert.NotNull(plain);
        Assert.Equal(CommandLine.ReadWithLibrary(args), plain);
    }

    /// <summary>
    /// Null is no verdict on the line. Some of these are wrong, such as "--frames 0", while others
    /// are valid, such as "--scene=Level 3"; both go to the full reader, which also words the
    /// errors.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--scene", "-x")]
    [InlineData("--scene", "a", "b")]
    [InlineData("--scene=Level 3")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--data-dir", " ")]
    [InlineData("--help")]
    [InlineData("--scene")]
    public void A_line_that_is_not_plain_is_left_to_the_reader(params string[] args) => Assert.Null(CommandLine.ReadPlain(args));

    [Fact]
    public void A_flag_given_twice_keeps_its_last_value()
    {
        // Frames is given as 5 and then 7, so 7 must remain, and the scene between them must
        // survive. Repeating a switch changes nothing.
        var o = CommandLine.Parse(["--frames", "5", "--scene", "Level 3", "--frames", "7", "--msaa", "--msaa"]).Options!;
        Assert.Equal((7, "Level 3", true), (o.Frames, o.Scene, o.Msaa));
    }

    [Fact]
    public void A_value_may_follow_an_equals_sign()
    {
        var o = CommandLine.Parse(["--scene=Level 3", "--ads=none", "--size=600x800"]).Options!;
        Assert.Equal(("Level 3", "none", 600, 800), (o.Scene, o.AdMode, o.Width, o.Height));
    }

    [Fact]
    public void Help_lists_every_flag_of_the_readme_table_and_no_other()
    {
        var readme = File.ReadAllLines(Path.Combine(RepositoryRoot(), "README.md"));
        // Takes the rows between the "Command line" heading and the next heading. A row begins
        // with a bar, so part 0 of the split is empty and part 1 is the first column; flags
        // mentioned in the description column are not counted. Short forms such as -h do not match
        // the two dashes.
        var table = readme.SkipWhile(l => l != "### Command line").Skip(1).TakeWhile(l => !l.StartsWith('#'))
            .Where(l => l.StartsWith("| `-", StringComparison.Ordinal))
            .SelectMany(l => Regex.Matches(l.Split('|')[1], "--[a-z-]+").Select(m => m.Value)).ToHashSet();
        var help = new StringWriter();

        Assert.Equal(0, Program.Run(["--help"], help, new StringWriter()));

        // Matches flags only at the start of a help line, after an optional short form such as
        // "-h, ", so flags named inside a description are left out.
        var listed = Regex.Matches(help.ToString(), @"^\s+(?:-\w, )?(--[a-z-]+)", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToHashSet();
        // Makes sure the table was found at all, as two empty sets would compare equal.
        Assert.Contains("--help", table);
        // Sets have no fixed order, so both are sorted before they are compared.
        Assert.Equal(table.Order(), listed.Order());
    }

    [Theory]
    [InlineData("--ads ", "sim", "instant", "none")]
    [InlineData("--scene ", "Splash", "Level 10", "Mini Game Shop")]
    [InlineData("--scr", "--screenshot")]
    public void The_shell_gets_tab_completions(string line, params string[] expected)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        // The number in the suggest directive is the cursor position, here the end of the line:
        // "--scr" gives [suggest:5]. The trailing space in "--ads " matters, because it asks for
        // the values of the flag instead of its name.
        var code = Program.Run([$"[suggest:{line.Length}]", line], output, error);

        Assert.Equal(0, code);
        Assert.Equal("", error.ToString());
        var offered = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Further suggestions are allowed; only the expected ones must be among them.
        Assert.All(expected, e => Assert.Contains(e, offered));
    }

    /// <summary>
    /// Climbs from the test output folder to the nearest folder that holds PizzaChain.sln. Parent
    /// is null at the top of the drive, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "PizzaChain.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("The repository root (PizzaChain.sln) is not above " + AppContext.BaseDirectory);
    }
}
