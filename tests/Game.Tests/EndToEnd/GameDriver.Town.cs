using System.Numerics;
using PizzaChain.Game.Town;

namespace PizzaChain.Game.Tests.EndToEnd;

internal sealed partial class GameDriver
{
    public MiniGameManager Town => MiniGameManager.instance!;

    /// <summary>Walks the town's chef with the stick through <paramref name="waypoints"/>, each reached within 0.5.</summary>
    public void WalkTownChef(string what, params Vector3[] waypoints)
    {
        var chef = Town.GameObject;
        foreach (var point in waypoints)
        {
            var last = point == waypoints[^1];
            Walk(chef, () => point, () => Flat(point - chef.Position) < 0.5f, what, 12f, release: last, keys: false);
        }
    }

    /// <summary>Walks the town's chef toward <paramref name="point"/> with the stick until <paramref name="reached"/>.</summary>
    public void WalkTownChefUntil(string what, Vector3 point, Func<bool> reached) =>
        Walk(Town.GameObject, () => point, reached, what, 12f, release: true, keys: false);

    private static float Flat(Vector3 d) => new Vector2(d.X, d.Z).Length();
}
