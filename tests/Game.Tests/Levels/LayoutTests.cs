/*
 * Checks level layouts without building a scene. The shipped levels go through
 * LevelLayoutLoader.Load and must pass its checks, each item kind must have exactly one role in
 * the loader's tables, and a list of faulty texts goes through LevelLayoutLoader.Parse, which must
 * throw a LevelLayoutException with the right message and problem kind. Tail and File build those
 * texts, so that a case spells out little more than its fault.
 */
using PizzaChain.Game.Content.Levels;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Tests.Levels;

/// <summary>
/// Load goes through static state, FolderOverride, which other tests of this collection set for a
/// while. Tests that share a collection do not run at the same time in xUnit, so the shipped levels
/// are read from their own folder.
/// </summary>
[Collection(GameStaticsCollection.Name)] // the broken-level test points the loader elsewhere for a moment
public class LayoutTests
{
    /// <summary>
    /// Level indexes start at 0, so index 4 is the fifth level. Add an entry when a level is added,
    /// or it goes unchecked.
    /// </summary>
    public static TheoryData<int> LevelIndexes() => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    [Theory]
    [MemberData(nameof(LevelIndexes))]
    public void Every_shipped_level_passes_the_checks(int levelIndex)
    {
        var layout = LevelLayoutLoader.Load(levelIndex);
        Assert.Equal(levelIndex, layout.LevelIndex);
        Assert.Single(layout.OfKind(ItemKind.ChefStack));
        Assert.Single(layout.OfKind(ItemKind.FlavourGate));
        // Sell gates belong to indexes 4 and 9 only. The comparison works both ways: a gate
        // missing there fails, and so does one anywhere else.
        Assert.Equal(levelIndex is 4 or 9, layout.OfKind(ItemKind.SellGate).Any());
    }

    [Fact]
    public void Every_kind_is_a_base_a_gate_machine_a_hazard_or_a_mark_of_the_track()
    {
        // The scene builder and the player bot read these tables: a kind none of them names is built and steered blind.
        foreach (var kind in Enum.GetValues<ItemKind>())
        {
            // One flag for each role. Magnet, ChefStack and Delivery are listed by hand because no
            // loader table is asked about them; a new kind of track mark has to be added here.
            var roles = new[]
            {
                kind == ItemKind.Pizza, LevelLayoutLoader.IsGateMachine(kind), LevelLayoutLoader.IsHazard(kind),
                kind is ItemKind.Magnet or ItemKind.ChefStack or ItemKind.Delivery,
            };
            // Zero means no table knows the kind, and two means that two tables claim it; both
            // fail, and the message names the kind.
            Assert.True(roles.Count(static r => r) == 1, $"{kind} must be exactly one of: base, gate machine, hazard, track mark");
        }
        // The count above would also accept these two in another role, so their place among the
        // hazards is pinned down separately.
        Assert.True(LevelLayoutLoader.IsHazard(ItemKind.SellGate) && LevelLayoutLoader.IsHazard(ItemKind.HazardFloor));
    }

    /// <summary>
    /// A sound end for a 120 long track: a press, an oven 60 units before the chef, then the chef
    /// and the delivery at the end. Cases put it after their own items, so it does not shift the
    /// item numbers in the expected messages. A case about a missing or misplaced oven writes its
    /// own end instead.
    /// </summary>
    private const string Tail = """
        {"kind": "press", "z": 30, "x": 1},
        {"kind": "oven", "z": 60, "x": 1},
        {"kind": "chefStack", "z": 120},
        {"kind": "delivery", "z": 120}
        """;

    /// <summary>
    /// Wraps a list of items into a whole layout. The default head is valid, which leaves the items
    /// as the only possible source of a problem.
    /// </summary>
    private static string File(string items, string head = "\"trackLength\": 120, \"movementSpeed\": 10") =>
        "{" + head + ", \"items\": [" + items + "]}";

    /// <summary>
    /// Items are numbered from 1 in the messages, while the level index starts at 0. The index
    /// matters for the shield: index 0 refuses any shield mark, so the other shield cases use index
    /// 1. Some faults are in combinations: a pizza at z = 118 with a step of -110 puts its second
    /// copy at 8, still on the track, yet the step is refused. Two ovens from z = 80 with a step of
    /// 20 end at 100, only 20 units before the chef, and that is too close.
    /// </summary>
    [Theory]
    // level index, file text, the pieces the message must hold, the problem's kind
    [InlineData(0, "{\"trackLength\": 120, \"items\": [", "not valid layout JSON at line 1", LevelProblemKind.ParserSays)]
    [InlineData(0, "{\"trackLength\": 120, \"movementSpeed\": \"fast\", \"items\": []}", "bad.json: not valid layout JSON at line 1", LevelProblemKind.WantsNumber)]
    [InlineData(0, "ITEMS:{\"kind\": \"pizza\", \"z\": 5, \"x\": 1}, {\"kind\": \"presss\", \"z\": 9, \"x\": 1}, " + Tail, "bad.json, item 2: unknown prefab kind 'presss'", LevelProblemKind.UnknownKind)]
    [InlineData(0, "ITEMS:{\"kind\": \"pizza\", \"z\": 5, \"x\": 1, \"tag\": \"Pizzza\"}, " + Tail, "bad.json, item 1: pizza: unknown tag 'Pizzza'", LevelProblemKind.UnknownTag)]
    [InlineData(0, "ITEMS:{\"kind\": \"pizza\", \"z\": 5, \"x\": 9}, " + Tail, "bad.json, item 1: pizza: x = 9 lies outside", LevelProblemKind.XOutside)]
    [InlineData(0, "ITEMS:{\"kind\": \"pizza\", \"z\": 5, \"x\": 1, \"colour\": 3}, " + Tail, "bad.json, item 1: not valid layout JSON", LevelProblemKind.UnknownField)]
    [InlineData(0, "ITEMS:{\"kind\": \"pizza\", \"z\": 5, \"x\": 1, \"colour\": 3}, " + Tail, "there is no field \"colour\" in a layout.", LevelProblemKind.UnknownField)]
    [InlineData(0, "{\"trackLength\": 120, \"movementSpeed\": \"fast\", \"items\": []}", "\"movementSpeed\" must be a number.", LevelProblemKind.WantsNumber)]
    [InlineData(0, "ITEMS:{\"kind\": \"pizza\", \"z\": 5, \"x\": \"left\"}, " + Tail, "\"x\" must be a number.", LevelProblemKind.WantsNumber)]
    [InlineData(0, "{\"trackLength\": 120, \"movementSpeed\": 10, \"items\": {}}", "\"items\" must be a list in [ ].", LevelProblemKind.WantsList)]
    [InlineData(0, "ITEMS:{\"kind\": \"pizza\", \"z\": 5, \"x\": 1}, {\"kind\": \"press\", \"z\": 80, \"x\": 1}, {\"kind\": \"chefStack\", \"z\": 120}, {\"kind\": \"delivery\", \"z\": 120}", "bad.json: the level has no oven", LevelProblemKind.NoOven)]
    // The boosters' marks: on a kind that has such a volume, on a named item, never a shield in the first level.
    [InlineData(3, "ITEMS:{\"kind\": \"pizza\", \"z\": 5, \"x\": 1}, {\"kind\": \"pit\", \"z\": 9, \"x\": 1, \"name\": \"pit 1 lvl4\", \"magnet\": true}, " + Tail, "bad.json, item 2: pit 'pit 1 lvl4': \"magnet\" marks a gate machine", LevelProblemKind.MagnetNotMachine)]
    [InlineData(1, "ITEMS:{\"kind\": \"pizza\", \"z\": 5, \"x\": 1}, {\"kind\": \"sauce\", \"z\": 9, \"x\": 1, \"name\": \"PIT 1\", \"shield\": true}, " + Tail, "bad.json, item 2: sauce 'PIT 1': \"shield\" marks a hazard", LevelProblemKind.ShieldNotHazard)]
    [InlineData(1, "ITEMS:{\"kind\": \"pizza\", \"z\": 5, \"x\": 1, \"shield\": true}, " + Tail, "bad.json, item 1: pizza: \"shield\" marks a hazard", LevelProblemKind.ShieldNotHazard)]
    [InlineData(3, "ITEMS:{\"kind\": \"pizza\", \"z\": 5, \"x\": 1}, {\"kind\": \"cheese\", \"z\": 9, \"x\": 1, \"magnet\": true}, " + Tail, "bad.json, item 2: cheese: an item marked \"magnet\" needs a \"name\"", LevelProblemKind.MarkNeedsName)]
    [InlineData(1, "ITEMS:{\"kind\": \"pizza\", \"z\": 5, \"x\": 1}, {\"kind\": \"hurdle\", \"z\": 9, \"x\": 1, \"shield\": true}, " + Tail, "bad.json, item 2: hurdle: an item marked \"shield\" needs a \"name\"", LevelProblemKind.MarkNeedsName)]
    [InlineData(0, "ITEMS:{\"kind\": \"pizza\", \"z\": 5, \"x\": 1}, {\"kind\": \"pit\", \"z\": 9, \"x\": 1, \"name\": \"PIT 1\", \"shield\": true}, " + Tail, "bad.json, item 2: the first level sells no boosters", LevelProblemKind.ShieldInFirstLevel)]
    [InlineData(3, "ITEMS:{\"kind\": \"pizza\", \"z\": 5, \"x\": 1}, {\"kind\": \"cheese\", \"z\": 9, \"x\": 1, \"magnet\": \"yes\"}, " + Tail, "\"magnet\" must be true or false.", LevelProblemKind.WantsTrueFalse)]
    [InlineData(3, "ITEMS:{\"kind\": \"pizza\", \"z\": 5, \"x\": 1}, {\"kind\": \"cheese\", \"z\": 9, \"x\": 1, \"name\": \"CheeseMachine\", \"magnet\": true}, {\"kind\": \"sauce\", \"z\": 12, \"x\": 1, \"name\": \"CheeseMachine\"}, " + Tail, "bad.json, item 3: the name 'CheeseMachine' is already used by item 2", LevelProblemKind.NameTaken)]
    [InlineData(1, "ITEMS:{\"kind\": \"pizza\", \"z\": 5, \"x\": 1}, {\"kind\": \"pit\", \"z\": 9, \"x\": 1, \"name\": \"PIT 1\"}, {\"kind\": \"pit\", \"z\": 12, \"x\": 1, \"name\": \"PIT 1\"}, " + Tail, "bad.json, item 3: the name 'PIT 1' is already used by item 2", LevelProblemKind.NameTaken)]
    [InlineData(0, "ITEMS:{\"kind\": \"pizza\", \"z\": 118, \"x\": 1, \"count\": 2, \"step\": -110}, " + Tail, "bad.json, item 1: pizza: \"step\" is -110", LevelProblemKind.StepRange)]
    [InlineData(0, "ITEMS:{\"kind\": \"pizza\", \"z\": 5, \"x\": 1, \"count\": 3, \"step\": 0}, " + Tail, "bad.json, item 1: pizza: \"step\" is 0", LevelProblemKind.StepRange)]
    [InlineData(0, "ITEMS:{\"kind\": \"pizza\", \"z\": 5, \"x\": 1}, {\"kind\": \"hurdle\", \"z\": 9, \"x\": 1, \"turn\": 400}, " + Tail, "bad.json, item 2: hurdle: \"turn\" is 400; use degrees from -360 to 360.", LevelProblemKind.TurnRange)]
    [InlineData(0, "ITEMS:{\"kind\": \"pizza\", \"z\": 5, \"x\": 1}, {\"kind\": \"press\", \"z\": 9, \"x\": 1, \"turn\": 90}, " + Tail, "bad.json, item 2: press: \"turn\" turns hurdles, pits, triangles and floors only", LevelProblemKind.TurnNotHere)]
    [InlineData(0, "ITEMS:{\"kind\": \"pizza\", \"z\": 5, \"x\": 1}, {\"kind\": \"pit\", \"z\": 9, \"x\": 1, \"turn\": \"left\"}, " + Tail, "bad.json, item 2: not valid layout JSON at line 1: \"turn\" must be a number.", LevelProblemKind.WantsNumber)]
    // A row of ovens bakes at its last copy, which must leave the pizza time to finish baking.
    [InlineData(0, "ITEMS:{\"kind\": \"pizza\", \"z\": 5, \"x\": 1}, {\"kind\": \"press\", \"z\": 30, \"x\": 1}, {\"kind\": \"oven\", \"z\": 80, \"x\": 1, \"count\": 2, \"step\": 20}, {\"kind\": \"chefStack\", \"z\": 120}, {\"kind\": \"delivery\", \"z\": 120}", "bad.json, item 3: the oven is too close to the chef", LevelProblemKind.OvenTooClose)]
    public void A_broken_file_fails_with_a_message_naming_the_file_and_the_item(int levelIndex, string text, string expected, LevelProblemKind kind)
    {
        // "ITEMS:" marks a case that gives only the items; the prefix is cut off and File adds the
        // rest. Other cases are passed on as they are, so they can break the head or the JSON
        // itself.
        var json = text.StartsWith("ITEMS:", StringComparison.Ordinal) ? File(text["ITEMS:".Length..]) : text;
        // Parse takes the text directly, so "bad.json" is just the name to report and no such file
        // is needed on disk.
        var e = Assert.Throws<LevelLayoutException>(() => LevelLayoutLoader.Parse(json, "bad.json", levelIndex));
        // Only a part of the message is expected, so wording outside it may change without
        // touching the cases.
        Assert.Contains(expected, e.Message);
        // The kind is checked apart from the wording, since two faults can share the start of a
        // message: "not valid layout JSON" comes with ParserSays, WantsNumber and UnknownField
        // alike.
        Assert.Equal(kind, e.Problem.Kind);
        Assert.Equal(kind, e.Problem.Kind);
        Assert.Equal("bad.json", e.FileName);
        // In the player's words: no type names of the parser's.
        Assert.DoesNotContain("System.", e.Message);
        // Together with the check above, this keeps the names of .NET types and of the game's own
        // types out of the message.
        Assert.DoesNotContain("PizzaChain.", e.Message);
    }
}
