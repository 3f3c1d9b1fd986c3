/*
 * Opens the privacy card from the settings and checks what it tells the player and whether it
 * offers a link. Start builds a runtime with a given address and a recording browser, then walks
 * through level, settings and card, so each test begins with the card open. The address decides
 * the link: the default one gives none, a configured one gives a link that hands exactly that
 * address to the browser.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Core;
using PizzaChain.Game.Services;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Screens;

[Collection(GameStaticsCollection.Name)]
public class PrivacyPanelTests
{
    /// <summary>
    /// Keeps the addresses instead of opening them, and reports success.
    /// </summary>
    private sealed class Browser : IBrowser
    {
        public readonly List<string> Opened = new();

        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }

    private static (Runtime Rt, Browser Browser) Start(string privacyUrl)
    {
        var store = new MemoryStore();
        var rt = GameBootstrap.CreateRuntime(store);
        rt.RethrowErrors = true;
        ServiceFakes.Install(rt);
        // Configuration and browser are registered before the scene loads; the fixed data folder
        // gives the text check a known path to look for.
        rt.Services.Set(new GameConfiguration { DataFolder = "/home/player/.local/share/PizzaChain", PrivacyUrl = privacyUrl });
        var browser = new Browser();
        rt.Services.Set<IBrowser>(browser);
        rt.Scenes.Load(SceneNames.Level(0));
        for (var i = 0; i < 5; i++)
        {
            rt.Step(0.02f);
        }
        ButtonControlls.ButtonManagerInstance!.Setting();
        rt.Step(0.02f);
        rt.Find("PrivacyButton")!.GetComponent<Button>()!.Click();
        rt.Step(0.02f);
        return (rt, browser);
    }

    [Fact]
    public void The_card_says_what_is_kept_and_that_nothing_is_sent_and_has_no_link_without_an_address()
    {
        var (rt, browser) = Start(GameConfiguration.DefaultPrivacyUrl);
        // Line breaks become spaces so that a phrase of several words is found even when it wraps.
        var text = rt.Find("privacyPanel")!.FindChild("Text")!.GetComponent<Label>()!.Text.Replace('\n', ' ');
        Assert.Contains("events.jsonl", text);
        Assert.Contains("progress.json", text);
        Assert.Contains("/home/player/.local/share/PizzaChain", text);
        Assert.Contains("Nothing is sent", text);
        Assert.Null(rt.Find("PolicyLink"));
        Assert.Equal("PrivacyOk", rt.Ui.Focus.Focused?.GameObject.Name);
        rt.Input.SetHeld(Key.Escape, true);
        rt.Step(0.02f);
        Assert.Null(rt.Find("privacyPanel"));
        Assert.True(ButtonControlls.ButtonManagerInstance!.settingPanel!.ActiveInHierarchy, "Escape closed more than the card");
        Assert.Empty(browser.Opened);
    }

    [Fact]
    public void A_configured_address_gets_a_link_that_opens_it()
    {
        var (rt, browser) = Start("https://pizza.example.org/privacy");
        rt.Find("PolicyLink")!.GetComponent<Button>()!.Click();
        Assert.Equal(new[] { "https://pizza.example.org/privacy" }, browser.Opened);
    }
}
