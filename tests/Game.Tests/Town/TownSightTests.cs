using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Town;

namespace PizzaChain.Game.Tests.Town;

/// <summary>The chef and the pad he stands on are always in sight: nothing opaque stands between the camera and them.</summary>
[Collection(GameStaticsCollection.Name)]
public class TownSightTests
{
    // Feet, middle and hat of the chef.
    private static readonly float[] ChefHeights = { 0.4f, 2f, 3.6f };

    [Theory]
    [InlineData(TownSite.ClappingCharacters)]
    [InlineData(TownSite.JuiceLand)]
    [InlineData(TownSite.BurgerChairs)]
    [InlineData(TownSite.BurgerShop)]
    [InlineData(TownSite.PizzaShop)]
    [InlineData(TownSite.CoffeeShop)]
    public void The_chef_and_his_pad_s_bar_are_seen_from_the_town_camera_at_every_pad(TownSite site)
    {
        // Money enough that a pay pad keeps taking it while the chef stands there.
        var f = new TownFixture(s => s.SetInt(SavedKeys.TotalScore, 100000));
        f.Town.textvanish();
        var pad = f.Pad(site);
        // From each side of the pad the chef can stand on it.
        foreach (var side in new[] { Vector3.Zero, new Vector3(-1, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, -1) })
        {
            // Long enough for the camera to settle, short of paying a shop open.
            f.PlaceChef(pad.Position + side);
            f.Run(0.6f);
            Assert.True(f.Flag(site) || !f.Shown(pad), $"the chef is not on the {site} pad");
            var camera = Camera.Shown(f.Rt)!;
            var eye = camera.ViewPosition;
            var points = ChefHeights.Select(h => f.Chef.Position + new Vector3(0, h, 0)).Append(f.Town.BarOf(site)!.GameObject.Position);
            foreach (var point in points)
            {
                var blocking = Blockers(f.Rt, eye, point, f.Chef, pad).ToList();
                Assert.True(blocking.Count == 0, $"{site} pad (+{side}): {string.Join(", ", blocking)} hide {point} from the camera");
            }
        }
    }

    [Fact]
    public void The_coffee_shop_fades_while_the_chef_walks_behind_it_and_comes_back_once_he_is_clear()
    {
        var f = new TownFixture();
        f.Town.textvanish();
        var coffee = f.Town.coffeeshop!.GetComponent<MeshRenderer>()!;
        // Just behind the COFFEE building, on the way up to the next row.
        f.PlaceChef(new Vector3(5f, 0, 10.2f));
        f.Run(1f);
        var camera = Camera.Shown(f.Rt)!;
        var feet = f.Chef.Position + new Vector3(0, 0.4f, 0);
        Assert.True(Crosses(coffee, camera.ViewPosition, feet), "the building is not in the way here");
        Assert.Empty(Blockers(f.Rt, camera.ViewPosition, feet, f.Chef));
        var fade = f.Rt.FindComponent<SightFade>()!;
        Assert.True(fade.IsFaded(coffee));
        Assert.Equal(SightFade.FadedAlpha, coffee.Materials[0].Color.A, 3);
        // Only that building's own look fades; the other sites sharing its materials keep theirs.
        Assert.Equal(1f, f.Town.pizzashop!.GetComponent<MeshRenderer>()!.Materials[0].Color.A, 3);

        f.StepOff();
        f.Run(1f);
        Assert.False(fade.IsFaded(coffee));
        Assert.Equal(1f, coffee.Materials[0].Color.A, 3);
    }

    /// <summary>Opaque, shown surfaces crossing the line from the eye to the point (the chef and the pad themselves aside).</summary>
    internal static IEnumerable<string> Blockers(Runtime rt, Vector3 eye, Vector3 point, params GameObject[] aside)
    {
        foreach (var r in rt.Scenes.ActiveScene!.AllObjects().Select(o => o.GetComponent<MeshRenderer>()).OfType<MeshRenderer>())
        {
            if (!r.IsShown || r.DrawOnTop || aside.Any(a => IsUnder(r.GameObject, a)) || r.Materials.Count > 0 && r.Materials.All(m => m.Color.A < 0.999f))
            {
                continue;
            }
            if (Crosses(r, eye, point))
            {
                yield return r.GameObject.Name;
            }
        }
    }

    private static bool IsUnder(GameObject go, GameObject root)
    {
        for (var o = go; o is not null; o = o.Parent)
        {
            if (o == root)
            {
                return true;
            }
        }
        return false;
    }

    internal static bool Crosses(MeshRenderer r, Vector3 a, Vector3 b)
    {
        var mesh = r.Mesh!;
        var m = r.GameObject.RenderMatrix;
        var p = mesh.Positions;
        var idx = mesh.Indices;
        var d = b - a;
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            var v0 = Vector3.Transform(p[idx[i]], m);
            var v1 = Vector3.Transform(p[idx[i + 1]], m);
            var v2 = Vector3.Transform(p[idx[i + 2]], m);
            // Worked out apart from the fade's own test (which solves for barycentric weights): cut
            // the triangle's plane, then keep the point if it lies on the inner side of all three edges.
            var n = Vector3.Cross(v1 - v0, v2 - v0);
            var across = Vector3.Dot(n, d);
            if (MathF.Abs(across) < 1e-9f)
            {
                continue;
            }
            var t = Vector3.Dot(n, v0 - a) / across;
            if (t <= 0.001f || t >= 0.97f)
            {
                continue;
            }
            var x = a + t * d;
            var e0 = Vector3.Dot(Vector3.Cross(v1 - v0, x - v0), n);
            var e1 = Vector3.Dot(Vector3.Cross(v2 - v1, x - v1), n);
            var e2 = Vector3.Dot(Vector3.Cross(v0 - v2, x - v2), n);
            if (e0 >= 0 && e1 >= 0 && e2 >= 0)
            {
                return true;
            }
        }
        return false;
    }
}
