/*
 * Follows scene loads through a runtime, frame by frame. A scene is registered under a name with a
 * builder, either a plain callback or an iterator that spreads its work over frames; a load is
 * then requested, and Step carries it forward. The first class covers progress, held activation,
 * objects that survive a load and refused requests. The second covers builders and components that
 * throw, both with errors logged and with errors rethrown.
 */
using System.Collections;

namespace PizzaChain.Engine.Tests.Core;

public class SceneLoadingTests
{
    private const float Frame = 1f / 60f;

    private sealed class Marker : Component
    {
        public bool Destroyed;

        protected internal override void OnDestroy() => Destroyed = true;
    }

    private static Runtime NewRuntime()
    {
        var rt = new Runtime();
        rt.Scenes.Register("A", s => s.CreateObject("a-root").AddComponent<Marker>());
        rt.Scenes.Register("B", BuildInChunks);
        return rt;
    }

    /// <summary>
    /// The build pauses after each object, so it takes three resumes to create b0 to b2 and a
    /// fourth to run off the end and finish.
    /// </summary>
    private static IEnumerable BuildInChunks(Scene s)
    {
        for (var i = 0; i < 3; i++)
        {
            s.CreateObject($"b{i}");
            yield return null;
        }
    }

    [Fact]
    public void Progress_holds_at_point_nine_while_activation_is_held_and_done_turns_true_only_after_activation()
    {
        var rt = NewRuntime();
        rt.Scenes.Load("A");
        rt.Step(Frame);
        var op = rt.Scenes.LoadAsync("B");
        // Set before the first step, so the load cannot activate early. Ten steps are more than
        // the build needs, which means only the held activation keeps it from being done.
        op.AllowSceneActivation = false;
        for (var i = 0; i < 10; i++)
        {
            rt.Step(Frame);
            Assert.False(op.IsDone);
        }
        Assert.Equal(0.9f, op.Progress);
        Assert.NotNull(rt.Find("a-root"));
        Assert.Null(rt.Find("b0")); // a loading scene is not live

        op.AllowSceneActivation = true;
        // The build is already complete, so a single step is enough to swap the scenes.
        rt.Step(Frame);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Null(rt.Find("a-root"));
        Assert.NotNull(rt.Find("b2"));
    }

    [Fact]
    public void Activation_replaces_every_loaded_scene_but_keeps_survivors()
    {
        var rt = NewRuntime();
        rt.Scenes.Load("A");
        rt.Step(Frame);
        var old = rt.Find("a-root")!;
        var oldMarker = old.GetComponent<Marker>()!;
        var keeper = rt.Scenes.ActiveScene!.CreateObject("ads");
        var keeperMarker = keeper.AddComponent<Marker>();
        // The keeper is created in scene A, the one about to be replaced. Without this call it
        // would be destroyed along with a-root.
        rt.KeepAcrossLoads(keeper);

        rt.Scenes.LoadAsync(rt.Scenes.IndexOf("B"));
        for (var i = 0; i < 5; i++)
        {
            rt.Step(Frame);
        }
        Assert.True(oldMarker.Destroyed);
        Assert.True(old.IsDestroyed);
        Assert.False(keeperMarker.Destroyed);
        Assert.Same(keeper, rt.Find("ads"));
        Assert.Equal("B", rt.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void A_chunked_build_spreads_over_frames()
    {
        var rt = NewRuntime();
        var op = rt.Scenes.LoadAsync("B");
        rt.Step(Frame);
        Assert.False(op.IsBuilt);
        // The upper bound lies just below 0.9, the value at which a finished but unactivated load
        // waits, so an unfinished build must report less than that.
        Assert.InRange(op.Progress, 0f, 0.89f);
        for (var i = 0; i < 4; i++)
        {
            rt.Step(Frame);
        }
        Assert.True(op.IsDone);
    }

    [Fact]
    public void Unknown_scene_names_and_positions_are_refused_with_a_clear_message()
    {
        var rt = NewRuntime();
        var e = Assert.Throws<ArgumentException>(() => rt.Scenes.LoadAsync("Level 99"));
        Assert.Contains("Level 99", e.Message);
        // Two scenes are registered, so position 5 is past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => rt.Scenes.LoadAsync(5));
    }
}

public class SceneLoadErrorTests
{
    private const float Frame = 1f / 60f;

    private sealed class Boom : Component
    {
        protected internal override void OnCreate() => throw new InvalidOperationException("boom");
    }

    private sealed class Marker : Component
    {
        public bool Woke;

        protected internal override void OnCreate() => Woke = true;
    }

    /// <summary>
    /// The first resume leaves one object behind and the second throws, so the failure comes in a
    /// later frame with the scene half built.
    /// </summary>
    private static IEnumerable BrokenBuild(Scene s)
    {
        s.CreateObject("half");
        yield return null;
        throw new InvalidOperationException("build broke");
    }

    private static (Runtime Rt, List<string> Log) Host()
    {
        var log = new List<string>();
        var rt = new Runtime { RethrowErrors = false, Logger = new LineLogger(log.Add) };
        return (rt, log);
    }

    [Fact]
    public void A_build_that_throws_is_reported_and_cancelled_and_the_current_scene_stays()
    {
        var (rt, log) = Host();
        rt.Scenes.Register("A", s => s.CreateObject("a-root"));
        rt.Scenes.Register("Broken", BrokenBuild);
        rt.Scenes.Load("A");
        rt.Step(Frame);

        var op = rt.Scenes.LoadAsync("Broken");
        for (var i = 0; i < 5; i++)
        {
            rt.Step(Frame);
        }
        Assert.True(op.IsCancelled);
        Assert.False(op.IsDone);
        // Five steps pass after the request, so a single match also shows that the broken build is
        // not resumed and reported again.
        Assert.Single(log, l => l.Contains("build broke"));
        Assert.Equal("A", rt.Scenes.ActiveScene!.Name);
        Assert.NotNull(rt.Find("a-root"));
    }

    [Fact]
    public void A_component_that_throws_while_its_scene_goes_live_does_not_stop_the_others()
    {
        var (rt, log) = Host();
        Marker? marker = null;
        rt.Scenes.Register("A", s =>
        {
            // The failing object is created ahead of the good one, so an exception that ended the
            // activation loop would leave Woke false.
            s.CreateObject("bad").AddComponent<Boom>();
            marker = s.CreateObject("good").AddComponent<Marker>();
        });
        rt.Scenes.Load("A");
        rt.Step(Frame);

        Assert.Equal("A", rt.Scenes.ActiveScene!.Name);
        Assert.True(marker!.Woke);
        Assert.Single(log, l => l.Contains("Boom") && l.Contains("boom"));
    }

    [Fact]
    public void In_tests_a_throwing_build_still_surfaces_once()
    {
        var rt = new Runtime();
        rt.Scenes.Register("Broken", BrokenBuild);
        rt.Scenes.LoadAsync("Broken");
        rt.Step(Frame);
        // The first step only reaches the yield; the second meets the throw and surfaces it
        // wrapped in GameCodeException. The last step must pass quietly, which shows that the
        // failed load was dropped.
        Assert.Throws<GameCodeException>(() => rt.Step(Frame));
        rt.Step(Frame);
    }
}
