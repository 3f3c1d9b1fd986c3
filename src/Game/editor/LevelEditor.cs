using System.Runtime.CompilerServices;
using PizzaChain.Game.Content.Levels;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Editor;

/// <summary>A problem the loader finds in the layout; <see cref="ItemIndex"/> is the item it concerns (0-based), if any.</summary>
public sealed record EditorProblem(int? ItemIndex, LevelProblem Fact)
{
    /// <summary>In English, as logs and tools read it.</summary>
    public string Message => Fact.English;
}

/// <summary>What a save did: written, or refused with the reason, as a text of the table and what fills it.</summary>
public sealed record SaveResult(bool Saved, Txt Text, IReadOnlyList<string> Args)
{
    /// <summary>The loader's problem that refused the save; it fills the text's "{0}" in the language shown.</summary>
    public LevelProblem? Problem { get; init; }

    /// <summary>The message in the language of <paramref name="texts"/>.</summary>
    public string In(GameTexts texts) => Problem is { } p ? texts.Format(Text, [p.In(texts)]) : texts.Format(Text, Args);
}

/// <summary>
/// One level being edited. Every change is a command that turns the draft into a new one; undo and
/// redo step through the drafts. After each change the loader checks the layout as the game would
/// load it, and a layout it refuses cannot be saved.
/// </summary>
public sealed class LevelEditor
{
    /// <summary>The grid moves snap to, along and across the track; with the grid off, positions keep two decimals.</summary>
    public const float GridZ = 1f;
    public const float GridX = 0.1f;
    public const float FreeStep = 0.01f;

    private readonly LevelFormat format;
    private readonly List<LevelDraft> undo = [];
    private readonly List<LevelDraft> redo = [];

    // Which item of the layout each draft's item is, however often it was changed: the selection
    // follows the items through undo and redo, not their places in the file.
    private readonly ConditionalWeakTable<DraftItem, object> identities = new();
    private LevelDraft saved;
    private string? coalesce;
    private LevelDraft? checkedDraft;
    private EditorProblem? problem;
    private LevelLayout? layout;

    public LevelEditor(LevelDraft draft, LevelFormat format, int levelIndex, string? path)
    {
        Draft = draft;
        saved = draft;
        this.format = format;
        LevelIndex = levelIndex;
        Path = path;
        FileName = LevelLayoutLoader.FileNameOf(levelIndex);
    }

    /// <summary>Opens a layout file; a file that is not a layout object throws the loader's kind of message.</summary>
    public static LevelEditor Open(string path, int levelIndex)
    {
        var format = new LevelFormat();
        var fileName = LevelLayoutLoader.FileNameOf(levelIndex);
        string text;
        try
        {
            text = LevelFile.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelLayoutException(new(LevelProblemKind.Unreadable, fileName, null, e.Message), e);
        }
        var draft = format.Read(text, fileName);
        return new LevelEditor(draft, format, levelIndex, path);
    }

    public LevelDraft Draft { get; private set; }

    public int LevelIndex { get; }

    /// <summary>The file a save writes; null for a draft that only lives in memory.</summary>
    public string? Path { get; }

    /// <summary>The file's name as the loader's messages give it.</summary>
    public string FileName { get; }

    public bool GridOn { get; set; } = true;

    /// <summary>The selected item (0-based), if any.</summary>
    public int? Selected { get; set; }

    /// <summary>The items a box drawn on the ground took, in file order (empty when none; then <see cref="Selected"/> is the selection).</summary>
    public IReadOnlyList<int> Boxed { get; set; } = [];

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    public bool HasUnsavedChanges => !ReferenceEquals(Draft, saved) && Text != format.Write(saved);

    /// <summary>The draft in the file's layout, as a save would write it.</summary>
    public string Text => format.Write(Draft);

    /// <summary>The loader's verdict on the current draft: its problem, or null when the level loads.</summary>
    public EditorProblem? Problem
    {
        get
        {
            Check();
            return problem;
        }
    }

    /// <summary>The level as the loader reads the current draft; null while it has a problem.</summary>
    public LevelLayout? Layout
    {
        get
        {
            Check();
            return layout;
        }
    }

    private void Check()
    {
        if (ReferenceEquals(checkedDraft, Draft))
        {
            return;
        }
        checkedDraft = Draft;
        try
        {
            layout = LevelLayoutLoader.Parse(Text, FileName, LevelIndex);
            problem = null;
        }
        catch (LevelLayoutException e)
        {
            layout = null;
            problem = new EditorProblem(e.ItemNumber is { } n && n >= 1 && n <= Draft.Items.Count ? n - 1 : null, e.Problem);
        }
    }

    /// <summary>Applies a change as one undo step; changes with the same <paramref name="mergeKey"/> in a row (a drag) make one step.</summary>
    private void Apply(LevelDraft next, string? mergeKey = null)
    {
        if (next == Draft)
        {
            return;
        }
        if (mergeKey is null || mergeKey != coalesce || undo.Count == 0)
        {
            undo.Add(Draft);
        }
        coalesce = mergeKey;
        redo.Clear();
        Draft = next;
    }

    /// <summary>Ends a run of merged changes, so the next one is a step of its own.</summary>
    public void EndGesture() => coalesce = null;

    public bool Undo() => StepTo(undo, redo);

    public bool Redo() => StepTo(redo, undo);

    private bool StepTo(List<LevelDraft> from, List<LevelDraft> to)
    {
        if (from.Count == 0)
        {
            return false;
        }
        var selected = Selected is { } s && s < Draft.Items.Count ? IdOf(Draft.Items[s]) : null;
        var boxed = Boxed.Where(b => b < Draft.Items.Count).Select(b => IdOf(Draft.Items[b])).ToArray();
        to.Add(Draft);
        Draft = from[^1];
        from.RemoveAt(from.Count - 1);
        coalesce = null;
        // Items the step took away leave the selection.
        var now = Draft.Items.Select(i => IdOf(i)).ToList();
        Selected = selected is null ? null : now.IndexOf(selected) is var i and >= 0 ? i : null;
        Boxed = boxed.Select(b => now.IndexOf(b)).Where(i => i >= 0).Order().ToArray();
        return true;
    }

    private object IdOf(DraftItem item) => identities.GetValue(item, static _ => new object());

    /// <summary><paramref name="changed"/> is the same item of the layout as <paramref name="item"/>, changed.</summary>
    private DraftItem Same(DraftItem item, DraftItem changed)
    {
        if (!ReferenceEquals(item, changed))
        {
            identities.AddOrUpdate(changed, IdOf(item));
        }
        return changed;
    }

    /// <summary>The items that stand inside the box between two ground points (x across, z along); the ones spanning the track are left out.</summary>
    public IReadOnlyList<int> ItemsIn(float z1, float x1, float z2, float x2)
    {
        var (zLow, zHigh) = (Math.Min(z1, z2), Math.Max(z1, z2));
        var (xLow, xHigh) = (Math.Min(x1, x2), Math.Max(x1, x2));
        return Enumerable.Range(0, Draft.Items.Count).Where(i => Draft.Items[i] is var item && !DraftItem.SpansTrack(item.Kind)
            && item.Z >= zLow && item.Z <= zHigh && (item.X ?? 0f) >= xLow && (item.X ?? 0f) <= xHigh).ToArray();
    }

    /// <summary>
    /// Moves the items by one offset from where they stood in <paramref name="start"/> (the draft when the
    /// drag began), so a drag is one change however far it goes; the offset keeps to the grid.
    /// </summary>
    public void MoveAll(LevelDraft start, IReadOnlyList<int> indices, float dz, float dx)
    {
        var (alongGrid, acrossGrid) = GridOn ? (GridZ, GridX) : (FreeStep, FreeStep);
        var (stepZ, stepX) = (Round(dz, alongGrid), Round(dx, acrossGrid));
        var items = start.Items;
        foreach (var i in indices)
        {
            if (i < items.Count && items[i] is var item && !DraftItem.SpansTrack(item.Kind))
            {
                var (z, x) = Snap(item.Z + stepZ, (item.X ?? 0f) + stepX);
                items = items.SetItem(i, Same(item, item with { Z = z, X = x }));
            }
        }
        Apply(start with { Items = items }, "move all");
    }

    /// <summary>Deletes the items in one change.</summary>
    public void DeleteAll(IReadOnlyList<int> indices)
    {
        var items = Draft.Items;
        foreach (var i in indices.Where(i => i < Draft.Items.Count).Distinct().OrderDescending())
        {
            items = items.RemoveAt(i);
        }
        EndGesture();
        Apply(Draft with { Items = items });
        Selected = null;
        Boxed = [];
    }

    /// <summary>A position snapped to the steering bounds, the track and the grid (when it is on).</summary>
    public (float Z, float X) Snap(float z, float x)
    {
        var alongGrid = GridOn ? GridZ : FreeStep;
        var acrossGrid = GridOn ? GridX : FreeStep;
        var snappedZ = Math.Clamp(Round(z, alongGrid), 0f, Draft.TrackLength);
        var snappedX = Math.Clamp(Round(x, acrossGrid), LevelLayoutLoader.TrackLeft, LevelLayoutLoader.TrackRight);
        return (snappedZ, snappedX);
    }

    // In double, so 33 × 0.1 lands on the float nearest 3.3 and is written "3.3".
    private static float Round(float value, float grid) => (float)(Math.Round(value / (double)grid) * Math.Round(grid, 2));

    /// <summary>Places a new item of the kind at the snapped point, in the file's order along the track; returns its index.</summary>
    public int Place(ItemKind kind, float z, float x)
    {
        var (sz, sx) = Snap(z, x);
        var item = DraftItem.SpansTrack(kind) ? new DraftItem { Kind = kind, Z = Draft.TrackLength } : new DraftItem { Kind = kind, Z = sz, X = sx };
        var at = Draft.Items.FindIndex(i => i.Z > item.Z);
        at = at < 0 ? Draft.Items.Count : at;
        EndGesture();
        Apply(Draft with { Items = Draft.Items.Insert(at, item) });
        Selected = at;
        return at;
    }

    /// <summary>Moves an item to the snapped point; the chef's stack point and the delivery area stay at the track's end.</summary>
    public void Move(int index, float z, float x, bool partOfDrag = false)
    {
        var item = Draft.Items[index];
        if (DraftItem.SpansTrack(item.Kind))
        {
            return;
        }
        var (sz, sx) = Snap(z, x);
        Apply(Draft with { Items = Draft.Items.SetItem(index, Same(item, item with { Z = sz, X = sx })) }, partOfDrag ? "move " + index : null);
    }

    public void Delete(int index)
    {
        EndGesture();
        Apply(Draft with { Items = Draft.Items.RemoveAt(index) });
        Selected = null;
    }

    /// <summary>A copy a little further along, just after the item in the file; a named copy gets a name of its own.</summary>
    public int Duplicate(int index)
    {
        var item = Draft.Items[index];
        var copy = item with { Z = Snap(item.EndZ + 4f, item.X ?? 0f).Z };
        if (DraftItem.SpansTrack(item.Kind))
        {
            copy = item with { };
        }
        if (item.Name is { } name)
        {
            var k = 2;
            while (Draft.Items.Any(i => i.Name == $"{name} ({k})"))
            {
                k++;
            }
            copy = copy with { Name = $"{name} ({k})" };
        }
        EndGesture();
        Apply(Draft with { Items = Draft.Items.Insert(index + 1, copy) });
        Selected = index + 1;
        return index + 1;
    }

    /// <summary>
    /// Copies of the items in one change, each just after its own in the file and all moved along by the
    /// stretch they cover, so the copies stand beyond them as a group; the copies are boxed afterwards.
    /// </summary>
    public void DuplicateAll(IReadOnlyList<int> indices)
    {
        var taken = indices.Where(i => i < Draft.Items.Count && !DraftItem.SpansTrack(Draft.Items[i].Kind)).Distinct().Order().ToArray();
        if (taken.Length == 0)
        {
            return;
        }
        var shift = taken.Max(i => Draft.Items[i].EndZ) - taken.Min(i => Draft.Items[i].Z) + 4f;
        var items = Draft.Items;
        var names = Draft.Items.Select(i => i.Name).OfType<string>().ToHashSet();
        foreach (var i in taken.OrderDescending())
        {
            var item = Draft.Items[i];
            var copy = item with { Z = Snap(item.Z + shift, item.X ?? 0f).Z };
            if (item.Name is { } name)
            {
                var k = 2;
                while (names.Contains($"{name} ({k})"))
                {
                    k++;
                }
                names.Add($"{name} ({k})");
                copy = copy with { Name = $"{name} ({k})" };
            }
            items = items.Insert(i + 1, copy);
        }
        EndGesture();
        Apply(Draft with { Items = items });
        Selected = null;
        Boxed = taken.Select((i, k) => i + k + 1).ToArray();
    }

    /// <summary>How far one press of TURN (or R) turns an item.</summary>
    public const float TurnStep = 15f;

    /// <summary>
    /// The items that may stand turned, turned by <paramref name="degrees"/> in one change, each kept
    /// within 0 … 360 and square to the track again (no "turn" in the file) at a whole turn.
    /// </summary>
    public void Turn(IReadOnlyList<int> indices, float degrees)
    {
        var items = Draft.Items;
        foreach (var i in indices.Where(i => i < Draft.Items.Count).Distinct())
        {
            var item = Draft.Items[i];
            if (LevelLayoutLoader.CanTurn(item.Kind))
            {
                var turn = (float)((((item.Turn ?? 0f) + (double)degrees) % 360 + 360) % 360);
                items = items.SetItem(i, Same(item, item with { Turn = Math.Abs(turn) < 1e-3f || Math.Abs(turn - 360f) < 1e-3f ? null : turn }));
            }
        }
        EndGesture();
        Apply(Draft with { Items = items });
    }

    /// <summary>Whether an item is edited as a row (a named item or one spanning the track is not).</summary>
    public static bool IsRow(DraftItem item) => item.Name is null && !DraftItem.SpansTrack(item.Kind);

    /// <summary>The rows among the items given more (or fewer) copies and a wider (or closer) step, in one change.</summary>
    public void ChangeRows(IReadOnlyList<int> indices, int copies, float gap)
    {
        var items = Draft.Items;
        foreach (var i in indices.Where(i => i < Draft.Items.Count).Distinct())
        {
            var item = Draft.Items[i];
            if (!IsRow(item))
            {
                continue;
            }
            var count = Math.Clamp(item.Copies + copies, 1, 40);
            var step = Math.Clamp(item.Gap + gap, LevelLayoutLoader.MinStep, LevelLayoutLoader.MaxStep);
            items = items.SetItem(i, Same(item, item with
            {
                Count = count == 1 && item.Count is null ? null : count,
                Step = Math.Abs(step - item.Gap) < 1e-4f ? item.Step : step,
            }));
        }
        EndGesture();
        Apply(Draft with { Items = items });
    }

    /// <summary>Edits a repeated item as a row: how many copies, and how far apart.</summary>
    public void SetRow(int index, int count, float step)
    {
        var item = Draft.Items[index];
        var next = item with
        {
            Count = count == 1 && item.Count is null ? null : count,
            Step = Math.Abs(step - item.Gap) < 1e-4f ? item.Step : step,
        };
        EndGesture();
        Apply(Draft with { Items = Draft.Items.SetItem(index, Same(item, next)) });
    }

    /// <summary>Changes the track's length; the chef's stack point and the delivery area move with its end.</summary>
    public void SetTrackLength(float length)
    {
        var delta = length - Draft.TrackLength;
        var items = Draft.Items.Select(i => DraftItem.SpansTrack(i.Kind) ? Same(i, i with { Z = i.Z + delta }) : i).ToList();
        EndGesture();
        Apply(Draft with { TrackLength = length, Items = [.. items] });
    }

    /// <summary>Writes the file (the previous one kept as its backup), unless the loader refuses the layout.</summary>
    public SaveResult Save()
    {
        EndGesture();
        if (Problem is { } p)
        {
            return new SaveResult(false, Txt.EditorNotSaved, [p.Message]) { Problem = p.Fact };
        }
        if (Path is null)
        {
            return new SaveResult(false, Txt.EditorNoFile, []);
        }
        try
        {
            LevelFile.Save(Path, Text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An installed game's folder may be read-only: the edit stays, and the player is told.
            return new SaveResult(false, Txt.EditorCannotWrite, [FileName, e.Message]);
        }
        saved = Draft;
        return new SaveResult(true, Txt.EditorSaved, [FileName]);
    }
}
