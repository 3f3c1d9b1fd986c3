/*
 * Feeds bad command lines and unplayable recordings from two corpus files to Program.Run and
 * checks that they are refused. Lines turns each corpus line into a theory case of input and
 * expected message. A case writes a progress file into its own data folder, runs the program, then
 * checks for exit code 2, the message, an unchanged progress file and no other file beside it.
 */
namespace PizzaChain.Desktop.Tests;

/// <summary>The command lines of tests/corpus/flags.txt: each is refused with its message before anything is opened.</summary>
public sealed class BadFlagsCorpusTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so each gets a fresh folder, which Dispose
    /// deletes.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("pc-flags-").FullName;

    public void Dispose() => TempFolders.Delete(dir);

    public static TheoryData<string, string> Lines()
    {
        var data = new TheoryData<string, string>();
        foreach (var line in File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "corpus", "flags.txt")))
        {
            // The pattern takes only lines that split into exactly two parts: "--x 1 => Bad."
            // gives the case "--x 1" and "Bad.", while a line without the arrow, or with two, is
            // skipped.
            if (line.Split(" => ") is [var args, var message])
            {
                data.Add(args, message);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_bad_command_line_says_what_is_wrong_and_leaves_the_saved_progress_alone(string args, string message)
    {
        var save = Path.Combine(dir, "progress.json");
        File.WriteAllText(save, "{\"format\":1,\"ints\":{\"TotalScore\":1234}}");
        var before = File.ReadAllBytes(save);
        var output = new StringWriter();
        var error = new StringWriter();

        // The arguments are split at single spaces, so a corpus line cannot hold a value that
        // contains a space.
        var code = Program.Run(["--data-dir", dir, .. args.Split(' ')], output, error);

        Assert.Equal(2, code);
        // The line break is part of the comparison, so the message must be the whole first line.
        Assert.StartsWith(message + Environment.NewLine, error.ToString());
        Assert.Contains("Usage:", error.ToString());
        Assert.Equal(before, File.ReadAllBytes(save));
        Assert.Equal([save], Directory.GetFiles(dir));
    }
}

/// <summary>
/// The recordings of tests/corpus/recordings.txt, each given to --replay: refused with its message and
/// exit code 2 before anything is opened, whatever the file is (a device, a folder, nonsense).
/// </summary>
public sealed class BadRecordingsCorpusTests : IDisposable
{
    private static readonly string Corpus = Path.Combine(AppContext.BaseDirectory, "corpus");

    private readonly string dir = Directory.CreateTempSubdirectory("pc-replays-").FullName;

    public void Dispose() => TempFolders.Delete(dir);

    public static TheoryData<string, string> Lines()
    {
        var data = new TheoryData<string, string>();
        foreach (var line in File.ReadAllLines(Path.Combine(Corpus, "recordings.txt")))
        {
            if (line.Split(" => ") is [var file, var message])
            {
                data.Add(file, message);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_recording_that_cannot_be_played_is_refused_with_a_message_and_the_saved_progress_is_left_alone(string file, string message)
    {
        // Device paths are tried on Linux only; elsewhere the case returns early and counts as
        // passed.
        if (file.StartsWith("/dev/", StringComparison.Ordinal) && !OperatingSystem.IsLinux())
        {
            return;
        }
        // A rooted path such as a device is used as it stands; other names are looked up in the
        // corpus folder.
        var path = Path.IsPathRooted(file) ? file : Path.Combine(Corpus, file);
        var save = Path.Combine(dir, "progress.json");
        File.WriteAllText(save, "{\"format\":1,\"ints\":{\"TotalScore\":1234}}");
        var before = File.ReadAllBytes(save);
        var error = new StringWriter();

        var code = Program.Run(["--data-dir", dir, "--replay", path, "--headless"], new StringWriter(), error);

        Assert.Equal(2, code);
        // No line break follows here, so the corpus may give just the beginning of the message.
        Assert.StartsWith($"PizzaChain: the recording {path} cannot be played: {message}", error.ToString());
        Assert.Equal(before, File.ReadAllBytes(save));
        Assert.Equal([save], Directory.GetFiles(dir));
    }
}
