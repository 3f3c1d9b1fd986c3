/*
 * Checks what the shield, speed and score boosters cost, what a purchase saves and how long the
 * shield works. Small helpers turn a Booster value into its button, its saved key, its flag and
 * its price tag, so that one theory body serves all three. The fixtures get their coins through
 * the store before the level starts, and the tests then press buttons on the menu controller and
 * move time on with Run. The shield test adds its own hazards to the scene before buying, since
 * the purchase is what switches them off.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Menus;

[Collection(GameStaticsCollection.Name)]
public class BoosterTests
{
    public enum Booster { Shield, Speed, Score }

    /// <summary>
    /// Score is the default arm here and in the three helpers below. A fourth booster needs an arm
    /// of its own in all of them, or its rows would test the score booster instead.
    /// </summary>
    private static void Press(ButtonControlls menu, Booster booster)
    {
        switch (booster)
        {
            case Booster.Shield: menu.shieldBtn(); break;
            case Booster.Speed: menu.speedBtn(); break;
            default: menu.scoreBtn(); break;
        }
    }

    /// <summary>
    /// The key holds 1 once the booster is bought and 0 while it is not.
    /// </summary>
    private static string Key(Booster booster) => booster switch
    {
        Booster.Shield => SavedKeys.ShieldBtn,
        Booster.Speed => SavedKeys.SpeedBtn,
        _ => SavedKeys.ScoreBtn,
    };

    private static bool IsOn(ButtonControlls menu, Booster booster) => booster switch
    {
        Booster.Shield => menu.shieldActive,
        Booster.Speed => menu.speedincrease,
        _ => menu.scoredouble,
    };

    private static GameObject Tag(ButtonControlls menu, Booster booster) => booster switch
    {
        Booster.Shield => menu.ShieldBuytag!,
        Booster.Speed => menu.SpeedBuytag!,
        _ => menu.ScoreBuytag!,
    };

    /// <summary>
    /// The default is index 4 because boosters do not react in the first level, index 0. Tests
    /// about buying need a later one.
    /// </summary>
    private static LevelFixture WithCoins(int coins, int levelIndex = 4) =>
        new(levelIndex, s => s.SetInt(SavedKeys.TotalScore, coins));

    [Theory]
    [InlineData(Booster.Shield)]
    [InlineData(Booster.Speed)]
    [InlineData(Booster.Score)]
    public void Short_by_one_coin_shows_the_message_for_a_second_and_charges_nothing(Booster booster)
    {
        // A booster costs 440, so 439 is the largest balance that must be refused.
        var f = WithCoins(439);
        Press(f.Menu, booster);
        Assert.True(f.Menu.nomoney!.ActiveSelf);
        Assert.Equal(439, f.Store.GetInt(SavedKeys.TotalScore));
        Assert.False(IsOn(f.Menu, booster));
        Assert.Equal(0, f.Store.GetInt(Key(booster)));
        // The checks fall at 0.9 s and 1.1 s, on either side of the one second, so they do not
        // hang on the exact frame in which the message goes.
        f.Run(0.9f);
        Assert.True(f.Menu.nomoney.ActiveSelf);
        f.Run(0.2f);
        Assert.False(f.Menu.nomoney.ActiveSelf);
    }

    [Theory]
    [InlineData(Booster.Shield)]
    [InlineData(Booster.Speed)]
    [InlineData(Booster.Score)]
    public void Buying_with_440_leaves_0_and_a_second_press_charges_nothing(Booster booster)
    {
        // 880 pays for two boosters. The second press could be afforded, so its charging nothing
        // shows that the booster being on stops it, not a lack of coins.
        var f = WithCoins(880);
        // Start-up may have flushed the store already, so the purchase is measured against the
        // count at this point.
        var flushes = f.Store.FlushCount;
        Press(f.Menu, booster);
        Assert.Equal(440, f.Store.GetInt(SavedKeys.TotalScore));
        // The balance lives in the store, in the controller's field and in the label, and a
        // purchase has to move all three together.
        Assert.Equal(440, f.Gm.totalscore);
        Assert.Equal("$440", f.Gm.totalpoints!.Text);
        // Exactly one flush for the whole purchase, so the coins and the booster's key reach the
        // disk together.
        Assert.Equal(flushes + 1, f.Store.FlushCount);
        Assert.True(IsOn(f.Menu, booster));
        Assert.False(Tag(f.Menu, booster).ActiveSelf);
        Assert.Equal(1, f.Store.GetInt(Key(booster)));
        Assert.Equal(1, f.Played(SoundSlot.Booster));

        Press(f.Menu, booster);
        Assert.Equal(440, f.Store.GetInt(SavedKeys.TotalScore));
        Assert.False(f.Menu.nomoney!.ActiveSelf);
        Assert.Equal(1, f.Played(SoundSlot.Booster));
    }

    [Theory]
    [InlineData(Booster.Shield)]
    [InlineData(Booster.Speed)]
    [InlineData(Booster.Score)]
    public void In_the_first_level_the_boosters_do_nothing_at_all(Booster booster)
    {
        // With 1000 coins the price is no obstacle, so it is the level that makes the press do
        // nothing. The message about missing money must stay away as well.
        var f = WithCoins(1000, levelIndex: 0);
        Press(f.Menu, booster);
        Assert.Equal(1000, f.Store.GetInt(SavedKeys.TotalScore));
        Assert.False(IsOn(f.Menu, booster));
        Assert.True(Tag(f.Menu, booster).ActiveSelf);
        Assert.False(f.Menu.nomoney!.ActiveSelf);
        Assert.Equal(0, f.Played(SoundSlot.Booster));
    }

    [Fact]
    public void A_booster_bought_in_a_level_can_be_bought_again_when_the_next_scene_starts()
    {
        var f = WithCoins(1000, levelIndex: 4);
        f.Menu.speedBtn();
        Assert.False(f.Menu.SpeedBuytag!.ActiveSelf);
        // The next level scene's menu controller starts with the key still at 1.
        var next = new LevelFixture(5, s =>
        {
            s.SetInt(SavedKeys.SpeedBtn, 1);
            s.SetInt(SavedKeys.ShieldBtn, 0);
        });
        // The saved 1 is put back to 0 when the menu starts, which is what puts the booster on
        // sale again. Without that reset it would stay marked as bought.
        Assert.Equal(0, next.Store.GetInt(SavedKeys.SpeedBtn));
        Assert.True(next.Menu.SpeedBuytag!.ActiveSelf);
        Assert.False(next.Menu.speedincrease);
    }

    private static GameObject Hazard(LevelFixture f, string name)
    {
        var go = f.Scene.CreateObject(name);
        go.AddComponent<BoxCollider>().IsTrigger = true;
        return go;
    }

    [Fact]
    public void The_shield_keeps_the_hazards_off_until_20_s_of_running_after_play_a_pause_not_counting()
    {
        // Exactly the price of one booster.
        var f = WithCoins(440, levelIndex: 4);
        var pits = new[] { "pit lvl5 1", "pit lvl5 2", "pit lvl5 3", "pit lvl5 4", "sell Gate lvl5" }.Select(n => Hazard(f, n)).ToList();
        var floor = f.Scene.CreateObject("floor lvl5");
        // The floor has two parts, and the shield may switch off just the second. The first stays
        // solid, or the runner would have nothing to stand on there.
        floor.CreateChild("floor part 0").AddComponent<BoxCollider>();
        var floorPart = floor.CreateChild("floor part 1");
        floorPart.AddComponent<BoxCollider>();
        // Differs from the pits above in its name alone, so it shows that the shield picks the
        // hazards named for this level and not every pit it can find.
        var bystander = Hazard(f, "pit lvl6 1");
        var all = pits.Append(floorPart).ToList();

        f.Menu.shieldBtn();
        Assert.Equal(6, all.Count);
        Assert.All(all, h => Assert.False(h.GetBox(0)!.Enabled));
        Assert.True(floor.GetChild(0).GetBox(0)!.Enabled);
        Assert.True(bystander.GetBox(0)!.Enabled);
        Assert.True(f.Menu.shieldIcon!.ActiveSelf);

        // Waiting in the menu does not use the shield up.
        f.Run(30f);
        Assert.All(all, h => Assert.False(h.GetBox(0)!.Enabled));

        // The shield's 20 s start to count here and not at the purchase, after 30 s have already
        // gone by in the menu.
        f.Menu.playbutton();
        Assert.True(f.Menu.shieldCalledonce);
        // Running time adds up to 5 + 14.8 = 19.8 s, just short of 20. If the 60 s in the settings
        // counted too, the shield would be long gone.
        f.Run(5f);
        f.Menu.Setting();
        f.Run(60f);
        f.Menu.Settingclose();
        f.Run(14.8f);
        Assert.All(all, h => Assert.False(h.GetBox(0)!.Enabled));
        Assert.True(f.Menu.shieldIcon.ActiveSelf);
        // The bar fills with the time used: 19.8 / 20 = 0.99. The range leaves room for frame
        // rounding but stays below full.
        Assert.InRange(f.Menu.shieldFillbar!.FillAmount, 0.97f, 0.999f);

        // Brings the running time to 20.2 s, just past the end, so the hazards' boxes must be on
        // again.
        f.Run(0.4f);
        Assert.All(all, h => Assert.True(h.GetBox(0)!.Enabled));
        Assert.False(f.Menu.shieldIcon.ActiveSelf);
        Assert.Equal(1f, f.Menu.shieldFillbar.FillAmount);
    }
}
