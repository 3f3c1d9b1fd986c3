using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;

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

    private static readonly Mesh[] SlotMeshes = BuildSlotMeshes();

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

    private static Mesh Ball()
    {
        var b = new MeshBuilder();
        b.Add(Mesh.Sphere(0.55f, 14), Art.At(new Vector3(0, 0.45f, 0), new Vector3(1, 0.8f, 1)));
        // A dusting of flour on top so the ball reads as dough, not a stone.
        foreach (var p in Art.Scatter(7, 0.3f))
        {
            b.Add(Mesh.Sphere(0.06f, 5), Art.At(new Vector3(p.X, 0.86f, p.Y)), Color4.White);
        }
        return b.Build("dough ball");
    }

    private static Mesh Disc(string name, Color4 face, Color4 rim)
    {
        var b = new MeshBuilder();
        b.Add(Mesh.Cylinder(0.82f, 0.16f, 22, 0.06f), Art.At(new Vector3(0, 0.25f, 0)), face);
        b.Add(Mesh.Torus(0.78f, 0.1f, 22, 6), Art.At(new Vector3(0, 0.32f, 0)), rim);
        return b.Build(name);
    }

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
        meshes[PieceSlot.Sauce] = Layer(0.66f, Top + 0.015f, "sauce");
        // Bright slices with a pale centre, so they read on the red sauce.
        meshes[PieceSlot.Tomatoes] = Pieces("tomatoes", 6, 0.48f, p => (Mesh.Cylinder(0.16f, 0.05f, 12), Art.At(p + new Vector3(0, 0.01f, 0)), Color4.FromHex("#FF5A3C")),
            p => (Mesh.Cylinder(0.1f, 0.06f, 10), Art.At(p + new Vector3(0, 0.015f, 0)), Color4.FromHex("#FFD0B8")));
        meshes[PieceSlot.Onion] = Pieces("onion", 7, 0.5f, p => (Mesh.Torus(0.1f, 0.03f, 10, 4), Art.At(p + new Vector3(0, 0.02f, 0)), Palette.OnionPurple), null, 0.6f);
        meshes[PieceSlot.Mushrooms] = Pieces("mushrooms", 5, 0.45f, p => (Mesh.Sphere(0.12f, 8), Art.At(p + new Vector3(0, 0.03f, 0), new Vector3(1, 0.45f, 1)), Palette.Mushroom),
            p => (Mesh.Box(new Vector3(0.08f, 0.05f, 0.12f), 0.02f), Art.At(p + new Vector3(0, 0.0f, 0.07f)), Palette.MushroomStem), 1.3f);
        meshes[PieceSlot.Cheese] = Pieces("cheese", 14, 0.58f, p => (Mesh.Box(new Vector3(0.2f, 0.05f, 0.07f), 0.02f), Art.At(p + new Vector3(0, 0.03f, 0), rotation: Art.AboutY(p.X * 200)), Palette.Cheese), null, 2.1f);
        meshes[PieceSlot.Olives] = Pieces("olives", 8, 0.52f, p => (Mesh.Torus(0.07f, 0.035f, 8, 4), Art.At(p + new Vector3(0, 0.04f, 0)), Palette.Olive), null, 0.9f);
        meshes[PieceSlot.BakedLayer] = BakedLayer();
        return meshes;
    }

    private static Mesh Layer(float radius, float y, string name)
    {
        var b = new MeshBuilder();
        b.Add(Mesh.Cylinder(radius, 0.03f, 20), Art.At(new Vector3(0, y, 0)));
        return b.Build(name);
    }

    private static Mesh Pieces(string name, int count, float radius,
        Func<Vector3, (Mesh, Matrix4x4, Color4)> piece, Func<Vector3, (Mesh, Matrix4x4, Color4)>? extra, float turn = 0f)
    {
        var b = new MeshBuilder();
        foreach (var p in Art.Scatter(count, radius, turn))
        {
            var at = new Vector3(p.X, Top + 0.05f, p.Y);
            var (m, t, c) = piece(at);
            b.Add(m, t, c);
            if (extra is not null)
            {
                var (m2, t2, c2) = extra(at);
                b.Add(m2, t2, c2);
            }
        }
        return b.Build(name);
    }

    private static Mesh Flavour(int flavour, Color4 color, string state)
    {
        var b = new MeshBuilder();
        var y = Top + 0.07f;
        var n = 0;
        foreach (var p in Art.Scatter(7, 0.5f, flavour * 0.7f))
        {
            var at = new Vector3(p.X, y, p.Y);
            var spin = Art.AboutY(n++ * 47f);
            switch (flavour)
            {
                case 0: // pepperoni rounds
                    b.Add(Mesh.Cylinder(0.15f, 0.05f, 12), Art.At(at), color);
                    break;
                case 1: // pepper rings
                    b.Add(Mesh.Torus(0.1f, 0.035f, 8, 4), Art.At(at, new Vector3(1, 1, 0.7f), spin), color);
                    break;
                case 2: // pineapple chunks
                    b.Add(Mesh.Box(new Vector3(0.14f, 0.08f, 0.14f), 0.03f), Art.At(at, rotation: spin), color);
                    break;
                case 3: // corn kernels, three a spot
                    for (var k = 0; k < 3; k++)
                    {
                        b.Add(Mesh.Sphere(0.05f, 6), Art.At(at + new Vector3(k * 0.07f - 0.07f, 0, (k % 2) * 0.05f)), color);
                    }
                    break;
                default: // sausage slices
                    b.Add(Mesh.Cylinder(0.11f, 0.07f, 8), Art.At(at), color);
                    break;
            }
        }
        return b.Build($"{state} flavour {flavour + 1}");
    }

    private static Mesh BakedLayer()
    {
        // Melted-cheese bubbles and a few browned spots: the pizza has come out of the oven.
        var b = new MeshBuilder();
        foreach (var p in Art.Scatter(10, 0.55f, 0.4f))
        {
            b.Add(Mesh.Sphere(0.07f, 6), Art.At(new Vector3(p.X, Top + 0.035f, p.Y), new Vector3(1, 0.5f, 1)), Color4.FromHex("#FFE9A8"));
        }
        foreach (var p in Art.Scatter(6, 0.6f, 1.9f))
        {
            b.Add(Mesh.Cylinder(0.06f, 0.02f, 6), Art.At(new Vector3(p.X, Top + 0.03f, p.Y)), Color4.FromHex("#9C5520"));
        }
        return b.Build("baked layer");
    }
}
