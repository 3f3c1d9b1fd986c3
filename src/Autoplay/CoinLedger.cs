using System.Globalization;
using System.Text.Json;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Services;
using PizzaChain.Game.Ui;

namespace PizzaChain.Autoplay;

/// <summary>
/// An account of the coins kept from the game's rules, not from the coins: it watches what happened in
/// each frame (a level claimed, a daily reward taken, a booster or a model bought, a town step paid, a
/// reset) and works out what that must have cost or paid, then holds the account against the saved
/// coins after every frame and against the coins read back from the save file after every level.
/// A payout, price or step that is one coin off is a fault that names the frame's events.
/// It also checks that a lent gift goes back with the level that lent it.
/// </summary>
public sealed class CoinLedger
{
    /// <summary>Every fault of the ledger starts with this.</summary>
    public const string FaultMark = "coin ledger: ";

    /// <summary>The coins a first launch starts with.</summary>
    public const int FirstCoins = 50;

    public const int BoosterPrice = 440;

    /// <summary>Frames the save file may take to show a claim (a save in flight).</summary>
    public const int DiskGraceFrames = 120;

    // The needle's bands by its local x, open at both ends, a later match winning (-29.5 is ×5).
    private static readonly (float Low, float High, int Times)[] Bands =
    [
        (-187f, -148f, 2), (-147f, -95f, 3), (-94f, -29f, 4), (-30f, 33f, 5), (34f, 98f, 4), (99f, 148f, 3), (148f, 200f, 2),
    ];

    // What the shop sells for coins.
    private static readonly (ModelKind Kind, int Index, int Price, string Name)[] Shop =
    [
        (ModelKind.Pan, 4, 1140, "pan 5"), (ModelKind.Pan, 5, 1240, "pan 6"),
        (ModelKind.Hand, 4, 1160, "hand 5"), (ModelKind.Hand, 5, 1250, "hand 6"),
        (ModelKind.Pizza, 1, 850, "pizza 2"), (ModelKind.Pizza, 2, 920, "pizza 3"), (ModelKind.Pizza, 5, 1190, "pizza 6"),
    ];

    private static readonly (string Key, string Name)[] Boosters =
    [
        (SavedKeys.ShieldBtn, "shield"), (SavedKeys.SpeedBtn, "speed"), (SavedKeys.ScoreBtn, "double score"),
    ];

    // The gifts lend a model for one level: its key, then the model.
    private static readonly (string Key, ModelKind Kind, int Index)[] Gifts =
    [
        (SavedKeys.Gift1, ModelKind.Pizza, 4), (SavedKeys.Gift2, ModelKind.Hand, 4), (SavedKeys.Gift3, ModelKind.Pan, 5),
    ];

    private static readonly (string Key, string Name)[] TownSites =
    [
        (SavedKeys.BurgerShopPrice, "burger shop"), (SavedKeys.PizzaShopPrice, "pizza shop"), (SavedKeys.CoffeeShopPrice, "coffee shop"),
    ];

    private static readonly string[] Watched = BuildWatched();

    private readonly string? saveFile;
    private readonly List<string> faults = new();
    private readonly Dictionary<string, (int Count, long Coins)> totals = new(StringComparer.Ordinal);
    private readonly List<string> events = new();
    private readonly int[] before = new int[Watched.Length];
    private readonly int[] now = new int[Watched.Length];
    private bool started;
    private long expected;

    // The run points the player saw at the end of the last frame.
    private int shownPoints;

    // The daily reward's single claim was pressed this frame.
    private bool singleDailyPressed;

    // A video for the daily reward paid out, and its doubled payout is still to come in this scene.
    private bool doubledDailyDue;
    private Scene? scene;

    // A claim waits to be seen in the save file.
    private string? diskClaim;
    private long diskExpected;
    private int diskFrames;

    /// <param name="saveFile">The progress file to read back after every level, or null for a store without one.</param>
    public CoinLedger(string? saveFile) => this.saveFile = saveFile;

    /// <summary>The saved coins the account started from.</summary>
    public long StartCoins { get; private set; }

    /// <summary>The coins the rules say the player has.</summary>
    public long Expected => expected;

    public IReadOnlyList<string> Faults => faults;

    /// <summary>Each kind of event ("level claims", "shop purchases", …) with how often and how many coins in all.</summary>
    public IReadOnlyDictionary<string, (int Count, long Coins)> Totals => totals;

    /// <summary>Levels whose coins were seen in the save file.</summary>
    public int DiskChecks { get; private set; }

    /// <summary>Lent gifts seen taken back.</summary>
    public int GiftsTakenBack { get; private set; }

    /// <summary>Call after every frame (the first call takes the account over from the saved values).</summary>
    public void After(Runtime runtime, long frame, string phase)
    {
        var store = runtime.Store;
        for (var i = 0; i < Watched.Length; i++)
        {
            now[i] = store.GetInt(Watched[i]);
        }
        if (!started)
        {
            started = true;
            expected = Get(now, SavedKeys.TotalScore);
            StartCoins = expected;
            if (runtime.Services.Get<IAdMediation>() is { } ads)
            {
                ads.RewardEarned += (_, _, _) => doubledDailyDue |= ButtonControlls.isdailyreward;
            }
            runtime.Scenes.SceneActivated += WatchPresses;
            if (runtime.Scenes.ActiveScene is { } active)
            {
                WatchPresses(active);
            }
        }
        else
        {
            events.Clear();
            Account(frame, phase);
            var coins = Get(now, SavedKeys.TotalScore);
            if (coins != expected)
            {
                Fault(frame, phase, $"the saved coins are {N(coins)}, the ledger says {N(expected)} ({Explain()})");
                // Taken from here on, so one fault is reported once.
                expected = coins;
            }
            WatchDisk(frame, phase);
        }
        Array.Copy(now, before, now.Length);
        if (runtime.Scenes.ActiveScene != scene)
        {
            // A doubled payout still waiting goes with its scene.
            scene = runtime.Scenes.ActiveScene;
            doubledDailyDue = false;
        }
        singleDailyPressed = false;
        shownPoints = GameManager.gameManagerinstance is { IsDestroyed: false } gm && gm.GameObject.Scene == scene ? gm.points : 0;
    }

    /// <summary>At the end of a run: the account against the save file as it is on disk.</summary>
    public void AtEnd(long frame)
    {
        if (saveFile is null)
        {
            return;
        }
        var disk = CoinsOnDisk(saveFile);
        if (disk != expected)
        {
            Fault(frame, "end", $"the coins in the save file are {N(disk)}, the ledger says {N(expected)}");
        }
    }

    public string Summary() => N(StartCoins) + " at the start, " + string.Join(", ", totals.OrderBy(t => t.Key, StringComparer.Ordinal)
        .Select(t => string.Create(CultureInfo.InvariantCulture, $"{t.Value.Count} {t.Key} ({(t.Value.Coins >= 0 ? "+" : "")}{t.Value.Coins:N0})")))
        + string.Create(CultureInfo.InvariantCulture, $" ({GiftsTakenBack} lent gifts seen taken back)");

    private void Account(long frame, string phase)
    {
        var hadStart = Get(before, SavedKeys.FirstTime) != 0;
        var hasStart = Get(now, SavedKeys.FirstTime) != 0;
        if (hadStart && !hasStart)
        {
            // The settings' reset: every saved value goes, the coins with them.
            Note("resets", -expected, "the progress reset");
            expected = 0;
            return;
        }
        if (!hadStart && hasStart)
        {
            Note("first launches", FirstCoins - expected, "a first launch with " + N(FirstCoins));
            expected = FirstCoins;
            return;
        }
        if (!hasStart)
        {
            return;
        }

        var level = Get(before, SavedKeys.LevelNum);
        if (Get(now, SavedKeys.LevelNum) != level)
        {
            Claim(level, frame, phase);
        }

        var daily = Get(before, SavedKeys.DailyReward);
        if (Get(now, SavedKeys.DailyReward) < daily)
        {
            // The doubled payout follows a video watched for it, unless the single claim was pressed
            // first: then the doubled one finds nothing left to pay.
            var doubled = doubledDailyDue && !singleDailyPressed;
            doubledDailyDue = false;
            var times = doubled ? 2 : 1;
            Pay(doubled ? "doubled daily claims" : "daily claims", (long)daily * times, $"the daily reward {N(daily)} × {times}");
        }

        foreach (var (key, name) in Boosters)
        {
            if (Get(before, key) == 0 && Get(now, key) == 1)
            {
                Pay("boosters", -BoosterPrice, $"the {name} booster for {N(BoosterPrice)}");
            }
        }

        foreach (var (kind, index, price, name) in Shop)
        {
            var owned = SavedKeys.Owned(kind, index);
            var lent = Gifts.Any(g => g.Kind == kind && g.Index == index && Get(before, g.Key) == 0 && Get(now, g.Key) == 1);
            if (Get(before, owned) == 0 && Get(now, owned) != 0 && !lent)
            {
                Pay("shop purchases", -price, $"{name} bought for {N(price)}");
            }
        }

        foreach (var (key, name) in TownSites)
        {
            var step = Get(before, key) - Get(now, key);
            if (step > 0)
            {
                Pay("town steps", -step, $"a step of {N(step)} on the {name}");
            }
        }
    }

    private void Claim(int level, long frame, string phase)
    {
        // The reward of the multiplier video says only that it paid; what it pays is the band under the needle.
        var times = 1;
        var how = "claimed as they are";
        if (ButtonControlls.Rewardtoget >= 1
            && ButtonControlls.ButtonManagerInstance is { IsDestroyed: false, lvlcmprewardmultiplier: { } needle })
        {
            var band = BandAt(needle.LocalPosition.X);
            if (band > 0)
            {
                times = band;
                how = string.Create(CultureInfo.InvariantCulture, $"× {band}, the needle at {needle.LocalPosition.X:F1}");
            }
        }
        Pay("level claims", (long)shownPoints * times, $"level {level + 1} claimed: {N(shownPoints)} run points {how}");
        diskClaim = events[^1];
        diskFrames = 0;
        diskExpected = -1;

        // A gift lent for the level goes back with its claim (one a claim).
        foreach (var (key, kind, index) in Gifts)
        {
            if (Get(before, key) != 1)
            {
                continue;
            }
            if (Get(now, key) != 0 || Get(now, SavedKeys.Owned(kind, index)) != 0)
            {
                Fault(frame, phase, $"level {level + 1} claimed with {kind.ToString().ToLowerInvariant()} {index + 1} lent by a gift, and it was not taken back");
            }
            else
            {
                GiftsTakenBack++;
            }
            break;
        }
    }

    // What was pressed: the daily reward's single claim is told apart by its button, as a player's finger.
    private void WatchPresses(Scene activated)
    {
        foreach (var go in activated.AllObjects())
        {
            if (go.Name == SingleDailyClaim && go.GetComponent<Button>() is { } button && button.OnClick is { } click)
            {
                button.OnClick = () =>
                {
                    singleDailyPressed = true;
                    click();
                };
            }
        }
    }

    private const string SingleDailyClaim = "ClaimButton";

    private void Pay(string kind, long coins, string what)
    {
        var was = expected;
        // The coins stop at the largest whole number.
        expected = Math.Clamp(expected + coins, int.MinValue, int.MaxValue);
        Note(kind, expected - was, what);
    }

    private void Note(string kind, long coins, string what)
    {
        totals[kind] = totals.TryGetValue(kind, out var t) ? (t.Count + 1, t.Coins + coins) : (1, coins);
        events.Add(what);
    }

    private string Explain() => events.Count == 0 ? "nothing that moves coins happened this frame" : "after " + string.Join("; ", events);

    // After a claim the save file must show the account within a moment (the claim saves).
    private void WatchDisk(long frame, string phase)
    {
        if (diskClaim is null || saveFile is null)
        {
            return;
        }
        if (diskExpected < 0)
        {
            // The account as the claim left it; anything paid later may or may not be saved yet.
            diskExpected = expected;
        }
        diskFrames++;
        if (diskFrames % 10 != 1 && diskFrames < DiskGraceFrames)
        {
            return;
        }
        var disk = CoinsOnDisk(saveFile);
        if (disk == diskExpected || disk == expected)
        {
            DiskChecks++;
            diskClaim = null;
        }
        else if (diskFrames >= DiskGraceFrames)
        {
            Fault(frame, phase, $"the save file holds {N(disk)} coins {diskFrames} frames after {diskClaim}; the ledger says {N(expected)}");
            diskClaim = null;
        }
    }

    /// <summary>The coins in a progress file as it lies on disk (0 for no file or no coins in it).</summary>
    public static int CoinsOnDisk(string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            return doc.RootElement.TryGetProperty("ints", out var ints) && ints.TryGetProperty(SavedKeys.TotalScore, out var coins)
                && coins.TryGetInt32(out var value) ? value : 0;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or InvalidOperationException)
        {
            return -1;
        }
    }

    public static int BandAt(float x)
    {
        var found = 0;
        foreach (var (low, high, times) in Bands)
        {
            if (low < x && x < high)
            {
                found = times;
            }
        }
        return found;
    }

    private void Fault(long frame, string phase, string what) =>
        faults.Add($"frame {frame.ToString(CultureInfo.InvariantCulture)} ({phase}): {FaultMark}{what}");

    private static int Get(int[] values, string key) => values[Array.IndexOf(Watched, key)];

    private static string N(long coins) => coins.ToString("N0", CultureInfo.InvariantCulture);

    private static string[] BuildWatched()
    {
        var keys = new List<string> { SavedKeys.TotalScore, SavedKeys.FirstTime, SavedKeys.LevelNum, SavedKeys.DailyReward };
        keys.AddRange(Boosters.Select(b => b.Key));
        keys.AddRange(Gifts.Select(g => g.Key));
        keys.AddRange(TownSites.Select(s => s.Key));
        keys.AddRange(Shop.Select(s => SavedKeys.Owned(s.Kind, s.Index)));
        keys.AddRange(Gifts.Select(g => SavedKeys.Owned(g.Kind, g.Index)));
        return keys.Distinct(StringComparer.Ordinal).ToArray();
    }
}
