using System.Reflection;
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Delivery;
using PizzaChain.Game.Run;
using PizzaChain.Game.Tests.Levels;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Architecture;

/// <summary>
/// A level scene is wired in one place, <see cref="LevelWiring"/>. A field a controller gains for a
/// scene object shows here until the bind step sets it (or is listed below with its reason).
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class WiringTests
{
    // Object fields of the level's controllers that a built level leaves empty on purpose.
    private static readonly string[] LeftEmpty =
    {
        // The boosters' video price tags: this game's boosters are bought with coins only.
        "ButtonControlls.ShieldVideoTag", "ButtonControlls.SpeedVideoTag", "ButtonControlls.ScoreVideoTag",
    };

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(9)]
    public void The_bind_step_sets_every_object_field_of_the_level_controllers(int levelIndex)
    {
        var rt = LevelSceneTests.StartLevel(levelIndex);
        var controllers = new Component[]
        {
            ButtonControlls.ButtonManagerInstance!, GameManager.gameManagerinstance!, PlayerTouchcontrols.Instance!,
            rt.FindComponent<ChefController>()!, rt.FindComponent<ChefCameraController>()!, rt.FindComponent<RunCameraFollow>()!,
        };
        var empty = new List<string>();
        foreach (var controller in controllers)
        {
            foreach (var field in controller.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                var name = controller.GetType().Name + "." + field.Name;
                if (!field.FieldType.IsValueType && field.FieldType != typeof(string) && field.GetValue(controller) is null && !LeftEmpty.Contains(name))
                {
                    empty.Add(name);
                }
            }
        }
        Assert.True(empty.Count == 0, "Set these in LevelWiring (from a LevelObjects property), or list them in LeftEmpty with a reason:\n" + string.Join("\n", empty));
    }
}
