using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Delivery;
using PizzaChain.Game.Tests.EndToEnd;

namespace PizzaChain.Game.Tests.Delivery;

/// <summary>After the hand-over the money spot is out of the chef camera's view: an arrow at the screen's edge shows the way.</summary>
[Collection(GameStaticsCollection.Name)]
public class EdgePointerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void An_arrow_points_to_the_money_spot_while_it_is_off_screen_and_goes_once_it_shows(int levelIndex)
    {
        var store = new MemoryStore();
        store.SetInt(SavedKeys.FirstTime, 1);
        store.SetInt(SavedKeys.LevelNum, levelIndex);
        store.SetInt(SavedKeys.Levels(levelIndex), levelIndex);
        var game = GameDriver.Boot(store);
        game.WaitForLevel(levelIndex);
        game.Run(1.5f);
        game.PressPlay();
        game.RunTrack(levelIndex);
        var pointer = game.Runtime.FindComponent<EdgePointer>()!;
        Assert.False(pointer.Arrow!.ActiveInHierarchy, "an arrow shows before the chef can walk");
        game.WaitForStick();
        var chef = game.Chef;
        game.WalkChefTo(game.Tagged(Tags.DeliveryBoy), () => chef.Delivered, "delivery boy");
        game.StepUntil(() => chef.moneyCollectEffect!.ActiveSelf, 10f, "the money spot shown");
        game.Step();
        var spot = chef.moneyCollectEffect!;
        PointerChecks.AssertPointsAt(game.Runtime, pointer, spot.Position, "the money spot");

        // Walking that way brings it into view, and the arrow goes.
        game.WalkChefTo(spot, () => PointerChecks.OnScreen(game.Runtime, spot.Position), "the money spot in view");
        game.Step();
        PointerChecks.AssertHidden(game.Runtime, pointer, spot.Position, "the money spot");
    }
}
