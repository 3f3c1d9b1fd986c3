/*
 * Guards the rule that the player reads only texts of the table, by two means. Source scans strip
 * comments from the game's files and search them with the regexes at the end for written-out
 * texts, loader sentences and keys nobody reads; each scan is itself tried on planted examples, so
 * one that finds nothing cannot pass unnoticed. The other tests start a headless game and read its
 * labels after keys and clicks. Start, Press, Click and LabelOf also serve the other parts of this
 * partial class.
 */
using System.Text.RegularExpressions;
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Core;
using PizzaChain.Game.Services;
using PizzaChain.Game.Tests.Architecture;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Texts;

/// <summary>
/// The player reads only texts of the table: no screen writes one out, every language has every
/// key, every key is read somewhere, and the language is chosen, kept and switched as a player does it.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public partial class TextTableTests
{
    // The folders and files that build what the player reads.
    private static readonly string[] ScreenCode =
    {
        "ui", "town", "delivery", "run", "content", "editor", "services/WidgetAdScreen.cs", "services/AdCard.cs", "core/SaveNotice.cs",
    };

    /// <summary>
    /// Taken from Languages.All, so a language added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Codes() => new(Languages.All.Select(l => l.Code));

    /// <summary>Keys the language lacks, or whose "{n}" places differ from the English.</summary>
    internal static List<string> Faults(Language language)
    {
        // English is the measure for the places, so its table has to hold each key compared here;
        // the lookup by key throws otherwise.
        var faults = new List<string>();
        foreach (var key in Enum.GetValues<Txt>())
        {
            if (!language.Table.TryGetValue(key, out var text) || string.IsNullOrWhiteSpace(text))
            {
                faults.Add($"{key} is missing");
            }
            else if (!Places(text).SetEquals(Places(Languages.English.Table[key])))
            {
                faults.Add($"{key} has other places than the English");
            }
        }
        return faults;
    }

    /// <summary>
    /// A set, so order and repeats do not matter: "{1} of {0}" matches "{0}/{1}", while a text that
    /// drops {1} does not.
    /// </summary>
    private static HashSet<string> Places(string text) => PlaceRx().Matches(text).Select(m => m.Value).ToHashSet();

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_language_has_a_text_for_every_key(string code) =>
        Assert.Equal([], Faults(Languages.Find(code)!));

    [Fact]
    public void The_key_check_fails_on_a_language_that_lacks_a_key_or_a_place()
    {
        // Copied, so the planted faults do not reach the real English table.
        var table = Languages.English.Table.ToDictionary(t => t.Key, t => t.Value);
        table.Remove(Txt.Play);
        table[Txt.Level] = "LEVEL";
        var faults = Faults(new Language("xx", "Planted", Languages.English.Numbers, table));

        // Sorted because the faults come in the order of the enum, which may change without the
        // check being wrong.
        Assert.Equal(new[] { "Level has other places than the English", "Play is missing" }, faults.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Texts with words in them that screen code writes out, or a model's saved name shown as it is:
    /// as a label's or a button's text, a 3D label's over a gate or a sign, or set on a label.
    /// </summary>
    internal static IEnumerable<string> Literals(string source)
    {
        // Comments go first, so a call quoted in one is not taken for code.
        var code = SourceTree.WithoutComments(source);
        foreach (Match m in BuildCallRx().Matches(code))
        {
            // The match ends with the call's "(", so its index plus its length is the first
            // character of the arguments.
            var args = Arguments(code, m.Index + m.Length);
            // UiBuild.Label and UiBuild.Button take the text sixth (parent, name, anchor, position, size, text).
            if (args.Count > 5 && Wordy(args[5]))
            {
                yield return args[5].Trim();
            }
        }
        foreach (Match m in SignCallRx().Matches(code))
        {
            // Art.Label takes the text second (parent, text, position, size, colour).
            var args = Arguments(code, m.Index + m.Length);
            if (args.Count > 1 && Wordy(args[1]))
            {
                yield return args[1].Trim();
            }
        }
        foreach (Match m in SetTextRx().Matches(code))
        {
            if (Wordy(m.Groups["value"].Value))
            {
                yield return m.Groups["value"].Value.Trim();
            }
        }
    }

    // A string literal with two letters running: a word (a "$0", "+", "x" or "▼" is no word); or a
    // model's name from the shop's lists, which are its saved names, not the player's language.
    private static bool Wordy(string expression) =>
        LiteralRx().Matches(expression).Any(l => WordRx().IsMatch(l.Value)) || SavedNameRx().IsMatch(LiteralRx().Replace(expression, ""));

    // The call's arguments from just after its "(", split at the commas outside brackets and strings.
    private static List<string> Arguments(string code, int at)
    {
        // Brackets raise the depth, and only commas at depth 0 split: from a, F(b, c), "x,y") come
        // a, F(b, c) and "x,y". The spaces after the commas stay on, which is why the callers
        // trim.
        var args = new List<string>();
        var depth = 0;
        var start = at;
        var inString = false;
        for (var i = at; i < code.Length; i++)
        {
            var c = code[i];
            if (inString)
            {
                // Skips the escaped character too, so \" does not end the string.
                if (c == '\\')
                {
                    i++;
                }
                else if (c == '"')
                {
                    inString = false;
                }
                continue;
            }
            switch (c)
            {
                case '"':
                    inString = true;
                    break;
                case '(' or '[' or '{':
                    depth++;
                    break;
                // At depth 0 this bracket closes the call itself, so the last argument is done. It
                // has to stand before the plain closing case, which would take the depth below
                // zero. A call without arguments gives one empty one.
                case ')' or ']' or '}' when depth == 0:
                    args.Add(code[start..i]);
                    return args;
                case ')' or ']' or '}':
                    depth--;
                    break;
                case ',' when depth == 0:
                    args.Add(code[start..i]);
                    start = i + 1;
                    break;
            }
        }
        // Reached only when the source ends before the call closes; the unfinished argument is
        // left out.
        return args;
    }

    [Fact]
    public void No_screen_writes_out_a_text_of_its_own()
    {
        var found = new List<string>();
        foreach (var part in ScreenCode)
        {
            var path = Path.Combine(SourceTree.GameFolder, part);
            // An entry is either one file or a folder; a single file is wrapped as a pair with an
            // empty name, so both go through the same loop.
            var files = File.Exists(path) ? new[] { ("", File.ReadAllText(path)) } : SourceTree.Files(path);
            foreach (var (file, text) in files)
            {
                found.AddRange(Literals(text).Select(l => $"{part} {file}: {l}"));
            }
        }
        // Compared with an empty list rather than counted, so a failure shows the texts and where
        // they are.
        Assert.Equal([], found);
    }

    /// <summary>
    /// The number is how many texts the scan should report. An object name such as "Title" has
    /// letters but is not the text argument, so the first case counts one and not two. Signs, bare
    /// amounts and a text set through Txt count none.
    /// </summary>
    [Theory]
    [InlineData("""UiBuild.Label(p, "Title", UiBuild.Top, at, size, "LEVEL FAILED", 92);""", 1)]
    [InlineData("""UiBuild.Button(p, "Go", UiBuild.Top, at, Size(1, 2), "PLAY", UiPalette.Green);""", 1)]
    [InlineData("""label.Text = "Reward earned!";""", 1)]
    [InlineData("""SetText(LevelNo, "LEVEL " + Num(level));""", 1)]
    [InlineData("""Art.Label(go, "SELL", new Vector3(0, 3, 0), 0.6f, Palette.White);""", 1)]
    [InlineData("""UiBuild.Label(p, "Name", UiBuild.Top, at, size, ModelCatalogue.FlavourNames[i].ToUpperInvariant(), 30);""", 1)]
    [InlineData("""label.Text = ModelCatalogue.Names(kind)[0];""", 1)]
    [InlineData("""UiBuild.Label(tile, "Name", UiBuild.Top, at, size, names[i].ToUpperInvariant(), 36);""", 1)]
    [InlineData("""UiBuild.Label(p, "Title", UiBuild.Top, at, size, "", 92).Say(Txt.LevelFailed);""", 0)]
    [InlineData("""Art.Label(go, Txt.GateSell, new Vector3(0, 3, 0), 0.6f, Palette.White); Art.Label(spot, "$", at, 1.4f, c);""", 0)]
    [InlineData("""UiBuild.Label(p, "Points", UiBuild.Top, at, size, "$0", 60); label.Text = "+ " + amount;""", 0)]
    public void The_literal_check_finds_a_text_written_out(string code, int found) =>
        Assert.Equal(found, Literals(code).Count());

    // The level loader's files: what is wrong with a layout is a problem's kind and its values.
    private static readonly string[] LoaderCode = { "content/levels", "editor/LevelFormat.cs", "editor/LevelEditor.cs" };

    /// <summary>Sentences (two words or more) written out in a loader's problem: thrown, made or failed with.</summary>
    internal static IEnumerable<string> ProblemLiterals(string source)
    {
        var code = SourceTree.WithoutComments(source);
        foreach (Match m in ProblemCallRx().Matches(code))
        {
            // The whole statement: the call's arguments and an initializer after them.
            foreach (Match literal in LiteralRx().Matches(code[m.Index..StatementEnd(code, m.Index)]))
            {
                // Two words or more with a space, what the interpolation's holes fill aside.
                var words = HoleRx().Replace(literal.Value, "");
                // Holes are gone by now: $"z = {z} lies outside" leaves "lies" and "outside", as a
                // lone z is no word. "the pit" just counts, "magnet" is one word and ", " has
                // none, so neither is reported.
                if (WordsRx().Count(words) >= 2 && words.Any(char.IsWhiteSpace))
                {
                    yield return literal.Value;
                }
            }
        }
    }

    // The first ";" from at that stands outside a string.
    private static int StatementEnd(string code, int at)
    {
        // Strings have to be followed because a sentence may hold a semicolon itself, as in "is
        // {count}; use 1 to 40."
        var inString = false;
        for (var i = at; i < code.Length; i++)
        {
            var c = code[i];
            if (inString && c == '\\')
            {
                // Steps over the escaped character, so \" does not flip the state.
                i++;
            }
            else if (c == '"')
            {
                inString = !inString;
            }
            else if (c == ';' && !inString)
            {
                return i;
            }
        }
        // With no closing semicolon, the rest of the source counts as the statement.
        return code.Length;
    }

    [Fact]
    public void No_loader_problem_is_a_sentence_of_its_own()
    {
        var found = new List<string>();
        foreach (var part in LoaderCode)
        {
            var path = Path.Combine(SourceTree.GameFolder, part);
            var files = File.Exists(path) ? new[] { ("", File.ReadAllText(path)) } : SourceTree.Files(path);
            foreach (var (file, text) in files)
            {
                found.AddRange(ProblemLiterals(text).Select(l => $"{part} {file}: {l}"));
            }
        }
        Assert.Equal([], found);
    }

    /// <summary>
    /// The case with an initializer shows why the whole statement is read: its sentence stands
    /// after the call's closing bracket.
    /// </summary>
    [Theory]
    [InlineData("""throw new LevelLayoutException(file, null, "the level has no oven, so no pizza can be baked.");""", 1)]
    [InlineData("""throw Fail($"z = {z} lies outside the track 0 … {length}.");""", 1)]
    [InlineData("""throw Fail($"\"count\" is {count}; use 1 to 40.");""", 1)]
    [InlineData("""throw new LevelLayoutException(new(LevelProblemKind.NoOven, file, null, "no oven here"), e);""", 1)]
    [InlineData("""var p = new LevelProblem(LevelProblemKind.NoZ, file, 3) { Label = "the pit" };""", 1)]
    [InlineData("""throw Fail(LevelProblemKind.MarkNeedsName, magnet ? "magnet" : "shield");""", 0)]
    [InlineData("""throw new LevelLayoutException(new(LevelProblemKind.UnknownKind, file, n, dto.Kind, string.Join(", ", KindNames.Keys)));""", 0)]
    public void The_problem_check_finds_a_sentence_written_out(string code, int found) =>
        Assert.Equal(found, ProblemLiterals(code).Count());

    /// <summary>The keys that no code outside the table reads.</summary>
    internal static List<Txt> Unused(IEnumerable<string> sources)
    {
        // A key counts as read when Txt.Name stands anywhere in code; a mention in a comment does
        // not keep it alive.
        var used = sources.SelectMany(s => KeyRx().Matches(SourceTree.WithoutComments(s)).Select(m => m.Groups["key"].Value)).ToHashSet();
        return Enum.GetValues<Txt>().Where(k => !used.Contains(k.ToString())).ToList();
    }

    [Fact]
    public void Every_key_is_read_by_some_screen()
    {
        // Left in, the files of the keys and their tables could count as readers and hide a key
        // that no screen uses.
        var sources = SourceTree.Files(SourceTree.GameFolder)
            .Where(f => f.Path is not "core/Txt.cs" and not "core/Languages.Tables.cs")
            .Select(f => f.Text);

        Assert.Equal([], Unused(sources));
    }

    [Fact]
    public void The_unused_key_check_finds_a_key_no_code_reads()
    {
        // A made-up source that reads each key but Zoom, so exactly that one has to come back.
        var all = string.Join("\n", Enum.GetValues<Txt>().Where(k => k != Txt.Zoom).Select(k => $"x.Say(Txt.{k});"));

        Assert.Equal(new[] { Txt.Zoom }, Unused(new[] { all }));
    }

    /// <summary>
    /// The region, encoding and "@" parts are dropped from the system's name. "deu" giving English
    /// shows that a code is not simply cut to its first two letters. Empty and null also fall back
    /// to English.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("pt_BR.UTF-8", "pt")]
    [InlineData("ru", "ru")]
    [InlineData("fr-CA", "fr")]
    [InlineData("es_ES@euro", "es")]
    [InlineData("ja_JP.UTF-8", "en")]
    [InlineData("deu", "en")]
    [InlineData("", "en")]
    [InlineData(null, "en")]
    public void The_system_language_picks_its_table_and_an_unknown_one_is_english(string? system, string code) =>
        Assert.Equal(code, new GameTexts(system).Current.Code);

    /// <summary>
    /// Starts a headless game on the first level with the given system language. A store passed in
    /// keeps its entries except LevelNum, which is set to 0.
    /// </summary>
    private static Runtime Start(string? system, MemoryStore? store = null, SettingsFile? settings = null)
    {
        store ??= new MemoryStore();
        store.SetInt(SavedKeys.LevelNum, 0);
        var rt = GameBootstrap.CreateRuntime(store);
        rt.RethrowErrors = true;
        if (settings is not null)
        {
            // Registered before GameBootstrap.Start, so a language saved in them is at hand when
            // the game starts.
            rt.Services.Set(settings);
        }
        ServiceFakes.Install(rt);
        GameBootstrap.Start(rt, new GameConfiguration { DataFolder = "", StartScene = SceneNames.Level(0), SystemLanguage = system });
        // Two frames before the first label is read, so the scene has had time to start.
        rt.Step(0.02f);
        rt.Step(0.02f);
        return rt;
    }

    private static string LabelOf(Runtime rt, string button) =>
        rt.Find(button)!.FindChild("Label")!.GetComponent<Label>()!.Text;

    [Fact]
    public void A_first_start_on_a_german_system_opens_in_german()
    {
        var rt = Start("de_DE.UTF-8");

        Assert.Equal("SPIELEN", LabelOf(rt, "PlayButton"));
        // The system's language is used but not saved; the setting stays null until the player
        // chooses.
        Assert.Null(rt.PlayerSettings().Language);
    }

    /// <summary>
    /// One frame held and one released, so pressing the same key again counts as a new press.
    /// </summary>
    private static void Press(Runtime rt, Key key)
    {
        rt.Input.SetHeld(key, true);
        rt.Step(0.02f);
        rt.Input.SetHeld(key, false);
        rt.Step(0.02f);
    }

    /// <summary>
    /// Clicks the middle of a shown button with the pointer, as a player would, instead of calling
    /// its handler. The name has to belong to an active object with a Button under some canvas.
    /// </summary>
    private static void Click(Runtime rt, string name)
    {
        var button = rt.Find(name)!.GetComponent<Button>()!;
        Canvas? canvas = null;
        // The button's rectangle is in the units of the nearest canvas above it, which is needed
        // to turn the point into screen pixels.
        for (var p = button.GameObject; p is not null && canvas is null; p = p.Parent)
        {
            canvas = p.GetComponent<Canvas>();
        }
        // 30 frames of 0.02 s let a panel that pops open come to rest before the rectangle is
        // read.
        for (var i = 0; i < 30; i++)
        {
            rt.Step(0.02f);
        }
        rt.Input.PointerPosition = canvas!.MappingFor(rt.Input.ScreenSize).CanvasToScreen(button.Rect.Center);
        rt.Input.LeftButtonHeld = true;
        rt.Step(0.02f);
        rt.Input.LeftButtonHeld = false;
        rt.Step(0.02f);
    }

    [Fact]
    public void The_language_row_switches_every_screen_at_once_by_keys_and_by_mouse_and_keeps_it_in_the_settings()
    {
        // A new folder for each run, so no settings from an earlier run are read; the finally
        // block removes it even when a check fails.
        var folder = Path.Combine(Path.GetTempPath(), "pizzachain-lang-" + Guid.NewGuid().ToString("N"));
        try
        {
            var settings = new SettingsFile(folder);
            var rt = Start("en_US.UTF-8", settings: settings);
            Assert.Equal("PLAY", LabelOf(rt, "PlayButton"));

            // Keys: Escape opens the settings, Tab goes to the row, Enter takes the next language.
            Press(rt, Key.Escape);
            for (var i = 0; i < 30 && rt.Ui.Focus.Focused?.GameObject.Name != "LanguageBtn"; i++)
            {
                Press(rt, Key.Tab);
            }
            // Fails here, with the focused name in the message, if 30 tabs did not reach the row.
            Assert.Equal("LanguageBtn", rt.Ui.Focus.Focused?.GameObject.Name);
            Press(rt, Key.Enter);
            // Each way of moving on takes one step along the same list: Enter from English to
            // Spanish, Right to French, the click to German.
            Assert.Equal("es", settings.Current.Language);
            Assert.Equal("Español", LabelOf(rt, "LanguageBtn"));
            Assert.Equal("AJUSTES", rt.Find("settingPanel")!.FindChild("Title")!.GetComponent<Label>()!.Text);
            Assert.Equal("OK", LabelOf(rt, "CloseButton"));

            // → on the focused row takes the next one again; the mouse the one after.
            Press(rt, Key.Right);
            Assert.Equal("fr", settings.Current.Language);
            Click(rt, "LanguageBtn");
            Assert.Equal("de", settings.Current.Language);
            // Read from the disk, so the choice is known to be written and not just held in
            // memory.
            Assert.Contains("\"language\": \"de\"", File.ReadAllText(Path.Combine(folder, SettingsFile.FileName)), StringComparison.Ordinal);

            // Every screen at once: the menu behind, and the shop, hidden until now.
            Press(rt, Key.Escape);
            Assert.Equal("SPIELEN", LabelOf(rt, "PlayButton"));
            Assert.Equal("SHOP", LabelOf(rt, "ShopButton"));
            ButtonControlls.ButtonManagerInstance!.Shop();
            rt.Step(0.02f);
            // SHOP reads the same in English and German, so this tab is what proves that the
            // hidden shop was switched too.
            Assert.Equal("PFANNEN", LabelOf(rt, "PANSTab"));
            // The language belongs to the settings file; the store of the game's progress gets no
            // entry for it.
            Assert.DoesNotContain(((TypedStore)rt.Store).Entries.Keys, k => k.Contains("lang", StringComparison.OrdinalIgnoreCase));

            // The next start keeps the player's choice over the system's.
            var again = Start("ru_RU.UTF-8", settings: new SettingsFile(folder));
            Assert.Equal("SPIELEN", LabelOf(again, "PlayButton"));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>
    /// One digit and nothing else between the braces, so {0} counts as a place while {10} and
    /// {0:N0} do not.
    /// </summary>
    [GeneratedRegex(@"\{\d\}")]
    private static partial Regex PlaceRx();

    /// <summary>
    /// Finds UiBuild.Label( and a bare Label(, likewise for Button. The look-behind turns away
    /// names that merely end so, like SetLabel(, and calls on something else, like Art.Label(,
    /// which has its own pattern.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.<])(?:UiBuild\.)?(?:Label|Button)\(")]
    private static partial Regex BuildCallRx();

    [GeneratedRegex(@"\bArt\.Label\(")]
    private static partial Regex SignCallRx();

    /// <summary>
    /// A word ending in "names" in either case, such as FlavourNames or names. Wordy removes the
    /// string literals first, so the word inside a quoted text does not count.
    /// </summary>
    [GeneratedRegex(@"(?i)\b\w*names\b")]
    private static partial Regex SavedNameRx();

    /// <summary>
    /// Matches setting Text (a comparison with == is kept out), Plain( and the second argument of
    /// SetText(. The value runs to the next semicolon, so a closing bracket of the call may trail
    /// it.
    /// </summary>
    [GeneratedRegex(@"(?:\.Text\s*=(?!=)|\.Plain\(|\bSetText\([^,;]*,)\s*(?<value>[^;]*);")]
    private static partial Regex SetTextRx();

    /// <summary>
    /// A string on one line with its $ or @ prefix; a backslash takes the next character with it,
    /// so "\"count\" is" is one literal.
    /// </summary>
    [GeneratedRegex(@"\$?@?""(?:[^""\\\n]|\\.)*""")]
    private static partial Regex LiteralRx();

    /// <summary>
    /// Needs the name right before the bracket; a problem made with a bare new( is found through
    /// the call around it, whose whole statement is searched.
    /// </summary>
    [GeneratedRegex(@"\b(?:LevelLayoutException|LevelProblem|Fail)\(")]
    private static partial Regex ProblemCallRx();

    /// <summary>
    /// Whole runs of two or more letters in any script, to be counted; WordRx below only asks
    /// whether two letters stand together.
    /// </summary>
    [GeneratedRegex(@"\p{L}{2,}")]
    private static partial Regex WordsRx();

    /// <summary>
    /// Matches braces with no braces inside them, so of nested ones only the innermost pair is
    /// removed.
    /// </summary>
    [GeneratedRegex(@"\{[^{}]*\}")]
    private static partial Regex HoleRx();

    [GeneratedRegex(@"\p{L}\p{L}")]
    private static partial Regex WordRx();

    /// <summary>
    /// The group is the bare key, so Txt.Play gives Play, which is compared with the enum member's
    /// name.
    /// </summary>
    [GeneratedRegex(@"\bTxt\.(?<key>[A-Z][A-Za-z0-9]*)")]
    private static partial Regex KeyRx();
}
