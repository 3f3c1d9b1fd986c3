/*
 * Checks how analytics events are named, written as JSON lines, kept within a size limit and
 * stamped with time, and how the start-up check of the analytics service reports its result. The
 * file tests write through FileAnalyticsRecorder into a temporary folder and read the lines back.
 * The last test ends the check on another thread and expects the game to take the result over in
 * its next frame.
 */
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using PizzaChain.Engine;
using PizzaChain.Game.Services;

namespace PizzaChain.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// A new Guid for each test instance keeps test runs from reading each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pizzachain-analytics-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit calls this after each test. Tests that write no events have no folder, and Delete
    /// would throw without the check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Numbers and names go in unchanged: level 0 stays 0, and the space in "Hot Salami" is kept.
    /// </summary>
    public static TheoryData<string, string> Names => new()
    {
        { AnalyticsEvents.LevelCompleted(1), "levelnumber1Completed" },
        { AnalyticsEvents.LevelCompleted(0), "levelnumber0Completed" },
        { AnalyticsEvents.LevelFailed(0), "levelnumber0Failed" },
        { AnalyticsEvents.LevelFailed(1000), "levelnumber1000Failed" },
        { AnalyticsEvents.PanSelected(3), "PanNumber3Selected" },
        { AnalyticsEvents.HandSelected(1), "HandNumber1Selected" },
        { AnalyticsEvents.PizzaSelected("Hot Salami"), "PizzaNameHot SalamiSelected" },
        { AnalyticsEvents.GiftClaimed, "Gift_claimed" },
        { AnalyticsEvents.DailyRewardDoubleClicked, "2x_Daily_reward_clicked" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Event_names_join_their_pieces_without_separators(string built, string expected) => Assert.Equal(expected, built);

    [Fact]
    public void A_line_holds_utc_time_name_and_parameters_in_order()
    {
        // The 6 milliseconds must come out as three digits, .006, and the parameters in the order
        // they were given.
        var line = FileAnalyticsRecorder.FormatLine(new DateTime(2026, 1, 2, 3, 4, 5, 6, DateTimeKind.Utc), "ad_impression",
            new[] { new AnalyticsParameter("ad_platform", "AppLovin"), new AnalyticsParameter("value", 0.25) });

        using var doc = JsonDocument.Parse(line);
        Assert.Equal(new[] { "time", "name", "params" }, doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal("2026-01-02T03:04:05.006Z", doc.RootElement.GetProperty("time").GetString());
        var ps = doc.RootElement.GetProperty("params").EnumerateObject().ToList();
        Assert.Equal(new[] { "ad_platform", "value" }, ps.Select(p => p.Name));
        Assert.Equal("AppLovin", ps[0].Value.GetString());
        Assert.Equal(0.25, ps[1].Value.GetDouble());
    }

    [Fact]
    public void The_events_file_rotates_when_it_would_pass_its_bound()
    {
        // 20 lines need far more than 400 bytes, so the file has to rotate more than once and the
        // oldest events are dropped.
        var recorder = new FileAnalyticsRecorder(folder, maxBytes: 400);
        for (var i = 0; i < 20; i++)
        {
            recorder.LogEvent(AnalyticsEvents.LevelCompleted(i));
        }

        Assert.True(File.Exists(recorder.RotatedPath));
        Assert.InRange(new FileInfo(recorder.FilePath).Length, 1, 400);
        Assert.InRange(new FileInfo(recorder.RotatedPath).Length, 1, 400);
        // The rotated file is read first because it holds the older events.
        var names = File.ReadAllLines(recorder.RotatedPath).Concat(File.ReadAllLines(recorder.FilePath))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();
        // If 8 lines were left, first would be 12 and the names must run from 12 to 19: the newest
        // events, in order and without a gap.
        var first = 20 - names.Count;
        Assert.Equal(Enumerable.Range(first, names.Count).Select(AnalyticsEvents.LevelCompleted), names);
    }

    [Fact]
    public void The_installed_recorder_stamps_events_with_the_runtimes_clock()
    {
        var rt = new Runtime();
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero));
        // The clock has to be registered before Install creates the recorder that uses it.
        rt.Services.Set<TimeProvider>(clock);
        var recorder = (FileAnalyticsRecorder)GameServices.Install(rt, new GameConfiguration { DataFolder = folder }).Analytics;
        // Moved on after the install, so the expected second 08 proves that the time is read when
        // the event is recorded.
        clock.Advance(TimeSpan.FromSeconds(1));

        rt.RecordEvent(AnalyticsEvents.GiftClaimed);

        using var doc = JsonDocument.Parse(File.ReadAllLines(recorder.FilePath).Single());
        Assert.Equal("2026-03-04T05:06:08.000Z", doc.RootElement.GetProperty("time").GetString());
        // The device is static and would outlive this runtime, so it is cleared for the tests that
        // follow.
        Vibration.UseDevice(null);
    }

    [Theory]
    [InlineData(AnalyticsStatus.Available, true)]
    [InlineData(AnalyticsStatus.UnavailableOther, false)]
    public void The_start_up_check_stores_the_handle_only_when_available_on_the_frame_after_it_ends(AnalyticsStatus status, bool available)
    {
        var rt = new Runtime();
        var logLines = new List<string>();
        rt.Logger = new LineLogger(logLines.Add);
        var fakes = ServiceFakes.Install(rt);
        var init = rt.Scenes.CreateLiveScene("Splash").CreateObject("Firebase").AddComponent<FirebaseInit>();
        rt.Step(0.02f);
        Assert.Equal(1, fakes.Analytics.Checks);
        Assert.Null(init.app);

        // The check ends on a thread of its own; nothing of the game is written from there.
        var checker = new Thread(() => fakes.Analytics.CompleteCheck(status));
        checker.Start();
        // Join waits until the check has surely ended, so a null app below means the result is
        // being held back and not merely late.
        checker.Join();
        Assert.Null(init.app);
        Assert.Empty(logLines);

        rt.Step(0.02f);
        Assert.Equal(available, init.app is not null);
        // An unavailable status must be logged exactly once by name, and an available one not at
        // all.
        Assert.Equal(available ? 0 : 1, logLines.Count(l => l.Contains(status.ToString())));
    }
}
