/*
 * Tests the end of a level, where the chef hands the baked pizzas to the delivery boy and then
 * collects the money. The fixture puts pieces on the chef, and HandOver(n) starts this phase with
 * n slots, which may be more than the pieces carried. Moving the chef to the boy's place starts
 * the hand-over and the drive away, which must finish before the money spot can be entered for the
 * payout. Run lets game time pass between these moves, and the tests then read points, played
 * sounds, animations and active objects. The chef is also reachable through a static instance, so
 * the class joins the collection for tests that use game statics.
 */
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Delivery;
using PizzaChain.Game.Run;

namespace PizzaChain.Game.Tests.Delivery;

[Collection(GameStaticsCollection.Name)]
public class ChefDeliveryTests
{
    // Long enough for any hand-over and drive-away of a few pizzas.
    private const float DeliverySeconds = 6f;

    // The payout of a few slots, the celebration, the panel and its button 3 s later.
    private const float PayoutSeconds = 11f;

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    public void Baked_pieces_on_the_chef_are_handed_over_and_each_pays_ten_times(int k, bool doubled)
    {
        var f = new LevelFixture(levelIndex: 2);
        var pieces = Enumerable.Range(0, k).Select(i => f.PieceOnChef("piece" + i)).ToArray();
        f.HandOver(k);
        f.Menu.scoredouble = doubled;
        Assert.Same(f.Chef, ChefController.chefinstance);
        // The slots hold the pieces in the order in which they were put on the chef.
        Assert.Equal(pieces, f.Chef.chefpizza);

        f.MoveChef(LevelFixture.BoyPlace);
        f.Run(DeliverySeconds);
        Assert.Equal(k, f.Played(SoundSlot.Pickup));
        Assert.All(pieces, p =>
        {
            // The pieces change parent from the chef to the delivery boy, so they no longer move
            // with the chef.
            Assert.Same(f.DeliveryBoy, p.Parent);
            Assert.True(p.GetComponent<StackManager>()!.MovesToDelivery);
        });
        Assert.True(f.Chef.deliveryAnim!.IsPlaying("Drive Away"));
        Assert.False(f.DeliveryBoy.ActiveSelf);
        Assert.False(f.Chef.deliveryEffect!.ActiveSelf);
        Assert.True(f.Chef.moneyCollectEffect!.ActiveSelf);

        f.MoveChef(LevelFixture.MoneyPlace);
        f.Run(PayoutSeconds);
        var perPiece = doubled ? 20 : 10;
        Assert.Equal(perPiece * k, f.Gm.points);
        // Doubling raises the points but not the number of coin sounds: three pieces doubled give
        // 60 points and still 30 sounds.
        Assert.Equal(10 * k, f.Played(SoundSlot.Coin));
        Assert.False(f.MoneySpot.ActiveSelf);
        Assert.False(f.Chef.Enabled);
        Assert.True(f.Menu.levelcompletePanel!.ActiveSelf);
        Assert.True(f.Menu.levelcmplactive);
        Assert.Equal("+ $" + perPiece * k, f.Chef.Collectedscore!.Text);
        Assert.True(f.Chef.lvlcmpllosebtn!.ActiveSelf);
        Assert.Equal(1, f.Played(SoundSlot.LevelComplete));
        Assert.True(f.Music.IsPaused);
        Assert.Equal(1, f.Fakes.Vibrator.Count);
    }

    [Fact]
    public void More_baked_than_on_the_chef_leaves_empty_slots_that_wait_shorter_and_still_pay()
    {
        var f = new LevelFixture(levelIndex: 2);
        f.PieceOnChef("piece0");
        f.PieceOnChef("piece1");
        // Four slots for two pieces leave the last two null, and the hand-over has to step over
        // them without failing.
        f.HandOver(4);
        Assert.Null(f.Chef.chefpizza[2]);
        Assert.Null(f.Chef.chefpizza[3]);

        f.MoveChef(LevelFixture.BoyPlace);
        // Two pizzas of 0.29 s, two empty slots of 0.17 s and the 0.5 s pause: 1.42 s.
        f.Run(1.36f);
        // 1.36 s is just short of the 1.42 s total and the next 0.1 s passes it, so the pair of
        // checks pins down the shorter wait for empty slots.
        Assert.False(f.Chef.deliveryAnim!.IsPlaying("Drive Away"));
        f.Run(0.1f);
        Assert.True(f.Chef.deliveryAnim.IsPlaying("Drive Away"));
        Assert.Equal(2, f.Played(SoundSlot.Pickup));

        f.Run(DeliverySeconds);
        f.MoveChef(LevelFixture.MoneyPlace);
        f.Run(PayoutSeconds);
        // The payout counts slots, not pieces: 4 slots at 10 points each make 40, although only
        // two pickup sounds were played.
        Assert.Equal(40, f.Gm.points);
        Assert.Equal(40, f.Played(SoundSlot.Coin));
    }

    [Fact]
    public void Entering_the_delivery_boy_or_the_money_spot_again_delivers_and_pays_nothing_more()
    {
        var f = new LevelFixture(levelIndex: 2);
        f.PieceOnChef("piece0");
        f.PieceOnChef("piece1");
        f.HandOver(2);

        f.MoveChef(LevelFixture.BoyPlace);
        // Two pizzas take 0.58 s, so at 0.5 s the chef leaves and returns while the hand-over is
        // still running. A second start would show up as extra pickup sounds.
        f.Run(0.5f);
        f.MoveChef(LevelFixture.AwayPlace);
        f.MoveChef(LevelFixture.BoyPlace);
        f.Run(DeliverySeconds);
        Assert.Equal(2, f.Played(SoundSlot.Pickup));

        f.MoveChef(LevelFixture.MoneyPlace);
        // The payout has only just begun here, so entering again must neither restart it nor run a
        // second one beside it.
        f.Run(0.1f);
        f.MoveChef(LevelFixture.AwayPlace);
        f.MoveChef(LevelFixture.MoneyPlace);
        f.Run(PayoutSeconds);
        Assert.Equal(20, f.Gm.points);
        Assert.Equal(20, f.Played(SoundSlot.Coin));
        Assert.Equal(1, f.Played(SoundSlot.LevelComplete));
        Assert.Equal(1, f.Fakes.Vibrator.Count);
    }

    // The delivery boy takes the whole stack once the hand-over begins: walking off mid-way, the
    // chef carries none of it away, and the pizzas still go into the box one by one.
    [Fact]
    public void Walking_off_mid_hand_over_leaves_the_whole_stack_with_the_delivery_boy()
    {
        var f = new LevelFixture(levelIndex: 2);
        var pieces = Enumerable.Range(0, 4).Select(i => f.PieceOnChef("piece" + i)).ToArray();
        f.HandOver(4);

        f.MoveChef(LevelFixture.BoyPlace);
        f.Run(0.35f);
        // Confirms that the hand-over is really half done: at 0.29 s per pizza some have gone into
        // the box, but not all four.
        Assert.InRange(f.Played(SoundSlot.Pickup), 1, 3);
        f.MoveChef(LevelFixture.AwayPlace);
        Assert.All(pieces, p =>
        {
            Assert.Same(f.DeliveryBoy, p.Parent);
            // Checks the position as well as the parent, because the stack must also stay near the
            // boy in the world.
            Assert.True(Vector3.Distance(p.Position, f.DeliveryBoy.Position) < 5f, $"{p.Name} went off with the chef to {p.Position}");
        });
        f.Run(DeliverySeconds);
        // The hand-over runs to its end with the chef away, so it does not depend on him staying
        // in the trigger.
        Assert.All(pieces, p => Assert.True(p.GetComponent<StackManager>()!.MovesToDelivery));
        Assert.Equal(4, f.Played(SoundSlot.Pickup));
        Assert.True(f.Chef.deliveryAnim!.IsPlaying("Drive Away"));
        Assert.True(f.Chef.moneyCollectEffect!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void Guide_arrows_show_only_in_the_first_level(int levelIndex, bool arrows)
    {
        var f = new LevelFixture(levelIndex);
        f.PieceOnChef("piece0");
        f.HandOver(1);
        Assert.Equal(arrows, f.Chef.deliveryarrow!.ActiveSelf);

        f.MoveChef(LevelFixture.BoyPlace);
        // The arrow goes as soon as the chef arrives, with no extra running time before the check.
        Assert.False(f.Chef.deliveryarrow.ActiveSelf);
        f.Run(DeliverySeconds);
        Assert.Equal(arrows, f.Chef.moneyarrow!.ActiveSelf);

        f.MoveChef(LevelFixture.MoneyPlace);
        Assert.False(f.Chef.moneyarrow.ActiveSelf);
    }

    [Fact]
    public void The_stick_walks_the_chef_and_at_rest_it_stops_keeping_its_facing()
    {
        var f = new LevelFixture(levelIndex: 2);
        // With zero slots the chef can walk but has nothing to deliver, which leaves only movement
        // to test.
        f.HandOver(0);
        f.Rt.Input.SetHeld(Key.D, true);
        f.Step(3);
        Assert.Equal(new Vector3(8f, 0f, 0f), f.ChefBody.Velocity);
        Assert.True(f.Chef.walkingAnimation!.GetBool("walk"));
        var facing = f.ChefGo.Rotation;
        // A dot product above 0.99 means the chef's forward axis is within about 8 degrees of the
        // walking direction.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, facing), Vector3.UnitX) > 0.99f);

        f.Rt.Input.SetHeld(Key.D, false);
        f.Step(3);
        Assert.Equal(Vector3.Zero, f.ChefBody.Velocity);
        Assert.False(f.Chef.walkingAnimation.GetBool("walk"));
        // The rotation must be exactly the one he had while walking; a zero stick direction must
        // not turn him.
        Assert.Equal(facing, f.ChefGo.Rotation);
    }
}
