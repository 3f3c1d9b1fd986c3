/*
 * Checks the claim that clearing static fields by reflection amounts to a fresh start, once
 * through source text and once through the running types. The text check runs a regular expression
 * over the game's files and collects the places where a writable static has an initialiser. The
 * other two call GameStatics directly: one dirties some statics, resets and compares the listed
 * fields with their defaults, the other asks which fields are picked for a given set of types.
 */
using System.Text.RegularExpressions;
using PizzaChain.Game.Content;
using PizzaChain.Game.Run;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Architecture;

/// <summary>
/// The tests reset the game's static fields by reflection, to their types' defaults. That is a fresh
/// program's state only while no static field starts with another value; these checks hold that.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public partial class StaticStateTests
{
    [Fact]
    public void No_static_field_of_the_game_that_the_reset_clears_starts_with_a_value()
    {
        var found = new List<string>();
        foreach (var (path, text) in SourceTree.Files(SourceTree.GameFolder))
        {
            // With comments gone and strings emptied, a declaration that is only quoted or
            // commented out cannot match.
            var code = SourceTree.CodeOnly(text);
            foreach (Match m in InitialisedStatic().Matches(code))
            {
                var line = code[..m.Index].Count(static c => c == '\n') + 1;
                found.Add($"src/Game/{path}:{line}: {m.Value.Trim()}");
            }
        }
        Assert.True(found.Count == 0,
            "A static field that is not readonly starts at its default, so the tests' reset is a fresh start; make these readonly or start them at the default:\n"
            + string.Join("\n", found));
    }

    [Fact]
    public void The_reset_clears_the_instances_the_request_flags_and_the_counters()
    {
        // These values differ from the defaults, so the comparison after the reset cannot pass by
        // itself.
        ButtonControlls.levelnum = 7;
        ButtonControlls.ismagnetget = true;
        ButtonControlls.soundonoff = 1;
        GameManager.minigameappearnum = 3;
        // The closing check only visits listed fields, so a field missing from the list would go
        // unnoticed without these name checks.
        var names = GameStatics.Fields.Select(static f => f.DeclaringType!.Name + "." + f.Name).ToList();
        Assert.Contains("ButtonControlls.ButtonManagerInstance", names);
        Assert.Contains("DailyRewardManager.instance", names);

        GameStatics.Reset();

        Assert.Equal((0, false, 0, 0), (ButtonControlls.levelnum, ButtonControlls.ismagnetget, ButtonControlls.soundonoff, GameManager.minigameappearnum));
        Assert.All(GameStatics.Fields, static f =>
            Assert.Equal(f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null, f.GetValue(null)));
    }

    [Fact]
    public void The_reset_leaves_the_state_a_tool_adds_to_the_game_alone()
    {
        // GameManager goes in beside the tool's type so that an empty result cannot pass as a
        // correct exclusion.
        var fields = GameStatics.FieldsOf([typeof(Coverage.Instrumentation.ToolAddedState), typeof(GameManager)]);

        Assert.Contains(fields, static f => f.Name == nameof(GameManager.minigameappearnum));
        Assert.DoesNotContain(fields, static f => f.DeclaringType == typeof(Coverage.Instrumentation.ToolAddedState));
    }

    // `static T name = value;` or `static T Name { get; set; } = value;` without readonly or const.
    [GeneratedRegex(@"\bstatic\s+(?!readonly\b|class\b|partial\b|void\b|extern\b|async\b|implicit\b|explicit\b)[\w<>\[\]?,.]+(?:\s*<[^;=(){}]*>)?\??\s+\w+\s*(?:=(?!>)|\{\s*get;\s*(?:(?:private|internal)\s+)?set;\s*\}\s*=)")]
    private static partial Regex InitialisedStatic();
}
