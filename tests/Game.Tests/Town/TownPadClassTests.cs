/*
 * Drives VideoPad and PayPad directly, with a MemoryStore for the saved values and a StageLog that
 * writes down stage calls as text. A test prepares the store, calls Reward or Step on the pad,
 * then compares the joined log with an expected string, so both the calls and their order count.
 * The pad's flag lives in a local variable that PadFlagRef reads and writes through two lambdas.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Town;

namespace PizzaChain.Game.Tests.Town;

// The pads are plain classes: given a store, the town's stage and their own objects (none here),
// they keep their rules without a scene or a controller.
public class TownPadClassTests
{
    private sealed class StageLog(IKeyValueStore store) : ITownStage
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Hands out the test's own store, so whatever a pad saves through the stage can be read
        /// back by the asserts.
        /// </summary>
        public IKeyValueStore Store => store;

        /// <summary>
        /// Fixed at zero, which is what sends the pay pad down its no-money path.
        /// </summary>
        public int Money => 0;

        public void ShowMoney(int money) => Calls.Add("money");

        public void ShowSite(GameObject point) => Calls.Add("site view");

        public void ShowMainView() => Calls.Add("main view");

        public void SetPurchasing(bool on) => Calls.Add("purchasing " + on);

        public void SetShortOfMoney(bool on) => Calls.Add("short " + on);

        public void ShowSiteOpen(TownSite site) => Calls.Add("open message " + site);

        public void PlayOpenMessage(TownSite site) => Calls.Add("own message " + site);

        public void ApplyLook(TownSite site) => Calls.Add("look " + site);

        public void PlayUnlock(string state) => Calls.Add("unlock " + state);

        public void StartCameraReturn() => Calls.Add("camera return");

        public bool StandsOn(Collider pad) => false;
    }

    [Theory]
    [InlineData(TownSite.JuiceLand, "open message JuiceLand|look JuiceLand|unlock juicelandunlock|camera return")]
    [InlineData(TownSite.BurgerChairs, "own message BurgerChairs|look BurgerChairs|unlock Burgerchairunlock")]
    [InlineData(TownSite.ClappingCharacters, "own message ClappingCharacters|look ClappingCharacters|unlock clapchrunlock")]
    public void A_video_pad_counts_its_videos_and_opens_its_site_on_the_last(TownSite site, string opening)
    {
        var row = TownSites.Of(site);
        var store = new MemoryStore();
        var stage = new StageLog(store);
        var flag = false;
        var pad = new VideoPad(row, stage, new PadFlagRef(() => flag, on => flag = on), null, null, null, null, () => true);

        // Runs Target - 1 times: with a target of 3, two rewards must raise the count to 1 and 2
        // and leave the site closed.
        for (var video = 1; video < row.Target; video++)
        {
            pad.Reward();
            Assert.Equal(video, row.Videos(store));
            Assert.False(row.IsOpen(store));
        }
        // Earlier rewards must not touch the stage, so the log compared below holds only what the
        // last one causes.
        Assert.Empty(stage.Calls);
        pad.Reward();

        Assert.True(row.IsOpen(store));
        Assert.Equal(opening, string.Join("|", stage.Calls));
    }

    [Fact]
    public void A_pay_pad_with_no_money_says_so_and_stops()
    {
        var row = TownSites.Of(TownSite.BurgerShop);
        var store = new MemoryStore();
        store.SetInt(row.CountKey, row.Target);
        var stage = new StageLog(store);
        // Starts on, so finding it off afterwards proves that the step cleared it.
        var flag = true;
        var pad = new PayPad(row, stage, new PadFlagRef(() => flag, on => flag = on), null, null, null, null);

        pad.Step(0.02f);

        Assert.False(flag);
        Assert.Equal("short True|purchasing False", string.Join("|", stage.Calls));
        Assert.Equal(row.Target, store.GetInt(row.CountKey));
    }
}
