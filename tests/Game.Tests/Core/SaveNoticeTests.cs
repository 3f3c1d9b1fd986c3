using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Tests.Core;

public class SaveNoticeTests
{
    [Fact]
    public void The_recovery_card_survives_scene_loads_and_goes_when_the_player_presses_ok()
    {
        var rt = new Runtime();
        rt.Scenes.Register("A", s => s.CreateObject("a"));
        rt.Scenes.Register("B", s => s.CreateObject("b"));
        rt.Scenes.Load("A");
        rt.Step(0.02f);
        SaveNotice.Show(rt, "Your saved progress could not be read; it was restored from the backup.");
        rt.Scenes.Load("B");
        rt.Step(0.02f);
        var ok = rt.Find("SaveNoticeOk")!.GetComponent<Button>()!;
        Assert.Contains("restored", rt.FindComponent<SaveNotice>()!.message!.Text);
        ok.Click();
        rt.Step(0.02f);
        Assert.Null(rt.Find("SaveNoticeCard"));
    }

    [Fact]
    public void Long_messages_break_at_spaces_into_short_lines()
    {
        var wrapped = SaveNotice.Wrap("one two three four five six seven eight nine ten", 14);
        Assert.All(wrapped.Split('\n'), line => Assert.True(line.Length <= 14, line));
        Assert.Equal("one two three four five six seven eight nine ten", wrapped.Replace('\n', ' '));
    }
}
