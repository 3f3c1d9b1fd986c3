/*
 * Follows one player through the German shop and on to Russian, comparing what labels show with
 * what the store and the analytics events hold. Start, Press and Click come from the class's main
 * part; TextOf reads flat and 3D labels alike. The steps build on each other: the pick made in
 * German is read again after the switch.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Services;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Texts;

/// <summary>Model names, gate and sign labels in the player's language, while the saved names and events keep theirs.</summary>
public partial class TextTableTests
{
    private static string TextOf(GameObject go) => go.GetComponent<Label>()?.Text ?? go.GetComponent<TextLabel3D>()!.Text;

    /// <summary>
    /// Opens the settings with Escape, tabs to the language row, presses Right once per step and
    /// closes again. If the row is not reached within 30 tabs, the caller's check of the language
    /// is what fails.
    /// </summary>
    private static void ToLanguageRow(Runtime rt, int steps)
    {
        Press(rt, Key.Escape);
        for (var i = 0; i < 30 && rt.Ui.Focus.Focused?.GameObject.Name != "LanguageBtn"; i++)
        {
            Press(rt, Key.Tab);
        }
        for (var i = 0; i < steps; i++)
        {
            Press(rt, Key.Right);
        }
        Press(rt, Key.Escape);
    }

    [Fact]
    public void The_german_shop_shows_german_names_while_the_saved_name_and_the_events_keep_the_shops_own()
    {
        var store = new MemoryStore();
        // Owned from the start, so a click on its tile picks it without a video or a purchase.
        store.SetInt(SavedKeys.Owned(ModelKind.Pizza, 2), 1);
        var rt = Start("de_DE.UTF-8", store);
        var analytics = (MemoryAnalytics)rt.Services.Get<IAnalytics>()!;

        Click(rt, "ShopButton");
        Click(rt, "PANSTab");
        Assert.Equal("Klassikpfanne", TextOf(rt.Find("PANSPage")!.FindChild("Name")!));
        Click(rt, "Flower Pan button");
        Assert.Equal("Blumenpfanne", TextOf(rt.Find("PANSPage")!.FindChild("Name")!));
        Click(rt, "PIZZASTab");
        Click(rt, "Green Pepper button");
        Assert.Equal("Paprika", TextOf(rt.Find("pizzanameobj")!.FindChild("Name")!));
        Assert.Equal("ANANAS", TextOf(rt.Find("Pineapple button")!.FindChild("Name")!));
        Assert.Equal("PAPRIKA", TextOf(ButtonControlls.ButtonManagerInstance!.levelcmplpizzaimg[2].FindChild("Ribbon")!.FindChild("Name")!));
        Assert.Equal("Green Pepper", store.GetString(SavedKeys.PizzaName));

        // Leaves only the events that closing the shop sends, which are compared in order.
        analytics.Events.Clear();
        Click(rt, "shopclose");
        Assert.Equal(new[] { "PanNumber1Selected", "HandNumber1Selected", "PizzaNameGreen PepperSelected" }, analytics.Names.ToArray());

        // The flavour gate's sign in the track says it too, and every sign follows a switch to Russian.
        var gate = ButtonControlls.ButtonManagerInstance!.pizzaGate!.GetChild(2).FindChild("Label")!;
        Assert.Equal("PAPRIKA", TextOf(gate));
        // Found by its German text and kept as an object, since that text is gone after the
        // switch.
        var sauce = rt.Scenes.ActiveScene!.AllObjects().First(o => o.GetComponent<TextLabel3D>()?.Text == "SOSSE");
        ToLanguageRow(rt, 2);
        Assert.Equal("ru", rt.Texts().Current.Code);
        Assert.Equal("ПЕРЕЦ", TextOf(gate));
        Assert.Equal("СОУС", TextOf(sauce));
        Assert.Equal("Green Pepper", store.GetString(SavedKeys.PizzaName));
    }
}
