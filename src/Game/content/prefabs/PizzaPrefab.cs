using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;

namespace PizzaChain.Game.Content.Prefabs;

/// <summary>
/// The loose pizza base and the looks a piece takes on its way: a pale dough ball, pressed into a
/// flat disc, topped slot by slot and baked golden with a browned rim. Meshes and materials are
/// made once per process and shared by every base.
/// </summary>
public static class PizzaPrefab
{

    /// <summary>Height of the top of a pressed disc above the piece's origin (the ground).</summary>
    public const float Top = 0.34f;

    public static readonly Mesh DoughBall = Ball();
    public static readonly Mesh BreadMesh = Disc("bread", Color4.FromHex("#FFF6E6"), Color4.FromHex("#F4DDB8"));
    public static readonly Mesh CookedMesh = Disc("cooked", Color4.FromHex("#FFD77A"), Color4.FromHex("#D98E3E"));

    public static readonly Material BallMat = new("dough ball", Color4.FromHex("#FFF4E2"), "dough");
    public static readonly Material BreadMat = new("bread", Color4.White, "dough");
    public static readonly Material CookedMat = new("cooked", Color4.White, "crust");
    /// <summary>A base baked without being pressed: the ball, browned.</summary>
    public static readonly Material CookedMat1 = new("cooked ball", Color4.FromHex("#F4C46E"), "crust");
    public static readonly Material SauceMat = new("baked sauce", Color4.FromHex("#C4281C"));
    public static readonly Material SauceRawMat = new("sauce", Color4.FromHex("#D42A1E"));

    /// <summary>
    /// SlotNames, declared below, is still null while this runs; Top is usable because it is a
    /// constant.
    /// </summary>
    private static readonly Mesh[] SlotMeshes = BuildSlotMeshes();

    /// <summary>
    /// Hands out the shared mesh itself, so altering it would change that topping on every base. An
    /// index outside the array throws.
    /// </summary>
    public static Mesh SlotMesh(int slot) => SlotMeshes[slot];

    /// <summary>Names of the child slots, by index.</summary>
    public static readonly string[] SlotNames =
    {
        "Spare", "Baked Pepperoni", "Baked Peppers", "Baked Pineapple", "Baked Corn", "Baked Sausage",
        "Sauce", "Tomatoes", "Onion", "Mushrooms", "Cheese", "Olives", "Baked Layer",
        "Pepperoni", "Peppers", "Pineapple", "Corn", "Sausage",
    };

    /// <summary>The pieces' animations: a wobbling roll while collected or pressed, a turntable spin under a machine.</summary>
    public static AnimatorController Controller()
    {
        // Each name serves both as a bool parameter and as a state: setting Rolling to true enters
        // the Rolling state, and false leads back to Idle. Its wobble and hover share the period
        // 0.35, which keeps tilt and hop in step, so change them together.
        var c = new AnimatorController(AnimatorNames.Pizza.Controller)
            .Bool(AnimatorNames.Pizza.Rolling).Bool(AnimatorNames.Pizza.RollAndRotate)
            .State(AnimatorNames.Pizza.Idle)
            .State(AnimatorNames.Pizza.Rolling, new WobbleMotion { Axis = Vector3.UnitZ, Degrees = 14, Period = 0.35f },
                new HoverMotion { Height = 0.18f, Period = 0.35f })
            .State(AnimatorNames.Pizza.RollAndRotate, new SpinMotion(Vector3.UnitY, 420), new HoverMotion { Height = 0.25f, Period = 0.5f })
            .TransitionFromAny(AnimatorNames.Pizza.RollAndRotate, AnimatorNames.Pizza.RollAndRotate, true, 0.08f)
            .TransitionFromAny(AnimatorNames.Pizza.Rolling, AnimatorNames.Pizza.Rolling, true, 0.08f)
            .Transition(AnimatorNames.Pizza.Rolling, AnimatorNames.Pizza.Idle, AnimatorNames.Pizza.Rolling, false, 0.15f)
            .Transition(AnimatorNames.Pizza.RollAndRotate, AnimatorNames.Pizza.Idle, AnimatorNames.Pizza.RollAndRotate, false, 0.15f);
        // Idle has no motions, so a new piece rests until one of the bools is set.
        c.DefaultState = AnimatorNames.Pizza.Idle;
        return c;
    }

    private static readonly AnimatorController SharedController = Controller();

    /// <summary>A loose base at <paramref name="position"/>: tag "Pizza", trigger box, kinematic body, animator, slots 0..17 hidden.</summary>
    public static GameObject Create(Scene scene, GameObject? parent, Vector3 position, string name = "Pizza")
    {
        var go = scene.CreateObject(name, parent);
        go.Tag = Tags.Pizza;
        go.LocalPosition = position;
        var r = go.AddMeshRenderer(DoughBall, BallMat);
        r.CastsBlobShadow = true;
        r.BlobShadowRadius = 0.75f;
        Art.Box(go, new Vector3(0, 0.5f, 0), new Vector3(1.4f, 1f, 1.4f));
        go.AddComponent<Rigidbody>().IsKinematic = true;
        go.AddComponent<Animator>().Controller = SharedController;
        go.AddComponent<PieceParts>();
        for (var i = 0; i < PieceSlot.Count; i++)
        {
            var slot = go.CreateChild(SlotNames[i]);
            if (i != PieceSlot.Spare)
            {
                slot.AddMeshRenderer(SlotMeshes[i], i == PieceSlot.Sauce ? SauceRawMat : Palette.Painted);
            }
            slot.SetActive(false);
        }
        return go;
    }

    // Every piece part is kept low in triangles (the whole piece under 800 near, 150 far): a level
    // draws dozens of pieces at once. Thin toppings lying on the sauce are flat shapes, and what lies
    // on the pizza has no underside.
    private static Mesh Ball()
    {
        var b = new MeshBuilder();
        b.Add(Mesh.Sphere(0.55f, 12), Art.At(new Vector3(0, 0.45f, 0), new Vector3(1, 0.8f, 1)));
        // A dusting of flour on top so the ball reads as dough, not a stone.
        foreach (var p in Art.Scatter(7, 0.3f))
        {
            b.Add(Mesh.Dome(0.06f, 4, 1), Art.At(new Vector3(p.X, 0.84f, p.Y)), Color4.White);
        }
        var far = new MeshBuilder().Add(Mesh.Sphere(0.55f, 8), Art.At(new Vector3(0, 0.45f, 0), new Vector3(1, 0.8f, 1)));
        return b.Build("dough ball").WithFarModel(far.Build("dough ball far"), FarDistance);
    }

    private static Mesh Disc(string name, Color4 face, Color4 rim)
    {
        var b = new MeshBuilder();
        b.Add(Mesh.Puck(0.82f, 0.16f, 20), Art.At(new Vector3(0, 0.25f, 0)), face);
        b.Add(Mesh.Torus(0.78f, 0.1f, 20, 4), Art.At(new Vector3(0, 0.32f, 0)), rim);
        var far = new MeshBuilder();
        far.Add(Mesh.Puck(0.82f, 0.16f, 10), Art.At(new Vector3(0, 0.25f, 0)), face);
        far.Add(Mesh.Torus(0.78f, 0.1f, 8, 3), Art.At(new Vector3(0, 0.32f, 0)), rim);
        return b.Build(name).WithFarModel(far.Build(name + " far"), FarDistance);
    }

    /// <summary>From this far from the camera a piece's parts are drawn as their far models: spots of colour on a plain disc.</summary>
    public const float FarDistance = 32f;

    // Heights on a pressed disc: the sauce's top, and where the toppings lie on it.
    private const float SauceTop = Top + 0.03f;
    private const float OnTop = Top + 0.05f;

    private static Mesh[] BuildSlotMeshes()
    {
        var meshes = new Mesh[PieceSlot.Count];
        meshes[PieceSlot.Spare] = Mesh.Sphere(0.05f, 4);
        // Flavours 1..5, raw (13..17) bright and baked (1..5) a little darker and glossier.
        Color4[] raw = { Color4.FromHex("#E53935"), Color4.FromHex("#43C24B"), Color4.FromHex("#FFD447"), Color4.FromHex("#FFE066"), Color4.FromHex("#B5653A") };
        for (var f = 0; f < 5; f++)
        {
            meshes[PieceSlot.RawFlavour(f + 1)] = Flavour(f, raw[f], "raw");
            meshes[PieceSlot.BakedFlavour(f + 1)] = Flavour(f, raw[f] * new Color4(0.82f, 0.78f, 0.72f), "baked");
        }
        meshes[PieceSlot.Sauce] = Layer(0.72f, SauceTop, "sauce");
        // Bright slices with a pale centre, so they read on the red sauce.
        var tomato = Color4.FromHex("#FF5A3C");
        meshes[PieceSlot.Tomatoes] = Pieces("tomatoes", 6, 0.48f, tomato, 0.16f, (b, p) =>
        {
            b.Add(Mesh.Disc(0.16f, 8), Art.At(new Vector3(p.X, SauceTop + 0.02f, p.Z)), tomato);
            b.Add(Mesh.Disc(0.1f, 6), Art.At(new Vector3(p.X, SauceTop + 0.03f, p.Z)), Color4.FromHex("#FFD0B8"));
        });
        meshes[PieceSlot.Onion] = Pieces("onion", 7, 0.5f, Palette.OnionPurple, 0.11f,
            (b, p) => b.Add(Mesh.Ring(0.07f, 0.13f, 7), Art.At(new Vector3(p.X, SauceTop + 0.025f, p.Z)), Palette.OnionPurple), 0.6f);
        meshes[PieceSlot.Mushrooms] = Pieces("mushrooms", 5, 0.45f, Palette.Mushroom, 0.12f, (b, p) =>
        {
            b.Add(Mesh.Dome(0.12f, 6, 2), Art.At(new Vector3(p.X, SauceTop + 0.01f, p.Z), new Vector3(1, 0.6f, 1)), Palette.Mushroom);
            b.Add(Mesh.Plane(0.08f, 0.12f), Art.At(new Vector3(p.X, SauceTop + 0.015f, p.Z + 0.07f)), Palette.MushroomStem);
        }, 1.3f);
        meshes[PieceSlot.Cheese] = Pieces("cheese", 14, 0.58f, Palette.Cheese, 0.11f,
            (b, p) => b.Add(Mesh.Box(new Vector3(0.2f, 0.05f, 0.07f)), Art.At(p + new Vector3(0, 0.03f, 0), rotation: Art.AboutY(p.X * 200)), Palette.Cheese), 2.1f);
        meshes[PieceSlot.Olives] = Pieces("olives", 8, 0.52f, Palette.Olive, 0.1f,
            (b, p) => b.Add(Mesh.Ring(0.035f, 0.105f, 7), Art.At(new Vector3(p.X, SauceTop + 0.03f, p.Z)), Palette.Olive), 0.9f);
        meshes[PieceSlot.BakedLayer] = BakedLayer();
        return meshes;
    }

    private static Mesh Layer(float radius, float y, string name)
    {
        var b = new MeshBuilder();
        // Its edge runs under the rim, which stands above it all round: its top is all that shows.
        b.Add(Mesh.Disc(radius, 16), Art.At(new Vector3(0, y, 0)));
        return b.Build(name);
    }

    /// <summary>
    /// <paramref name="count"/> toppings spread over the pizza, each made by <paramref name="piece"/>; seen
    /// from afar each is one speck of <paramref name="farColor"/>.
    /// </summary>
    private static Mesh Pieces(string name, int count, float radius, Color4 farColor, float farSize,
        Action<MeshBuilder, Vector3> piece, float turn = 0f)
    {
        var b = new MeshBuilder();
        var far = new MeshBuilder();
        foreach (var p in Art.Scatter(count, radius, turn))
        {
            var at = new Vector3(p.X, OnTop, p.Y);
            piece(b, at);
            far.Add(Mesh.Speck(farSize), Art.At(new Vector3(p.X, SauceTop + 0.03f, p.Y), rotation: Art.AboutY(p.X * 300)), farColor);
        }
        return b.Build(name).WithFarModel(far.Build(name + " far"), FarDistance);
    }

    private static Mesh Flavour(int flavour, Color4 color, string state)
    {
        var b = new MeshBuilder();
        var far = new MeshBuilder();
        var y = Top + 0.07f;
        var n = 0;
        foreach (var p in Art.Scatter(7, 0.5f, flavour * 0.7f))
        {
            var at = new Vector3(p.X, y, p.Y);
            var spin = Art.AboutY(n++ * 47f);
            far.Add(Mesh.Speck(0.12f), Art.At(new Vector3(p.X, SauceTop + 0.035f, p.Y), rotation: spin), color);
            switch (flavour)
            {
                case 0: // pepperoni rounds
                    b.Add(Mesh.Puck(0.15f, 0.05f, 10), Art.At(at), color);
                    break;
                case 1: // pepper rings
                    b.Add(Mesh.Torus(0.1f, 0.035f, 8, 3), Art.At(at, new Vector3(1, 1, 0.7f), spin), color);
                    break;
                case 2: // pineapple chunks
                    b.Add(Mesh.Box(new Vector3(0.14f, 0.08f, 0.14f)), Art.At(at, rotation: spin), color);
                    break;
                case 3: // corn kernels, three a spot
                    for (var k = 0; k < 3; k++)
                    {
                        b.Add(Mesh.Sphere(0.05f, 4), Art.At(at + new Vector3(k * 0.07f - 0.07f, 0, (k % 2) * 0.05f)), color);
                    }
                    break;
                default: // sausage slices
                    b.Add(Mesh.Puck(0.11f, 0.07f, 8), Art.At(at), color);
                    break;
            }
        }
        return b.Build($"{state} flavour {flavour + 1}").WithFarModel(far.Build($"{state} flavour {flavour + 1} far"), FarDistance);
    }

    private static Mesh BakedLayer()
    {
        // Melted-cheese bubbles and a few browned spots: the pizza has come out of the oven.
        var b = new MeshBuilder();
        var far = new MeshBuilder();
        var bubble = Color4.FromHex("#FFE9A8");
        foreach (var p in Art.Scatter(10, 0.55f, 0.4f))
        {
            b.Add(Mesh.Dome(0.07f, 5, 1), Art.At(new Vector3(p.X, Top + 0.035f, p.Y), new Vector3(1, 0.5f, 1)), bubble);
        }
        foreach (var p in Art.Scatter(6, 0.6f, 1.9f))
        {
            b.Add(Mesh.Disc(0.06f, 5), Art.At(new Vector3(p.X, Top + 0.04f, p.Y)), Color4.FromHex("#9C5520"));
            far.Add(Mesh.Speck(0.1f), Art.At(new Vector3(p.X, Top + 0.04f, p.Y)), bubble);
        }
        return b.Build("baked layer").WithFarModel(far.Build("baked layer far"), FarDistance);
    }
}
