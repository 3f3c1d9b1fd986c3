using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Delivery;
using PizzaChain.Game.Tests.EndToEnd;
using PizzaChain.Game.Tests.Levels;

namespace PizzaChain.Game.Tests.Delivery;

/// <summary>The delivery's targets stay in sight over the chef and grow as he gets near.</summary>
[Collection(GameStaticsCollection.Name)]
public class TargetCueTests
{
    private static GameObject Obj(Runtime rt, string name) => rt.Scenes.ActiveScene!.AllObjects().First(o => o.Name == name);

    /// <summary>
    /// The object itself followed by its descendants at any depth, parents first.
    /// </summary>
    private static IEnumerable<GameObject> AndBelow(GameObject go) => go.Children.SelectMany(AndBelow).Prepend(go);

    [Theory]
    [InlineData("deliveryEffect")]
    [InlineData("moneyCollectEffect")]
    [InlineData("deliveryarrow")]
    [InlineData("moneyarrow")]
    public void Every_ring_and_arrow_of_a_target_is_drawn_over_whatever_stands_in_front(string marker)
    {
        var rt = LevelSceneTests.StartLevel(1);
        var renderers = AndBelow(Obj(rt, marker)).Where(o => o.Name is "Ring" or "Arrow")
            .Select(o => o.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().ToList();
        // Assert.All passes on an empty list, so a renamed ring or arrow would otherwise go
        // unnoticed.
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.True(r.DrawOnTop, $"{r.GameObject.Name} of {marker} can be hidden"));
    }

    // The arrow grows; the ring keeps the size of the volume it stands for.
    [Fact]
    public void The_arrow_grows_as_the_chef_walks_up_to_the_delivery_boy_and_the_ring_keeps_its_size()
    {
        var rt = LevelSceneTests.StartLevel(1);
        var target = Obj(rt, "deliveryEffect");
        var arrow = target.FindChild("Arrow")!;
        var ring = target.FindChild("Ring")!;
        var cue = target.GetComponent<TargetCue>()!;
        var chef = rt.FindComponent<ChefController>()!.GameObject;
        var scales = new List<float>();
        foreach (var distance in new[] { 20f, 12f, 8f, 5f, 3f, 1f })
        {
            chef.Position = target.Position + new Vector3(0, 0, -distance);
            rt.Step(0.02f);
            scales.Add(arrow.LocalScale.X);
            Assert.Equal(1f, ring.LossyScale.X, 3);
        }
        Assert.Equal(1f, scales[0], 3);
        Assert.Equal(scales.Order().ToList(), scales);
        Assert.True(scales[^1] >= 1.6f, $"the cue only grew to {scales[^1]}");
        Assert.Equal(1f, cue.Closeness, 3);
    }

    /// <summary>
    /// Nulls are dropped, and an arrow under a hidden parent does not count because the whole chain
    /// of parents must be active.
    /// </summary>
    private static int ArrowsShown(params GameObject?[] markers) =>
        markers.OfType<GameObject>().SelectMany(AndBelow).Count(o => o.Name == "Arrow" && o.ActiveInHierarchy);

    // The first level adds its own guide arrow over each target; the target's everyday arrow makes way
    // for it, so one arrow bobs over the delivery boy and one over the money spot, never two stacked.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void One_arrow_shows_over_each_target_in_the_first_level_and_after(int levelIndex)
    {
        var store = new MemoryStore();
        // A saved game that resumes at this level; index 0 keeps the store empty and so takes the
        // first-launch path.
        if (levelIndex > 0)
        {
            store.SetInt(SavedKeys.FirstTime, 1);
            store.SetInt(SavedKeys.LevelNum, levelIndex);
            store.SetInt(SavedKeys.Levels(levelIndex), levelIndex);
        }
        var game = GameDriver.Boot(store);
        game.WaitForLevel(levelIndex);
        game.Run(1.5f);
        game.PressPlay();
        game.RunTrack(levelIndex);
        game.WaitForStick();
        var chef = game.Chef;
        game.Run(0.5f);
        // Both markers are counted together, so two stacked arrows give 2 and a target left
        // without one gives 0.
        Assert.Equal(1, ArrowsShown(chef.deliveryEffect, chef.deliveryarrow));
        // The guide stands where the everyday arrow stands, low enough to stay clear of the top bar.
        Assert.Equal(chef.deliveryEffect!.Position, chef.deliveryarrow!.Position);
        Assert.Equal(chef.moneyCollectEffect!.Position, chef.moneyarrow!.Position);

        game.WalkChefTo(game.Tagged(Tags.DeliveryBoy), () => chef.Delivered, "delivery boy");
        // The money spot is marked only some time after the delivery, so its arrows cannot be
        // counted right away.
        game.StepUntil(() => chef.moneyCollectEffect!.ActiveSelf, 10f, "the money spot shown");
        game.Run(0.1f);
        Assert.Equal(1, ArrowsShown(chef.moneyCollectEffect, chef.moneyarrow));
    }
}
