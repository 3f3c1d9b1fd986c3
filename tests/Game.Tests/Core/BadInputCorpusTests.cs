/*
 * Runs the whole game on damaged, oversized or unwritable files and checks both the screen and the
 * disk. A test first writes a good save with SaveGoodProgress, which leaves a main file and a
 * backup in a temporary folder, then spoils something there, and only then calls Boot, which opens
 * a new store on that folder. AssertProgressKept then compares the running game with the values
 * written at the start. The folder belongs to one test instance, but the level folder override is
 * static and has to be cleared in Dispose.
 */
using Microsoft.Extensions.Logging.Abstractions;
using PizzaChain.Engine;
using PizzaChain.Game.Content.Levels;
using PizzaChain.Game.Core;
using PizzaChain.Game.Tests.EndToEnd;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Core;

/// <summary>
/// The files under tests/corpus, each fed to the whole game from its start-up: what the player is
/// told, and that the saved progress comes through.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class BadInputCorpusTests : IDisposable
{
    /// <summary>
    /// Shown on screen as "$1,234", so the thousands separator is checked too.
    /// </summary>
    private const int Coins = 1234;
    /// <summary>
    /// Zero-based: index 3 is the level the player sees as "LEVEL 4".
    /// </summary>
    private const int LevelIndex = 3;

    /// <summary>
    /// Found beside the running test assembly, so the corpus has to be copied to the build output.
    /// </summary>
    private static readonly string Corpus = Path.Combine(AppContext.BaseDirectory, "corpus");

    /// <summary>
    /// xUnit builds a new instance for each test case, so cases never see one another's saves.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("pc-corpus-").FullName;

    public void Dispose()
    {
        // Cleared before the delete, so that even a failed delete leaves no later test reading
        // levels from this folder.
        LevelLayoutLoader.FolderOverride = null;
        Directory.Delete(dir, recursive: true);
    }

    private string MainPath => Path.Combine(dir, JsonFileStore.DefaultFileName);

    /// <summary>
    /// Sorted by ordinal value, because the order in which a file system lists files is not
    /// guaranteed.
    /// </summary>
    public static TheoryData<string> SaveFiles() =>
        new(Directory.GetFiles(Path.Combine(Corpus, "saves")).Select(Path.GetFileName).Order(StringComparer.Ordinal)!);

    /// <summary>
    /// One case per line of the file; a blank line counts as a case with an empty text.
    /// </summary>
    public static TheoryData<string> TimeKeys() =>
        new(File.ReadAllLines(Path.Combine(Corpus, "timekeys.txt")));

    public static TheoryData<string> LevelFiles() =>
        new(Directory.GetFiles(Path.Combine(Corpus, "levels")).Select(Path.GetFileName).Order(StringComparer.Ordinal)!);

    /// <summary>A good save from the last session, written the way the game writes it (so it also becomes the backup).</summary>
    private void SaveGoodProgress(Action<IKeyValueStore>? more = null)
    {
        var store = new JsonFileStore(dir);
        store.SetInt(SavedKeys.FirstTime, 1);
        store.SetInt(SavedKeys.TotalScore, Coins);
        store.SetInt(SavedKeys.LevelNum, LevelIndex);
        store.SetString(SavedKeys.PizzaName, "Margherita");
        // Runs before the pizza shop's own price is written, so that the part-paid price is the
        // one that stays.
        foreach (var (priceKey, _, _, full) in TownPrices.Sites)
        {
            store.SetInt(priceKey, full);
        }
        // A quarter of the pizza shop paid.
        store.SetInt(SavedKeys.PizzaShopPrice, TownPrices.PizzaShop - 625);
        // The three shop values must agree: 625 at a fill of 0.25 means a full price of 2500, so a
        // change to that price has to be carried through here.
        store.SetFloat(SavedKeys.PizzaShopPriceTemp, 625f);
        store.SetFloat(SavedKeys.PizzaShopFillBar, 0.25f);
        // Runs before the first flush, so what the caller adds reaches the backup as well as the
        // main file.
        more?.Invoke(store);
        store.Flush();
        store.SetInt("sessions", 2); // a second save pushes the first into the backup
        store.Flush();
    }

    /// <summary>
    /// Opens a second store on the folder, so the game sees only what is on disk. The notice is
    /// captured while the game starts and stays null when there was nothing to report.
    /// </summary>
    private (GameDriver Game, JsonFileStore Store, SaveNotice? Notice) Boot()
    {
        var store = new JsonFileStore(dir, NullLogger.Instance);
        SaveNotice? notice = null;
        var game = GameDriver.Boot(store, rt =>
        {
            rt.Logger = NullLogger.Instance;
            notice = SaveNotice.Watch(rt, store);
        });
        return (game, store, notice);
    }

    /// <summary>
    /// Compares stored values and the labels drawn from them, so progress that is loaded but not
    /// shown also fails. The fill of 0.25 is exact in binary, which makes plain equality sound.
    /// </summary>
    private static void AssertProgressKept(GameDriver game)
    {
        game.WaitForLevel(LevelIndex);
        game.Run(1f);
        Assert.Equal(Coins, game.Store.GetInt(SavedKeys.TotalScore));
        Assert.Equal("$1,234", game.Gm.totalpoints!.Text);
        Assert.Equal("LEVEL " + (LevelIndex + 1), game.Gm.LevelNo!.Text);
        Assert.Equal("Margherita", game.Store.GetString(SavedKeys.PizzaName));
        Assert.Equal(0.25f, game.Store.GetFloat(SavedKeys.PizzaShopFillBar));
    }

    /// <summary>
    /// Searches by content, so the test does not depend on the name a damaged file is given when it
    /// is set aside.
    /// </summary>
    private void AssertBytesKept(byte[] original) =>
        Assert.Contains(Directory.GetFiles(dir), f => File.ReadAllBytes(f).AsSpan().SequenceEqual(original));

    [Theory]
    [MemberData(nameof(SaveFiles))]
    public void A_damaged_save_is_reported_on_screen_and_the_progress_comes_back(string file)
    {
        SaveGoodProgress();
        File.Copy(Path.Combine(Corpus, "saves", file), MainPath, overwrite: true);
        // Read before the start-up, which may move or replace the file at this path.
        var original = File.ReadAllBytes(MainPath);

        var (game, _, notice) = Boot();

        Assert.NotNull(notice);
        // The message is broken into lines on screen; turning newlines into spaces lets the phrase
        // match across a break.
        Assert.Contains("saved progress", notice!.message!.Text.Replace('\n', ' '), StringComparison.OrdinalIgnoreCase);
        AssertBytesKept(original);
        AssertProgressKept(game);
        Assert.NotNull(game.Runtime.Find("SaveNoticeOk"));
        game.Tap("SaveNoticeOk");
        Assert.Null(game.Runtime.Find("SaveNoticeCard"));
        AssertBytesKept(original);
    }

    public static TheoryData<string> GeneratedFiles() => new(HugeBraces, HugeText, LinkToZero);

    private const string HugeBraces = "48 MB of braces";
    private const string HugeText = "a text of 200,000,000 characters";
    private const string LinkToZero = "a link to /dev/zero";

    // Too big for the repository, so made here; returns how to recognise the file once it is set aside.
    private Func<string, bool> MakeHostileFile(string name)
    {
        // Recognised by its link target, since reading the content of /dev/zero would never end.
        if (name == LinkToZero)
        {
            File.CreateSymbolicLink(MainPath, "/dev/zero");
            return static f => new FileInfo(f).LinkTarget == "/dev/zero";
        }
        using (var fs = File.Create(MainPath))
        {
            // One block of 1,048,576 bytes is written repeatedly, so the big file is never held in
            // memory; 48 blocks make 50,331,648 bytes.
            var block = new byte[1 << 20];
            if (name == HugeBraces)
            {
                Array.Fill(block, (byte)'{');
                for (var i = 0; i < 48; i++)
                {
                    fs.Write(block);
                }
            }
            else
            {
                // With the closing bytes this is well-formed JSON, so only the length of the name
                // sets it apart from an ordinary save.
                fs.Write("{\"format\":1,\"ints\":{\"TotalScore\":1234},\"strings\":{\"Pizzaname\":\""u8);
                Array.Fill(block, (byte)'a');
                // The last write is cut to what is left: 190 full blocks, then 770,560 bytes.
                for (var left = 200_000_000; left > 0; left -= block.Length)
                {
                    fs.Write(block, 0, Math.Min(left, block.Length));
                }
                fs.Write("\"}}"u8);
            }
        }
        // Measured after the stream is closed, when all bytes are written. Length stands in for
        // content, which would be costly to compare.
        var length = new FileInfo(MainPath).Length;
        return f => new FileInfo(f) is { LinkTarget: null } info && info.Length == length;
    }

    [Theory]
    [MemberData(nameof(GeneratedFiles))]
    public void A_hostile_save_is_set_aside_unread_the_progress_comes_back_and_later_saves_hold(string name)
    {
        if (name == LinkToZero && !OperatingSystem.IsLinux())
        {
            return;
        }
        SaveGoodProgress();
        // The link cannot be created while a file still holds the path.
        File.Delete(MainPath);
        var kept = MakeHostileFile(name);

        var (game, store, notice) = Boot();

        Assert.NotNull(notice);
        Assert.Contains("restored from the backup", notice!.message!.Text.Replace('\n', ' '));
        Assert.Contains(Directory.GetFiles(dir), f => kept(f));
        AssertProgressKept(game);

        // The game plays on and saves: a setting changed now, and the progress at quitting, are on disk.
        game.Tap("SaveNoticeOk");
        game.Tap("settingBtn");
        game.Tap("soundBtn");
        // Taken from the store after the tap, so the test need not know which value the button
        // switches to.
        var sound = store.GetInt(SavedKeys.SoundOn);
        game.Runtime.Shutdown();
        Assert.False(store.HasUnsavedChanges);
        var reopened = new JsonFileStore(dir);
        // No recovery message means the main file was read directly, so the restored progress was
        // written back as a good save.
        Assert.Null(reopened.RecoveryMessage);
        Assert.Equal(Coins, reopened.GetInt(SavedKeys.TotalScore));
        Assert.Equal(sound, reopened.GetInt(SavedKeys.SoundOn));
        Assert.Equal("Margherita", reopened.GetString(SavedKeys.PizzaName));
    }

    [Fact]
    public void A_save_folder_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        SaveGoodProgress();
        var before = File.ReadAllBytes(MainPath);
        // Works for any user, root included: the temporary file's name is taken by a folder.
        Directory.CreateDirectory(MainPath + ".tmp");
        // The file inside stops a plain, non-recursive delete from clearing the folder out of the
        // way.
        File.WriteAllText(Path.Combine(MainPath + ".tmp", "keep"), "x");

        var (game, store, notice) = Boot();
        // Loading still works here; the trouble only shows at the first save, which the sound
        // button causes.
        Assert.Null(notice);
        AssertProgressKept(game);

        game.Tap("settingBtn");
        game.Tap("soundBtn");
        // Looks the notice up again at each call and skips destroyed ones, so exactly one live
        // notice must exist.
        SaveNotice Notice() => Assert.Single(game.Runtime.AllComponents.OfType<SaveNotice>(), n => !n.IsDestroyed);
        Assert.Contains("could not be saved", Notice().message!.Text.Replace('\n', ' '));
        Assert.True(store.HasUnsavedChanges);
        // A failed save must leave the previous main file byte for byte as it was.
        Assert.Equal(before, File.ReadAllBytes(MainPath));

        // While the folder stays unwritable the player is not told again at every save.
        game.Tap("SaveNoticeOk");
        game.Tap("soundBtn");
        Assert.DoesNotContain(game.Runtime.AllComponents.OfType<SaveNotice>(), n => !n.IsDestroyed);
        Assert.True(store.HasUnsavedChanges);

        // Once the folder is writable again the next save goes through.
        Directory.Delete(MainPath + ".tmp", recursive: true);
        game.Tap("soundBtn");
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(Coins, new JsonFileStore(dir).GetInt(SavedKeys.TotalScore));
    }

    [Theory]
    [MemberData(nameof(TimeKeys))]
    public void A_malformed_daily_reward_moment_leaves_the_reward_claimable_and_the_rest_untouched(string moment)
    {
        SaveGoodProgress(s => s.SetString(SavedKeys.DailyRewardTime, moment));

        var (game, _, notice) = Boot();

        // An unreadable moment is not a damaged save, so no notice appears, and the text must
        // still be stored unchanged afterwards.
        Assert.Null(notice);
        AssertProgressKept(game);
        Assert.True(DailyRewardManager.Instance!.CanRewardNow());
        Assert.Equal(moment, game.Store.GetString(SavedKeys.DailyRewardTime));
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void A_level_file_that_cannot_be_played_says_why_and_touches_no_progress(string file)
    {
        SaveGoodProgress();
        var before = File.ReadAllBytes(MainPath);
        var levels = Directory.CreateDirectory(Path.Combine(dir, "levels")).FullName;
        // The broken file takes the name the loader looks for at LevelIndex, whatever it is called
        // in the corpus.
        File.Copy(Path.Combine(Corpus, "levels", file), Path.Combine(levels, LevelLayoutLoader.FileNameOf(LevelIndex)));
        // Must be set before Boot, since the saved progress leads the game straight into this
        // level.
        LevelLayoutLoader.FolderOverride = levels;

        var (game, store, _) = Boot();
        game.StepUntil(() => game.ActiveName == SceneNames.Level(LevelIndex), 10f, "the broken level's scene");
        game.Run(1f);

        var message = game.Runtime.Find("Message")?.GetComponent<Label>()?.Text;
        Assert.NotNull(message);
        Assert.StartsWith(LevelLayoutLoader.FileNameOf(LevelIndex), message);
        Assert.Null(game.Runtime.Find("Runner"));
        game.Runtime.Shutdown();
        // Compared after the shutdown, so a write made on quitting would be caught as well.
        Assert.Equal(before, File.ReadAllBytes(MainPath));
        Assert.Equal(Coins, store.GetInt(SavedKeys.TotalScore));
    }
}
