using System.Globalization;
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Content.Levels;
using PizzaChain.Game.Content.Prefabs;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Editor;

/// <summary>
/// The editor's input: a palette button picks a kind and a click on the track places it, a click on
/// an item selects it and a drag moves it, a drag on empty ground boxes the items it covers (a drag
/// on one of them moves them all, Delete takes them all), and the buttons (and the keys that stand for them: Delete,
/// Ctrl+D, Ctrl+Z, Ctrl+Y, Ctrl+S, G, R, Shift+R, P, Shift+P, Escape) edit, save, play (PLAY FROM: from a point clicked on the track) and leave; W/S and Up/Down move the view along the track, A/D, Left/Right or a right drag turn it round the point it looks at, and the wheel brings it nearer or takes it farther. The items are drawn again
/// after each change, and the loader's problem is shown over the item it concerns.
/// </summary>
public sealed class EditorController : Component
{
    /// <summary>How near (along and across the track) a click must fall to pick an item.</summary>
    public const float PickReach = 1.8f;

    /// <summary>How far the arrow keys move the close view along the track in a second.</summary>
    public const float ScrollSpeed = 40f;

    /// <summary>How far (degrees) Left/Right or A/D turn the close view round its point in a second.</summary>
    public const float OrbitSpeed = 90f;

    /// <summary>How far (degrees) a right drag across the whole window turns the close view.</summary>
    public const float DragTurn = 180f;

    /// <summary>Characters a line of the loader's problem holds in the bar: a long one takes three lines, not one too small to read.</summary>
    public const int ProblemLineLength = 58;

    private static readonly Material SelectionMark = new("editor selection", new Color4(1f, 0.85f, 0.1f, 0.8f)) { Unlit = true };
    private static readonly Material BoxSheet = new("editor box", new Color4(1f, 0.85f, 0.1f, 0.3f)) { Unlit = true };
    private static readonly Material ProblemMark = new("editor problem", new Color4(1f, 0.15f, 0.1f, 0.7f)) { Unlit = true };

    private LevelEditor? editor;
    private Camera? lens;
    private Label? status;
    private EditorButtons? buttons;
    private Button[] palette = [];
    private GameObject? itemsRoot;
    private float builtLength;
    private LevelDraft? drawn;
    private int? drawnSelection;
    private ItemKind? brush;
    private bool dragging;
    private Vector2? boxFrom;
    private LevelDraft? boxDraft;
    private Vector2 boxGrab;
    private GameObject? boxShape;
    private IReadOnlyList<int>? drawnBoxed;
    private bool wasDown;
    private Vector2 grabOffset;
    private SaveResult? notice;
    private bool trialAsked;
    private TrialAnswer? trial;
    private int trialsAsked;
    private bool leaving;
    private bool pickingStart;
    private bool turning;

    public LevelEditor? Editor => editor;

    /// <summary>The kind the next click on the track places, if one is picked.</summary>
    public ItemKind? Brush => brush;

    public Label? Status => status;

    public void Bind(LevelEditor edit, Camera camera, Label statusLabel, EditorButtons bar, Button[] kinds, GameObject items, float trackLength)
    {
        editor = edit;
        lens = camera;
        status = statusLabel;
        buttons = bar;
        palette = kinds;
        itemsRoot = items;
        builtLength = trackLength;
    }

    protected override void Update()
    {
        if (editor is null || buttons is null || leaving)
        {
            return;
        }
        Keys(buttons);
        Pointer(editor);
        Scroll();
        Refresh();
    }

    private void Keys(EditorButtons b)
    {
        var ctrl = Input.IsHeld(Key.Ctrl);
        if (ctrl)
        {
            Press(Key.Z, b.Undo);
            Press(Key.Y, b.Redo);
            Press(Key.D, b.Duplicate);
            Press(Key.S, b.Save);
            return;
        }
        Press(Key.Delete, b.Delete);
        Press(Key.G, b.Grid);
        if (Input.IsHeld(Key.Shift))
        {
            // Shift+R turns back the other way, while TURN could be pressed.
            if (Input.WasPressed(Key.R) && Runtime.Ui.WouldPress(b.Turn, Input.ScreenSize))
            {
                TurnBy(-LevelEditor.TurnStep);
            }
        }
        else
        {
            Press(Key.R, b.Turn);
        }
        Press(Key.P, Input.IsHeld(Key.Shift) ? b.PlayFrom : b.Play);
        if (Input.WasPressed(Key.Escape))
        {
            if (brush is not null || pickingStart)
            {
                brush = null;
                pickingStart = false;
            }
            else
            {
                Press(Key.Escape, b.Back);
            }
        }
    }

    // A key does what its button does, and nothing while the button is hidden or greyed out.
    private void Press(Key key, Button button)
    {
        if (Input.WasPressed(key) && Runtime.Ui.WouldPress(button, Input.ScreenSize))
        {
            button.Click();
        }
    }

    private void Pointer(LevelEditor edit)
    {
        var down = Input.GetMouseButton(0);
        var pressed = down && !wasDown;
        wasDown = down;
        if (pressed && !Runtime.Ui.PointerOverUi && Ground() is { } at)
        {
            if (pickingStart)
            {
                pickingStart = false;
                // Short of the chef's line, so there is still some track to run.
                Play(Math.Clamp(at.Y, 0f, Math.Max(0f, edit.Draft.TrackLength - 10f)));
                return;
            }
            if (brush is { } kind)
            {
                edit.Place(kind, at.Y, at.X);
                brush = null;
                notice = null;
                return;
            }
            var hit = Pick(edit.Draft, at);
            if (hit is { } inBox && edit.Boxed.Contains(inBox))
            {
                // A press on a boxed item drags the whole box's items.
                boxDraft = edit.Draft;
                boxGrab = at;
                return;
            }
            edit.Boxed = [];
            edit.Selected = hit;
            if (hit is null)
            {
                // On empty ground a drag draws a box.
                boxFrom = at;
                return;
            }
            if (edit.Selected is { } picked && edit.Draft.Items[picked] is var item && !DraftItem.SpansTrack(item.Kind))
            {
                dragging = true;
                grabOffset = new Vector2((item.X ?? 0f) - at.X, item.Z - at.Y);
            }
            return;
        }
        if (dragging && down && edit.Selected is { } index && Ground() is { } to)
        {
            var (z, x) = (to.Y + grabOffset.Y, to.X + grabOffset.X);
            var item = edit.Draft.Items[index];
            if (edit.Snap(z, x) != (item.Z, item.X ?? 0f))
            {
                edit.Move(index, z, x, partOfDrag: true);
                notice = null;
            }
        }
        if (dragging && !down)
        {
            dragging = false;
            edit.EndGesture();
        }
        Box(edit, down);
    }

    private void Box(LevelEditor edit, bool down)
    {
        if (boxDraft is { } origin)
        {
            if (down && Ground() is { } to)
            {
                edit.MoveAll(origin, edit.Boxed, to.Y - boxGrab.Y, to.X - boxGrab.X);
                notice = null;
            }
            else if (!down)
            {
                boxDraft = null;
                edit.EndGesture();
            }
        }
        if (boxFrom is not { } start)
        {
            return;
        }
        var end = Ground() ?? start;
        if (down)
        {
            ShowBox(start, end);
            return;
        }
        boxFrom = null;
        if (boxShape is not null)
        {
            Runtime.Destroy(boxShape);
            boxShape = null;
        }
        var taken = edit.ItemsIn(start.Y, start.X, end.Y, end.X);
        // A box round one item selects it as a click would, so the row buttons work on it.
        if (taken.Count == 1)
        {
            edit.Selected = taken[0];
        }
        else
        {
            edit.Boxed = taken;
        }
    }

    // The box being drawn: a thin sheet over the ground between the press and the pointer.
    private void ShowBox(Vector2 start, Vector2 end)
    {
        var size = new Vector2(Math.Max(0.1f, Math.Abs(end.X - start.X)), Math.Max(0.1f, Math.Abs(end.Y - start.Y)));
        var middle = (start + end) / 2f;
        if (boxShape is null)
        {
            // Beside the items, not among them: they are built again whenever the selection changes.
            boxShape = itemsRoot!.Scene.CreateObject("SelectionBox");
            var sheet = Art.Part(boxShape, "Sheet", Mesh.Box(1f, 0.05f, 1f), BoxSheet, Vector3.Zero);
            sheet.DrawOnTop = true;
            sheet.CastsBlobShadow = false;
        }
        boxShape.Position = new Vector3(middle.X, 0.1f, middle.Y);
        boxShape.LocalScale = new Vector3(size.X, 1f, size.Y);
    }

    /// <summary>The point of the ground under the pointer: (x across, z along) the track.</summary>
    private Vector2? Ground()
    {
        if (lens is null)
        {
            return null;
        }
        var (origin, direction) = lens.ScreenPointToRay(Input.PointerPosition, Input.ScreenSize);
        if (direction.Y > -1e-4f)
        {
            return null;
        }
        var t = -origin.Y / direction.Y;
        var hit = origin + direction * t;
        return new Vector2(hit.X, hit.Z);
    }

    /// <summary>The item nearest the point along the track, within reach of it.</summary>
    public static int? Pick(LevelDraft draft, Vector2 at)
    {
        int? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < draft.Items.Count; i++)
        {
            var item = draft.Items[i];
            var along = at.Y < item.Z ? item.Z - at.Y : Math.Max(0f, at.Y - item.EndZ);
            var reach = Math.Max(PickReach, (item.Width ?? 0f) / 2f);
            var across = DraftItem.SpansTrack(item.Kind) ? 0f : Math.Abs(at.X - (item.X ?? 0f));
            if (along <= PickReach && across <= reach && along + across < bestDistance)
            {
                best = i;
                bestDistance = along + across;
            }
        }
        return best;
    }

    // Reading the axis each frame also keeps the arrows and W/A/S/D for the editor: the buttons'
    // keyboard focus leaves keys alone that the game steers with, so Ctrl+D and Ctrl+S reach the editor.
    private void Scroll()
    {
        var way = Input.GetAxis("Vertical");
        var turn = Input.GetAxis("Horizontal");
        if (!Input.IsHeld(Key.Ctrl))
        {
            EditorSession.ViewZ += way * ScrollSpeed * Time.UnscaledDeltaTime;
            if (!EditorSession.Overview)
            {
                EditorSession.Orbit = (EditorSession.Orbit + turn * OrbitSpeed * Time.UnscaledDeltaTime) % 360f;
            }
        }
        // A right drag begun over the ground turns the close view as the side keys do; the right button clicks nothing.
        if (Input.GetMouseButtonDown(1))
        {
            turning = !Runtime.Ui.PointerOverUi;
        }
        else if (turning && Input.GetMouseButton(1) && !EditorSession.Overview)
        {
            var across = (Input.PointerPosition.X - Input.PreviousPointerPosition.X) / Math.Max(1f, Input.ScreenSize.X);
            EditorSession.Orbit = (EditorSession.Orbit + across * DragTurn) % 360f;
        }
        turning &= Input.GetMouseButton(1);
        if (Input.MouseWheel != 0f)
        {
            EditorSession.ZoomNotches = Math.Clamp(EditorSession.ZoomNotches + Input.MouseWheel, -EditorSession.MostNotchesFarther, EditorSession.MostNotchesNearer);
        }
    }

    private void Refresh()
    {
        if (editor is null || buttons is null || lens is null)
        {
            return;
        }
        if (Math.Abs(editor.Draft.TrackLength - builtLength) > 0.001f && !leaving)
        {
            // The ground and the track are built for a length: build the scene again around the edit.
            leaving = true;
            Runtime.Scenes.LoadAsync(SceneNames.Editor(editor.LevelIndex));
            return;
        }
        EditorSession.ViewZ = Math.Clamp(EditorSession.ViewZ, 0f, editor.Draft.TrackLength);
        PlaceCamera(editor.Draft.TrackLength);
        if (!ReferenceEquals(drawn, editor.Draft) || drawnSelection != editor.Selected || !ReferenceEquals(drawnBoxed, editor.Boxed))
        {
            Draw(editor);
        }
        var selected = editor.Selected is { } s ? editor.Draft.Items[s] : null;
        buttons.Undo.Interactable = editor.CanUndo;
        buttons.Redo.Interactable = editor.CanRedo;
        buttons.Save.Interactable = editor.Problem is null;
        buttons.Play.Interactable = editor.Problem is null;
        buttons.PlayFrom.Interactable = editor.Problem is null;
        buttons.PlayFrom.Color = pickingStart ? UiPalette.Yellow : UiPalette.Green;
        buttons.Delete.Interactable = selected is not null || editor.Boxed.Count > 0;
        buttons.Turn.Interactable = Targets(editor).Any(i => LevelLayoutLoader.CanTurn(editor.Draft.Items[i].Kind));
        buttons.Duplicate.Interactable = (selected is not null && !DraftItem.SpansTrack(selected.Kind)) || editor.Boxed.Count > 0;
        // On a box the row buttons act on each row in it: a button works while one of them would change.
        var rows = Targets(editor).Select(i => editor.Draft.Items[i]).Where(LevelEditor.IsRow).ToArray();
        buttons.Fewer.Interactable = rows.Any(r => r.Copies > 1);
        buttons.More.Interactable = rows.Any(r => r.Copies < 40);
        buttons.Closer.Interactable = rows.Any(r => r.Copies > 1 && r.Gap > LevelLayoutLoader.MinStep);
        buttons.Wider.Interactable = rows.Any(r => r.Copies > 1 && r.Gap < LevelLayoutLoader.MaxStep);
        Say(buttons.Grid, editor.GridOn ? Txt.EditorGridOn : Txt.EditorGridOff);
        Say(buttons.View, EditorSession.Overview ? Txt.EditorClose : Txt.EditorWhole);
        for (var i = 0; i < palette.Length; i++)
        {
            palette[i].Color = EditorScene.Palette[i].Kind == brush ? UiPalette.Yellow : UiPalette.Blue;
        }
        var bar = status!;
        bar.Plain(StatusText(editor, selected));
        bar.Color = editor.Problem is null ? UiPalette.TextDark : UiPalette.Red;
    }

    // Only on a change: saying a text again takes it anew from the table.
    private static void Say(Button button, Txt text)
    {
        if (button.GameObject.FindChild("Label")?.GetComponent<LocalText>() is not { Key: var shown } || shown != text)
        {
            button.Say(text);
        }
    }

    /// <summary>The loader's problem as the bar shows it, in the language of <paramref name="texts"/>.</summary>
    public static string ProblemLine(LevelProblem problem, GameTexts texts) => SaveNotice.Wrap(problem.In(texts), ProblemLineLength);

    private string StatusText(LevelEditor edit, DraftItem? selected)
    {
        var texts = Runtime.Texts();
        string Count(int n) => MoneyText.Count(n, texts.Current);
        var lines = new List<string>();
        if (notice is not null)
        {
            lines.Add(notice.In(texts));
        }
        if (edit.Problem is { } p)
        {
            lines.Add(ProblemLine(p.Fact, texts));
        }
        else if (notice is null)
        {
            lines.Add(texts.Format(edit.HasUnsavedChanges ? Txt.EditorLoadsUnsaved : Txt.EditorLoads,
                [edit.FileName, Count(edit.Draft.Items.Count), Number(edit.Draft.TrackLength)]));
        }
        if (trialAsked)
        {
            lines.Add(trial switch
            {
                null => texts[Txt.EditorBotPlaying],
                { Outcome: TrialOutcome.Finished or TrialOutcome.Failed } a => texts.Format(
                    a.Outcome == TrialOutcome.Finished ? Txt.EditorBotFinished : Txt.EditorBotFailed, [Count(a.Pizzas), Count(a.Coins)]),
                { Outcome: TrialOutcome.NotPlayed } a => texts.Format(Txt.EditorBotNotPlayed, [a.Detail]),
                { Outcome: TrialOutcome.TooLong } => texts[Txt.EditorBotTooLong],
                { Outcome: TrialOutcome.NoStart } a => texts.Format(Txt.EditorBotNoStart, [a.Detail]),
                _ => texts[Txt.EditorBotNoAnswer],
            });
        }
        if (pickingStart)
        {
            lines.Add(texts[Txt.EditorPickStart]);
        }
        else if (brush is { } kind)
        {
            lines.Add(texts.Format(Txt.EditorPlaceHint, [texts[EditorScene.LabelOf(kind)]]));
        }
        else if (edit.Boxed.Count > 0)
        {
            lines.Add(texts.Format(Txt.EditorBoxed, [Count(edit.Boxed.Count)]));
        }
        else if (selected is not null)
        {
            var what = texts[EditorScene.LabelOf(selected.Kind)] + (selected.Name is { } n ? " '" + n + "'" : "");
            var line = texts.Format(Txt.EditorSelected, [Count(edit.Selected!.Value + 1), what, Number(selected.Z)]);
            if (selected.X is { } x)
            {
                line += texts.Format(Txt.EditorAcross, [Number(x)]);
            }
            if (selected.Copies > 1)
            {
                line += texts.Format(Txt.EditorRow, [Count(selected.Copies), Number(selected.Gap)]);
            }
            if (selected.Turn is { } turn && turn != 0f)
            {
                line += texts.Format(Txt.EditorTurned, [Number(turn)]);
            }
            lines.Add(line);
        }
        return string.Join("\n", lines);
    }

    // Places along and across the track as the file spells them.
    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    private void PlaceCamera(float length)
    {
        var go = lens!.GameObject;
        Vector3 from, to;
        if (EditorSession.Overview)
        {
            var height = (length * 0.95f + 20f) * EditorSession.Zoom;
            to = new Vector3(LevelScene.TrackCentre, 0, length * 0.5f);
            from = new Vector3(LevelScene.TrackCentre, height, to.Z - height * 0.18f);
        }
        else
        {
            to = new Vector3(LevelScene.TrackCentre, 0, EditorSession.ViewZ + 12f);
            // Turned round the upright through the point looked at, which stays in the view's centre.
            var back = Vector3.Transform(new Vector3(0, 42f, -22f) * EditorSession.Zoom, Quaternion.CreateFromAxisAngle(Vector3.UnitY, EditorSession.Orbit * MathF.PI / 180f));
            from = to + back;
        }
        go.Position = from;
        go.LocalRotation = LevelScene.Look(from, to);
    }

    // The items drawn by the level's own builders, the selection and the loader's problem marked on the ground.
    private void Draw(LevelEditor edit)
    {
        drawn = edit.Draft;
        drawnSelection = edit.Selected;
        drawnBoxed = edit.Boxed;
        var scene = itemsRoot!.Scene;
        foreach (var child in itemsRoot!.Children.ToList())
        {
            Runtime.Destroy(child);
        }
        var view = EditorView.LayoutOf(edit);
        var sell = LevelScene.SellPosition(view, edit.LevelIndex);
        foreach (var item in view.Items)
        {
            LevelScene.BuildItem(scene, itemsRoot, item, sell);
        }
        if (edit.Selected is { } s)
        {
            Mark(view.Items[s], SelectionMark, "SelectionMark", null, 0.6f);
        }
        foreach (var b in edit.Boxed)
        {
            Mark(view.Items[b], SelectionMark, "SelectionMark", null, 0.6f);
        }
        if (edit.Problem is { ItemIndex: { } p })
        {
            Mark(view.Items[p], ProblemMark, "ProblemMark", "!", 0f);
        }
    }

    private void Mark(LayoutItem item, Material material, string name, string? sign, float outset)
    {
        var spans = DraftItem.SpansTrack(item.Kind);
        var width = spans ? LevelScene.TrackWidth : Math.Max(item.Width, LevelLayoutLoader.IsGateMachine(item.Kind) ? 6f : 2.6f);
        var length = (item.Count - 1) * item.Step + 2.6f;
        var mark = Art.Empty(itemsRoot!, name, new Vector3(spans ? LevelScene.TrackCentre : item.X, 0.06f, item.Z + (item.Count - 1) * item.Step / 2f));
        // A ring round the item, drawn over it (as the chef's target rings are), stretched along a row.
        var radius = width / 2f + 0.6f + outset;
        var ring = Art.Part(mark, "Ring", Mesh.Torus(radius, 0.16f, 32, 5), material, new Vector3(0, 0.1f, 0),
            scale: new Vector3(1f, 1f, Math.Max(1f, (length / 2f + 0.6f) / radius)));
        ring.DrawOnTop = true;
        ring.CastsBlobShadow = false;
        if (sign is not null)
        {
            Art.Label(mark, sign, new Vector3(0, 4.5f, 0), 3f, Palette.HazardRed);
        }
    }

    public void PaletteClicked(ItemKind kind)
    {
        pickingStart = false;
        brush = brush == kind ? null : kind;
        notice = null;
    }

    public void UndoClicked() => Did(editor!.Undo());

    public void RedoClicked() => Did(editor!.Redo());

    private void Did(bool _) => notice = null;

    public void GridClicked() => editor!.GridOn = !editor.GridOn;

    /// <summary>WHOLE shows the whole track from above, and the close view comes back unturned, at its first distance.</summary>
    public void ViewClicked()
    {
        EditorSession.Overview = !EditorSession.Overview;
        EditorSession.Orbit = 0f;
        EditorSession.ZoomNotches = 0f;
    }

    public void SaveClicked()
    {
        var result = editor!.Save();
        notice = result;
        if (result.Saved && Runtime.Services.Get<ILayoutTrials>() is { } trials)
        {
            // The bot plays the saved file while the editing goes on; a later save's answer replaces this one.
            var asked = ++trialsAsked;
            trialAsked = true;
            trial = null;
            trials.Start(editor.LevelIndex, answer =>
            {
                if (asked == trialsAsked)
                {
                    trial = answer;
                }
            });
        }
    }

    public void BackClicked()
    {
        leaving = true;
        Runtime.Scenes.LoadAsync(SceneNames.Level(editor!.LevelIndex));
    }

    /// <summary>Plays the layout as it stands, saved or not, from the level's menu.</summary>
    public void PlayClicked() => Play(null);

    /// <summary>The next click on the track starts a run of the layout from that point.</summary>
    public void PlayFromClicked()
    {
        brush = null;
        pickingStart = !pickingStart;
        notice = null;
    }

    private void Play(float? fromZ)
    {
        if (editor!.Layout is null)
        {
            return;
        }
        EditorSession.PlayFromZ = fromZ;
        leaving = true;
        Runtime.Scenes.LoadAsync(SceneNames.EditorPlay);
    }

    public void TrackShorterClicked() => editor!.SetTrackLength(editor.Draft.TrackLength - 10f);

    public void TrackLongerClicked() => editor!.SetTrackLength(editor.Draft.TrackLength + 10f);

    public void DeleteClicked()
    {
        if (editor!.Boxed.Count > 0)
        {
            editor.DeleteAll(editor.Boxed);
        }
        else if (editor.Selected is { } s)
        {
            editor.Delete(s);
        }
    }

    public void DuplicateClicked()
    {
        if (editor!.Boxed.Count > 0)
        {
            editor.DuplicateAll(editor.Boxed);
        }
        else if (editor.Selected is { } s)
        {
            editor.Duplicate(s);
        }
    }

    // What the COPY and row buttons act on: the boxed items, or else the selected one.
    private static IReadOnlyList<int> Targets(LevelEditor edit) =>
        edit.Boxed.Count > 0 ? edit.Boxed : edit.Selected is { } s ? [s] : [];

    /// <summary>TURN (R) turns the selected item, or each one in the box that may stand turned, a step further round; Shift+R turns back.</summary>
    public void TurnClicked() => TurnBy(LevelEditor.TurnStep);

    private void TurnBy(float degrees) => editor!.Turn(Targets(editor), degrees);

    public void FewerClicked() => Row(-1, 0f);

    public void MoreClicked() => Row(1, 0f);

    public void CloserClicked() => Row(0, -0.5f);

    public void WiderClicked() => Row(0, 0.5f);

    private void Row(int copies, float gap)
    {
        if (editor!.Boxed.Count > 0)
        {
            editor.ChangeRows(editor.Boxed, copies, gap);
        }
        else if (editor.Selected is { } s && editor.Draft.Items[s] is var item)
        {
            editor.SetRow(s, Math.Clamp(item.Copies + copies, 1, 40), Math.Clamp(item.Gap + gap, LevelLayoutLoader.MinStep, LevelLayoutLoader.MaxStep));
        }
    }
}
