using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Services;

namespace PizzaChain.Game.Ui;

/// <summary>
/// What the privacy button opens: an in-game card that says what the game keeps and sends, with a
/// button to the policy online only when an address for it was configured.
/// </summary>
public sealed class PrivacyPanel : Component
{
    private GameObject? card;
    private Label? text;
    private string? folder;

    /// <summary>The text of the card, for a data folder of <paramref name="dataFolder"/>.</summary>
    public static string Text(GameTexts texts, string? dataFolder) =>
        texts.Format(Txt.PrivacyText, new[] { string.IsNullOrEmpty(dataFolder) ? "" : texts.Format(Txt.PrivacyFolder, new[] { dataFolder }) });

    /// <summary>The privacy address: the configuration's, else the default.</summary>
    public static string PrivacyUrl(Runtime runtime) =>
        runtime.Services.Get<GameConfiguration>()?.PrivacyUrl ?? GameConfiguration.DefaultPrivacyUrl;

    /// <summary>Whether a policy address of the game's own was configured (the built-in one is a placeholder).</summary>
    public static bool HasPolicyLink(Runtime runtime) =>
        PrivacyUrl(runtime) is var url && url != GameConfiguration.DefaultPrivacyUrl && ProcessBrowser.WebAddress(url) is not null;

    public static PrivacyPanel Build(GameObject canvas, Runtime runtime, Action openLink)
    {
        // Sized to the text, the OK button and (when there is an address) the link, with no empty band between.
        var withLink = HasPolicyLink(runtime);
        var panel = UiBuild.Panel(canvas, "privacyPanel", UiBuild.Middle, Vector2.Zero, new Vector2(900, withLink ? 1160 : 1000));
        panel.DimBackdrop = true;
        panel.GameObject.AddComponent<UiPop>();
        var title = UiBuild.Label(panel.GameObject, "Title", UiBuild.Top, new Vector2(0, 50), new Vector2(780, 120), "", 86).WorldStyle().Say(Txt.Privacy);
        title.Outline = 6;
        title.Color = UiPalette.Blue;
        var folder = runtime.Services.Get<GameConfiguration>()?.DataFolder;
        var text = UiBuild.Label(panel.GameObject, "Text", UiBuild.Top, new Vector2(0, 180), new Vector2(800, 560),
            SaveNotice.Wrap(Text(runtime.Texts(), folder), 34), 40, UiPalette.TextDark);
        text.ShrinkToFit = true;
        if (withLink)
        {
            var link = UiBuild.Button(panel.GameObject, "PolicyLink", UiBuild.Bottom, new Vector2(0, -230), new Vector2(620, 120), "", UiPalette.Blue, fontSize: 44).Say(Txt.ReadPolicy);
            link.OnClick = openLink;
        }
        var ok = UiBuild.Button(panel.GameObject, "PrivacyOk", UiBuild.Bottom, new Vector2(0, -50), new Vector2(400, 140), "", UiPalette.Green, fontSize: 76).Say(Txt.Ok);
        ok.IsCancel = true;
        ok.DefaultFocus = true;
        var look = panel.GameObject.AddComponent<PrivacyPanel>();
        look.card = panel.GameObject;
        look.text = text;
        look.folder = folder;
        ok.OnClick = look.Close;
        panel.GameObject.SetActive(false);
        return look;
    }

    /// <summary>Shows the card, its text in the language of the moment.</summary>
    public void Open()
    {
        text?.Plain(SaveNotice.Wrap(Text(Runtime.Texts(), folder), 34));
        card?.SetActive(true);
    }

    public void Close() => card?.SetActive(false);
}
