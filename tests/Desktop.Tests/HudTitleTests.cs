using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Core;

namespace PizzaChain.Desktop.Tests;

/// <summary>The level's name in the top bar, as the painter draws it, stays between the coins and the cog.</summary>
[Collection(InProcessGames.Name)]
public sealed class HudTitleTests
{
    // Room kept clear between the drawn name (its outline included) and the controls beside it.
    private const float Gap = 4f;

    // The levels cycle without end, so a keen player's number grows to three digits.
    public static TheoryData<string, int> LanguagesAndLevels()
    {
        var data = new TheoryData<string, int>();
        foreach (var language in Languages.All)
        {
            data.Add(language.Code, 9);
            data.Add(language.Code, 99);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LanguagesAndLevels))]
    public void The_level_name_stays_clear_of_the_coins_and_the_settings_cog(string code, int levelNum)
    {
        var store = new MemoryStore();
        store.SetInt(SavedKeys.LevelNum, levelNum);
        var runtime = GameBootstrap.CreateRuntime(store);
        runtime.RethrowErrors = true;
        try
        {
            runtime.Texts().Choose(code);
            runtime.Scenes.Load(SceneNames.Level(levelNum % SceneNames.LevelCount));
            runtime.Step(0.02f);
            var title = runtime.Find("LevelNo")!.GetComponent<Label>()!;
            var box = TextFitTests.RectOf(title.GameObject);
            var drawn = MathF.Min(TextFitTests.Widest(title.Text, title.FontSize), box.Width) + 2 * title.Outline;
            var left = box.X + (box.Width - drawn) / 2;
            var coins = TextFitTests.RectOf(runtime.Find("CoinsPill")!);
            var cog = TextFitTests.RectOf(runtime.Find("settingBtn")!);

            Assert.True(left >= coins.X + coins.Width + Gap, $"'{title.Text}' starts at {left:0} over the coins, which end at {coins.X + coins.Width:0}");
            Assert.True(left + drawn <= cog.X - Gap, $"'{title.Text}' ends at {left + drawn:0} over the cog, which starts at {cog.X:0}");
        }
        finally
        {
            runtime.Shutdown();
        }
    }
}
