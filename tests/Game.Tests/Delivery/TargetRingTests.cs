using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Delivery;
using PizzaChain.Game.Tests.Levels;
using PizzaChain.Game.Tests.Town;
using PizzaChain.Game.Town;

namespace PizzaChain.Game.Tests.Delivery;

/// <summary>
/// Every ring the chef is sent to is the volume that reacts: wherever his centre stands inside the
/// ring (at the ring's largest, as it pulses and as its cue grows), he is inside the volume and its
/// contact arrives; and the ring is not much smaller than the volume.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class TargetRingTests
{
    public static TheoryData<string> Kinds() => new()
    {
        "hand-over", "money spot",
        nameof(TownSite.ClappingCharacters), nameof(TownSite.JuiceLand), nameof(TownSite.BurgerChairs),
        nameof(TownSite.BurgerShop), nameof(TownSite.PizzaShop), nameof(TownSite.CoffeeShop),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_chef_inside_the_drawn_ring_is_inside_its_volume(string kind)
    {
        var (rt, chef, volume, ring) = Setup(kind);
        var box = volume.GetComponent<BoxCollider>()!;
        var centre = Vector3.Transform(box.Center, volume.WorldMatrix);
        var half = Vector3.Abs(Vector3.TransformNormal(box.Size / 2f, volume.WorldMatrix));
        var inscribed = MathF.Min(half.X, half.Z);

        // The chef stands near the ring (so a cue that grows with closeness is at its largest) while it
        // pulses through a whole period.
        Place(chef, new Vector3(centre.X, chef.Position.Y, centre.Z));
        var largest = 0f;
        var smallest = float.MaxValue;
        var offCentre = 0f;
        for (var i = 0; i < 60; i++)
        {
            rt.Step(0.02f);
            var (outer, middle) = Outline(ring);
            largest = MathF.Max(largest, outer);
            smallest = MathF.Min(smallest, outer);
            offCentre = MathF.Max(offCentre, Flat(middle - centre));
        }
        Assert.True(offCentre < 0.05f, $"{kind}: the ring is {offCentre:0.00} off the volume's centre");
        Assert.True(largest <= inscribed + 0.01f, $"{kind}: the ring reaches {largest:0.00} from the centre, the volume {inscribed:0.00}");
        Assert.True(smallest >= 0.85f * inscribed, $"{kind}: the ring shrinks to {smallest:0.00}, much smaller than the volume's {inscribed:0.00}");

        // And the volume's own contact says so, all round the ring's edge.
        var heard = chef.AddComponent<ContactRecorder>();
        for (var k = 0; k < 12; k++)
        {
            var a = k * MathF.Tau / 12f;
            var at = centre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * largest * 0.99f;
            Place(chef, new Vector3(at.X, chef.Position.Y, at.Z));
            heard.Seen.Clear();
            rt.Step(0.02f);
            Assert.True(heard.Seen.Contains(box), $"{kind}: no contact with the chef at {at} inside the ring");
        }
    }

    private static (Runtime Rt, GameObject Chef, GameObject Volume, GameObject Ring) Setup(string kind)
    {
        if (Enum.TryParse<TownSite>(kind, out var site))
        {
            var f = new TownFixture();
            f.Town.textvanish();
            var pad = f.Pad(site);
            return (f.Rt, f.Chef, pad, pad.FindChild("Glow")!);
        }
        var rt = LevelSceneTests.StartLevel(1);
        var controller = rt.FindComponent<ChefController>()!;
        var chef = controller.GameObject;
        // Only the contacts matter here: the chef's own routines (a payout hides the spot) stay out.
        rt.Destroy(controller);
        rt.Step(0.02f);
        var all = rt.Scenes.ActiveScene!.AllObjects().ToList();
        var marker = all.First(o => o.Name == (kind == "hand-over" ? "deliveryEffect" : "moneyCollectEffect"));
        marker.SetActive(true);
        var volume = all.First(o => o.Tag == (kind == "hand-over" ? Tags.DeliveryBoy : Tags.CollectMoney));
        return (rt, chef, volume, marker.FindChild("Ring")!);
    }

    private static void Place(GameObject chef, Vector3 at)
    {
        chef.Position = at;
        chef.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
    }

    private static float Flat(Vector3 d) => new Vector2(d.X, d.Z).Length();

    // The drawn ring's outer radius and its middle, as it is drawn this frame.
    private static (float Outer, Vector3 Middle) Outline(GameObject ring)
    {
        var mesh = ring.GetComponent<MeshRenderer>()!.Mesh!;
        var m = ring.RenderMatrix;
        var points = mesh.Positions.ToArray().Select(p => Vector3.Transform(p, m)).ToList();
        var middle = (points.Aggregate(Vector3.Min) + points.Aggregate(Vector3.Max)) / 2f;
        return (points.Max(p => Flat(p - middle)), middle);
    }

    private sealed class ContactRecorder : Component
    {
        public HashSet<Collider> Seen { get; } = new();

        protected override void OnTriggerEnter(Collider other) => Seen.Add(other);

        protected override void OnTriggerStay(Collider other) => Seen.Add(other);
    }
}
