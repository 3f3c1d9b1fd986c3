/*
 * Turns layout items into hazards, sell gates and magnet pickups, and works out how much track a
 * hazard or sell gate takes up. Create picks a builder by the item's kind and throws for a kind it
 * doesn't know; the builders all start from Root, then add a contact box and visible meshes. The
 * size constants feed both the builders and Footprint, through the same Width fallback, so the
 * reported size and the contact box stay in step. The contact box sits on the root, except on the
 * trick floor, where box and hazard tag belong to a child.
 */
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Content.Levels;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Content.Prefabs;

/// <summary>
/// Things on the track that are not gate machines: hurdles, pits, spikes, trick floors (tag "Hurdle",
/// their first box is the hazard), the sell gate, the magnet pickup and the chef's stack line.
/// </summary>
public static class Hazards
{
    /// <summary>Builds one item; a sell gate brings its counter unless <paramref name="withCounter"/> is off (the later gates of a row).</summary>
    public static GameObject Create(Scene scene, GameObject parent, LayoutItem item, Vector3 sellPosition, bool withCounter = true) => item.Kind switch
    {
        ItemKind.Hurdle => Hurdle(scene, parent, item),
        ItemKind.Pit => Pit(scene, parent, item),
        ItemKind.Triangle => Triangle(scene, parent, item),
        ItemKind.HazardFloor => Floor(scene, parent, item),
        ItemKind.SellGate => SellGate(scene, parent, item, withCounter ? sellPosition : null),
        ItemKind.Magnet => Magnet(scene, parent, item),
        _ => throw new ArgumentException($"{item.Kind} is not a hazard or pickup.", nameof(item)),
    };

    // Width across the track and depth along it of each kind's contact box, standing square.
    private const float HurdleWidth = 2.6f, HurdleDepth = 0.7f;
    /// <summary>
    /// The pit's visible hole and rim write their depth as a literal 1.8, so change those together
    /// with PitDepth, or the look and the contact box part ways.
    /// </summary>
    private const float PitWidth = 2.4f, PitDepth = 1.8f;
    private const float TriangleWidth = 2.2f, TriangleDepth = 1f;
    /// <summary>
    /// The depth is that of the sweeping bar alone, since the 3.2 deep plate under it is no hazard.
    /// </summary>
    private const float FloorWidth = 3.2f, SweeperDepth = 0.8f;
    private const float SellGateWidth = 3f, SellGateDepth = 1.2f;

    /// <summary>
    /// Half the width (X) and half the depth (Y, along the track) of the upright box round a hazard's
    /// contact box as the item stands turned: what the chain meets, with the sweeper at rest.
    /// </summary>
    public static Vector2 Footprint(LayoutItem item)
    {
        // Kinds not listed here, the magnet among them, get a zero size and so a zero footprint
        // instead of an exception.
        var (width, depth) = item.Kind switch
        {
            ItemKind.Hurdle => (Width(item, HurdleWidth), HurdleDepth),
            ItemKind.Pit => (Width(item, PitWidth), PitDepth),
            ItemKind.Triangle => (Width(item, TriangleWidth), TriangleDepth),
            ItemKind.HazardFloor => (Width(item, FloorWidth), SweeperDepth),
            ItemKind.SellGate => (Width(item, SellGateWidth), SellGateDepth),
            _ => (0f, 0f),
        };
        var turn = item.Turn * MathF.PI / 180f;
        // The absolute values keep the extents positive for negative turns and for turns past 90
        // degrees, where sine or cosine changes sign.
        var (sin, cos) = (MathF.Abs(MathF.Sin(turn)), MathF.Abs(MathF.Cos(turn)));
        // Each side of the turned rectangle adds its projection on each axis. A default hurdle,
        // 2.6 by 0.7, gives (1.3, 0.35) at no turn, (0.35, 1.3) at 90 degrees and about (1.17,
        // 1.17) at 45.
        return new Vector2(cos * width + sin * depth, sin * width + cos * depth) / 2f;
    }

    /// <summary>
    /// Makes the placed, tagged and turned object that a builder hangs its parts on. The fallback
    /// name applies only when the layout's name is null; an empty one is kept.
    /// </summary>
    private static GameObject Root(Scene scene, GameObject parent, LayoutItem item, string fallback, string tag)
    {
        var go = scene.CreateObject(item.Name ?? fallback, parent);
        go.Tag = tag;
        go.LocalPosition = new Vector3(item.X, 0, item.Z);
        // Its boxes turn with it: the contact volume is the upright box round the turned shape.
        go.LocalRotation = Art.AboutY(item.Turn);
        return go;
    }

    /// <summary>
    /// A width of zero or less counts as not given, so a layout can leave it out and get the kind's
    /// default.
    /// </summary>
    private static float Width(LayoutItem item, float fallback) => item.Width > 0 ? item.Width : fallback;

    private static GameObject Hurdle(Scene scene, GameObject parent, LayoutItem item)
    {
        var w = Width(item, HurdleWidth);
        var go = Root(scene, parent, item, "hurdle", Tags.Hurdle);
        // Centred at half its height, the contact box stands on the ground: 1.2 high, from 0 to
        // 1.2.
        Art.Box(go, new Vector3(0, 0.6f, 0), new Vector3(w, 1.2f, HurdleDepth));
        HurdleLook(go, w);
        return go;
    }

    private static void HurdleLook(GameObject go, float w)
    {
        var b = new MeshBuilder();
        for (var side = -1; side <= 1; side += 2)
        {
            // Both posts stand 0.1 inside the ends of the contact box, at X -1.2 and 1.2 for the
            // default width of 2.6.
            b.Add(Mesh.Box(new Vector3(0.28f, 1.5f, 0.28f), 0.1f), Art.At(new Vector3(side * (w / 2 - 0.1f), 0.75f, 0)), Palette.White);
            b.Add(Mesh.Box(new Vector3(0.6f, 0.16f, 0.7f), 0.06f), Art.At(new Vector3(side * (w / 2 - 0.1f), 0.08f, 0)), Palette.HazardRed);
            b.Add(Mesh.Sphere(0.2f, 8), Art.At(new Vector3(side * (w / 2 - 0.1f), 1.6f, 0)), Palette.HazardOrange);
        }
        var posts = go.CreateChild("Posts").AddMeshRenderer(b.Build("hurdle posts"), Palette.Painted);
        posts.CastsBlobShadow = true;
        posts.BlobShadowRadius = w / 2;
        // The bar is a part of its own because it uses the striped material, while the posts share
        // one painted mesh.
        Art.Part(go, "Bar", Mesh.Box(new Vector3(w, 0.42f, 0.3f), 0.12f), Palette.Stripes, new Vector3(0, 0.95f, 0));
    }

    private static GameObject Pit(Scene scene, GameObject parent, LayoutItem item)
    {
        var w = Width(item, PitWidth);
        var go = Root(scene, parent, item, "pit", Tags.Hurdle);
        // The hole is flat, but its contact box rises 1 above the ground so that something passing
        // over it still meets a volume.
        Art.Box(go, new Vector3(0, 0.5f, 0), new Vector3(w, 1f, PitDepth));
        // The disc has radius 0.5, so its diameter is 1 and the scale is directly its size: 2.4 by
        // 1.8 by default. It lies 0.025 above the base to keep it from flickering against a floor
        // at height 0.
        var hole = Art.Part(go, "Hole", Mesh.Disc(0.5f, 20), Palette.Hole, new Vector3(0, 0.025f, 0), new Vector3(w, 1, 1.8f));
        hole.CastsBlobShadow = false;
        var b = new MeshBuilder();
        // The rim takes the same scale as the hole so that the two ellipses match, and sits
        // slightly higher to stay visible.
        b.Add(Mesh.Torus(0.5f, 0.06f, 20, 5), Art.At(new Vector3(0, 0.04f, 0), new Vector3(w, 1.2f, 1.8f)), Palette.HazardOrange);
        // Little warning cones at the rim.
        for (var side = -1; side <= 1; side += 2)
        {
            b.Add(Mesh.Cone(0.18f, 0.5f, 10), Art.At(new Vector3(side * (w / 2 + 0.15f), 0.25f, 0)), Palette.HazardOrange);
            b.Add(Mesh.Torus(0.12f, 0.04f, 10, 4), Art.At(new Vector3(side * (w / 2 + 0.15f), 0.28f, 0)), Palette.White);
        }
        go.CreateChild("Rim").AddMeshRenderer(b.Build("pit rim"), Palette.Painted);
        return go;
    }

    private static GameObject Triangle(Scene scene, GameObject parent, LayoutItem item)
    {
        var w = Width(item, TriangleWidth);
        var go = Root(scene, parent, item, "single tri1", Tags.Hurdle);
        Art.Box(go, new Vector3(0, 0.5f, 0), new Vector3(w, 1f, TriangleDepth));
        var b = new MeshBuilder();
        // About one spike per 0.75 of width and at least two: the default 2.2 gives 2.93, rounded
        // to 3, and a width of 0.5 still gives 2.
        var n = Math.Max(2, (int)MathF.Round(w / 0.75f));
        for (var i = 0; i < n; i++)
        {
            // Splits the width into n equal slots and puts a spike in the middle of each. For 2.2
            // and three spikes the centres are about -0.73, 0 and 0.73, so none hangs over an end.
            var x = -w / 2 + w * (i + 0.5f) / n;
            b.Add(Mesh.Cone(0.4f, 1.1f, 4), Art.At(new Vector3(x, 0.55f, 0), rotation: Art.AboutY(45)), i % 2 == 0 ? Palette.HazardOrange : Palette.HazardRed);
        }
        b.Add(Mesh.Box(new Vector3(w + 0.2f, 0.16f, 0.9f), 0.06f), Art.At(new Vector3(0, 0.08f, 0)), Palette.Dark);
        var r = go.CreateChild("Spikes").AddMeshRenderer(b.Build("spikes"), Palette.Painted);
        r.CastsBlobShadow = true;
        return go;
    }

    /// <summary>A striped floor plate (child 0) with a swinging bar on it (child 1, the hazard).</summary>
    private static GameObject Floor(Scene scene, GameObject parent, LayoutItem item)
    {
        var w = Width(item, FloorWidth);
        // The root stays untagged because the plate is harmless; the hazard tag and the contact
        // box go on the sweeper below.
        var go = Root(scene, parent, item, "floor", "Untagged");
        Art.Part(go, "Plate", Mesh.Box(new Vector3(w, 0.08f, 3.2f), 0.03f), Palette.Stripes, new Vector3(0, 0.04f, 0));
        var bar = go.CreateChild("Sweeper");
        bar.Tag = Tags.Hurdle;
        Art.Box(bar, new Vector3(0, 0.6f, 0), new Vector3(w, 1.2f, SweeperDepth));
        var b = new MeshBuilder();
        b.Add(Mesh.Cylinder(0.35f, 0.9f, 12, 0.1f), Art.At(new Vector3(0, 0.45f, 0)), Palette.Dark);
        b.Add(Mesh.Box(new Vector3(w - 0.2f, 0.35f, 0.35f), 0.15f), Art.At(new Vector3(0, 0.75f, 0)), Palette.HazardRed);
        // The end balls sit exactly on the bar's ends: at width 3.2 the bar is 3.0 long and the
        // balls are at -1.5 and 1.5.
        b.Add(Mesh.Sphere(0.3f, 10), Art.At(new Vector3(-w / 2 + 0.1f, 0.75f, 0)), Palette.HazardOrange);
        b.Add(Mesh.Sphere(0.3f, 10), Art.At(new Vector3(w / 2 - 0.1f, 0.75f, 0)), Palette.HazardOrange);
        var look = bar.CreateChild("Arm");
        look.AddMeshRenderer(b.Build("sweeper"), Palette.Painted).CastsBlobShadow = true;
        // The motion is put on the child Arm, so this loop swings the visible bar without turning
        // the contact box on its parent.
        Art.Loop(look, "sweep", new WobbleMotion { Axis = Vector3.UnitY, Degrees = 35, Period = 1.6f });
        return go;
    }

    /// <summary>
    /// Builds the gate and, when a sell position is given, its counter. The gate is what comes back
    /// in both cases; the counter hangs under the parent, so it neither turns nor moves with the
    /// gate.
    /// </summary>
    private static GameObject SellGate(Scene scene, GameObject parent, LayoutItem item, Vector3? sellPosition)
    {
        var w = Width(item, SellGateWidth);
        var go = Root(scene, parent, item, "sell Gate", Tags.SellGate);
        Art.Box(go, new Vector3(0, Machines.GateHeight / 2, 0), new Vector3(w, Machines.GateHeight, SellGateDepth));
        var b = new MeshBuilder();
        for (var side = -1; side <= 1; side += 2)
        {
            // The pillars are centred on the ends of the contact box, so half of each one's 0.5
            // thickness reaches into the opening.
            b.Add(Mesh.Box(new Vector3(0.5f, Machines.GateHeight, 0.6f), 0.2f), Art.At(new Vector3(side * w / 2, Machines.GateHeight / 2, 0)), Palette.MoneyGreen);
        }
        b.Add(Mesh.Box(new Vector3(w + 0.6f, 0.7f, 0.8f), 0.25f), Art.At(new Vector3(0, Machines.GateHeight + 0.1f, 0)), Palette.MoneyGreen);
        // A cylinder stands upright by default; the quarter turn about X makes this disc face
        // along the track, so the dollar sign can sit just in front of it.
        b.Add(Mesh.Cylinder(0.8f, 0.2f, 18, 0.06f), Art.At(new Vector3(0, Machines.GateHeight + 1.3f, 0), rotation: Art.AboutX(90)), Color4.FromHex("#FFC526"));
        go.CreateChild("Frame").AddMeshRenderer(b.Build("sell gate"), Palette.Painted).CastsBlobShadow = true;
        Art.Part(go, "Curtain", Mesh.Box(new Vector3(w - 0.4f, Machines.GateHeight - 0.4f, 0.06f)), Palette.Curtain(Palette.MoneyGreen),
            new Vector3(0, Machines.GateHeight / 2 - 0.1f, 0));
        Art.Label(go, "$", new Vector3(0, Machines.GateHeight + 1.3f, -0.2f), 1.0f, Palette.White);
        Art.Label(go, Txt.GateSell, new Vector3(0, Machines.GateHeight + 0.1f, -0.5f), 0.6f, Palette.White);
        // Null means another gate of the row already has the counter, so building stops here with
        // a complete gate.
        if (sellPosition is not { } landing)
        {
            return go;
        }
        // The counter where sold pizzas land: one for a row of gates.
        var counter = scene.CreateObject("sell counter", parent);
        // The landing point is 1.0 above the counter's base, which is the top of its 1.0 high
        // body, so sold pizzas come down on the counter and not inside it.
        counter.LocalPosition = landing - new Vector3(0, 1.0f, 0);
        var c = new MeshBuilder();
        c.Add(Mesh.Box(new Vector3(2.2f, 1.0f, 1.6f), 0.2f), Art.At(new Vector3(0, 0.5f, 0)), Color4.FromHex("#FF9F1C"));
        c.Add(Mesh.Box(new Vector3(2.4f, 0.15f, 1.8f), 0.06f), Art.At(new Vector3(0, 1.05f, 0)), Palette.White);
        c.Add(Mesh.Cylinder(0.45f, 0.2f, 14), Art.At(new Vector3(0.6f, 1.25f, 0.3f)), Color4.FromHex("#FFC526"));
        counter.AddMeshRenderer(c.Build("sell counter"), Palette.Painted).CastsBlobShadow = true;
        return go;
    }

    private static GameObject Magnet(Scene scene, GameObject parent, LayoutItem item)
    {
        var go = Root(scene, parent, item, "Magnet", Tags.Magnet);
        // The box is on the root while the motion below is on the child, so the pickup area stays
        // put as the horseshoe spins and bobs.
        Art.Box(go, new Vector3(0, 0.8f, 0), new Vector3(1.3f, 1.6f, 1.3f));
        var look = go.CreateChild("Look");
        look.LocalPosition = new Vector3(0, 1.1f, 0);
        var b = new MeshBuilder();
        // A horseshoe: two red legs, a round red bottom and silver tips.
        for (var side = -1; side <= 1; side += 2)
        {
            b.Add(Mesh.Box(new Vector3(0.3f, 0.55f, 0.3f), 0.08f), Art.At(new Vector3(side * 0.32f, 0.15f, 0)), Palette.HazardRed);
            b.Add(Mesh.Box(new Vector3(0.32f, 0.2f, 0.32f), 0.06f), Art.At(new Vector3(side * 0.32f, 0.5f, 0)), Palette.Steel);
        }
        // The ring's radius equals the legs' offset of 0.32 and its centre lies level with their
        // lower ends, so legs and ring join without a gap.
        b.Add(Mesh.Torus(0.32f, 0.15f, 14, 6), Art.At(new Vector3(0, -0.12f, 0), new Vector3(1, 1, 1), Art.AboutX(90)), Palette.HazardRed);
        look.AddMeshRenderer(b.Build("magnet"), Palette.Painted).CastsBlobShadow = true;
        Art.Loop(look, "magnet", new SpinMotion(Vector3.UnitY, 120), new HoverMotion { Height = 0.2f, Period = 1.2f });
        // The sign hangs from the root, not from the spinning look, so that it stays readable.
        Art.Label(go, Txt.GateMagnet, new Vector3(0, 2.2f, 0), 0.45f, Palette.LabelYellow);
        return go;
    }
}
