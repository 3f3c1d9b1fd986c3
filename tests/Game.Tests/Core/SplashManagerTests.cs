/*
 * Tests the start-up scene: the values it writes on a first launch, the level it chooses, its
 * loading counter and the moment it switches scene. NewGame registers the real splash scene and
 * ten stub levels whose building can be stretched over a number of frames, then requests the start
 * scene; nothing moves until a test calls Steps. Time is counted in fixed frames of 0.02 s, so the
 * expected frame numbers follow from the counter gaining one percent per frame and the
 * three-second hold after it.
 */
using System.Collections;
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Tests.Core;

public class SplashManagerTests
{
    private const float Frame = 0.02f;

    private static Runtime NewGame(MemoryStore store, int levelBuildFrames = 0)
    {
        var rt = new Runtime(store);
        rt.Scenes.Register(SceneNames.Start, SplashScene.Build);
        for (var i = 1; i <= 10; i++)
        {
            // The name is declared inside the loop so that each lambda keeps its own. Capturing i
            // directly would give them all its final value.
            var name = "Level " + i;
            rt.Scenes.Register(name, s => SlowBuild(s, name, levelBuildFrames));
        }
        rt.Scenes.Load(SceneNames.Start);
        return rt;
    }

    /// <summary>
    /// Each yield hands control back for a frame, so the root object appears only after the given
    /// number of frames. With 0 the level is built in one go.
    /// </summary>
    private static IEnumerable SlowBuild(Scene scene, string name, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return null;
        }
        scene.CreateObject(name + " root");
    }

    private static void Steps(Runtime rt, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            rt.Step(Frame);
        }
    }

    private static SplashManager Splash(Runtime rt) => rt.FindComponent<SplashManager>()!;

    [Fact]
    public void First_launch_writes_the_seven_first_run_values_in_order_without_a_flush_and_loads_level_1()
    {
        var store = new MemoryStore();
        var rt = NewGame(store);
        Steps(rt, 1);
        Assert.Equal(new[]
        {
            "FirstTime=1", "TotalScore=50", "minigameappear=1", "bugershopprice=2000",
            "pizzashopprice=2500", "coffeeshopprice=2500", "dailyreward=100",
        }, store.WriteLog);
        // No level index is saved on a first launch; Level 1 comes from the splash scene's own
        // value.
        Assert.False(store.HasKey("levelnum"));
        Assert.Equal(0, store.FlushCount);
        Assert.Equal("Level 1", Splash(rt).levelname);
    }

    [Fact]
    public void Later_launches_rewrite_nothing_even_with_no_coins_left()
    {
        var store = new MemoryStore();
        // FirstTime alone marks a launch as a later one. Zero coins must not be mistaken for a new
        // game and topped up to 50.
        store.SetInt("FirstTime", 1);
        store.SetInt("TotalScore", 0);
        store.WriteLog.Clear();
        var rt = NewGame(store);
        Steps(rt, 5);
        Assert.Empty(store.WriteLog);
        Assert.Equal(0, store.GetInt("TotalScore"));
    }

    [Theory]
    [InlineData(0, "Level 1")]
    [InlineData(4, "Level 5")]
    [InlineData(9, "Level 10")]
    [InlineData(10, "Level 1")]  // outside 0..9 the scene's own value stays
    [InlineData(-1, "Level 1")]
    public void The_saved_level_index_picks_the_scene(int levelnum, string expected)
    {
        var store = new MemoryStore();
        store.SetInt("levelnum", levelnum);
        var rt = NewGame(store);
        // 260 frames are 5.2 s, enough for about 2 s of counting and the 3 s hold.
        Steps(rt, 260);
        Assert.Equal(expected, rt.Scenes.ActiveScene!.Name);
    }

    [Theory]
    [InlineData("en", "1%", "50%")]
    [InlineData("de", "1 %", "50 %")]
    [InlineData("pt", "1%", "50%")]
    public void The_loader_shows_one_percent_in_the_frame_the_load_starts_and_bar_and_text_agree(string language, string first, string half)
    {
        var rt = NewGame(new MemoryStore());
        rt.Texts().Choose(language);
        Steps(rt, 1);
        var splash = Splash(rt);
        Assert.Equal("", splash.loadingText!.Text);
        Steps(rt, 1); // 0.01 s after the start
        Assert.Equal(first, splash.loadingText.Text);
        Assert.Equal(0.01f, splash.progressBarfill!.FillAmount, 5);
        // The counter shows 1 in frame 2, so 49 frames later, in frame 51, it shows 50.
        Steps(rt, 49);
        Assert.Equal(half, splash.loadingText.Text);
        Assert.Equal(0.5f, splash.progressBarfill.FillAmount, 5);
    }

    [Fact]
    public void A_fast_load_still_counts_to_100_and_then_holds_for_three_seconds()
    {
        var rt = NewGame(new MemoryStore());
        Steps(rt, 101); // frame 101: the counter reaches 100
        var splash = Splash(rt);
        Assert.Equal("100%", splash.loadingText!.Text);
        Steps(rt, 148); // 2.96 s later
        Assert.Equal(SceneNames.Start, rt.Scenes.ActiveScene!.Name);
        // The hold has now lasted 152 frames, or 3.04 s, just past the limit that 148 frames had
        // not reached.
        Steps(rt, 4);
        Assert.Equal("Level 1", rt.Scenes.ActiveScene!.Name);
        Assert.NotNull(rt.Find("Level 1 root"));
        // The splash objects must be gone once the level is active.
        Assert.Null(rt.Find("SplashManager"));
    }

    [Fact]
    public void A_slow_load_holds_100_percent_until_ready_and_then_three_seconds_more()
    {
        var rt = NewGame(new MemoryStore(), levelBuildFrames: 300);
        // The counter reached 100 at about frame 101, but the level needs 300 frames to build, so
        // the splash has to wait at 100%.
        Steps(rt, 290);
        Assert.Equal("100%", Splash(rt).loadingText!.Text);
        Assert.Equal(SceneNames.Start, rt.Scenes.ActiveScene!.Name);
        // The three seconds start when the level is ready, not when the counter is full. Counted
        // from frame 101 they would have ended near frame 251.
        Steps(rt, 14 + 148); // ready around frame 304, then just under 3 s
        Assert.Equal(SceneNames.Start, rt.Scenes.ActiveScene!.Name);
        Steps(rt, 6);
        Assert.Equal("Level 1", rt.Scenes.ActiveScene!.Name);
    }
}
