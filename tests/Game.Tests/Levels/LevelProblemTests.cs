/*
 * Drives broken level layouts through the loader's error path and compares the exact words that
 * come out. The theories call LevelLayoutLoader or build a LevelProblem themselves, then compare
 * its kind, the exception's English message and the text that In gives for a language. The last
 * test goes the whole way: it points the loader at a temporary folder, boots a runtime, reads the
 * error screen, switches language, mends the file and taps retry. FolderOverride is static, so
 * that test must set it before the scene loads and clear it again however it ends.
 */
using Microsoft.Extensions.Logging.Abstractions;
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Content.Levels;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Tests.Levels;

/// <summary>
/// A broken layout file's problem is a kind and its values: said in the player's language on the
/// error screen, and in the same English as ever in the exception's message, for logs and tools.
/// </summary>
[Collection(GameStaticsCollection.Name)] // points the loader at a folder of its own for a moment
public sealed class LevelProblemTests
{
    /// <summary>
    /// Resolved from the folder of the test binaries, so the tests do not depend on the working
    /// directory they are started from.
    /// </summary>
    private static readonly string Corpus = Path.Combine(AppContext.BaseDirectory, "corpus", "levels");

    /// <summary>
    /// The order counts as well as the names, because the whole message is compared. A kind added
    /// to or moved in the game's list needs the same change here and in the message that
    /// BrokenLevelTests spells out.
    /// </summary>
    private const string KnownKinds = "pizza, press, sauce, tomato, onion, mushroom, cheese, olive, oven, flavourGate, hurdle, pit, triangle, hazardFloor, sellGate, magnet, chefStack, delivery";

    /// <summary>
    /// The expected texts name items counted from 1, so "item 3 ... already used by item 2" speaks
    /// of the third and second entries of the items array.
    /// </summary>
    [Theory]
    [InlineData("empty.json", LevelProblemKind.ParserSays, "level4.json: not valid layout JSON at line 1: The input does not contain any JSON tokens.")]
    [InlineData("huge-number.json", LevelProblemKind.TrackLength, "level4.json: \"trackLength\" must be given, between 60 and 600.")]
    [InlineData("magnet-on-hazard.json", LevelProblemKind.MagnetNotMachine, "level4.json, item 2: pit 'pit 1 lvl4': \"magnet\" marks a gate machine for the magnet to widen; this kind has no magnet volume.")]
    [InlineData("marked-without-name.json", LevelProblemKind.MarkNeedsName, "level4.json, item 2: cheese: an item marked \"magnet\" needs a \"name\", which the booster finds it by.")]
    [InlineData("no-oven.json", LevelProblemKind.NoOven, "level4.json: the level has no oven, so no pizza can be baked.")]
    [InlineData("no-track-length.json", LevelProblemKind.TrackLength, "level4.json: \"trackLength\" must be given, between 60 and 600.")]
    [InlineData("null.json", LevelProblemKind.NoLayoutObject, "level4.json: the file holds no layout object.")]
    [InlineData("shared-marked-name.json", LevelProblemKind.NameTaken, "level4.json, item 3: the name 'CheeseMachine' is already used by item 2.")]
    [InlineData("shield-on-machine.json", LevelProblemKind.ShieldNotHazard, "level4.json, item 2: sauce 'Sauce Cantainer lvl4': \"shield\" marks a hazard for the shield to switch off; this kind has no hazard volume.")]
    [InlineData("truncated.json", LevelProblemKind.ParserSays, "level4.json, item 1: not valid layout JSON at line 1: Expected depth to be zero at the end of the JSON payload.")]
    [InlineData("unknown-kind.json", LevelProblemKind.UnknownKind, "level4.json, item 2: unknown prefab kind 'teleporter'; known kinds: " + KnownKinds + ".")]
    [InlineData("wrong-type.json", LevelProblemKind.WantsNumber, "level4.json, item 1: not valid layout JSON at line 1: \"z\" must be a number.")]
    public void A_broken_file_gives_its_kind_and_the_english_it_always_gave(string file, LevelProblemKind kind, string english)
    {
        // The text is parsed under the name "level4.json", which is why the messages begin with
        // that and not with the name of the corpus file. The 3 is the matching zero-based level
        // index.
        var e = Assert.Throws<LevelLayoutException>(() => LevelLayoutLoader.Parse(File.ReadAllText(Path.Combine(Corpus, file)), "level4.json", 3));

        Assert.Equal((kind, english), (e.Problem.Kind, e.Message));
        // Renders the same problem a second time through the English texts, so that the
        // exception's message and the words a player would read cannot drift apart.
        Assert.Equal(english, e.Problem.In(new GameTexts("en")));
    }

    /// <summary>
    /// The two rows fail in different ways: the first path does not exist, while "/" exists but is
    /// a folder and cannot be read as a file. "/" also has no file name part, so the message begins
    /// with the path itself.
    /// </summary>
    [Theory]
    [InlineData("/no/such/folder/level7.json", LevelProblemKind.Missing, "level7.json: the layout file is missing (/no/such/folder/level7.json).")]
    [InlineData("/", LevelProblemKind.Unreadable, "/: the layout file cannot be read (/).")]
    public void A_file_that_is_not_there_or_cannot_be_read_gives_its_kind(string path, LevelProblemKind kind, string english)
    {
        var e = Assert.Throws<LevelLayoutException>(() => LevelLayoutLoader.LoadFile(path, 6));

        Assert.Equal((kind, english), (e.Problem.Kind, e.Message));
    }

    /// <summary>
    /// Kind, item name and the quoted key stay the same in all three rows while the sentence around
    /// them changes. The French row also has a space before its colons, so the punctuation after
    /// the item number has to come from the language too.
    /// </summary>
    [Theory]
    [InlineData("de", "level4.json, Eintrag 2: pit 'pit 1 lvl4': \"magnet\" markiert eine Tor-Maschine, die der Magnet verbreitert; diese Art hat keinen Magnetbereich.")]
    [InlineData("fr", "level4.json, élément 2 : pit 'pit 1 lvl4' : \"magnet\" marque une machine de porte que l'aimant élargit ; ce type n'a pas de zone d'aimant.")]
    [InlineData("ru", "level4.json, элемент 2: pit 'pit 1 lvl4': \"magnet\" — метка ворот-машины для магнита; у этого типа нет зоны магнита.")]
    public void The_problem_is_said_in_the_players_language_with_the_files_own_words_as_they_are(string code, string said)
    {
        var e = Assert.Throws<LevelLayoutException>(() => LevelLayoutLoader.Parse(File.ReadAllText(Path.Combine(Corpus, "magnet-on-hazard.json")), "level4.json", 3));

        Assert.Equal(said, e.Problem.In(new GameTexts(code)));
    }

    /// <summary>
    /// The same 1250 must come out as 1.250 in German and 1,250 in English, and two tags are joined
    /// by "o" in Spanish. A Txt among the values is itself looked up, so LevelTheFile becomes "o
    /// arquivo" in Portuguese. The null passed for the item leaves the "item n" part out.
    /// </summary>
    [Theory]
    // A count is an amount, written in the language's form; a choice of tags is joined with its "or".
    [InlineData(LevelProblemKind.ExactlyOne, new object[] { "chefStack", 1250 }, "de", "level5.json: ein Level braucht genau einen Eintrag chefStack, dieses hat 1.250.")]
    [InlineData(LevelProblemKind.ExactlyOne, new object[] { "chefStack", 1250 }, "en", "level5.json: a level needs exactly one chefStack item, this one has 1,250.")]
    [InlineData(LevelProblemKind.UnknownTag, new object[] { "x", new[] { "'changesize'", "'breadPress'" } }, "es", "level5.json: etiqueta desconocida 'x' para este tipo; admite 'changesize' o 'breadPress'.")]
    [InlineData(LevelProblemKind.WantsObject, new object[] { Txt.LevelTheFile }, "pt", "level5.json: o arquivo precisa ser um objeto em { }.")]
    public void Values_are_written_in_the_languages_own_form(LevelProblemKind kind, object[] values, string code, string said) =>
        Assert.Equal(said, new LevelProblem(kind, "level5.json", null, values).In(new GameTexts(code)));

    /// <summary>
    /// Presses a button of the error screen through the pointer instead of calling Click, so the
    /// button must really lie where it is drawn. The error screen has to be up already, since the
    /// canvas is found by its name.
    /// </summary>
    private static void TapButton(Runtime rt, string name)
    {
        var canvas = rt.Find("ErrorCanvas")!.GetComponent<Canvas>()!;
        var button = rt.Find(name)!.GetComponent<Button>()!;
        // The button's rect is in canvas units while the pointer is in screen units, so the centre
        // is converted for the current screen size.
        rt.Input.PointerPosition = canvas.MappingFor(rt.Input.ScreenSize).CanvasToScreen(button.Rect.Center);
        rt.Input.LeftButtonHeld = true;
        // Press and release need a frame of their own. Without this step the button would already
        // be up again when the next frame looks at the pointer.
        rt.Step(0.02f);
        rt.Input.LeftButtonHeld = false;
        rt.Step(0.02f);
    }

    /// <summary>
    /// Some names hold the label themselves, as "Message" does, while a button may keep it in a
    /// child called "Label", so both places are tried. Line breaks become spaces so that wrapped
    /// text can be compared with one plain sentence.
    /// </summary>
    private static string Shown(Runtime rt, string name) =>
        (rt.Find(name)!.GetComponent<Label>() ?? rt.Find(name)!.FindChild("Label")!.GetComponent<Label>()!).Text.Replace('\n', ' ');

    [Fact]
    public void The_error_screen_speaks_german_follows_a_switch_of_language_and_try_again_plays_the_mended_file()
    {
        var folder = Directory.CreateTempSubdirectory("levels").FullName;
        // Kept in memory to overwrite the broken copy later, which is how the file gets mended
        // under the same name.
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "levels", "level1.json"));
        File.Copy(Path.Combine(Corpus, "no-oven.json"), Path.Combine(folder, "level1.json"));
        LevelLayoutLoader.FolderOverride = folder;
        try
        {
            var rt = GameBootstrap.CreateRuntime(new MemoryStore());
            rt.RethrowErrors = true;
            rt.Logger = NullLogger.Instance;
            ServiceFakes.Install(rt);
            // Chosen before the load, so the screen is built in German from the start. The later
            // switches then test a screen that is already standing.
            rt.Texts().Choose("de");
            rt.Scenes.Load("Level 1");
            rt.Step(0.02f);

            Assert.Equal(("LEVEL NICHT SPIELBAR", "NOCHMAL"), (Shown(rt, "Title"), Shown(rt, "RetryButton")));
            Assert.Equal("level1.json: das Level hat keinen Ofen, also kann keine Pizza backen.", Shown(rt, "Message"));
            // Reads the raw label, because Shown removes the line breaks. The limit has to hold
            // for the translated text, whose lines break in other places than the English ones.
            Assert.All(rt.Find("Message")!.GetComponent<Label>()!.Text.Split('\n'), l => Assert.True(l.Length <= Ui.LevelErrorScreen.LineLength, l));

            // No scene is loaded between the two choices, so the standing screen has to reword
            // itself within one frame.
            rt.Texts().Choose("en");
            rt.Step(0.02f);
            Assert.Equal("level1.json: the level has no oven, so no pizza can be baked.", Shown(rt, "Message"));
            rt.Texts().Choose("de");
            rt.Step(0.02f);

            // Replaced while the error screen is up. Try again passes only if it reads the file
            // from disk anew and does not reuse the problem it found before.
            File.WriteAllText(Path.Combine(folder, "level1.json"), shipped);
            TapButton(rt, "RetryButton");
            // The level arrives some frames after the tap. The loop allows 200 frames of 0.02 s, 4
            // s of game time, and the asserts below fail if no runner has come by then.
            for (var i = 0; i < 200 && rt.Find("Runner") is null; i++)
            {
                rt.Step(0.02f);
            }
            Assert.NotNull(rt.Find("Runner"));
            Assert.Null(rt.Find("ErrorCanvas"));
        }
        finally
        {
            // Cleared before the folder is deleted and even after a failed assert. Otherwise later
            // tests would look for their levels in a folder that no longer exists.
            LevelLayoutLoader.FolderOverride = null;
            Directory.Delete(folder, true);
        }
    }
}
