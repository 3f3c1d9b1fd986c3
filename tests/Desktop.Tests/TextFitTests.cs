/*
 * Measures the game's texts with the metrics of the bundled fonts, without opening a window, and
 * collects what lacks a glyph or does not fit. MissingGlyphs answers the first question; Overflow
 * answers the second for labels on the canvas and SignOverflow for 3D signs. The scene tests
 * choose a language, load a scene, step once and run these checks on the texts found there, with
 * the English text in the same place as the yardstick. Small theories feed the checks texts that
 * must pass and texts that must fail, so a check that stopped finding anything would be noticed.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Core;

namespace PizzaChain.Desktop.Tests;

/// <summary>
/// Every text of every language, with the bundled fonts: each letter has a glyph in the font that
/// draws it, and each text fits its place in the smallest window, shrunk no further than the
/// readable minimum.
/// </summary>
[Collection(InProcessGames.Name)]
public sealed class TextFitTests
{
    // The smallest glyph height a text may shrink to, on the 1080 × 1920 design (10 pixels at 360 × 640).
    private const float ReadableMinimum = 30f;

    /// <summary>
    /// Read once and shared by the tests of this class; Widest and MissingGlyphs look metrics up by
    /// font file name.
    /// </summary>
    private static readonly Dictionary<string, TrueTypeMetrics> Fonts = UiFonts.Files.ToDictionary(
        f => f.File, f => new TrueTypeMetrics(Path.Combine(UiFonts.Folder, f.File)), StringComparer.Ordinal);

    /// <summary>
    /// The codepoints listed for loading from each font. A glyph can exist in the font file and
    /// still be absent from this set, so MissingGlyphs asks both.
    /// </summary>
    private static readonly Dictionary<string, HashSet<int>> Loaded = UiFonts.Files.ToDictionary(
        f => f.File, f => f.Codepoints.ToHashSet(), StringComparer.Ordinal);

    /// <summary>
    /// Held apart from the runtime's own texts, so the English wording can be formatted while
    /// another language is chosen.
    /// </summary>
    private static readonly GameTexts English = new("en");

    public static TheoryData<string> Codes() => new(Languages.All.Select(l => l.Code));

    /// <summary>The letters of <paramref name="text"/> that the font drawing them lacks, or does not load.</summary>
    internal static List<string> MissingGlyphs(string text, IReadOnlyDictionary<string, TrueTypeMetrics> fonts)
    {
        var missing = new List<string>();
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            // A line break is not drawn, so no font needs a glyph for it.
            if (c == '\n')
            {
                continue;
            }
            // The choice of font depends on the codepoint alone: a letter that belongs to the
            // fallback is not looked for in the primary font, even if that font has it.
            var file = UiFonts.InFallback(c) ? UiFonts.Fallback : UiFonts.Primary;
            if (!Loaded[file].Contains(c) || !fonts[file].Has(c))
            {
                missing.Add($"U+{c:X4} '{rune}' in {file}");
            }
        }
        return missing;
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void The_fonts_draw_every_letter_of_every_text(string code)
    {
        var language = Languages.Find(code)!;
        // Money and count texts are formatted by code, so signs, separators and spacing they add
        // may not occur in the language table. One negative amount, one gain, one spaced amount
        // and one count bring them in.
        var numbers = new[] { MoneyText.Of(-1250, language), MoneyText.Gain(1250, language), MoneyText.Spaced(5, language), MoneyText.Count(1250, language) };
        var missing = language.Table.SelectMany(t => MissingGlyphs(t.Value, Fonts).Select(m => $"{t.Key}: {m}"))
            .Concat(numbers.SelectMany(n => MissingGlyphs(n, Fonts).Select(m => $"{n}: {m}"))).Distinct().ToArray();

        Assert.Equal([], missing);
    }

    /// <summary>
    /// The number is how many letters are missing, counted per occurrence: both letters of the
    /// Japanese word are reported, while the Latin and Cyrillic words give none.
    /// </summary>
    [Theory]
    [InlineData("PIZZA", 0)]
    [InlineData("ПИЦЦА", 0)]
    [InlineData("ピザ", 2)]
    [InlineData("Ω", 1)]
    public void The_glyph_check_finds_a_letter_no_font_has(string text, int missing) =>
        Assert.Equal(missing, MissingGlyphs(text, Fonts).Count);

    /// <summary>The width of the widest line at a glyph height of <paramref name="size"/>, as the painter measures it.</summary>
    internal static float Widest(string text, float size)
    {
        var widest = 0f;
        foreach (var line in text.Split('\n'))
        {
            var w = 0f;
            foreach (var rune in line.EnumerateRunes())
            {
                // Advance is a width per unit of glyph height, so the size scales it: an advance
                // of 0.5 at size 60 adds 30. Each letter is measured in the font chosen for it, so
                // a line may mix both fonts.
                w += Fonts[UiFonts.InFallback(rune.Value) ? UiFonts.Fallback : UiFonts.Primary].Advance(rune.Value) * size;
            }
            widest = MathF.Max(widest, w);
        }
        return widest;
    }

    // The label's rect on the design canvas, from its canvas down.
    internal static UiRect RectOf(GameObject go)
    {
        var chain = new List<GameObject>();
        var p = go;
        // Climbs from the object towards the root and stops at the first one with a Canvas, which
        // is left out because the design rectangle below takes its place.
        for (; p is not null && p.GetComponent<Canvas>() is null; p = p.Parent)
        {
            chain.Add(p);
        }
        var rect = new UiRect(0, 0, CanvasMapping.DefaultReference.X, CanvasMapping.DefaultReference.Y);
        // Walks the chain backwards, from the outermost object to the label itself, because each
        // Compute needs the finished rect of its parent. An object without a RectTransform passes
        // its parent's rect on unchanged.
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            if (chain[i].GetComponent<RectTransform>() is { } r)
            {
                rect = r.Compute(rect);
            }
        }
        return rect;
    }

    // The glyph height the painter draws the text at: shrunk to the rect's width when it is wider.
    private static float DrawnSize(string text, float fontSize, UiRect rect)
    {
        // Width grows in proportion to size, so one division finds the size that fits: a text 500
        // wide at size 50 in a rect 400 wide is drawn at 50 * 400 / 500 = 40.
        var widest = Widest(text, fontSize);
        return widest > rect.Width ? fontSize * rect.Width / widest : fontSize;
    }

    /// <summary>
    /// What does not fit: the text would shrink below the readable minimum (or, where the English
    /// already draws smaller there, below the English), or its lines run out of its height.
    /// </summary>
    internal static string? Overflow(string text, float fontSize, UiRect rect, float lineSpacing = 1.1f, float? english = null)
    {
        var size = DrawnSize(text, fontSize, rect);
        // The lowest of three limits wins. A label designed at 24 may stay at 24, and where
        // English already shrinks to 27 a translation may shrink to 27 as well; otherwise the
        // limit is 30. Without an English size, the third limit drops out.
        var floor = MathF.Min(MathF.Min(ReadableMinimum, fontSize), english ?? float.MaxValue);
        if (size < floor - 0.01f)
        {
            return $"shrinks to {size:0.#} in {rect.Width:0} wide";
        }
        var lines = text.Split('\n').Length;
        // The first line takes the glyph height, each further line that height times the spacing.
        // Three lines at size 60 with spacing 1.1 need 60 + 2 * 66 = 192, too much for a rect 100
        // high. Height is judged at the shrunken size, so a wide text may gain room for its lines.
        var height = size + size * lineSpacing * (lines - 1);
        return height > rect.Height + 1f ? $"{lines} lines {height:0} high in {rect.Height:0}" : null;
    }

    /// <summary>
    /// Pairs each language with five scenes. Level and editor indices start at zero, so 4 means the
    /// fifth level.
    /// </summary>
    public static TheoryData<string, string> ScenesAndLanguages()
    {
        var data = new TheoryData<string, string>();
        foreach (var language in Languages.All)
        {
            data.Add(SceneNames.Start, language.Code);
            data.Add(SceneNames.Level(0), language.Code);
            // The fifth level has the sell gate and a magnet, with signs of their own.
            data.Add(SceneNames.Level(4), language.Code);
            data.Add(SceneNames.Town, language.Code);
            data.Add(SceneNames.Editor(4), language.Code);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndLanguages))]
    public void Every_text_fits_its_place_in_the_smallest_window(string scene, string code)
    {
        var runtime = GameBootstrap.CreateRuntime(new MemoryStore());
        runtime.RethrowErrors = true;
        var wrong = new List<string>();
        try
        {
            // Chosen before the ad screen and the scene are made, so their texts are built in the
            // tested language.
            runtime.Texts().Choose(code);
            // The ad cards too, made in front of every scene.
            _ = new Game.Services.WidgetAdScreen(runtime);
            runtime.Scenes.Load(scene);
            runtime.Step(0.02f);
            var texts = runtime.Texts();
            // The survivors are not among the loaded scenes, so they are appended to have their
            // texts checked too.
            foreach (var loaded in runtime.Scenes.LoadedScenes.Append(runtime.Survivors))
            {
                foreach (var local in loaded.AllObjects().Select(o => o.GetComponent<LocalText>()).OfType<LocalText>().Where(l => l.Keyed))
                {
                    var text = Shown(texts, local);
                    if (local.GameObject.GetComponent<TextLabel3D>() is { } sign)
                    {
                        // Glyphs are checked here on the finished text, so letters that come from
                        // the arguments or from capitalising are included.
                        wrong.AddRange(MissingGlyphs(text, Fonts).Select(m => $"{local.Key} '{text}' on {sign.GameObject.Parent?.Name}: {m}"));
                        if (SignOverflow(text, Shown(English, local), sign) is { } over)
                        {
                            wrong.Add($"{local.Key} '{text}' on {sign.GameObject.Parent?.Name}: {over}");
                        }
                        // A sign is measured in world units against its board; the canvas checks
                        // below need a Label and a rect.
                        continue;
                    }
                    var label = local.GameObject.GetComponent<Label>()!;
                    var rect = RectOf(label.GameObject);
                    // The size at which English is drawn in this same rect, handed to Overflow as
                    // the limit a translation may shrink to.
                    var english = DrawnSize(Shown(English, local), label.FontSize, rect);
                    if (Overflow(text, label.FontSize, rect, label.LineSpacing, english) is { } why)
                    {
                        wrong.Add($"{local.Key} '{text.Replace("\n", "|", StringComparison.Ordinal)}' ({label.GameObject.Parent?.Name}/{label.GameObject.Name}, {label.FontSize}): {why}");
                    }
                }
            }
        }
        finally
        {
            runtime.Shutdown();
        }
        // The same text can fail on several like-named objects. Duplicates are dropped and the
        // rest sorted, so the failure list is short and stable.
        Assert.Equal([], wrong.Distinct().Order(StringComparer.Ordinal).ToArray());
    }

    /// <summary>
    /// Rebuilds the text from key and arguments instead of reading the label, so the same place can
    /// be worded in English too. Capitals are applied after formatting and therefore reach the
    /// arguments as well.
    /// </summary>
    private static string Shown(GameTexts texts, LocalText local)
    {
        var text = texts.Format(local.Key, local.Args);
        return local.Caps ? text.ToUpperInvariant() : text;
    }

    /// <summary>The width of a 3D label's text in world units, as the label painter spaces it.</summary>
    internal static float SignWidth(string text, float size) =>
        Widest(text, size) + size * 0.04f * Math.Max(0, text.EnumerateRunes().Count() - 1);

    // The width of what the label names: the widest mesh of its object and of that object's own parts.
    private static float BoardWidth(TextLabel3D label)
    {
        // The label must have a parent. Each mesh counts with its X extent times its own object's
        // X scale, and an object without a mesh counts as 0; the board itself is in the list, so
        // Max has at least one value.
        var board = label.GameObject.Parent!;
        return board.Children.Prepend(board)
            .Select(o => o.GetComponent<MeshRenderer>() is { Mesh: { } m } ? (m.BoundsMax.X - m.BoundsMin.X) * o.LocalScale.X : 0f)
            .Max();
    }

    /// <summary>
    /// A 3D label runs over its board when it is wider than the board. A caption floating over a prop
    /// smaller than its English (the magnet's) has no board: it may run a quarter wider than the English,
    /// over open track.
    /// </summary>
    internal static string? SignOverflow(string text, string english, TextLabel3D label)
    {
        // SignWidth adds 4% of the size for each gap between letters: six letters at size 0.62
        // have five gaps, 5 * 0.0248 = 0.124 on top of the glyph widths.
        var width = SignWidth(text, label.Size);
        var board = BoardWidth(label);
        var englishWidth = SignWidth(english, label.Size);
        // English itself decides which rule applies. If it is 2.0 wide over a 0.9 prop, a
        // translation may take 2.5; if it fits a board of 3.8, the translation has to stay within
        // 3.8.
        var room = englishWidth > board ? englishWidth * 1.25f : board;
        return width > room + 0.01f ? $"{width:0.00} wide on a board of {room:0.00}" : null;
    }

    [Theory]
    [InlineData(3.8f, "SAUCE", "SAUCE", true)]
    [InlineData(3.8f, "СОУС", "SAUCE", true)]
    [InlineData(3.8f, "SAUCE DE TOMATE MAISON", "SAUCE", false)]
    [InlineData(0.9f, "МАГНИТ", "MAGNET", true)]
    [InlineData(0.9f, "ЭЛЕКТРОМАГНИТ", "MAGNET", false)]
    public void The_sign_check_fails_on_a_name_wider_than_its_gate(float board, string text, string english, bool fits)
    {
        // Builds the smallest arrangement BoardWidth can measure: a box of the given width with
        // the label as its child.
        var gate = new Runtime().Scenes.CreateLiveScene("t").CreateObject("gate");
        gate.AddMeshRenderer(Mesh.Box(new System.Numerics.Vector3(board, 0.5f, 0.5f)), new Material("beam", Color4.White));
        var label = gate.CreateChild("Label").AddComponent<TextLabel3D>();
        label.Size = 0.62f;

        Assert.Equal(fits, SignOverflow(text, english, label) is null);
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_message_of_the_level_editors_bar_fits_the_bar(string code)
    {
        var runtime = GameBootstrap.CreateRuntime(new MemoryStore());
        runtime.RethrowErrors = true;
        try
        {
            runtime.Texts().Choose(code);
            runtime.Scenes.Load(SceneNames.Editor(4));
            runtime.Step(0.02f);
            var texts = runtime.Texts();
            // Keys already placed on an object of the editor scene are set aside: they have places
            // of their own, and the scene test measures them there. The remaining Editor keys are
            // taken as messages for the bar.
            var onButtons = runtime.Scenes.ActiveScene!.AllObjects().Select(o => o.GetComponent<LocalText>()).OfType<LocalText>().Select(l => l.Key).ToHashSet();
            var bar = runtime.Find("Status")!.GetComponent<Label>()!;
            var rect = RectOf(bar.GameObject);
            // Values for the placeholders, the same three for each key, so the lines are measured
            // with numbers filled in.
            string[] places = ["188", "188", "188"];
            // The selected item's line is put together from pieces.
            var lines = Enum.GetValues<Txt>().Where(k => k.ToString().StartsWith("Editor", StringComparison.Ordinal) && !onButtons.Contains(k))
                .Select(k => (Txt[])[k]).Append([Txt.EditorSelected, Txt.EditorAcross, Txt.EditorRow, Txt.EditorTurned]);
            var wrong = new List<string>();
            foreach (var keys in lines)
            {
                // Joins the formatted pieces in the given language, so the translation and its
                // English yardstick are assembled alike. For most entries the list holds a single
                // key.
                string Line(GameTexts t) => string.Concat(keys.Select(k => t.Format(k, places)));
                if (Overflow(Line(texts), bar.FontSize, rect, bar.LineSpacing, DrawnSize(Line(English), bar.FontSize, rect)) is { } why)
                {
                    wrong.Add($"{string.Join("+", keys)} '{Line(texts)}': {why}");
                }
            }
            Assert.Equal([], wrong);
        }
        finally
        {
            runtime.Shutdown();
        }
    }

    // What only reading a file can give: a draft the editor wrote never has these, so they never reach its bar.
    private static readonly HashSet<LevelProblemKind> ReadingKinds =
    [
        LevelProblemKind.MissingInFolder, LevelProblemKind.Missing, LevelProblemKind.Unreadable, LevelProblemKind.ParserSays,
        LevelProblemKind.WantsNumber, LevelProblemKind.WantsWholeNumber, LevelProblemKind.WantsText, LevelProblemKind.WantsTrueFalse,
        LevelProblemKind.WantsList, LevelProblemKind.WantsObject, LevelProblemKind.WrongKindOfValue, LevelProblemKind.UnknownField,
        LevelProblemKind.UnknownEditorField, LevelProblemKind.NoLayoutObject, LevelProblemKind.ItemNull, LevelProblemKind.ItemNotObject,
        LevelProblemKind.NoKind, LevelProblemKind.UnknownKind, LevelProblemKind.UnknownKindAlone,
    ];

    // The kinds said of one item's own fields, after its kind and name.
    private static readonly HashSet<LevelProblemKind> ItemKinds =
    [
        LevelProblemKind.UnknownTag, LevelProblemKind.NoZ, LevelProblemKind.NoX, LevelProblemKind.CountRange, LevelProblemKind.NamedRepeated,
        LevelProblemKind.StepRange, LevelProblemKind.ZOutside, LevelProblemKind.XOutside, LevelProblemKind.WidthRange, LevelProblemKind.TurnRange,
        LevelProblemKind.TurnNotHere, LevelProblemKind.MagnetNotMachine, LevelProblemKind.ShieldNotHazard, LevelProblemKind.MarkNeedsName,
    ];

    // Every kind with values as long as a file gives them, an item's with its kind and name.
    private static IEnumerable<LevelProblem> LoaderProblems()
    {
        // Joins the item kinds in camel case into one long list, the second value of the
        // unknown-kind problem.
        var kinds = string.Join(", ", Enum.GetValues<Game.Content.Levels.ItemKind>().Select(k => System.Text.Json.JsonNamingPolicy.CamelCase.ConvertName(k.ToString())));
        foreach (var kind in Enum.GetValues<LevelProblemKind>())
        {
            // Kinds not named here get three numbers with signs and decimals, so a newly added
            // kind is measured without an entry of its own, provided its text can be formatted
            // from numbers.
            object[] values = kind switch
            {
                LevelProblemKind.UnknownKind => ["teleporter", kinds],
                LevelProblemKind.UnknownTag => ["Pizzza", new[] { "'changesize'", "'breadPress'" }],
                LevelProblemKind.ParserSays => ["Expected depth to be zero at the end of the JSON payload."],
                LevelProblemKind.MissingInFolder or LevelProblemKind.Missing or LevelProblemKind.Unreadable => ["/home/player/levels/level10.json"],
                LevelProblemKind.ExactlyOne or LevelProblemKind.PastChef or LevelProblemKind.MarkNeedsName => ["hazardFloor", 2],
                LevelProblemKind.Scenery or LevelProblemKind.NameTaken => ["Sauce Cantainer lvl4", "15"],
                _ => [-188.25f, -2.9f, 188.25f],
            };
            // The label is set only for kinds in ItemKinds, and the JSON mark only for those in
            // ReadingKinds; a new kind that belongs in either set must be added there to be
            // measured in its full form.
            yield return new LevelProblem(kind, "level10.json", 16, values)
            {
                Label = ItemKinds.Contains(kind) ? "hazardFloor 'Floor 2'" : null, Json = ReadingKinds.Contains(kind), Line = 12,
            };
        }
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_loader_problem_fits_the_level_error_screen_and_the_editors_bar(string code)
    {
        var runtime = GameBootstrap.CreateRuntime(new MemoryStore());
        runtime.RethrowErrors = true;
        var wrong = new List<string>();
        try
        {
            runtime.Texts().Choose(code);
            runtime.Scenes.Load(SceneNames.Editor(4));
            runtime.Step(0.02f);
            var texts = runtime.Texts();
            var bar = runtime.Find("Status")!.GetComponent<Label>()!;
            var barRect = RectOf(bar.GameObject);
            foreach (var problem in LoaderProblems())
            {
                // Each problem gets a scene of its own, so the panel found below belongs to the
                // screen just built.
                var scene = runtime.Scenes.CreateLiveScene("error " + problem.Kind);
                var screen = Game.Ui.LevelErrorScreen.Build(scene, 9, problem);
                var message = screen.GameObject.FindChild("ErrorPanel")!.FindChild("Message")!.GetComponent<Label>()!;
                // Taken before the language changes, because the same label is about to show the
                // English wording.
                var shown = message.Text;
                runtime.Texts().Choose("en");
                // The step gives the label a frame to take up the English text before it is
                // measured.
                runtime.Step(0.02f);
                var english = DrawnSize(message.Text, message.FontSize, RectOf(message.GameObject));
                // Restored before the next problem, so its screen is built in the tested language.
                // No step is needed, as the translated text is already in hand.
                runtime.Texts().Choose(code);
                if (Overflow(shown, message.FontSize, RectOf(message.GameObject), message.LineSpacing, english) is { } why)
                {
                    wrong.Add($"error screen {problem.Kind} '{shown.Replace("\n", "|", StringComparison.Ordinal)}': {why}");
                }
                // The bar is checked only for problems a draft in the editor can have; the error
                // screen above is checked for them all.
                if (!ReadingKinds.Contains(problem.Kind))
                {
                    var line = Game.Editor.EditorController.ProblemLine(problem, texts);
                    var englishLine = Game.Editor.EditorController.ProblemLine(problem, English);
                    if (Overflow(line, bar.FontSize, barRect, bar.LineSpacing, DrawnSize(englishLine, bar.FontSize, barRect)) is { } over)
                    {
                        wrong.Add($"bar {problem.Kind} '{line.Replace("\n", "|", StringComparison.Ordinal)}': {over}");
                    }
                }
            }
        }
        finally
        {
            runtime.Shutdown();
        }
        Assert.Equal([], wrong);
    }

    /// <summary>
    /// At size 76 in a width of 400, a line may measure up to about 1013 before it would shrink
    /// below 30, which the second text exceeds. The third fails by height, not by width.
    /// </summary>
    [Theory]
    [InlineData("OK", 76, 400, 140, true)]
    [InlineData("A VERY LONG BUTTON TEXT THAT NEVER ENDS", 76, 400, 140, false)]
    [InlineData("ONE\nTWO\nTHREE", 60, 400, 100, false)]
    public void The_fit_check_fails_on_a_text_too_long_for_its_place(string text, float size, float width, float height, bool fits) =>
        Assert.Equal(fits, Overflow(text, size, new UiRect(0, 0, width, height)) is null);
}
