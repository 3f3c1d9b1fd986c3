/*
 * Builds the gates a pizza runs through and animates their reaction to it. Machines.Create makes
 * the root, adds the lane box and then the disabled full-track box, hands the root to the builder
 * for its kind and attaches GateSquash, plus OvenPuff on an oven. Both components wait for a
 * trigger from an object tagged NewPizza, restart a timer and play the effect out in Update. They
 * are tied to the builders by names and positions: GateSquash looks up the children Frame or Trim
 * and Icon, and OvenPuff is told where the chimney is. Topping icons are built once per kind and
 * shared through a locked cache.
 */
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Content.Levels;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Content.Prefabs;

/// <summary>
/// The track's gate machines: the press, the six topping gates, the oven and the flavour gate. Each
/// covers its lane with a first trigger box and carries a second, disabled box across the whole
/// track that the magnet switches to.
/// </summary>
public static class Machines
{
    /// <summary>
    /// X of the middle of the track in the parent's space; Create uses it to centre the magnet's
    /// box wherever the gate stands.
    /// </summary>
    public const float TrackCentre = 1.15f;
    public const float TrackWidth = 9.5f;
    /// <summary>
    /// Used when an item gives no positive width, except for the oven, which falls back to 4.6.
    /// </summary>
    public const float GateWidth = 3.8f;
    /// <summary>
    /// Signs, icons, curtains and beams are placed relative to this height, and the sell gate uses
    /// it too, so changing it moves them all together.
    /// </summary>
    public const float GateHeight = 3.2f;

    /// <summary>
    /// Title only names the mesh, in lower case; Sign is the text players see. Icon is a function
    /// and not a mesh, so nothing is built until a gate first needs it.
    /// </summary>
    private sealed record Topping(string Title, Txt Sign, Color4 Color, Func<Mesh> Icon);

    /// <summary>
    /// Create sends every kind without its own case to ToppingGate, which looks it up here, so a
    /// new topping kind needs an entry or the lookup throws.
    /// </summary>
    private static readonly Dictionary<ItemKind, Topping> Toppings = new()
    {
        [ItemKind.Sauce] = new("SAUCE", Txt.GateSauce, Color4.FromHex("#FF4D4D"), SauceIcon),
        [ItemKind.Tomato] = new("TOMATO", Txt.GateTomato, Color4.FromHex("#FF6B3D"), TomatoIcon),
        [ItemKind.Onion] = new("ONION", Txt.GateOnion, Color4.FromHex("#B56FD6"), OnionIcon),
        [ItemKind.Mushroom] = new("MUSHROOM", Txt.GateMushroom, Color4.FromHex("#C08552"), MushroomIcon),
        [ItemKind.Cheese] = new("CHEESE", Txt.GateCheese, Color4.FromHex("#FFC21A"), CheeseIcon),
        [ItemKind.Olive] = new("OLIVES", Txt.GateOlives, Color4.FromHex("#5B4F8C"), OliveIcon),
    };

    /// <summary>
    /// Gates of one kind share the mesh stored here, so changing it for one gate would change it
    /// for the others.
    /// </summary>
    private static readonly Dictionary<ItemKind, Mesh> IconCache = new();
    private static readonly Lock IconLock = new();

    private static Mesh IconOf(ItemKind kind)
    {
        // The lock is held while the icon is built, so two threads asking for the same kind can't
        // both build it or write to the dictionary at once.
        lock (IconLock)
        {
            if (!IconCache.TryGetValue(kind, out var mesh))
            {
                mesh = Toppings[kind].Icon();
                IconCache[kind] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>Default object names, where the layout gives none.</summary>
    public static string DefaultName(ItemKind kind) => kind switch
    {
        ItemKind.Press => "bread press",
        ItemKind.Sauce => "Sauce Cantainer",
        ItemKind.Tomato => "tomoata",
        ItemKind.Onion => "onion machine",
        ItemKind.Mushroom => "mushroom machine",
        ItemKind.Cheese => "CheeseMachine",
        ItemKind.Olive => "black olive",
        ItemKind.Oven => "oven",
        ItemKind.FlavourGate => "pizzaGate",
        _ => kind.ToString(),
    };

    /// <summary>Builds the gate machine of <paramref name="item"/> on the track.</summary>
    public static GameObject Create(Scene scene, GameObject parent, LayoutItem item)
    {
        // A positive layout width wins; otherwise an oven is 4.6 wide and other gates 3.8.
        var width = item.Width > 0 ? item.Width : item.Kind == ItemKind.Oven ? 4.6f : GateWidth;
        var go = scene.CreateObject(item.Name ?? DefaultName(item.Kind), parent);
        go.Tag = item.Tag;
        go.LocalPosition = new Vector3(item.X, 0, item.Z);
        // First box: this lane. Second (off until the magnet): the whole track.
        Art.Box(go, new Vector3(0, GateHeight / 2, 0), new Vector3(width, GateHeight, 1.2f));
        // Subtracting the gate's own X puts the box in the middle of the track. A gate at X 3 gets
        // a local centre of -1.85, which is 1.15 in the parent's space, and the width of 10.5 then
        // spans -4.1 to 6.4. It must stay the second box, since the magnet tells the two apart by
        // that order.
        Art.Box(go, new Vector3(TrackCentre - item.X, GateHeight / 2, 0), new Vector3(TrackWidth + 1f, GateHeight, 1.2f), enabled: false);
        switch (item.Kind)
        {
            case ItemKind.Press:
                Press(go, width);
                break;
            case ItemKind.Oven:
                Oven(go, width);
                // The X matches the chimney cylinder in Oven, where half - 0.6 is also width / 2 -
                // 0.1, so move both together. At 7.4 the smoke starts above the cylinder's top,
                // which is at 6.7.
                go.AddComponent<OvenPuff>().Chimney = new Vector3(width / 2 - 0.1f, 7.4f, 0.3f);
                break;
            case ItemKind.FlavourGate:
                FlavourGate(go, width);
                break;
            default:
                ToppingGate(go, width, item.Kind);
                break;
        }
        go.AddComponent<GateSquash>();
        return go;
    }

    /// <summary>Two chunky posts and a beam: the frame every gate shares.</summary>
    private static MeshBuilder Frame(float width, Color4 color, float height = GateHeight)
    {
        // The builder is returned unbuilt so that each gate can add its own parts before
        // everything becomes one mesh.
        var b = new MeshBuilder();
        var half = width / 2;
        for (var side = -1; side <= 1; side += 2)
        {
            // Posts are centred on the ends of the width, so the clear opening is 0.55 narrower:
            // 3.25 for a width of 3.8.
            b.Add(Mesh.Box(new Vector3(0.55f, height, 0.7f), 0.22f), Art.At(new Vector3(side * half, height / 2, 0)), color);
            b.Add(Mesh.Cylinder(0.52f, 0.3f, 14, 0.1f), Art.At(new Vector3(side * half, 0.15f, 0)), Palette.White);
            b.Add(Mesh.Sphere(0.36f, 10), Art.At(new Vector3(side * half, height + 0.55f, 0)), color * new Color4(1.1f, 1.1f, 1.1f));
        }
        // At width 3.8 the beam is 4.5 long, just covering the posts' outer faces, which are 4.35
        // apart.
        b.Add(Mesh.Box(new Vector3(width + 0.7f, 0.65f, 0.85f), 0.26f), Art.At(new Vector3(0, height + 0.1f, 0)), color);
        b.Add(Mesh.Box(new Vector3(width + 0.2f, 0.12f, 0.9f), 0.05f), Art.At(new Vector3(0, height - 0.22f, 0)), Palette.White);
        return b;
    }

    /// <summary>
    /// Hangs a thin sheet between the posts. At the default width it is 3.3 wide, enough to tuck
    /// its edges slightly into the posts, and it reaches from 0.1 to 2.9 above the ground.
    /// </summary>
    private static void Curtain(GameObject go, float width, Color4 color)
    {
        var r = Art.Part(go, "Curtain", Mesh.Box(new Vector3(width - 0.5f, GateHeight - 0.4f, 0.06f)), Palette.Curtain(color),
            new Vector3(0, GateHeight / 2 - 0.1f, 0));
        r.CastsBlobShadow = false;
    }

    private static void ToppingGate(GameObject go, float width, ItemKind kind)
    {
        var topping = Toppings[kind];
        var b = Frame(width, topping.Color);
        if (kind == ItemKind.Sauce)
        {
            // A tank on the beam with a nozzle that drips over the lane.
            b.Add(Mesh.Capsule(0.5f, 1.9f, 14), Art.At(new Vector3(0, GateHeight + 0.75f, 0), rotation: Art.AboutZ(90)), Palette.SauceRed);
            b.Add(Mesh.Box(new Vector3(0.4f, 0.25f, 0.4f), 0.1f), Art.At(new Vector3(0, GateHeight + 1.3f, 0)), Palette.White);
            b.Add(Mesh.Cone(0.32f, 0.6f, 12), Art.At(new Vector3(0, GateHeight - 0.5f, 0), rotation: Art.AboutX(180)), Palette.Steel);
        }
        else
        {
            // A hopper full of the topping rides on the beam.
            b.Add(Mesh.Cone(0.7f, 0.8f, 14), Art.At(new Vector3(0, GateHeight + 0.75f, 0), rotation: Art.AboutX(180)), topping.Color * new Color4(0.85f, 0.85f, 0.85f));
            b.Add(Mesh.Cylinder(0.72f, 0.18f, 14, 0.06f), Art.At(new Vector3(0, GateHeight + 1.15f, 0)), Palette.White);
            b.Add(Mesh.Cone(0.25f, 0.5f, 10), Art.At(new Vector3(0, GateHeight - 0.45f, 0), rotation: Art.AboutX(180)), Palette.Steel);
        }
        // GateSquash finds this child by the name Frame; under another name the gate would not
        // react to a pizza.
        var frame = go.CreateChild("Frame").AddMeshRenderer(b.Build(topping.Title.ToLowerInvariant() + " gate"), Palette.Painted);
        frame.CastsBlobShadow = true;
        frame.BlobShadowRadius = width / 2 + 0.4f;
        Curtain(go, width, topping.Color);
        // The scale of 0.8 set here becomes the resting size that GateSquash multiplies when the
        // icon pops.
        FloatingIcon(go, IconOf(kind), GateHeight + 2.0f, 0.8f);
        // The sign stands at Z -0.55, in front of the beam, whose face is at about -0.43; closer
        // in, the beam would hide it.
        Art.Label(go, topping.Sign, new Vector3(0, GateHeight + 0.1f, -0.55f), 0.62f, Palette.White);
    }

    private static void FloatingIcon(GameObject go, Mesh mesh, float height, float scale)
    {
        // The name matters: GateSquash searches for Icon to know what to pop.
        var icon = go.CreateChild("Icon");
        icon.LocalPosition = new Vector3(0, height, 0);
        icon.LocalScale = new Vector3(scale);
        icon.AddMeshRenderer(mesh, Palette.Painted);
        Art.Loop(icon, "icon", new SpinMotion(Vector3.UnitY, 90), new HoverMotion { Height = 0.25f, Period = 1.6f });
    }

    private static void Press(GameObject go, float width)
    {
        var b = Frame(width, Palette.PressBlue);
        b.Add(Mesh.Box(new Vector3(1.6f, 0.9f, 1.2f), 0.3f), Art.At(new Vector3(0, GateHeight + 0.9f, 0)), Palette.Steel);
        b.Add(Mesh.Cylinder(0.18f, 0.5f, 8), Art.At(new Vector3(0.5f, GateHeight + 1.6f, 0)), Palette.Dark);
        var frame = go.CreateChild("Frame").AddMeshRenderer(b.Build("press frame"), Palette.Painted);
        frame.CastsBlobShadow = true;
        frame.BlobShadowRadius = width / 2 + 0.4f;
        // The big plate pumps up and down on its piston.
        var plate = go.CreateChild("Plate");
        // The plate is a child of its own so that it can move while the frame stands still; disc
        // and piston share its mesh and so travel together.
        plate.LocalPosition = new Vector3(0, GateHeight - 0.9f, 0);
        var pb = new MeshBuilder();
        // Keeps the plate clear of the posts and caps it at 1.5: width 3.8 gives 1.45, and from
        // 3.9 upwards the cap holds. The width must be above 0.9 for the radius to stay positive.
        var radius = MathF.Min(width / 2 - 0.45f, 1.5f);
        pb.Add(Mesh.Cylinder(radius, 0.3f, 22, 0.1f), Art.At(Vector3.Zero), Palette.Steel);
        pb.Add(Mesh.Cylinder(radius * 0.7f, 0.08f, 22), Art.At(new Vector3(0, -0.17f, 0)), Color4.FromHex("#E9F0FA"));
        pb.Add(Mesh.Cylinder(0.22f, 1.0f, 10), Art.At(new Vector3(0, 0.6f, 0)), Palette.Dark);
        plate.AddMeshRenderer(pb.Build("press plate"), Palette.Painted);
        Art.Loop(plate, "plate", new HoverMotion { Height = 0.45f, Period = 0.9f });
        Art.Label(go, Txt.GatePress, new Vector3(0, GateHeight + 0.1f, -0.55f), 0.62f, Palette.White);
    }

    private static void Oven(GameObject go, float width)
    {
        // Centre of each side block, 2.8 for the default width of 4.6. The blocks are 1.4 wide, so
        // their inner faces stand at 2.1 and the passage is slightly narrower than the width.
        var half = width / 2 + 0.5f;
        for (var side = -1; side <= 1; side += 2)
        {
            var block = Art.Part(go, "Side", Mesh.Box(new Vector3(1.4f, 3.6f, 3.2f), 0.45f), Palette.Brick, new Vector3(side * half, 1.8f, 0));
            block.CastsBlobShadow = true;
        }
        // The roof is 0.1 wider than the side blocks at each end, and its underside at 3.45 dips
        // below their tops at 3.6, which closes the joint.
        Art.Part(go, "Roof", Mesh.Box(new Vector3(width + 2.6f, 1.3f, 3.4f), 0.5f), Palette.Brick, new Vector3(0, 4.1f, 0));
        // The sphere is 3.2 across, so dividing the width by 3.2 makes the dome exactly as wide as
        // the passage.
        Art.Part(go, "Dome", Mesh.Sphere(1.6f, 14), Palette.Brick, new Vector3(0, 4.6f, 0), new Vector3(width / 3.2f, 0.9f, 1.0f));
        var trim = new MeshBuilder();
        trim.Add(Mesh.Cylinder(0.42f, 1.6f, 12, 0.1f), Art.At(new Vector3(half - 0.6f, 5.9f, 0.3f)), Color4.FromHex("#8C4A3A"));
        // These two pale balls belong to the fixed mesh, so some smoke shows even while OvenPuff
        // has nothing in the air.
        trim.Add(Mesh.Sphere(0.35f, 8), Art.At(new Vector3(half - 0.5f, 7.1f, 0.3f)), Color4.FromHex("#EDEDF5"));
        trim.Add(Mesh.Sphere(0.25f, 8), Art.At(new Vector3(half - 0.15f, 7.6f, 0.4f)), Color4.FromHex("#F7F7FC"));
        trim.Add(Mesh.Box(new Vector3(width + 0.6f, 0.5f, 0.4f), 0.18f), Art.At(new Vector3(0, 3.5f, -1.65f)), Color4.FromHex("#8C4A3A"));
        // An oven has no child called Frame, so GateSquash falls back to Trim and squashes only
        // this piece, not the brickwork.
        go.CreateChild("Trim").AddMeshRenderer(trim.Build("oven trim"), Palette.Painted);
        // The mouth glows: ceiling, inner walls and floor give off the fire's light.
        Art.Part(go, "Glow Ceiling", Mesh.Box(new Vector3(width + 0.2f, 0.12f, 3.0f)), Palette.Glow, new Vector3(0, 3.4f, 0));
        for (var side = -1; side <= 1; side += 2)
        {
            // At half - 0.75 the 0.12 thick panel covers the block's inner face at half - 0.7, so
            // the glow hides the brick there.
            Art.Part(go, "Glow Wall", Mesh.Box(new Vector3(0.12f, 3.3f, 3.0f)), Palette.Glow, new Vector3(side * (half - 0.75f), 1.7f, 0));
        }
        Art.Part(go, "Glow Floor", Mesh.Plane(width, 3.0f), Palette.GlowFloor, new Vector3(0, 0.03f, 0));
        Art.Label(go, Txt.GateOven, new Vector3(0, 6.6f, 0), 1.0f, Color4.FromHex("#FFB347"));
    }

    /// <summary>
    /// Child 0 is the frame; children 1 to 5 are the variants of flavours 1 to 5, each with its own
    /// curtain colour, sign and floating pizza. The menu controller shows the chosen one at the level start.
    /// </summary>
    private static void FlavourGate(GameObject go, float width)
    {
        var b = Frame(width, Palette.FlavourPurple);
        b.Add(Mesh.Torus(1.0f, 0.16f, 20, 6), Art.At(new Vector3(0, GateHeight + 1.5f, 0), rotation: Art.AboutX(90)), Palette.LabelYellow);
        // The frame has to be created before the variants, because a variant's child index equals
        // its flavour number.
        go.CreateChild("Frame").AddMeshRenderer(b.Build("flavour gate"), Palette.Painted).CastsBlobShadow = true;
        for (var f = 1; f <= 5; f++)
        {
            var variant = go.CreateChild("Flavour " + f);
            // The colours are indexed by flavour number, so entries 1 to 5 must exist.
            var colour = ModelCatalogue.FlavourColours[f];
            // The curtain goes under the variant, not the gate, so that switching the variant
            // switches its colour too.
            Curtain(variant, width, colour);
            var pizza = Cosmetics.FlavourPizza(variant, "Pizza", f);
            pizza.LocalPosition = new Vector3(0, GateHeight + 1.25f, 0);
            pizza.LocalRotation = Art.AboutX(-70);
            pizza.LocalScale = new Vector3(1.05f);
            Art.Loop(pizza, "flavour", new WobbleMotion { Axis = Vector3.UnitZ, Degrees = 12, Period = 1.4f }, new HoverMotion { Height = 0.2f, Period = 1.6f });
            // The shop catalogue must hold a pizza entry for each flavour from 1 to 5; a missing
            // one would end in a null reference while the gate is being built.
            Art.Label(variant, ShopCatalogue.Find(ModelKind.Pizza, f)!.Shown, new Vector3(0, GateHeight + 0.1f, -0.55f), 0.5f, Palette.White, caps: true);
            // Flavour 1 is on from the start, so the gate looks complete even before a choice is
            // applied.
            variant.SetActive(f == 1);
        }
    }

    /// <summary>The mesh of a piece's child slot, for showing a topping elsewhere.</summary>
    public static Mesh SlotMesh(int slot) => PizzaPrefab.SlotMesh(slot);

    private static Mesh SauceIcon()
    {
        var b = new MeshBuilder();
        b.Add(Mesh.Sphere(0.5f, 14), Art.At(new Vector3(0, 0, 0)), Palette.SauceRed);
        // The cone starts inside the sphere, and together they read as one drop.
        b.Add(Mesh.Cone(0.42f, 0.75f, 14), Art.At(new Vector3(0, 0.5f, 0)), Palette.SauceRed);
        b.Add(Mesh.Sphere(0.12f, 8), Art.At(new Vector3(-0.18f, 0.15f, -0.4f)), Palette.White);
        return b.Build("sauce icon");
    }

    private static Mesh TomatoIcon()
    {
        var b = new MeshBuilder();
        b.Add(Mesh.Sphere(0.55f, 14), Art.At(Vector3.Zero, new Vector3(1, 0.88f, 1)), Palette.TomatoRed);
        // Each leaf is a bar centred on the stem, so it sticks out on both sides; five bars at
        // steps of 72 degrees make ten evenly spaced tips.
        for (var i = 0; i < 5; i++)
        {
            b.Add(Mesh.Box(new Vector3(0.34f, 0.06f, 0.12f), 0.03f), Art.At(new Vector3(0, 0.48f, 0), rotation: Art.AboutY(i * 72)) * Matrix4x4.CreateTranslation(0, 0, 0), Palette.Leaf);
        }
        b.Add(Mesh.Cylinder(0.05f, 0.2f, 6), Art.At(new Vector3(0, 0.58f, 0)), Palette.Leaf);
        b.Add(Mesh.Sphere(0.1f, 6), Art.At(new Vector3(-0.22f, 0.2f, -0.45f)), Color4.FromHex("#FF9C8A"));
        return b.Build("tomato icon");
    }

    private static Mesh OnionIcon()
    {
        var b = new MeshBuilder();
        b.Add(Mesh.Sphere(0.52f, 14), Art.At(Vector3.Zero, new Vector3(1, 0.95f, 1)), Palette.OnionPurple);
        b.Add(Mesh.Cone(0.22f, 0.45f, 10), Art.At(new Vector3(0, 0.6f, 0)), Palette.OnionPurple);
        b.Add(Mesh.Torus(0.42f, 0.06f, 16, 4), Art.At(new Vector3(0, 0.05f, 0), rotation: Art.AboutX(90)), Palette.OnionLight);
        b.Add(Mesh.Cylinder(0.04f, 0.35f, 6), Art.At(new Vector3(0.05f, 0.95f, 0)), Palette.Leaf);
        return b.Build("onion icon");
    }

    private static Mesh MushroomIcon()
    {
        var b = new MeshBuilder();
        b.Add(Mesh.Sphere(0.6f, 14), Art.At(new Vector3(0, 0.15f, 0), new Vector3(1, 0.62f, 1)), Color4.FromHex("#E0524A"));
        // The scattered points are flat, so their Y is used as depth, with one fixed height near
        // the top of the flattened cap.
        foreach (var p in Art.Scatter(5, 0.38f))
        {
            b.Add(Mesh.Sphere(0.09f, 6), Art.At(new Vector3(p.X, 0.46f, p.Y), new Vector3(1, 0.5f, 1)), Palette.White);
        }
        b.Add(Mesh.Capsule(0.22f, 0.7f, 10), Art.At(new Vector3(0, -0.3f, 0)), Palette.MushroomStem);
        return b.Build("mushroom icon");
    }

    private static Mesh CheeseIcon()
    {
        var b = new MeshBuilder();
        // A wedge: a three-sided prism lying on its side, with holes.
        b.Add(Mesh.Cylinder(0.75f, 0.55f, 3, 0.06f), Art.At(Vector3.Zero, rotation: Art.AboutY(30)), Palette.Cheese);
        // A sphere squashed to 0.3 of its height and centred at the wedge's top face, about 0.28,
        // shows as a shallow dark spot, which passes for a hole.
        b.Add(Mesh.Sphere(0.11f, 8), Art.At(new Vector3(-0.1f, 0.28f, -0.1f), new Vector3(1, 0.3f, 1)), Color4.FromHex("#E8A90E"));
        b.Add(Mesh.Sphere(0.08f, 8), Art.At(new Vector3(0.2f, 0.28f, 0.15f), new Vector3(1, 0.3f, 1)), Color4.FromHex("#E8A90E"));
        b.Add(Mesh.Sphere(0.1f, 8), Art.At(new Vector3(-0.05f, 0.0f, -0.39f), new Vector3(1, 1, 0.3f)), Color4.FromHex("#E8A90E"));
        return b.Build("cheese icon");
    }

    private static Mesh OliveIcon()
    {
        var b = new MeshBuilder();
        b.Add(Mesh.Sphere(0.4f, 12), Art.At(new Vector3(-0.3f, 0, 0), new Vector3(1, 0.8f, 0.8f)), Palette.Olive);
        b.Add(Mesh.Sphere(0.4f, 12), Art.At(new Vector3(0.32f, 0.1f, 0.05f), new Vector3(1, 0.8f, 0.8f)), Color4.FromHex("#4A4266"));
        // The rings stand upright on the -Z side of the olives and suggest the pitted ends.
        b.Add(Mesh.Torus(0.14f, 0.05f, 10, 4), Art.At(new Vector3(-0.3f, 0, -0.3f), rotation: Art.AboutX(90)), Color4.FromHex("#7A6FA8"));
        b.Add(Mesh.Torus(0.14f, 0.05f, 10, 4), Art.At(new Vector3(0.32f, 0.1f, -0.28f), rotation: Art.AboutX(90)), Color4.FromHex("#8A80B8"));
        return b.Build("olive icon");
    }
}

/// <summary>
/// A quick squash of the gate's frame when a piece runs through, and a pop of its floating icon, so
/// every pass reads. None with "reduce motion".
/// </summary>
public sealed class GateSquash : Component
{
    /// <summary>How much bigger the icon grows at the top of its pop.</summary>
    public const float IconPop = 0.4f;

    /// <summary>
    /// Progress of the effect from 0 to 1. It starts at 1, meaning idle, so that a new gate doesn't
    /// squash by itself.
    /// </summary>
    private float t = 1f;
    private GameObject? frame;
    private GameObject? icon;
    /// <summary>
    /// The icon's size at rest, read once in Start; scaling from it and not from the current size
    /// keeps repeated pops from adding up.
    /// </summary>
    private Vector3 iconScale = Vector3.One;

    protected override void Start()
    {
        // Frame is tried first and Trim second, for the oven. If neither exists, Update does
        // nothing, and the icon doesn't pop either.
        frame = GameObject.FindChild("Frame") ?? GameObject.FindChild("Trim");
        icon = GameObject.FindChild("Icon");
        if (icon is not null)
        {
            iconScale = icon.LocalScale;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The setting is read only on entry, so a squash already running plays to its end if it is
        // switched on meanwhile.
        if (other.GameObject.Tag == Tags.NewPizza && !Runtime.PlayerSettings().ReduceMotion)
        {
            // A second piece during the effect starts it over, without queueing another.
            t = 0f;
        }
    }

    protected override void Update()
    {
        if (frame is null || t >= 1f)
        {
            return;
        }
        // The whole effect takes 0.3 seconds. The clamp lets the last step land exactly on 1,
        // where both frame and icon are back at their resting size; a step beyond it would leave
        // them distorted.
        t = MathF.Min(1f, t + Time.DeltaTime / 0.3f);
        var s = 1f - 0.12f * MathF.Sin(t * MathF.PI);
        // The frame widens as it sinks: halfway through, its height is 0.88 and its width 1 + 0.12
        // * 0.6, about 1.07.
        frame.VisualScale = new Vector3(1f + (1f - s) * 0.6f, s, 1f);
        // The pop reaches 1 at t 0.35, after about 0.1 seconds, when the icon is 1.4 times its
        // size, and then falls to 0 at t 1. The two halves meet at 1, so there is no jump between
        // them.
        if (icon is not null)
        {
            // Up fast with a little overshoot, then eased back to its size.
            var pop = t < 0.35f ? Engine.Ease.OutBack(t / 0.35f) : 1f - Engine.Ease.InOutQuad((t - 0.35f) / 0.65f);
            icon.LocalScale = iconScale * (1f + IconPop * pop);
        }
    }
}

/// <summary>
/// Puffs of smoke from the oven's chimney as a piece goes in: a few white balls that rise, swell and
/// vanish, taken from a small pool made with the oven. None with "reduce motion".
/// </summary>
public sealed class OvenPuff : Component
{
    /// <summary>
    /// Each piece takes two puffs, so the third piece in a row gets slots 4 and 0 and takes slot 0
    /// back from the first, even if that puff is still rising.
    /// </summary>
    private const int Puffs = 5;
    private const float Seconds = 0.9f;

    /// <summary>
    /// Mesh and material are static, so all ovens share them and only the puff objects are made per
    /// oven.
    /// </summary>
    private static readonly Mesh PuffMesh = Mesh.Sphere(0.5f, 10);
    private static readonly Material Smoke = new("smoke", Color4.FromHex("#F4F4F8"));

    /// <summary>
    /// Filled in Start; the entries are null until then, which is why readers test for it.
    /// </summary>
    private readonly GameObject?[] puffs = new GameObject?[Puffs];
    /// <summary>
    /// Seconds since each puff began to rise; a negative age means it is still waiting its turn.
    /// </summary>
    private readonly float[] age = new float[Puffs];
    /// <summary>
    /// The slot to use next. It runs round the pool, so the puff reused is the one started longest
    /// ago.
    /// </summary>
    private int next;

    /// <summary>Where the smoke comes out, in the oven's own space.</summary>
    public Vector3 Chimney { get; set; }

    /// <summary>Puffs rising now.</summary>
    public int Rising
    {
        get
        {
            var n = 0;
            foreach (var p in puffs)
            {
                // A puff waiting out its delay is already active, so it is counted as well.
                n += p is { ActiveSelf: true } ? 1 : 0;
            }
            return n;
        }
    }

    protected override void Start()
    {
        for (var i = 0; i < Puffs; i++)
        {
            // The puffs are made once, hidden under the oven, so a passing piece creates no new
            // objects.
            var r = Art.Part(GameObject, "Puff", PuffMesh, Smoke, Chimney);
            r.GameObject.SetActive(false);
            puffs[i] = r.GameObject;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != Tags.NewPizza || Runtime.PlayerSettings().ReduceMotion)
        {
            return;
        }
        for (var k = 0; k < 2; k++)
        {
            var i = next;
            next = (next + 1) % Puffs;
            // The first puff starts at once and the second at -0.12, which delays it by 0.12
            // seconds.
            age[i] = -0.12f * k;
            if (puffs[i] is { } puff)
            {
                // Almost zero, so a waiting puff can't be seen, nor one taken over in mid-air
                // before Update moves it back to the chimney.
                puff.LocalScale = new Vector3(0.001f);
                puff.SetActive(true);
            }
        }
    }

    protected override void Update()
    {
        for (var i = 0; i < Puffs; i++)
        {
            if (puffs[i] is not { ActiveSelf: true } puff)
            {
                continue;
            }
            age[i] += Time.DeltaTime;
            // Clamping holds a waiting puff at t 0, at the chimney and at its smallest size, until
            // its age passes zero.
            var t = Math.Max(0f, age[i]) / Seconds;
            if (t >= 1f)
            {
                puff.SetActive(false);
                continue;
            }
            // Up and a little back, swelling, then shrinking away.
            puff.LocalPosition = Chimney + new Vector3(0.25f * MathF.Sin(i * 1.7f) * t, 2.2f * t, -0.4f * t);
            // Growth times a sine arch, which swells the puff and brings it back to nothing: at t
            // 0.5 the scale is about 0.88. The factor 1.15 ends the arch at t 0.87, so the puff
            // has vanished before it is switched off, and the 0.001 keeps the scale above zero.
            var s = (0.35f + 1.1f * t) * MathF.Sin(MathF.Min(1f, t * 1.15f) * MathF.PI) + 0.001f;
            puff.LocalScale = new Vector3(s, s, s);
        }
    }
}
