/*
 * Measures how much of each frame goes into saving while the chef stands on three pay pads in
 * turn, and checks that the coins paid reached the disk. Run seeds a JsonFileStore in a temporary
 * folder, wraps it in TimedStore and boots the game on the wrapper, so the game's save calls are
 * timed on their way through. The wrapper's tick count is reset before each frame and read after
 * it. After shutdown a second store opened on the same folder gives the saved total to compare.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Core;
using PizzaChain.Game.Town;

namespace PizzaChain.Bench;

/// <summary>
/// The time a frame spends saving while the chef stands on a town pay pad, which saves at every
/// payment step, on the real file store in a temporary folder.
/// </summary>
public static class SaveBench
{
    private const int FramesPerPad = 120;

    // A frame is 16.7 ms; saving may take a small part of it.
    private const double TargetP99Ms = 0.5;

    private static readonly TownSite[] Pads = [TownSite.BurgerShop, TownSite.PizzaShop, TownSite.CoffeeShop];

    public static void Run(ResultTable table)
    {
        var folder = Directory.CreateTempSubdirectory("pc-bench-save-").FullName;
        try
        {
            var file = new JsonFileStore(folder);
            // Written straight to the file store before the game boots, so the game starts from
            // these values and the seeding is not timed.
            TimedStore.WriteTownStart(file);
            var store = new TimedStore(file);
            var runtime = GameScenarios.Boot(folder, store);
            runtime.Scenes.Load(SceneNames.Town);
            GameScenarios.Step(runtime, 2f);
            MiniGameManager.instance!.textvanish();

            var saving = new List<long>();
            var frames = new List<long>();
            var chef = MiniGameManager.instance.GameObject;
            foreach (var site in Pads)
            {
                chef.Position = MiniGameManager.instance.PadOf(site)!.Position;
                // Stops any motion left from before, which could carry the chef off the pad.
                chef.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
                for (var i = 0; i < FramesPerPad; i++)
                {
                    // Clears what earlier frames and the untimed steps between pads added, so the
                    // value read below belongs to this frame alone.
                    store.Ticks = 0;
                    var start = Stopwatch.GetTimestamp();
                    runtime.Step(GameScenarios.FrameTime);
                    frames.Add(Stopwatch.GetTimestamp() - start);
                    saving.Add(store.Ticks);
                }
                // Takes the chef off the pad and lets half a second pass outside the figures
                // before the next pad.
                chef.Position = TownScene.ChefStart;
                GameScenarios.Step(runtime, 0.5f);
            }
            // Read from the live store before shutdown, then compared with a fresh store that has
            // to load from the folder. If 40,000 coins were paid, both must hold 60,000.
            var paid = 100_000 - file.GetInt(SavedKeys.TotalScore);
            runtime.Shutdown();
            var onDisk = new JsonFileStore(folder).GetInt(SavedKeys.TotalScore);

            saving.Sort();
            frames.Sort();
            // Three pads of 120 frames give 360 entries, so the p99 is index 356 and three entries
            // lie above it. The two lists are sorted separately, so equal indexes no longer mean
            // the same frame.
            var p99 = Ms(saving[(int)(saving.Count * 0.99)]);
            const string Scenario = "town pay pads, file store";
            table.Add("saving", Scenario, "frames on a pad", saving.Count.ToString(CultureInfo.InvariantCulture));
            table.Add("saving", Scenario, "coins paid (all on disk)", paid.ToString(CultureInfo.InvariantCulture),
                "= saved", onDisk == 100_000 - paid && paid > 0);
            table.Add("saving", Scenario, "median saving a frame", F(Ms(saving[saving.Count / 2])) + " ms");
            table.Add("saving", Scenario, "p99 saving a frame", F(p99) + " ms", "<= " + F(TargetP99Ms) + " ms", p99 <= TargetP99Ms);
            table.Add("saving", Scenario, "max saving a frame", F(Ms(saving[^1])) + " ms");
            table.Add("saving", Scenario, "median frame", F(Ms(frames[frames.Count / 2])) + " ms");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static string F(double ms) => ms.ToString("0.000", CultureInfo.InvariantCulture);

    /// <summary>Passes everything to the file store and adds up the time its saves take on the calling thread.</summary>
    private sealed class TimedStore(JsonFileStore inner) : IKeyValueStore
    {
        /// <summary>
        /// In Stopwatch ticks, not TimeSpan ticks; Ms converts them by Stopwatch.Frequency.
        /// </summary>
        public long Ticks { get; set; }

        public static void WriteTownStart(IKeyValueStore s)
        {
            s.SetInt(SavedKeys.FirstTime, 1);
            // The same 100,000 is written out in Run's sums for the coins paid, so the two have to
            // change together.
            s.SetInt(SavedKeys.TotalScore, 100_000);
            s.SetInt(SavedKeys.BurgerShopPrice, TownPrices.BurgerShop);
            s.SetInt(SavedKeys.PizzaShopPrice, TownPrices.PizzaShop);
            s.SetInt(SavedKeys.CoffeeShopPrice, TownPrices.CoffeeShop);
            s.Flush();
        }

        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

        public void SetInt(string key, int value) => inner.SetInt(key, value);

        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);

        public void SetFloat(string key, float value) => inner.SetFloat(key, value);

        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

        public void SetString(string key, string value) => inner.SetString(key, value);

        public bool HasKey(string key) => inner.HasKey(key);

        /// <summary>
        /// Only the flushing and waiting calls are timed; reads and sets pass through uncounted.
        /// </summary>
        public void Flush() => Time(inner.Flush);

        /// <summary>
        /// Covers the time until the call returns, so work the store finishes on another thread is
        /// not included.
        /// </summary>
        public void FlushSoon() => Time(inner.FlushSoon);

        public void WaitForSaves() => Time(inner.WaitForSaves);

        private void Time(Action save)
        {
            var start = Stopwatch.GetTimestamp();
            save();
            // Adds rather than assigns, because a frame may save more than once.
            Ticks += Stopwatch.GetTimestamp() - start;
        }
    }
}
