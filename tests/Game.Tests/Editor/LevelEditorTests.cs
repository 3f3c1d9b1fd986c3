/*
 * Drives LevelEditor over copies of the shipped level files and checks what its edits do to the
 * draft, the undo steps, the selection and the file on disk. A test usually copies a level into
 * the scratch folder, opens it with the matching zero-based index, edits it through the editor's
 * methods and compares text, bytes or layout with what was there before. xUnit builds a new
 * instance for each test case, so the folder is not shared between cases, and Dispose removes it
 * afterwards.
 */
using PizzaChain.Game.Content.Levels;
using PizzaChain.Game.Core;
using PizzaChain.Game.Editor;

namespace PizzaChain.Game.Tests.Editor;

public sealed class LevelEditorTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("editor").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    public static TheoryData<int> LevelIndexes() => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    private static string Shipped(int levelIndex) =>
        Path.Combine(AppContext.BaseDirectory, "assets", "levels", LevelLayoutLoader.FileNameOf(levelIndex));

    /// <summary>
    /// Keeps the shipped file name, because the loader's messages quote it: index 4 gives
    /// level5.json. File.Copy does not overwrite here, so a test can copy a given level only once.
    /// </summary>
    private string Copy(int levelIndex)
    {
        var path = Path.Combine(folder, LevelLayoutLoader.FileNameOf(levelIndex));
        File.Copy(Shipped(levelIndex), path);
        return path;
    }

    [Theory]
    [MemberData(nameof(LevelIndexes))]
    public void A_shipped_level_saved_with_no_edit_is_the_same_file_and_the_same_level(int levelIndex)
    {
        var path = Copy(levelIndex);
        var before = File.ReadAllBytes(path);
        var editor = LevelEditor.Open(path, levelIndex);

        Assert.Null(editor.Problem);
        Assert.True(editor.Save().Saved);

        // Bytes rather than text, so a changed line ending or encoding mark fails as well.
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal(LevelLayoutLoader.Load(levelIndex), editor.Layout, new SameLevel());
    }

    [Fact]
    public void A_move_changes_only_its_own_line_and_the_previous_file_is_kept()
    {
        var path = Copy(4);
        var before = File.ReadAllText(path);
        var editor = LevelEditor.Open(path, 4);

        // With the grid on, z goes to whole units and x to tenths: 131.4 becomes 131 and 3.04
        // becomes 3.
        editor.Move(10, 131.4f, 3.04f);
        Assert.True(editor.Save().Saved);

        // Lines are paired by position, so an edit that added or removed a line would make the
        // ones after it differ too. The old text is split on '\n' alone, which needs a file
        // without '\r'.
        var changed = File.ReadAllLines(path).Zip(before.Split('\n')).Where(static l => l.First != l.Second).ToList();
        Assert.Equal(["    {\"kind\": \"magnet\", \"z\": 131, \"x\": 3},"], changed.Select(static l => l.First));
        Assert.Equal(before, File.ReadAllText(LevelFile.BackupOf(path)));
    }

    [Fact]
    public void Moves_snap_to_the_steering_bounds_and_to_the_grid_unless_it_is_off()
    {
        var editor = LevelEditor.Open(Copy(0), 0);
        // An x of 9 lies beyond the right bound and is pulled back to it, while z still snaps from
        // 12.4 to 12.
        editor.Move(0, 12.4f, 9f);
        Assert.Equal((12f, LevelLayoutLoader.TrackRight), (editor.Draft.Items[0].Z, editor.Draft.Items[0].X!.Value));
        editor.Move(0, 12.4f, -7f);
        Assert.Equal(LevelLayoutLoader.TrackLeft, editor.Draft.Items[0].X);
        editor.Move(0, 12.437f, 1.234f);
        Assert.Equal((12f, 1.2f), (editor.Draft.Items[0].Z, editor.Draft.Items[0].X!.Value));

        // Without the grid the same move is rounded to hundredths: 12.437 gives 12.44 and 1.234
        // gives 1.23.
        editor.GridOn = false;
        editor.Move(0, 12.437f, 1.234f);
        Assert.Equal((12.44f, 1.23f), (editor.Draft.Items[0].Z, editor.Draft.Items[0].X!.Value));
    }

    [Fact]
    public void Every_kind_of_edit_undoes_and_redoes_step_by_step()
    {
        var editor = LevelEditor.Open(Copy(4), 4);
        // Holds the text as opened, then the text after each edit, so texts[i] is what the editor
        // must show after i steps.
        var texts = new List<string> { editor.Text };
        void Did() => texts.Add(editor.Text);

        var oven = editor.Place(ItemKind.Oven, 110f, 2f);
        Did();
        // Six moves of one drag must make a single undo step, closed by EndGesture. Were each its
        // own step, the first undo past the drag would land on z 115 and not on texts[1].
        for (var z = 111f; z <= 116f; z++)
        {
            editor.Move(oven, z, 2.5f, partOfDrag: true);
        }
        editor.EndGesture();
        Did();
        editor.Duplicate(2);
        Did();
        Assert.Equal("bread press lvl5 (2)", editor.Draft.Items[3].Name);
        editor.SetRow(0, 6, 3f);
        Did();
        editor.Delete(5);
        Did();
        // Found by kind, since the edits above have shifted the indexes.
        editor.Turn([editor.Draft.Items.FindIndex(i => i.Kind == ItemKind.Pit)], 45f);
        Did();
        editor.SetTrackLength(240f);
        Did();
        // The last item follows the track length to its new end.
        Assert.Equal(240f, editor.Draft.Items[^1].Z);

        // Two equal texts would let an undo that did nothing pass unnoticed.
        Assert.Equal(texts.Count, texts.Distinct().Count());
        // Seven edits leave eight texts, so the undos run from texts[6] down to texts[0] and the
        // eighth undo has nothing left to take back.
        for (var i = texts.Count - 2; i >= 0; i--)
        {
            Assert.True(editor.Undo());
            Assert.Equal(texts[i], editor.Text);
        }
        Assert.False(editor.Undo());
        for (var i = 1; i < texts.Count; i++)
        {
            Assert.True(editor.Redo());
            Assert.Equal(texts[i], editor.Text);
        }
        Assert.False(editor.Redo());
    }

    [Fact]
    public void The_selection_follows_its_items_through_undo_and_redo_and_leaves_the_ones_the_undo_takes_away()
    {
        var editor = LevelEditor.Open(Copy(4), 4);
        var draft = editor.Draft;
        var press = draft.Items.FindIndex(i => i.Kind == ItemKind.Press);
        // The oven goes in ahead of the press, which moves the press one index up. The placing and
        // the move below are two undo steps.
        var oven = editor.Place(ItemKind.Oven, 20f, 2f);
        Assert.True(oven < press, "the new oven stands before the press in the file");
        editor.Move(oven, 21f, 2f);

        // The press, one further on in the file since the oven came in.
        editor.Selected = press + 1;
        editor.Boxed = [oven, press + 1];
        // Takes back only the move: the oven is at 20 again, and both boxed items are still there.
        Assert.True(editor.Undo());
        Assert.Equal(ItemKind.Press, editor.Draft.Items[editor.Selected!.Value].Kind);
        Assert.Equal(2, editor.Boxed.Count);
        Assert.Equal(20f, editor.Draft.Items[editor.Boxed[0]].Z);
        Assert.True(editor.Undo());
        // The undo gives back the very draft object held at the start, not an equal copy. The
        // press returns to its old index and the oven drops out of the box.
        Assert.Same(draft, editor.Draft);
        Assert.Equal(press, editor.Selected);
        Assert.Equal([press], editor.Boxed);
        Assert.True(editor.Redo());
        Assert.Equal(press + 1, editor.Selected);

        // The oven selected, and taken away by the undo of its placing.
        editor.Selected = oven;
        editor.Boxed = [];
        Assert.True(editor.Undo());
        Assert.Null(editor.Selected);
    }

    [Fact]
    public void A_turned_item_is_saved_with_its_turn_read_back_by_the_level_and_the_editor_and_a_whole_turn_leaves_no_trace()
    {
        var path = Copy(4);
        var shipped = File.ReadAllText(path);
        var editor = LevelEditor.Open(path, 4);
        var pit = editor.Draft.Items.FindIndex(i => i.Kind == ItemKind.Pit);
        // Each item has a line of its own, with five lines ahead of the first, so item i is at
        // line i + 5.
        var line = shipped.Split('\n')[pit + 5];

        editor.Turn([pit], -30f);
        Assert.True(editor.Save().Saved);
        var saved = File.ReadAllText(path);
        // The turn is kept as a positive angle, -30 becoming 330, and is written right after x;
        // the rest of the file must match the shipped text.
        Assert.Equal(shipped.Replace(line, line.Replace("\"x\": -1.6, ", "\"x\": -1.6, \"turn\": 330, ", StringComparison.Ordinal), StringComparison.Ordinal), saved);
        Assert.Equal(330f, LevelLayoutLoader.Parse(saved, "level5.json", 4).Items[pit].Turn);
        var again = LevelEditor.Open(path, 4);
        Assert.Equal((330f, saved), (again.Draft.Items[pit].Turn, again.Text));

        // 330 + 30 is a whole turn, which is stored as no turn at all, so the text equals the
        // shipped one again.
        again.Turn([pit], 30f);
        Assert.Null(again.Draft.Items[pit].Turn);
        Assert.Equal(shipped, again.Text);
    }

    [Fact]
    public void A_layout_the_loader_refuses_is_not_saved_and_the_problem_names_its_item()
    {
        var path = Copy(4);
        var before = File.ReadAllBytes(path);
        var editor = LevelEditor.Open(path, 4);

        var pit = editor.Place(ItemKind.Pit, 219f, 0f);

        const string message = "level5.json, item 17: Pit stands on or past the chef's stack point.";
        // ItemIndex is the list index that Place returned, while the message counts items from
        // one.
        Assert.Equal((pit, LevelProblemKind.PastChef, message), (editor.Problem!.ItemIndex, editor.Problem.Fact.Kind, editor.Problem.Message));
        Assert.Null(editor.Layout);
        var refused = editor.Save();
        Assert.Equal((false, "Not saved: " + message), (refused.Saved, refused.In(new GameTexts("en"))));
        Assert.Equal("Nicht gespeichert: level5.json, Eintrag 17: Pit steht auf oder hinter dem Stapelpunkt des Kochs.", refused.In(new GameTexts("de")));
        // A refused save touches neither the level file nor its backup.
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.False(File.Exists(LevelFile.BackupOf(path)));

        editor.Undo();
        Assert.Null(editor.Problem);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_told_and_the_edit_stays()
    {
        var path = Copy(0);
        var editor = LevelEditor.Open(path, 0);
        // With its folder gone, the save has nowhere to write.
        Directory.Delete(folder, true);
        editor.Move(0, 12f, 1f);

        var result = editor.Save();

        Assert.False(result.Saved);
        Assert.StartsWith("Not saved: level1.json could not be written (", result.In(new GameTexts("en")), StringComparison.Ordinal);
        Assert.True(editor.HasUnsavedChanges);
        // Dispose deletes the folder and would throw if it were missing.
        Directory.CreateDirectory(folder);
    }

    [Fact]
    public void A_file_that_is_no_layout_gives_the_message_and_opens_nothing()
    {
        var path = Path.Combine(folder, "level1.json");
        // Valid JSON, but an array where the loader needs an object.
        File.WriteAllText(path, "[1, 2]");
        var e = Assert.Throws<LevelLayoutException>(() => LevelEditor.Open(path, 0));
        Assert.Equal("level1.json: the file holds no layout object.", e.Message);

        var missing = Assert.Throws<LevelLayoutException>(() => LevelEditor.Open(Path.Combine(folder, "level2.json"), 1));
        Assert.StartsWith("level2.json: the layout file cannot be read (", missing.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Compares the items in order, with their own equality. Two nulls count as different, so a
    /// layout the editor could not build never passes for the loaded one.
    /// </summary>
    private sealed class SameLevel : IEqualityComparer<LevelLayout?>
    {
        public bool Equals(LevelLayout? a, LevelLayout? b) =>
            a is not null && b is not null && a.TrackLength == b.TrackLength && a.MovementSpeed == b.MovementSpeed
            && a.Scenery == b.Scenery && a.Items.SequenceEqual(b.Items);

        /// <summary>
        /// A constant keeps the rule that equal layouts have equal hashes.
        /// </summary>
        public int GetHashCode(LevelLayout? obj) => 0;
    }
}
