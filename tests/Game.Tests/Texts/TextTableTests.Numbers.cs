/*
 * Checks how amounts are written in each language, first on the formatting calls alone and then on
 * labels of a running game. The theories compare exact strings from the number forms, MoneyText
 * and MoneyCountUp. The later tests start the game with Start and read the coin label, the shop's
 * prices and the run's money, with the language taken from the system or switched in the settings
 * row.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Texts;

/// <summary>Money, prices and counts in each language's form, and a switch of language rewriting them.</summary>
public partial class TextTableTests
{
    /// <summary>
    /// The no-break space, which keeps a number and its sign on one line; written as an escape
    /// because it looks like a plain space.
    /// </summary>
    private const string Nb = "\u00A0";

    /// <summary>
    /// Spanish groups only from five digits on (1250, but 12.500), English puts the minus after the
    /// sign ($-1), and the German 2147483647 is the largest int.
    /// </summary>
    [Theory]
    [InlineData("en", 0, "$0")]
    [InlineData("en", 999, "$999")]
    [InlineData("en", 1250, "$1,250")]
    [InlineData("en", -1, "$-1")]
    [InlineData("en", 1234567, "$1,234,567")]
    [InlineData("de", 1250, "1.250" + Nb + "$")]
    [InlineData("de", 2147483647, "2.147.483.647" + Nb + "$")]
    [InlineData("es", 1250, "1250" + Nb + "$")]
    [InlineData("es", 12500, "12.500" + Nb + "$")]
    [InlineData("pt", 1250, "$" + Nb + "1.250")]
    [InlineData("fr", 1250, "1" + Nb + "250" + Nb + "$")]
    [InlineData("fr", -40, "-40" + Nb + "$")]
    [InlineData("ru", 1000000, "1" + Nb + "000" + Nb + "000" + Nb + "$")]
    public void Money_is_written_as_the_language_writes_it(string code, long amount, string expected)
    {
        var numbers = Languages.Find(code)!.Numbers;
        Assert.Equal(expected, numbers.Money(amount));
        // Whole amounts from -999 to 9999 have to come back as the same string object, which
        // Assert.Same checks by reference.
        if (amount is > -1000 and < 10000)
        {
            // Made once and handed out again, so a run's scoring makes no garbage.
            Assert.Same(numbers.Money(amount), numbers.Money(amount));
        }
    }

    [Theory]
    [InlineData("en", "+$5", "$ 5", "1,500")]
    [InlineData("de", "+5" + Nb + "$", "5" + Nb + "$", "1.500")]
    [InlineData("pt", "+$" + Nb + "5", "$" + Nb + "5", "1.500")]
    [InlineData("ru", "+5" + Nb + "$", "5" + Nb + "$", "1" + Nb + "500")]
    public void Gains_the_daily_chip_and_prices_follow_the_same_form(string code, string gain, string chip, string price)
    {
        var language = Languages.Find(code)!;
        Assert.Equal(gain, MoneyText.Gain(5, language));
        Assert.Equal(chip, MoneyText.Spaced(5, language));
        Assert.Equal(price, MoneyText.Count(1500, language));
    }

    /// <summary>
    /// The start is the number's first character and the end is one past its last: in "+ $1,250"
    /// the digits begin at 3 and, being five characters with the comma, end at 8. A minus belongs
    /// to the number, so "$-12" gives 1 to 4.
    /// </summary>
    [Theory]
    [InlineData("en", "+ $1,250", 1250, 3, 8)]
    [InlineData("de", "1.250" + Nb + "$", 1250, 0, 5)]
    [InlineData("ru", "+ 1" + Nb + "250" + Nb + "$", 1250, 2, 7)]
    [InlineData("en", "$-12", -12, 1, 4)]
    public void The_count_up_finds_the_number_in_each_form(string code, string text, long value, int at, int end)
    {
        Assert.True(MoneyCountUp.TrySplit(text, Languages.Find(code)!.Numbers, out var numberAt, out var numberEnd, out var read));
        Assert.Equal((value, at, end), (read, numberAt, numberEnd));
    }

    [Fact]
    public void Switching_the_language_rewrites_the_coin_label_and_the_shop_prices_at_once()
    {
        var store = new MemoryStore();
        store.SetInt(SavedKeys.TotalScore, 12500);
        var rt = Start("en_US.UTF-8", store);
        var coins = GameManager.gameManagerinstance!.totalpoints!;
        rt.Step(1f);
        // An override, when the label has one, is what the player sees in place of Text, so it is
        // read first.
        Assert.Equal("$12,500", coins.DisplayOverride ?? coins.Text);

        // Escape, Tab to the language row, → three times: Spanish, French, German.
        Press(rt, Key.Escape);
        // The limit of 30 ends the loop if the row is never reached; the "Deutsch" check below
        // then fails.
        for (var i = 0; i < 30 && rt.Ui.Focus.Focused?.GameObject.Name != "LanguageBtn"; i++)
        {
            Press(rt, Key.Tab);
        }
        for (var i = 0; i < 3; i++)
        {
            Press(rt, Key.Right);
        }
        Assert.Equal("Deutsch", LabelOf(rt, "LanguageBtn"));
        Press(rt, Key.Escape);
        Assert.Equal("12.500" + Nb + "$", coins.DisplayOverride ?? coins.Text);

        ButtonControlls.ButtonManagerInstance!.Shop();
        rt.Step(0.02f);
        // Only labels that carry NumberText and are shown, so hidden tabs and plain words stay
        // out.
        var prices = rt.Scenes.LoadedScenes.SelectMany(s => s.AllObjects()).Where(o => o.ActiveInHierarchy && o.GetComponent<NumberText>() is not null)
            .Select(o => o.GetComponent<Label>()!.Text).ToArray();
        Assert.NotEmpty(prices);
        Assert.Contains("1.190", prices);
        // A comma would be a price still grouped the English way, such as 1,190.
        Assert.DoesNotContain(prices, p => p.Contains(',', StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("de_DE.UTF-8", "0" + Nb + "$")]
    [InlineData("pt_BR.UTF-8", "$" + Nb + "0")]
    [InlineData("en_US.UTF-8", "$0")]
    public void The_run_money_starts_at_nothing_in_the_language_form_before_its_first_point(string system, string nothing)
    {
        var rt = Start(system);
        var points = GameManager.gameManagerinstance!.pointsText!;

        Press(rt, Key.Space);

        // Without this, a key press that did nothing would leave the label at its first text and
        // the test could pass for the wrong reason.
        Assert.True(PlayerTouchcontrols.Instance!.startPlaying, "Space did not start the run");
        Assert.Equal(0, GameManager.gameManagerinstance.points);
        Assert.Equal(nothing, points.Text);
    }
}
