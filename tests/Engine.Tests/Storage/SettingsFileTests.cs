/*
 * Exercises SettingsFile and the progress reset of JsonFileStore against real files in a temp
 * folder. xUnit builds a new instance of the class for each test, so the folder and the log list
 * are not shared between tests, and Dispose removes the folder. The settings tests either write
 * JSON by hand and open it, or change settings through Update and open a second SettingsFile on
 * the same folder to see what reached the disk. The second class does the same for
 * ResetKeepingCopy and opens the copy as a store of its own.
 */
namespace PizzaChain.Engine.Tests.Storage;

public sealed class SettingsFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "pc-settings-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> log = new();

    /// <summary>
    /// Some tests write their files straight into the folder before a SettingsFile is opened, so it
    /// has to exist first.
    /// </summary>
    public SettingsFileTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private string SettingsPath => Path.Combine(dir, SettingsFile.FileName);

    private string ProgressPath => Path.Combine(dir, JsonFileStore.DefaultFileName);

    [Fact]
    public void Every_setting_comes_back_after_a_restart()
    {
        var first = new SettingsFile(dir, new LineLogger(log.Add));
        PlayerSettings? told = null;
        first.Changed += s => told = s;
        var wanted = new PlayerSettings
        {
            MusicVolume = 0.25f, EffectsVolume = 0.75f, ReduceMotion = true, HighContrast = true, SmoothEdges = false,
            Window = new WindowPlacement(40, 60, 500, 890, Fullscreen: true),
        };
        first.Update(_ => wanted);
        Assert.Equal(wanted, told);

        // A second instance on the same folder stands for the next start: it shares nothing with
        // the first but the file. PlayerSettings compares by value, window included, so the loaded
        // settings can equal the ones that were handed over.
        var second = new SettingsFile(dir, new LineLogger(log.Add));
        Assert.Equal(wanted, second.Current);
        Assert.Null(second.Problem);
        Assert.Empty(log);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_without_a_message()
    {
        var s = new SettingsFile(dir, new LineLogger(log.Add));
        Assert.Equal(new PlayerSettings(), s.Current);
        Assert.Null(s.Problem);
        Assert.False(File.Exists(SettingsPath), "nothing is written until something changes");
    }

    /// <summary>
    /// The cases fail at different depths: broken syntax, a root that is an array, a text where a
    /// number belongs, a window with members missing, and an empty file. Each must end in the
    /// defaults and one log line, not in an exception from the constructor.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"musicVolume\": \"loud\"}")]
    [InlineData("{\"window\": {\"x\": 1}}")]
    [InlineData("")]
    public void A_damaged_file_gives_the_defaults_and_a_message_and_leaves_the_saved_progress_alone(string content)
    {
        // Compared as plain text afterwards; no progress store opens it here, so it need not be a
        // complete save.
        var progress = "{\"ints\": {\"levelnum\": 4}}";
        File.WriteAllText(ProgressPath, progress);
        File.WriteAllText(SettingsPath, content);

        var s = new SettingsFile(dir, new LineLogger(log.Add));

        Assert.Equal(new PlayerSettings(), s.Current);
        Assert.NotNull(s.Problem);
        // The settings file cannot tell whether the progress opened cleanly: the game says that.
        Assert.DoesNotContain("progress", s.Problem);
        Assert.Equal(progress, File.ReadAllText(ProgressPath));
        Assert.Single(log);
    }

    [Fact]
    public void Out_of_range_values_fall_back_one_by_one_and_say_so()
    {
        // Music 7 lies above 1 and the 3 by 5 window is refused, so both fall back to their
        // defaults. Effects 0.5 and reduceMotion come through, which shows that one bad value does
        // not cost the good ones.
        File.WriteAllText(SettingsPath, "{\"musicVolume\": 7, \"effectsVolume\": 0.5, \"reduceMotion\": true, \"window\": {\"x\": 0, \"y\": 0, \"width\": 3, \"height\": 5, \"fullscreen\": false}}");
        var s = new SettingsFile(dir, new LineLogger(log.Add));
        Assert.Equal(new PlayerSettings { EffectsVolume = 0.5f, ReduceMotion = true }, s.Current);
        Assert.NotNull(s.Problem);
    }

    /// <summary>
    /// A volume outside the range goes back to the default 1 and is not clamped to the nearest
    /// bound: music -0.1 with effects 0.5 gives 1 and 0.5, not 0 and 0.5, and Problem is set. The
    /// other volume keeps its own value.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, false)]      // muted: the bounds themselves are volumes
    [InlineData(1f, 1f, 1f, 1f, false)]
    [InlineData(1.5f, 0.5f, 1f, 0.5f, true)]
    [InlineData(0.5f, 1.5f, 0.5f, 1f, true)]
    [InlineData(0.5f, -0.1f, 0.5f, 1f, true)]
    [InlineData(-0.1f, 0.5f, 1f, 0.5f, true)]
    public void Each_volume_is_kept_within_0_and_1_and_set_back_outside(float music, float effects, float wantMusic, float wantEffects, bool told)
    {
        // The invariant culture keeps the decimal point; under a culture with a decimal comma 0.5
        // would become 0,5 and the text would no longer be JSON.
        File.WriteAllText(SettingsPath, string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{{\"musicVolume\": {music}, \"effectsVolume\": {effects}}}"));
        var s = new SettingsFile(dir, new LineLogger(log.Add));
        Assert.Equal((wantMusic, wantEffects), (s.Current.MusicVolume, s.Current.EffectsVolume));
        Assert.Equal(told, s.Problem is not null);
    }

    [Fact]
    public void Every_later_change_is_saved_over_the_file_too()
    {
        var s = new SettingsFile(dir, new LineLogger(log.Add));
        s.Update(c => c with { MusicVolume = 0.3f });
        s.Update(c => c with { MusicVolume = 0.6f });
        s.Update(c => c with { ReduceMotion = true });

        // 0.6 must have replaced 0.3 on disk, and the last update must have started from the
        // current settings, or the volume would be back at its default.
        Assert.Equal(new PlayerSettings { MusicVolume = 0.6f, ReduceMotion = true }, new SettingsFile(dir).Current);
        Assert.Empty(log);
    }

    [Fact]
    public void The_settings_file_is_not_the_progress_store()
    {
        var store = new JsonFileStore(dir);
        store.SetInt("levelnum", 3);
        store.Flush();
        new SettingsFile(dir).Update(s => s with { MusicVolume = 0.1f });
        Assert.DoesNotContain("musicVolume", File.ReadAllText(ProgressPath));
        Assert.DoesNotContain("levelnum", File.ReadAllText(SettingsPath));
    }
}

public sealed class ResetProgressTests : IDisposable
{
    /// <summary>
    /// Nothing in this class creates the folder; the store makes it when it is opened.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "pc-reset-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_reset_keeps_a_copy_of_every_value_clears_the_progress_and_leaves_the_settings_alone()
    {
        var store = new JsonFileStore(dir);
        store.SetInt("levelnum", 6);
        store.SetInt("TotalScore", 1234);
        store.SetString("time", "x");
        store.Flush();
        var settings = new SettingsFile(dir);
        settings.Update(s => s with { MusicVolume = 0.3f });
        var settingsBefore = File.ReadAllText(settings.FilePath!);

        var copy = store.ResetKeepingCopy();

        Assert.NotNull(copy);
        Assert.StartsWith("progress-before-reset-", Path.GetFileName(copy));
        // The copy is opened by its file name as an ordinary store, so it must be a complete save
        // in the same format.
        var kept = new JsonFileStore(dir, fileName: Path.GetFileName(copy!));
        Assert.Equal(6, kept.GetInt("levelnum"));
        Assert.Equal(1234, kept.GetInt("TotalScore"));
        Assert.Equal("x", kept.GetString("time"));
        Assert.False(store.HasKey("levelnum"));
        // A fresh store knows what is on disk and nothing of the first store's memory. The test
        // calls no Flush after the reset, so the reset has to save by itself.
        Assert.False(new JsonFileStore(dir).HasKey("TotalScore"), "the reset was not saved");
        Assert.Equal(settingsBefore, File.ReadAllText(settings.FilePath!));

        // A second reset the same second keeps its own copy.
        store.SetInt("levelnum", 2);
        var second = store.ResetKeepingCopy();
        Assert.NotEqual(copy, second);
        Assert.True(File.Exists(copy) && File.Exists(second));
    }
}
