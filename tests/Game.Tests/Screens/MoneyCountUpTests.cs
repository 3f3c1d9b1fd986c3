/*
 * Checks how MoneyCountUp animates a Label: the label's Text takes the new amount at once, while
 * DisplayText runs through the amounts in between. Coins builds a bare runtime with one label and
 * counter and lets the first amount settle, and Shown parses the number out of what is drawn. No
 * level is started here, so the tests need none of the game's static instances.
 */
using System.Globalization;
using PizzaChain.Engine;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Screens;

public class MoneyCountUpTests
{
    /// <summary>
    /// The step at the end matters: it lets the counter take the start amount as already shown, so
    /// the next change counts from it.
    /// </summary>
    private static (Runtime Rt, Label Label) Coins(string start)
    {
        var rt = new Runtime();
        var go = rt.Scenes.CreateLiveScene("t").CreateObject("coins");
        var label = go.AddComponent<Label>();
        label.Text = start;
        go.AddComponent<MoneyCountUp>();
        rt.Step(0.02f);
        return (rt, label);
    }

    private static long Shown(Label label, string prefix)
    {
        Assert.StartsWith(prefix, label.DisplayText);
        return long.Parse(label.DisplayText[prefix.Length..], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The cases cover a gain, a longer prefix, a fall below zero and a stopped clock, since the
    /// count must run even with a time scale of 0.
    /// </summary>
    [Theory]
    [InlineData("$", 100, 250, 1f)]
    [InlineData("+ $", 0, 45, 1f)]
    [InlineData("$", 5, -1, 1f)]
    [InlineData("$", 100, 250, 0f)]
    public void Counts_through_to_the_new_amount_while_text_keeps_it(string prefix, long from, long to, float timeScale)
    {
        var (rt, label) = Coins(prefix + from.ToString(CultureInfo.InvariantCulture));
        rt.Time.TimeScale = timeScale;
        var target = prefix + to.ToString(CultureInfo.InvariantCulture);
        label.Text = target;

        var seen = new List<long>();
        for (var i = 0; i < 32; i++)
        {
            rt.Step(0.02f);
            Assert.Equal(target, label.Text);
            seen.Add(Shown(label, prefix));
        }
        // just past 0.6 s it has arrived and draws the text itself again
        Assert.Equal(target, label.DisplayText);
        Assert.Null(label.DisplayOverride);

        var between = seen.Where(v => v != from && v != to).ToList();
        Assert.True(between.Count >= 3, "expected it to pass through amounts in between");
        Assert.All(between, v => Assert.InRange(v, Math.Min(from, to), Math.Max(from, to)));
        var step = Math.Sign(to - from);
        // Pairs each amount with the one after it: the difference may be zero or point towards the
        // target, so 5 to -1 may go 4, 4, 3 but not back up.
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.Contains(Math.Sign(p.Second - p.First), new[] { 0, step }));
    }

    [Fact]
    public void The_first_amount_shows_at_once()
    {
        var rt = new Runtime();
        var go = rt.Scenes.CreateLiveScene("t").CreateObject("coins");
        var label = go.AddComponent<Label>();
        label.Text = "$0";
        go.AddComponent<MoneyCountUp>();
        // No step has run since the counter was added, so there is no shown amount to count from.
        label.Text = "$500";
        rt.Step(0.02f);
        Assert.Equal("$500", label.DisplayText);
    }

    [Fact]
    public void A_payout_shown_with_its_panel_counts_from_the_given_start()
    {
        var rt = new Runtime();
        var go = rt.Scenes.CreateLiveScene("t").CreateObject("payout");
        var label = go.AddComponent<Label>();
        go.AddComponent<MoneyCountUp>().CountFrom = 0;
        label.Text = "+ $120";
        rt.Step(0.02f);
        Assert.InRange(Shown(label, "+ $"), 0, 119);
    }

    [Fact]
    public void A_small_change_does_not_flash_the_new_amount_first()
    {
        var (rt, label) = Coins("$100");
        label.Text = "$101";
        rt.Step(0.02f);
        Assert.Equal("$100", label.DisplayText);
    }

    [Fact]
    public void A_change_mid_count_carries_on_from_what_is_shown()
    {
        var (rt, label) = Coins("$0");
        label.Text = "$100";
        for (var i = 0; i < 10; i++)
        {
            rt.Step(0.02f);
        }
        var midway = Shown(label, "$");
        Assert.InRange(midway, 1, 99);
        label.Text = "$300";
        rt.Step(0.02f);
        // The lower bound rules out a restart from 0 and the upper one a jump straight to 300.
        Assert.InRange(Shown(label, "$"), midway, 299);
    }

    [Theory]
    [InlineData("FREE")]
    [InlineData("€5")]
    public void Text_that_is_not_the_same_money_shows_as_is(string text)
    {
        // A count from 10 to 90 is under way when the text changes, so it must be dropped, whether
        // the new text has no number or another currency sign.
        var (rt, label) = Coins("$10");
        label.Text = "$90";
        rt.Step(0.02f);
        label.Text = text;
        rt.Step(0.02f);
        Assert.Equal(text, label.DisplayText);
    }

    [Fact]
    public void Money_counts_up_to_its_value_even_while_paused()
    {
        var (rt, label) = Coins("$100");
        var counter = label.GameObject.GetComponent<MoneyCountUp>()!;
        Assert.Equal("$100", label.DisplayText);
        rt.Time.TimeScale = 0;
        counter.Duration = 0.5f;
        label.Text = "$160";
        // 15 steps are 0.3 s of the 0.5 s duration, so the amount is in between; 30 more pass the
        // end.
        for (var i = 0; i < 15; i++)
        {
            rt.Step(0.02f);
        }
        Assert.InRange(Shown(label, "$"), 101, 159);
        for (var i = 0; i < 30; i++)
        {
            rt.Step(0.02f);
        }
        Assert.Equal("$160", label.DisplayText);
    }
}
