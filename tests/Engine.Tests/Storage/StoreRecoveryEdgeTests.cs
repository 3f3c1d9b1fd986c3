/*
 * Damages or removes the files of a JsonFileStore by hand, opens it again and checks which values
 * come back, what the player is told and what stays on disk. SaveTwice leaves a different score in
 * the main file and in the backup, so the score read later tells which file it came from. SetAside
 * lists the damaged files that were kept. The last two tests make the move or the write itself
 * fail, then remove the cause and check that the same store recovers.
 */
namespace PizzaChain.Engine.Tests.Storage;

/// <summary>
/// Opening and saving where a slip loses the player's progress without a sound: a file too big to be
/// a save, a text too long to be one, a missing main file, a damaged file that cannot be moved, and
/// failures that must each be told.
/// </summary>
public sealed class StoreRecoveryEdgeTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("pc-edge-").FullName;
    private readonly List<string> logLines = new();

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string MainPath => Path.Combine(dir, JsonFileStore.DefaultFileName);

    /// <summary>
    /// A moveFile given here takes the place of the store's own move, so a test can make setting a
    /// file aside fail.
    /// </summary>
    private JsonFileStore Open(Action<string, string>? moveFile = null) =>
        new(dir, new LineLogger(logLines.Add), JsonFileStore.DefaultFileName, null, moveFile);

    // 7771 ends up in the backup, 7772 in the main file.
    private void SaveTwice()
    {
        var store = Open();
        store.SetInt("TotalScore", 7771);
        // Set once before the first flush, so both files carry it and the backup can supply it
        // when the main file's text is refused.
        store.SetString("Pizzaname", "Margherita");
        store.Flush();
        store.SetInt("TotalScore", 7772);
        store.Flush();
    }

    private string[] SetAside() => Directory.GetFiles(dir, JsonFileStore.DefaultFileName + ".corrupt-*");

    [Fact]
    public void A_main_file_too_large_for_any_save_is_set_aside_unread_and_the_backup_used()
    {
        SaveTwice();
        using (var fs = File.Create(MainPath))
        {
            // Sets the size without writing content, one byte above the limit.
            fs.SetLength(JsonFileStore.MaxFileBytes + 1);
        }

        var store = Open();

        Assert.Equal(7771, store.GetInt("TotalScore"));
        Assert.Contains("restored from the backup", store.RecoveryMessage);
        Assert.Equal(JsonFileStore.MaxFileBytes + 1, new FileInfo(Assert.Single(SetAside())).Length);
        // Empty bytes would fail as JSON too; this line shows that the size was the reason.
        Assert.Contains(logLines, l => l.Contains("larger than any saved progress"));
    }

    [Fact]
    public void A_main_file_that_is_a_link_to_an_endless_device_is_set_aside_and_the_backup_used()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        SaveTwice();
        File.Delete(MainPath);
        // The device reports a length of 0 yet reading it never ends, so a check of the file
        // length alone would not stop the read.
        File.CreateSymbolicLink(MainPath, "/dev/zero");

        var store = Open();

        Assert.Equal(7771, store.GetInt("TotalScore"));
        Assert.Contains("restored from the backup", store.RecoveryMessage);
        // The link itself is kept aside, and the next save writes a real file in its place.
        Assert.Equal("/dev/zero", new FileInfo(Assert.Single(SetAside())).LinkTarget);
        // Nothing is set before this flush, so the file it leaves holds the values restored from
        // the backup.
        store.Flush();
        Assert.Null(new FileInfo(MainPath).LinkTarget);
        Assert.Equal(7771, Open().GetInt("TotalScore"));
    }

    /// <summary>
    /// The limit itself is still allowed: a text of MaxStringLength is kept without a message, and
    /// one character more brings back "Margherita". The score stays 7772 in both cases, not the
    /// backup's 7771, so the main file is not given up for one bad text.
    /// </summary>
    [Theory]
    [InlineData(JsonFileStore.MaxStringLength, false)]
    [InlineData(JsonFileStore.MaxStringLength + 1, true)]
    public void A_text_too_long_for_any_save_is_salvaged_from_the_backup_and_the_rest_kept(int length, bool salvaged)
    {
        SaveTwice();
        var text = new string('x', length);
        File.WriteAllText(MainPath, "{\"format\":1,\"ints\":{\"TotalScore\":7772},\"strings\":{\"Pizzaname\":\"" + text + "\"}}");

        var store = Open();

        Assert.Equal(7772, store.GetInt("TotalScore"));
        Assert.Equal(salvaged ? "Margherita" : text, store.GetString("Pizzaname"));
        Assert.Equal(salvaged, store.RecoveryMessage is not null);
        Assert.Equal(salvaged ? 1 : 0, SetAside().Length);
    }

    [Fact]
    public void A_missing_main_file_takes_the_backup_values_and_keeps_the_backup_good()
    {
        SaveTwice();
        File.Delete(MainPath);

        var store = Open();

        Assert.Equal(7771, store.GetInt("TotalScore"));
        Assert.Equal("Margherita", store.GetString("Pizzaname"));
        Assert.Contains("restored from the backup", store.RecoveryMessage);
        // The restored values are in memory and still have to be written; the flush makes a new
        // main file, and the next opening then has nothing to report.
        Assert.True(store.HasUnsavedChanges);
        store.Flush();
        var next = Open();
        Assert.Equal(7771, next.GetInt("TotalScore"));
        Assert.Null(next.RecoveryMessage);
    }

    [Fact]
    public void A_file_with_a_wrong_typed_value_that_cannot_be_moved_aside_is_not_saved_over()
    {
        var original = "{\"format\":1,\"ints\":{\"TotalScore\":500,\"levelnum\":\"three\"}}";
        File.WriteAllText(MainPath, original);
        // The lambda reads this variable at each call, so clearing it later lets the same store
        // move the file.
        var blocked = true;

        var store = Open((from, to) =>
        {
            if (blocked)
            {
                throw new UnauthorizedAccessException("read-only folder");
            }
            File.Move(from, to, overwrite: false);
        });

        Assert.Contains("could not be moved aside", store.RecoveryMessage);
        Assert.Equal(original, File.ReadAllText(MainPath));
        store.SetInt("TotalScore", 510);
        store.Flush();
        // With the move refused, the file at the main path is the one copy of the original, and
        // saving 510 over it would lose it.
        Assert.Equal(original, File.ReadAllText(MainPath));

        blocked = false;
        // No value changes before this flush: 510 is still waiting from the failed one. The store
        // tries the move again, and once the original is aside it saves.
        store.Flush();
        Assert.Equal(original, File.ReadAllText(Assert.Single(SetAside())));
        Assert.Equal(510, Open().GetInt("TotalScore"));
    }

    [Fact]
    public void Every_failure_that_follows_a_good_save_is_told_and_a_failure_of_any_kind_is_never_thrown()
    {
        var store = Open();
        var told = new List<string>();
        store.SaveFailed += told.Add;
        var blocker = Path.Combine(dir, JsonFileStore.DefaultFileName + ".tmp");

        store.SetInt("TotalScore", 1);
        // A directory at the temporary file's path makes each write fail. It is created after the
        // store was opened, so the failure first shows in a flush.
        Directory.CreateDirectory(blocker);
        store.Flush();
        store.SetInt("TotalScore", 2);
        store.Flush();
        Assert.Single(told); // a folder that stays unwritable tells once

        Directory.Delete(blocker);
        // A good save ends the silence about repeated failures, which is why the next failure
        // below is told again and the count reaches 2.
        store.Flush();
        Assert.False(store.HasUnsavedChanges);

        // Not the disk this time: a text too long for the file's writer.
        store.SetString("note", new string('x', 200_000_000));
        store.Flush();
        Assert.Equal(2, told.Count);
        Assert.True(store.HasUnsavedChanges);
        // The failed write left the last good file in place, with the 2 that was saved before the
        // long text.
        Assert.Equal(2, Open().GetInt("TotalScore"));

        // Replacing the text that could not be written is enough for the same store to save again.
        store.SetString("note", "short");
        store.Flush();
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal("short", Open().GetString("note"));
    }
}
