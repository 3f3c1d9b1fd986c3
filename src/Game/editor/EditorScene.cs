/*
 * Builds the level editor's scene step by step for one level index. Build first gets the editing
 * state from EditorSession; a layout error leads to an error screen and ends the build. Otherwise
 * it lays out scenery and camera from one view of the layout, then creates the controller, the
 * buttons that call it and the palette. Binding comes last, handing the controller all it works
 * on. EditorButtons carries the named buttons across in one object.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Content.Levels;
using PizzaChain.Game.Content.Prefabs;
using PizzaChain.Game.Core;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Editor;

/// <summary>
/// Builds the editor over a level: the level's ground and track, its items made by the level scene's
/// own builders, a camera above the track, the palette of item kinds and the editing buttons.
/// </summary>
public static class EditorScene
{
    /// <summary>The palette: every kind a layout file knows, with its button's text.</summary>
    public static readonly (ItemKind Kind, Txt Label)[] Palette =
    [
        (ItemKind.Pizza, Txt.EditorBases), (ItemKind.Press, Txt.EditorPress), (ItemKind.Sauce, Txt.EditorSauce), (ItemKind.Tomato, Txt.EditorTomato),
        (ItemKind.Onion, Txt.EditorOnion), (ItemKind.Mushroom, Txt.EditorMushroom), (ItemKind.Cheese, Txt.EditorCheese), (ItemKind.Olive, Txt.EditorOlive),
        (ItemKind.Oven, Txt.EditorOven), (ItemKind.FlavourGate, Txt.EditorFlavour), (ItemKind.Hurdle, Txt.EditorHurdle), (ItemKind.Pit, Txt.EditorPit),
        (ItemKind.Triangle, Txt.EditorTriangle), (ItemKind.HazardFloor, Txt.EditorFloor), (ItemKind.SellGate, Txt.EditorSellGate), (ItemKind.Magnet, Txt.EditorMagnet),
        (ItemKind.ChefStack, Txt.EditorChef), (ItemKind.Delivery, Txt.EditorDelivery),
    ];

    /// <summary>The palette's text for a kind.</summary>
    public static Txt LabelOf(ItemKind kind) => Palette.First(p => p.Kind == kind).Label;

    /// <summary>
    /// Six buttons and five gaps span 6 * 172 + 5 * 6 = 1062 units, so a wider button or another
    /// column widens every row, at the top and the bottom alike.
    /// </summary>
    private const int Columns = 6;
    private const float ButtonWidth = 172f;
    private const float ButtonHeight = 84f;
    private const float ButtonGap = 6f;

    /// <summary>
    /// An iterator: nothing here runs until the caller enumerates it, and it must be run to its
    /// end, because the controller is bound only in the last statement.
    /// </summary>
    public static IEnumerable Build(Scene scene, int levelIndex)
    {
        LevelEditor editor;
        // Only this call sits in the try, since C# allows no yield return inside a try that has a
        // catch. Exceptions other than LevelLayoutException pass on to whoever enumerates.
        try
        {
            editor = EditorSession.For(levelIndex);
        }
        catch (LevelLayoutException e)
        {
            scene.Runtime.Logger.LogError("Level editor: " + e.Message);
            LevelErrorScreen.Build(scene, levelIndex, e.Problem);
            yield break;
        }
        // Ground, track, sides, far plane and controller all take their measures from this one
        // result, so they agree on the track length.
        var view = EditorView.LayoutOf(editor);
        var lighting = scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        lighting.LightDirection = LevelScene.SunDirection;
        // The whole track is seen at once from high up: no fog over it.
        lighting.FogStart = 2000f;
        lighting.FogEnd = 3000f;
        Scenery.Ground(scene, view);
        Scenery.Track(scene, scene.CreateObject("Track"), view.TrackLength);
        Scenery.Sides(scene, view);
        // Hands control back once the scenery stands; the camera and the whole interface are made
        // in the next step.
        yield return null;

        var camera = scene.CreateObject("EditorCamera");
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 55f;
        // The far plane grows with the track: a length of 100 gives 100 * 3 + 200 = 500.
        lens.FarClip = view.TrackLength * 3f + 200f;

        var canvas = UiBuild.CreateCanvas(scene, "EditorCanvas").GameObject;
        // Added before the buttons because their click handlers are methods of this very instance.
        // No yield stands between here and Bind, so the enumerating caller never gets control with
        // the controller still unbound; keep it that way.
        var controller = canvas.AddComponent<EditorController>();
        // Level indexes count from 0 and the title from 1, so index 0 reads as 1.
        var title = UiBuild.Label(canvas, "Title", UiBuild.Top, new Vector2(0, 50), new Vector2(1040, 80),
            "", 56, UiPalette.Yellow).WorldStyle().Say(Txt.EditorTitle, (levelIndex + 1).ToString(CultureInfo.InvariantCulture));
        title.Outline = 4;
        var statusPanel = UiBuild.Panel(canvas, "StatusPanel", UiBuild.Top, new Vector2(0, 150), new Vector2(1060, 110), UiPalette.PanelCream);
        var status = UiBuild.Label(statusPanel.GameObject, "Status", UiBuild.Middle, Vector2.Zero, new Vector2(1030, 100), "", 30, UiPalette.TextDark);
        status.ShrinkToFit = true;

        Button Make(GameObject parent, string name, Vector2 anchor, int column, float y, Txt text, UiColor color, Action click)
        {
            // Columns are centred on the anchor: with six of them the middle is 2.5, so column 0
            // lands at -2.5 * 178 = -445 and column 5 at 445.
            var button = UiBuild.Button(parent, name, anchor, new Vector2((column - (Columns - 1) / 2f) * (ButtonWidth + ButtonGap), y),
                new Vector2(ButtonWidth, ButtonHeight), "", color, click, fontSize: 30).Say(text);
            // Six buttons a row leave little room: the text takes nearly all of its button, two lines where it must.
            var label = button.GameObject.FindChild("Label")!;
            label.Rect().Stretch(6, 0, 6, 0);
            label.GetComponent<Label>()!.ShrinkToFit = true;
            return button;
        }

        // The second top row leaves column 3 empty.
        var bar = new EditorButtons
        {
            Undo = Make(canvas, "UndoButton", UiBuild.Top, 0, 260, Txt.EditorUndo, UiPalette.Blue, controller.UndoClicked),
            Redo = Make(canvas, "RedoButton", UiBuild.Top, 1, 260, Txt.EditorRedo, UiPalette.Blue, controller.RedoClicked),
            Grid = Make(canvas, "GridButton", UiBuild.Top, 2, 260, Txt.EditorGridOn, UiPalette.Purple, controller.GridClicked),
            Save = Make(canvas, "SaveButton", UiBuild.Top, 3, 260, Txt.EditorSave, UiPalette.Green, controller.SaveClicked),
            View = Make(canvas, "ViewButton", UiBuild.Top, 4, 260, Txt.EditorWhole, UiPalette.Purple, controller.ViewClicked),
            Back = Make(canvas, "BackButton", UiBuild.Top, 5, 260, Txt.EditorBack, UiPalette.Orange, controller.BackClicked),
            TrackShorter = Make(canvas, "TrackShorterButton", UiBuild.Top, 0, 350, Txt.EditorTrackShorter, UiPalette.Purple, controller.TrackShorterClicked),
            TrackLonger = Make(canvas, "TrackLongerButton", UiBuild.Top, 1, 350, Txt.EditorTrackLonger, UiPalette.Purple, controller.TrackLongerClicked),
            Turn = Make(canvas, "TurnButton", UiBuild.Top, 2, 350, Txt.EditorTurn, UiPalette.Purple, controller.TurnClicked),
            PlayFrom = Make(canvas, "PlayFromButton", UiBuild.Top, 4, 350, Txt.EditorPlayFrom, UiPalette.Green, controller.PlayFromClicked),
            Play = Make(canvas, "PlayButton", UiBuild.Top, 5, 350, Txt.Play, UiPalette.Green, controller.PlayClicked),
            Delete = Make(canvas, "DeleteButton", UiBuild.Bottom, 0, -400, Txt.EditorDelete, UiPalette.Red, controller.DeleteClicked),
            Duplicate = Make(canvas, "DuplicateButton", UiBuild.Bottom, 1, -400, Txt.EditorCopy, UiPalette.Blue, controller.DuplicateClicked),
            Fewer = Make(canvas, "FewerButton", UiBuild.Bottom, 2, -400, Txt.EditorFewer, UiPalette.Purple, controller.FewerClicked),
            More = Make(canvas, "MoreButton", UiBuild.Bottom, 3, -400, Txt.EditorMore, UiPalette.Purple, controller.MoreClicked),
            Closer = Make(canvas, "CloserButton", UiBuild.Bottom, 4, -400, Txt.EditorCloser, UiPalette.Purple, controller.CloserClicked),
            Wider = Make(canvas, "WiderButton", UiBuild.Bottom, 5, -400, Txt.EditorWider, UiPalette.Purple, controller.WiderClicked),
        };
        // Slot i holds the button for Palette[i], so the order of the two must stay the same.
        var palette = new Button[Palette.Length];
        for (var i = 0; i < Palette.Length; i++)
        {
            // Declared inside the loop so that each click handler captures its own kind; a handler
            // using i would see its final value, 18, for every button.
            var (kind, label) = Palette[i];
            var row = i / Columns;
            // The 2 is the index of the last row, as 18 kinds fill three rows of six. Olive, at
            // index 7, gets row 1, column 1 and y = -60 - 90 = -150. A 19th kind would start row 3
            // at y = 30, so the 2 has to grow with the palette.
            palette[i] = Make(canvas, "Palette " + DraftItem.FileNameOf(kind), UiBuild.Bottom, i % Columns,
                -60 - (2 - row) * (ButtonHeight + ButtonGap), label, UiPalette.Blue, () => controller.PaletteClicked(kind));
        }
        controller.Bind(editor, lens, status, bar, palette, scene.CreateObject("EditorItems"), view.TrackLength);
    }
}

/// <summary>The editor's buttons, which its keys stand for.</summary>
public sealed class EditorButtons
{
    /// <summary>
    /// Required and init-only: a button left out of the initializer is a compile error, and none
    /// can be swapped afterwards.
    /// </summary>
    public required Button Undo { get; init; }
    public required Button Redo { get; init; }
    public required Button Grid { get; init; }
    public required Button Save { get; init; }
    public required Button View { get; init; }
    public required Button Back { get; init; }
    public required Button Play { get; init; }
    public required Button PlayFrom { get; init; }
    public required Button TrackShorter { get; init; }
    public required Button TrackLonger { get; init; }
    public required Button Turn { get; init; }
    /// <summary>
    /// From here to Wider the buttons form one row anchored to the bottom, in columns 0 to 5 in
    /// this order; the ones before are anchored to the top.
    /// </summary>
    public required Button Delete { get; init; }
    public required Button Duplicate { get; init; }
    public required Button Fewer { get; init; }
    public required Button More { get; init; }
    public required Button Closer { get; init; }
    public required Button Wider { get; init; }
}
