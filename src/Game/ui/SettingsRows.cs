/*
 * Builds the settings panel's volume sliders, on/off switches and reset confirmation, and keeps
 * them matching the stored settings. Build creates the rows on one component, and each press goes
 * through Change, which hands the settings service a function that turns the old settings into new
 * ones. The press handlers do not redraw volumes or pictures themselves; Refresh does, on enabling
 * and on each update, when it finds a different settings object. Resetting takes a separate path:
 * the button given to BindReset opens the confirmation card, and only that card's reset button
 * leads to ResetProgress.
 */
using System.Globalization;
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Ui;

/// <summary>
/// The settings a desktop player expects, beside the sound and vibration switches: music and
/// effects volume, reduce motion, high contrast, smooth edges, and reset progress behind a confirmation. All but
/// the reset live in the settings file (never in the saved progress).
/// </summary>
public sealed class SettingsRows : Component
{
    /// <summary>One press of − or + moves a volume by this much.</summary>
    public const float VolumeStep = 0.1f;

    private static readonly UiColor RowColor = UiColor.Hex(0xF3E3C6);
    private static readonly UiColor Track = UiColor.Hex(0xD9C3A0);

    private Image? musicFill;
    private Image? effectsFill;
    private Label? musicText;
    private Label? effectsText;
    private GameObject? motionSwitch;
    private GameObject? contrastSwitch;
    private GameObject? smoothSwitch;
    private GameObject? confirm;
    /// <summary>
    /// The settings object last drawn. Refresh compares it by reference, so a change must arrive as
    /// a new object, which the "with" expressions in Build produce; altering one in place would go
    /// unnoticed until the next forced refresh.
    /// </summary>
    private PlayerSettings? shown;
    /// <summary>
    /// Null until the first Refresh, so neither true nor false matches it and the first pass sets
    /// the controls' look. The stored value 1 under SoundOn is what counts as off here.
    /// </summary>
    private bool? shownSoundOff;
    /// <summary>
    /// Filled by SliderRow with the minus, bar and plus of each volume, so Refresh can grey them
    /// together.
    /// </summary>
    private readonly List<Button> volumeControls = new();

    /// <summary>Adds the rows to the settings panel, from <paramref name="top"/> down in steps of <paramref name="step"/>.</summary>
    public static SettingsRows Build(GameObject panel, GameObject canvas, float top, float step, float width)
    {
        var rows = panel.AddComponent<SettingsRows>();
        (rows.musicFill, rows.musicText) = rows.SliderRow(panel, "Music", "MUSIC", top, width, static (s, v) => s with { MusicVolume = v }, static s => s.MusicVolume);
        (rows.effectsFill, rows.effectsText) = rows.SliderRow(panel, "Effects", "EFFECTS", top + step, width, static (s, v) => s with { EffectsVolume = v }, static s => s.EffectsVolume);
        // The switches follow the two sliders at even steps: with top 200 and step 140 the five
        // rows sit at 200, 340, 480, 620 and 760.
        rows.motionSwitch = rows.SwitchRow(panel, "ReduceMotion", "REDUCE MOTION", top + step * 2, width, static s => s with { ReduceMotion = !s.ReduceMotion });
        rows.contrastSwitch = rows.SwitchRow(panel, "HighContrast", "HIGH CONTRAST", top + step * 3, width, static s => s with { HighContrast = !s.HighContrast });
        rows.smoothSwitch = rows.SwitchRow(panel, "SmoothEdges", "SMOOTH EDGES", top + step * 4, width, static s => s with { SmoothEdges = !s.SmoothEdges });
        rows.confirm = rows.BuildConfirmation(canvas);
        return rows;
    }

    /// <summary>The reset button's row: the caller places the button, the rows give it its action.</summary>
    public void BindReset(Button reset) => reset.OnClick = AskToReset;

    /// <summary>
    /// Forced, because the sound switch or the settings may have changed while the panel was
    /// hidden.
    /// </summary>
    protected override void OnEnable() => Refresh(force: true);

    protected override void Update() => Refresh(force: false);

    private void Refresh(bool force)
    {
        // With the sound off the volumes do nothing yet: their controls look off, and still move.
        var soundOff = Runtime.Store.GetInt(SavedKeys.SoundOn) == 1;
        // Checked apart from the settings object, since the sound switch lives in the progress
        // store and can change while that object stays the same.
        if (force || shownSoundOff != soundOff)
        {
            shownSoundOff = soundOff;
            foreach (var control in volumeControls)
            {
                control.LooksUnavailable = soundOff;
            }
        }
        var s = Runtime.PlayerSettings();
        if (!force && ReferenceEquals(s, shown))
        {
            return;
        }
        shown = s;
        Show(musicFill, musicText, "MUSIC", s.MusicVolume);
        Show(effectsFill, effectsText, "EFFECTS", s.EffectsVolume);
        ShowSwitch(motionSwitch, s.ReduceMotion);
        ShowSwitch(contrastSwitch, s.HighContrast);
        ShowSwitch(smoothSwitch, s.SmoothEdges);
    }

    private static void Show(Image? fill, Label? text, string name, float volume)
    {
        if (fill is not null)
        {
            fill.FillAmount = volume;
        }
        if (text is not null)
        {
            // Rounded before the cast, which only cuts: a volume that multiplies out to 69.99
            // reads 70% and not 69%.
            text.Text = name + " " + ((int)MathF.Round(volume * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    private static void ShowSwitch(GameObject? go, bool on)
    {
        if (go?.GetComponent<Image>() is { } picture)
        {
            picture.Texture = on ? Pictures.Check : Pictures.Close;
        }
    }

    /// <summary>
    /// The function receives the settings current at the press, so handlers read the value to
    /// change from there and keep no copy of their own.
    /// </summary>
    private void Change(Func<PlayerSettings, PlayerSettings> change)
    {
        Runtime.Settings().Update(change);
        ClickSound();
    }

    /// <summary>
    /// Silent when there is no game manager; the setting has been changed all the same.
    /// </summary>
    private static void ClickSound() => Run.GameManager.gameManagerinstance?.PlayOneTimeSound(SoundSlot.Click);

    private (Image Fill, Label Text) SliderRow(GameObject panel, string name, string text, float y, float width,
        Func<PlayerSettings, float, PlayerSettings> set, Func<PlayerSettings, float> get)
    {
        var row = Row(panel, name + "Row", y, width);
        var label = UiBuild.Label(row, "Label", UiBuild.Left, new Vector2(36, 0), new Vector2(250, 100), text, 44, UiPalette.TextDark);
        label.Align = TextAlign.Left;
        var minus = Glyph(row, name + "Down", UiBuild.Left, new Vector2(290, -4), "−");
        minus.OnClick = () => Change(s => set(s, Step(get(s), -VolumeStep)));
        // The bar starts at 400, past the minus button (290 plus 96), and its width leaves 130 at
        // the right for the plus button and its margin. The fill is 12 narrower, 6 at each end: a
        // row 800 wide gets a bar of 270 and a fill of 258. Changing one of these numbers means
        // changing the others.
        var bar = UiBuild.Node(row, name + "Bar", UiBuild.Left, new Vector2(400, -2), new Vector2(width - 530, 56)).AddComponent<Button>();
        bar.Color = Track;
        bar.EdgeDepth = 0;
        bar.Shadow = false;
        bar.CornerRadius = 28;
        var fill = UiBuild.Image(bar.GameObject, "Fill", UiBuild.Left, new Vector2(6, 0), new Vector2(width - 542, 40), color: UiPalette.Orange);
        fill.CornerRadius = 20;
        fill.FillMethod = FillMethod.Horizontal;
        // A press jumps to the nearest step: 0.47 along the bar gives 4.7, rounded to 5, so the
        // volume becomes 0.5.
        bar.OnClick = () => Change(s => set(s, MathF.Round(PointerFraction(bar) / VolumeStep) * VolumeStep));
        bar.OnNudge = way => Change(s => set(s, Step(get(s), way * VolumeStep)));
        var plus = Glyph(row, name + "Up", UiBuild.Right, new Vector2(-24, -4), "+");
        plus.OnClick = () => Change(s => set(s, Step(get(s), VolumeStep)));
        volumeControls.AddRange(new[] { minus, bar, plus });
        return (fill, label);
    }

    /// <summary>
    /// Rounds to whole steps so that float errors do not pile up over many presses, then clamps.
    /// From 0.5 one step up gives 0.6; an uneven 0.43 goes to 0.53 and lands on 0.5; from 1 the sum
    /// 1.1 is held at 1.
    /// </summary>
    private static float Step(float value, float by) => Math.Clamp(MathF.Round((value + by) / VolumeStep) * VolumeStep, 0f, 1f);

    // Where along the bar the pointer pressed, 0 at its left end and 1 at its right.
    private float PointerFraction(Button bar)
    {
        Canvas? canvas = null;
        // Climbs from the bar to the nearest canvas above it, whose mapping turns the pointer's
        // screen position into the units of the bar's rectangle.
        for (var p = bar.GameObject; p is not null && canvas is null; p = p.Parent)
        {
            canvas = p.GetComponent<Canvas>();
        }
        // Without a canvas there is no mapping, and a bar with no width would mean dividing by
        // zero; both count as the left end.
        if (canvas is null || bar.Rect.Width <= 0)
        {
            return 0f;
        }
        var at = canvas.MappingFor(Input.ScreenSize).ScreenToCanvas(Input.PointerPosition);
        // With the bar's left edge at 200 and a width of 300, a pointer at 350 gives 0.5;
        // positions beyond either end are held at 0 or 1.
        return Math.Clamp((at.X - bar.Rect.X) / bar.Rect.Width, 0f, 1f);
    }

    private GameObject SwitchRow(GameObject panel, string name, string text, float y, float width, Func<PlayerSettings, PlayerSettings> flip)
    {
        var row = Row(panel, name + "Row", y, width);
        var label = UiBuild.Label(row, "Label", UiBuild.Left, new Vector2(36, 0), new Vector2(width - 280, 100), text, 48, UiPalette.TextDark);
        label.Align = TextAlign.Left;
        var go = UiBuild.Node(row, name + "Btn", UiBuild.Right, new Vector2(-24, -4), new Vector2(190, 104));
        var button = go.AddComponent<Button>();
        button.CornerRadius = 48;
        var picture = go.AddComponent<Image>();
        // Only a starting picture: ShowSwitch replaces it with the check or the cross once Refresh
        // reads the setting.
        picture.Texture = Pictures.Close;
        picture.RaycastTarget = false;
        go.AddComponent<SwitchLook>();
        button.OnClick = () => Change(flip);
        return go;
    }

    private static GameObject Row(GameObject panel, string name, float y, float width)
    {
        var row = UiBuild.Panel(panel, name, UiBuild.Top, new Vector2(0, y), new Vector2(width, 130), RowColor);
        row.CornerRadius = 36;
        row.Shadow = false;
        return row.GameObject;
    }

    private static Button Glyph(GameObject row, string name, Vector2 anchor, Vector2 at, string glyph)
    {
        var b = UiBuild.Button(row, name, anchor, at, new Vector2(96, 96), glyph, UiPalette.Orange, fontSize: 64);
        b.CornerRadius = 30;
        b.EdgeDepth = 10;
        // Depends on UiBuild.Button naming its text child "Label"; if that name changes, this
        // lookup has to change with it.
        b.GameObject.FindChild("Label")!.Rect().Stretch();
        return b;
    }

    // "Start over?" in front of the settings: keeping is the default, resetting takes a deliberate press.
    private GameObject BuildConfirmation(GameObject canvas)
    {
        var card = UiBuild.Panel(canvas, "resetConfirm", UiBuild.Middle, Vector2.Zero, new Vector2(860, 640));
        card.DimBackdrop = true;
        card.GameObject.AddComponent<UiPop>();
        var title = UiBuild.Label(card.GameObject, "Title", UiBuild.Top, new Vector2(0, 50), new Vector2(780, 110), "START OVER?", 80).WorldStyle();
        title.Outline = 6;
        title.Color = UiPalette.Red;
        UiBuild.Label(card.GameObject, "Text", UiBuild.Top, new Vector2(0, 175), new Vector2(780, 220),
            "All levels, coins and models go back\nto a first launch. A copy of your\nprogress is kept beside it.", 44, UiPalette.TextDark);
        var keep = UiBuild.Button(card.GameObject, "resetKeep", UiBuild.BottomLeft, new Vector2(50, -50), new Vector2(360, 140), "KEEP", UiPalette.Green, fontSize: 64);
        keep.IsCancel = true;
        keep.DefaultFocus = true;
        // The field is read at the press, not now: Build assigns it only after this method has
        // returned the card.
        keep.OnClick = () => confirm?.SetActive(false);
        var reset = UiBuild.Button(card.GameObject, "resetYes", UiBuild.BottomRight, new Vector2(-50, -50), new Vector2(360, 140), "RESET", UiPalette.Red, fontSize: 64);
        reset.OnClick = ResetProgress;
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    private void AskToReset()
    {
        ClickSound();
        confirm?.SetActive(true);
    }

    /// <summary>Starts the progress over (keeping a copy) and goes back to the start-up scene; the settings stay.</summary>
    public void ResetProgress()
    {
        // Closed first, so the card is gone whichever way the method ends.
        confirm?.SetActive(false);
        // Only a TypedStore can reset while keeping a copy; with another kind of store the
        // progress is left as it is.
        if (Runtime.Store is not TypedStore store)
        {
            return;
        }
        var copy = store.ResetKeepingCopy();
        // Null means no copy was made and nothing was reset, so the player is told and stays in
        // the current scene.
        if (copy is null)
        {
            SaveNotice.Show(Runtime, "No copy of your progress could be kept, so nothing was reset.");
            return;
        }
        // Put back to normal speed before the start scene loads, so a time scale changed for a
        // pause does not carry over into it.
        Time.TimeScale = 1f;
        Runtime.Scenes.Load(SceneNames.Start);
        // A copy held in memory has no file to point to, so the message leaves it out; otherwise
        // it gives the file's name without its folder.
        SaveNotice.Show(Runtime, copy == MemoryStore.CopyInMemory
            ? "Your progress was reset."
            : "Your progress was reset. The old progress is kept in " + Path.GetFileName(copy) + ".");
    }
}
