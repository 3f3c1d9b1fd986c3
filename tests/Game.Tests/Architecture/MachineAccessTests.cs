using System.Text.RegularExpressions;

namespace PizzaChain.Game.Tests.Architecture;

/// <summary>
/// The game reaches files, threads, the machine's clock and other programs only through the engine's
/// services, so a headless or replayed game touches nothing it was not given. The few places that do
/// otherwise are listed in <see cref="Allowed"/>, each with its reason; a new one fails here.
/// </summary>
public partial class MachineAccessTests
{
    /// <summary>File of src/Game, and the accesses it may make.</summary>
    private static readonly Dictionary<string, string[]> Allowed = new()
    {
        // The level layouts are the program's own files, read from its assets folder.
        ["content/levels/LevelLayout.cs"] = ["AppContext.", "File."],
        // The level editor reads and saves layout files, keeping the previous one as a backup.
        ["content/levels/LevelFile.cs"] = ["File."],
        // The analytics check may end off the frame loop; it only makes the data folder.
        ["services/Analytics.cs"] = ["Task.Run"],
        // Its continuation only hands the result to the frame loop's post queue.
        ["services/FirebaseInit.cs"] = ["ContinueWith"],
    };

    [Fact]
    public void The_game_reaches_the_machine_only_where_the_table_allows()
    {
        var wrong = SourceTree.Files(SourceTree.GameFolder).SelectMany(static f => Violations(f.Path, f.Text)).ToList();
        Assert.True(wrong.Count == 0, "The game reaches the machine directly (use an engine service):\n" + string.Join("\n", wrong));
    }

    [Theory]
    [InlineData("run/Planted.cs", "var t = DateTime.UtcNow;", "DateTime.UtcNow")]
    [InlineData("ui/Planted.cs", "File.WriteAllText(path, text);", "File.")]
    [InlineData("services/Planted.cs", "new Thread(Work).Start();", "new Thread")]
    [InlineData("content/levels/LevelLayout.cs", "Directory.GetFiles(Folder);", "Directory.")]
    [InlineData("services/Analytics.cs", "using var s = new FileStream(p, FileMode.Append);", "FileStream")]
    public void A_planted_access_is_found(string path, string code, string access) =>
        Assert.Contains(Violations(path, "class Planted { void M() { " + code + " } }"), v => v.EndsWith(access, StringComparison.Ordinal));

    [Fact]
    public void Comments_and_texts_that_name_an_access_are_not_accesses() =>
        Assert.Empty(Violations("run/Planted.cs", "// File.Delete would lose the save\nvar s = \"Task.Run\";"));

    private static IEnumerable<string> Violations(string path, string text)
    {
        var allowed = Allowed.GetValueOrDefault(path, []);
        return Access().Matches(SourceTree.CodeOnly(text)).Select(static m => m.Value).Distinct()
            .Where(a => !allowed.Contains(a))
            .Select(a => $"src/Game/{path}: {a}");
    }

    // Files and folders, threads and pools, the machine's own clocks, other programs.
    [GeneratedRegex(@"\b(?:(?:File|Directory|Process|Parallel|ThreadPool|AppContext|Stopwatch)\.|FileStream|FileInfo|DirectoryInfo|StreamReader|StreamWriter|Task\.Run|new Thread|ContinueWith|Timer\b|DateTime\.(?:Now|UtcNow|Today)|DateTimeOffset\.(?:Now|UtcNow)|Environment\.TickCount)")]
    private static partial Regex Access();
}
