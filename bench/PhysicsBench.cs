/*
 * Times whole runtime frames of a synthetic scene and reports frame time, allocation, collections
 * and contact counts. Run measures two scenarios that differ only in where the static volumes
 * stand, each in a new Runtime. Measure builds the scene, steps it through an untimed warm-up and
 * then takes its figures as differences across the measured frames. Driver keeps the bodies moving
 * back and forth, Ticker adds script work, and Counter gathers contact notices in a static field
 * that Measure resets for each scenario.
 */
using Microsoft.Extensions.Logging.Abstractions;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using PizzaChain.Engine;

namespace PizzaChain.Bench;

/// <summary>
/// A headless scene of 1,000 moving bodies, each with a trigger box, among 500 static trigger
/// volumes and 100 components with per-frame steps and a routine, stepped at 60 frames a second
/// through the whole runtime frame.
/// </summary>
public static class PhysicsBench
{
    private const int Lanes = 40;
    private const int Rows = 25;
    /// <summary>
    /// At 60 frames a second this is 25 simulated seconds, during which compilation, buffer growth
    /// and first contacts can happen outside the figures.
    /// </summary>
    private const int WarmupFrames = 1500;
    private const int MeasuredFrames = 3000;
    private const float FrameTime = 1f / 60f;
    private const double TargetMs = 0.25;

    public static void Run(ResultTable table)
    {
        Measure(table, "quiet (no contacts start)", busy: false);
        Measure(table, "busy (bodies cross volumes)", busy: true);
    }

    private static void Measure(ResultTable table, string scenario, bool busy)
    {
        var runtime = new Runtime { RethrowErrors = true, Logger = NullLogger.Instance };
        var scene = runtime.Scenes.CreateLiveScene("bench");
        Build(scene, busy);
        runtime.Input.SetHeld(Key.Space, true); // input bookkeeping runs every frame too
        // The count is static and would otherwise carry over from the scenario before.
        Counter.Notices = 0;

        for (var i = 0; i < WarmupFrames; i++)
        {
            runtime.Step(FrameTime);
        }
        var noticesBefore = Counter.Notices;
        // Allocated before the byte count is read, so the array itself does not show up as frame
        // allocation.
        var ticks = new long[MeasuredFrames];
        // Counts the calling thread's allocations only, whereas the collection count on the next
        // line is for the whole process.
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            runtime.Step(FrameTime);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var gcs = GC.CollectionCount(0) - gcBefore;
        var notices = Counter.Notices - noticesBefore;

        // Sorting loses the frame order, which nothing below needs. With 3,000 frames the median
        // is index 1500 and the p99 is index 2970, leaving 29 entries above it.
        Array.Sort(ticks);
        var median = Ms(ticks[ticks.Length / 2]);
        var p99 = Ms(ticks[(int)(ticks.Length * 0.99)]);
        var bytesPerFrame = (double)bytes / MeasuredFrames;
        table.Add("physics", scenario, "median frame", F(median) + " ms", "<= " + F(TargetMs) + " ms", median <= TargetMs);
        table.Add("physics", scenario, "p99 frame", F(p99) + " ms");
        // The target is checked on the total, not on the rounded average: 120 bytes over 3,000
        // frames prints as "0 B" and still misses.
        table.Add("physics", scenario, "allocated per frame", bytesPerFrame.ToString("0.#", CultureInfo.InvariantCulture) + " B", "0 B", bytes == 0);
        table.Add("physics", scenario, "gen0 collections", gcs.ToString(CultureInfo.InvariantCulture));
        table.Add("physics", scenario, "contact notices per frame", ((double)notices / MeasuredFrames).ToString("0.0", CultureInfo.InvariantCulture));
        table.Add("physics", scenario, "contacts alive at end", runtime.Physics.ContactCount.ToString(CultureInfo.InvariantCulture));
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static string F(double ms) => ms.ToString("0.000", CultureInfo.InvariantCulture);

    // Bodies in lanes along x, rows along z, each going back and forth one unit along z.
    // Quiet: the volumes stand between the lanes. Busy: on the lanes, where the bodies reach them.
    private static void Build(Scene scene, bool busy)
    {
        var driver = scene.CreateObject("driver").AddComponent<Driver>();
        // Some per-frame game code and routines, so the frame loop itself is measured too.
        for (var i = 0; i < 100; i++)
        {
            scene.CreateObject("ticker").AddComponent<Ticker>();
        }
        // The fixed seed gives both scenarios the same body positions, so their figures differ by
        // the volumes alone.
        var rng = new Random(7);
        for (var lane = 0; lane < Lanes; lane++)
        {
            for (var row = 0; row < Rows; row++)
            {
                var go = scene.CreateObject("body");
                go.LocalPosition = new Vector3(lane * 2, 0, row * 4 + (float)rng.NextDouble() * 0.5f);
                var box = go.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.5f);
                box.IsTrigger = true;
                var body = go.AddComponent<Rigidbody>();
                body.Velocity = new Vector3(0, 0, 1);
                go.AddComponent<Counter>();
                driver.Bodies.Add(body);
            }
        }
        for (var lane = 0; lane < Lanes / 2; lane++)
        {
            for (var row = 0; row < Rows; row++)
            {
                var go = scene.CreateObject("volume");
                // Body lanes lie at x = 0, 2, 4 and so on up to 78. Busy volumes stand at 0, 4, 8,
                // on every second lane, so half of the bodies have one in their path; quiet
                // volumes stand at 1, 5, 9, between lanes.
                var x = lane * 4 + (busy ? 0 : 1);
                // A body starts 0 to 0.5 past row * 4 and moves about one unit, so it turns
                // between 1 and 1.5, close enough for its box to touch a volume centred at 1.5.
                go.LocalPosition = new Vector3(x, 0, row * 4 + 1.5f);
                var box = go.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.5f);
                box.IsTrigger = true;
                go.AddComponent<Counter>();
            }
        }
    }

    /// <summary>Turns every body round once a second.</summary>
    private sealed class Driver : Component
    {
        private int steps;

        public List<Rigidbody> Bodies { get; } = new();

        protected override void FixedUpdate()
        {
            // Acts on steps 50, 100, 150 and so on. Reversing at equal intervals keeps the bodies
            // near their starting rows instead of letting them drift out of reach of the volumes.
            if (++steps % 50 != 0)
            {
                return;
            }
            for (var i = 0; i < Bodies.Count; i++)
            {
                Bodies[i].Velocity = -Bodies[i].Velocity;
            }
        }
    }

    /// <summary>
    /// Update and LateUpdate cancel out, so Frames grows by the routine's one increment per pass;
    /// the work is kept tiny to leave the engine's dispatch as the main cost.
    /// </summary>
    private sealed class Ticker : Component
    {
        public int Frames;

        protected override void Start() => StartRoutine(EveryFrame());

        protected override void Update() => Frames++;

        protected override void LateUpdate() => Frames--;

        private System.Collections.IEnumerator EveryFrame()
        {
            while (true)
            {
                Frames++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// Sits on bodies and volumes alike, so both sides of a contact can add to the count, and a
    /// lasting contact adds again with every stay notice.
    /// </summary>
    private sealed class Counter : Component
    {
        public static long Notices;

        protected override void OnTriggerEnter(Collider other) => Notices++;

        protected override void OnTriggerStay(Collider other) => Notices++;

        protected override void OnTriggerExit(Collider other) => Notices++;
    }
}
