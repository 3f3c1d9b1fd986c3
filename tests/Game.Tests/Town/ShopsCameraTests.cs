using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Town;

namespace PizzaChain.Game.Tests.Town;

/// <summary>What the shops camera shows from each site's pad, in the canvas's portrait frame.</summary>
[Collection(GameStaticsCollection.Name)]
public class ShopsCameraTests
{
    /// <summary>
    /// Width and height in pixels, with y growing downwards: a fraction of 0.05 from the top is y
    /// 96, and 0.95 is y 1824.
    /// </summary>
    private static readonly Vector2 Screen = new(1080, 1920);

    [Theory]
    [InlineData(TownSite.PizzaShop, "Pizza shop site")]
    [InlineData(TownSite.CoffeeShop, "Coffee shop site")]
    [InlineData(TownSite.JuiceLand, "Juice land site")]
    [InlineData(TownSite.BurgerShop, "Burger shop site")]
    public void The_pad_and_its_building_are_in_view_and_no_site_nearer_the_camera_shows(TownSite site, string siteName)
    {
        var f = new TownFixture();
        f.Town.textvanish();
        f.StepOnto(site);
        var camera = f.Town.shopsCamera!.GetComponent<Camera>()!;
        Assert.True(camera.IsActiveAndEnabled);

        var pad = f.Pad(site).Position;
        var padAt = camera.WorldToScreen(pad, Screen);
        Assert.NotNull(padAt);
        AssertInside(padAt.Value, 0.05f, 0.95f, $"{site} pad");

        // The chef is in the picture from his feet to his hat, clear of the edges, wherever he
        // stands on the pad: in its middle or just stepped onto one of its sides.
        var padBox = f.Pad(site).GetComponent<BoxCollider>()!.WorldBounds;
        var reach = padBox.Size / 2 + new Vector3(0.7f, 0, 0.7f);
        foreach (var stand in new[] { Vector3.Zero, new Vector3(reach.X, 0, 0), new Vector3(-reach.X, 0, 0), new Vector3(0, 0, reach.Z), new Vector3(0, 0, -reach.Z) })
        {
            var chef = new Vector3(padBox.Center.X, pad.Y, padBox.Center.Z) + stand;
            foreach (var corner in ChefCorners(chef))
            {
                var at = camera.WorldToScreen(corner, Screen);
                Assert.NotNull(at);
                Assert.True(at.Value.X / Screen.X is > 0.05f and < 0.95f && at.Value.Y / Screen.Y is > 0.12f and < 0.95f,
                    $"standing {stand}, the chef's {corner - chef} shows at {at.Value / Screen} from the {site} pad");
            }
        }

        // The shop's name over its building reads below the coins and the street title.
        var root = f.Rt.Scenes.ActiveScene!.RootObjects.Single(o => o.Name == siteName);
        var sign = Descendants(root).SelectMany(o => o.GetComponents<TextLabel3D>()).First(l => l.Text is "PIZZA" or "COFFEE" or "JUICE" or "BURGER");
        var signAt = camera.WorldToScreen(sign.GameObject.Position, Screen);
        Assert.NotNull(signAt);
        AssertInside(signAt.Value, 0.16f, 0.8f, $"{site} sign");

        // Every solid of another site nearer the camera than the pad stays out of the frame.
        var padDistance = Vector3.Distance(camera.ViewPosition, pad);
        foreach (var other in f.Rt.Scenes.ActiveScene.RootObjects.Where(o => o.Name.EndsWith(" site", StringComparison.Ordinal) && o != root))
        {
            foreach (var box in Descendants(other).SelectMany(o => o.GetComponents<BoxCollider>()).Where(b => !b.IsTrigger))
            {
                var centre = Vector3.Transform(box.Center, box.GameObject.WorldMatrix);
                if (Vector3.Distance(camera.ViewPosition, centre) >= padDistance)
                {
                    continue;
                }
                foreach (var point in Samples(box))
                {
                    var at = camera.WorldToScreen(point, Screen);
                    Assert.False(at is { } p && p.X > 0 && p.X < Screen.X && p.Y > 0 && p.Y < Screen.Y,
                        $"{other.Name}/{box.GameObject.Name} shows at {at} from the {site} pad");
                }
            }
        }
    }

    // The chef stands 4.6 high under his hat and 1.6 wide.
    private static IEnumerable<Vector3> ChefCorners(Vector3 feet)
    {
        foreach (var y in new[] { 0f, 4.6f })
        {
            foreach (var x in new[] { -0.8f, 0.8f })
            {
                foreach (var z in new[] { -0.8f, 0.8f })
                {
                    yield return feet + new Vector3(x, y, z);
                }
            }
        }
    }

    private static void AssertInside(Vector2 at, float top, float bottom, string what)
    {
        // The same side margins hold for pads and signs: x from 108 to 972 of 1080.
        Assert.InRange(at.X / Screen.X, 0.1f, 0.9f);
        Assert.True(at.Y / Screen.Y > top && at.Y / Screen.Y < bottom, $"{what} at {at.Y / Screen.Y:0.00} of the height");
    }

    // Points through the box's volume, so a box that spans the frame is caught as well as a corner.
    private static IEnumerable<Vector3> Samples(BoxCollider box)
    {
        // Six steps give seven points an axis, both faces included, so 343 points a box.
        const int n = 6;
        for (var i = 0; i <= n; i++)
        {
            for (var j = 0; j <= n; j++)
            {
                for (var k = 0; k <= n; k++)
                {
                    // On each axis the index maps to -0.5 at 0, 0 at 3 and +0.5 at 6, then scales
                    // by the box's size around its centre. The world matrix is applied last, so a
                    // turned or scaled object is sampled where it stands.
                    var local = box.Center + (new Vector3(i, j, k) / n - new Vector3(0.5f)) * box.Size;
                    yield return Vector3.Transform(local, box.GameObject.WorldMatrix);
                }
            }
        }
    }

    private static IEnumerable<GameObject> Descendants(GameObject go)
    {
        yield return go;
        foreach (var child in go.Children)
        {
            foreach (var d in Descendants(child))
            {
                yield return d;
            }
        }
    }
}
