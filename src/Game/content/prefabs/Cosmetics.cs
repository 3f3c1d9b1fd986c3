/*
 * Builds the meshes of the shop's cosmetics out of simple shapes and assembles them for the run
 * and for display. PanMesh and HandMesh read arrays of lazy meshes whose first use calls BuildPan
 * or BuildHand, and later uses get the same mesh back. AddRunModels creates every pan and hand
 * pairing once and hides them all, so changing the look in a run only means showing and hiding
 * objects. All pans and hands are modelled in the pan's space, with the handle towards −z, which
 * is why hands need no positioning of their own. FlavourPizza stacks a base, a baked layer and a
 * topping.
 */
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Content.Prefabs;

/// <summary>
/// The shop's eighteen cosmetic models: six pans, six hands and six pizza flavours, each told apart
/// by its outline as well as its colours. Pans and hands share one grip point, so any hand holds
/// any pan's handle; the pan's top stays low enough for the piece riding in it to show.
/// Meshes are built once per process and shared.
/// </summary>
public static class Cosmetics
{
    /// <summary>
    /// Sizes the mesh arrays and the loops below. PanNames and HandNames need at least this many
    /// entries, and both build switches draw any index above 4 as their default model, so raising
    /// the count also needs new cases.
    /// </summary>
    public const int ItemCount = ModelCatalogue.ItemsPerKind;

    /// <summary>Where a hand's fist closes round a pan's handle, in the pan's own space.</summary>
    public static readonly Vector3 Grip = new(0, 0.12f, -2.2f);

    /// <summary>
    /// Each entry keeps its own index and builds nothing until its Value is read, so only the
    /// models in use cost anything. Lazy runs the builder once even when several threads ask
    /// together.
    /// </summary>
    private static readonly Lazy<Mesh>[] PanMeshes = Enumerable.Range(0, ItemCount).Select(i => new Lazy<Mesh>(() => BuildPan(i))).ToArray();
    private static readonly Lazy<Mesh>[] HandMeshes = Enumerable.Range(0, ItemCount).Select(i => new Lazy<Mesh>(() => BuildHand(i))).ToArray();
    private static readonly Lazy<Mesh> MargheritaMesh = new(BuildMargherita);

    /// <summary>
    /// Accepts 0 to ItemCount − 1 and throws outside that range. The same mesh goes to each caller,
    /// so altering it would alter every pan of that kind.
    /// </summary>
    public static Mesh PanMesh(int index) => PanMeshes[index].Value;

    public static Mesh HandMesh(int index) => HandMeshes[index].Value;

    /// <summary>
    /// The runner's models (<c>Panmodel</c>): a rig holding six pans, all hidden (the level controller
    /// shows the chosen one), each carrying the six hands as its only children, hand h at child h.
    /// </summary>
    public static (GameObject Rig, GameObject[] Pans) AddRunModels(GameObject runner)
    {
        // Six pans with six hands each make 36 hand objects, yet these share just six hand meshes.
        var rig = runner.CreateChild("PanRig");
        var pans = new GameObject[ItemCount];
        for (var p = 0; p < ItemCount; p++)
        {
            var pan = rig.CreateChild(ModelCatalogue.PanNames[p]);
            var r = pan.AddMeshRenderer(PanMesh(p), Palette.Painted);
            // The pan alone casts a blob shadow; the hands below set none.
            r.CastsBlobShadow = true;
            r.BlobShadowRadius = 1.2f;
            for (var h = 0; h < ItemCount; h++)
            {
                // Gets no position because its mesh is already built around the grip. The loop
                // order makes hand h child h, so adding another child to the pan before this loop
                // would shift the numbering.
                var hand = pan.CreateChild(ModelCatalogue.HandNames[h]);
                hand.AddMeshRenderer(HandMesh(h), Palette.Painted);
                // Each hand is hidden separately from its pan, so showing a pan brings up no hand
                // until one of its children is activated too.
                hand.SetActive(false);
            }
            pan.SetActive(false);
            pans[p] = pan;
        }
        return (rig, pans);
    }

    /// <summary>A baked pizza of <paramref name="flavour"/>, as the shop and the flavour gate show it.</summary>
    public static GameObject FlavourPizza(GameObject parent, string name, int flavour)
    {
        // The base is drawn by the returned object itself and the other two layers are its
        // children, so all three move together. Nothing is hidden, unlike in the run models.
        var go = parent.CreateChild(name);
        go.AddMeshRenderer(PizzaPrefab.CookedMesh, PizzaPrefab.CookedMat);
        var baked = go.CreateChild("Baked");
        baked.AddMeshRenderer(PizzaPrefab.SlotMesh(12), Palette.Painted);
        var top = go.CreateChild("Topping");
        // Flavour 0 has a mesh of its own. Any other flavour number is passed on as a slot number,
        // so the flavours must keep the numbering that PizzaPrefab uses for its slots.
        top.AddMeshRenderer(flavour == 0 ? MargheritaMesh.Value : PizzaPrefab.SlotMesh(flavour), Palette.Painted);
        return go;
    }

    /// <summary>
    /// Multiplies red, green and blue and leaves alpha alone. Factors below 1 darken and those
    /// above 1 lighten; nothing is clamped here, so a full channel of 1.0 shaded by 1.12 becomes
    /// 1.12.
    /// </summary>
    private static Color4 Shade(Color4 c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>
    /// Every pan is centred on the origin with its handle towards −z and its cooking surface near y
    /// 0.12, so that one piece position and one grip suit them all.
    /// </summary>
    private static Mesh BuildPan(int index)
    {
        var b = new MeshBuilder();
        switch (index)
        {
            case 0: // round, red, a low rim and a wooden handle
            {
                var body = Color4.FromHex("#F25C54");
                b.Add(Mesh.Cylinder(1.02f, 0.14f, 22, 0.06f), Art.At(new Vector3(0, 0.05f, 0)), body);
                b.Add(Mesh.Torus(1.0f, 0.07f, 22, 6), Art.At(new Vector3(0, 0.12f, 0)), Shade(body, 1.08f));
                // The body is 0.14 high around y 0.05, so its top is at 0.12; the dark disc lies
                // 0.005 above that to stay visible without flickering.
                b.Add(Mesh.Disc(0.92f, 22), Art.At(new Vector3(0, 0.125f, 0)), Color4.FromHex("#3A3D5C"));
                Handle(b, Color4.FromHex("#9A5B32"), round: false);
                break;
            }
            case 1: // square griddle, blue, with grill ridges and square corners
            {
                var body = Color4.FromHex("#3E8BFF");
                b.Add(Mesh.Box(new Vector3(1.9f, 0.12f, 1.9f), 0.05f), Art.At(new Vector3(0, 0.05f, 0)), body);
                for (var side = -1; side <= 1; side += 2)
                {
                    // The walls are 2.0 long but stand only 0.94 from the middle, so their ends
                    // overlap and close the corners.
                    b.Add(Mesh.Box(new Vector3(2.0f, 0.12f, 0.12f), 0.04f), Art.At(new Vector3(0, 0.14f, side * 0.94f)), Shade(body, 1.1f));
                    b.Add(Mesh.Box(new Vector3(0.12f, 0.12f, 2.0f), 0.04f), Art.At(new Vector3(side * 0.94f, 0.14f, 0)), Shade(body, 1.1f));
                }
                for (var i = -3; i <= 3; i++)
                {
                    // Seven ridges, 0.22 apart, from z −0.66 to 0.66. They reach from y 0.105 to
                    // 0.135 and so are partly sunk into the griddle, whose top is at 0.11.
                    b.Add(Mesh.Box(new Vector3(1.6f, 0.03f, 0.07f)), Art.At(new Vector3(0, 0.12f, i * 0.22f)), Color4.FromHex("#23335C"));
                }
                Handle(b, Color4.FromHex("#2B2D42"), round: false);
                break;
            }
            case 2: // deep wok with sloped walls, a long round handle and a loop handle opposite
            {
                var body = Color4.FromHex("#2E9E63");
                // The sloped wall is suggested by rings that widen as they rise: radius 0.6 at y
                // 0, 0.85 at 0.07, 0.95 at 0.15 and 1.05 at 0.24.
                b.Add(Mesh.Cylinder(0.6f, 0.1f, 20), Art.At(new Vector3(0, 0.0f, 0)), Shade(body, 0.8f));
                b.Add(Mesh.Cylinder(0.85f, 0.1f, 20), Art.At(new Vector3(0, 0.07f, 0)), body);
                b.Add(Mesh.Torus(1.05f, 0.09f, 22, 6), Art.At(new Vector3(0, 0.24f, 0)), Shade(body, 1.15f));
                b.Add(Mesh.Torus(0.95f, 0.1f, 22, 6), Art.At(new Vector3(0, 0.15f, 0)), body);
                b.Add(Mesh.Disc(0.82f, 20), Art.At(new Vector3(0, 0.125f, 0)), Color4.FromHex("#2F4A3C"));
                // Placed at +z, opposite the main handle, and turned upright, since a torus lies
                // flat by default.
                b.Add(Mesh.Torus(0.28f, 0.06f, 12, 5), Art.At(new Vector3(0, 0.24f, 1.25f), rotation: Art.AboutX(90)), Color4.FromHex("#1E2A24"));
                Handle(b, Color4.FromHex("#1E2A24"), round: true);
                break;
            }
            case 3: // six-sided, gold, with a stud on every corner
            {
                var body = Color4.FromHex("#FFC526");
                // The turn of 30° is half the 60° between corners and brings them under the studs.
                // The inlay on the next line needs the same turn to stay parallel to the edge.
                b.Add(Mesh.Cylinder(1.08f, 0.14f, 6, 0.05f), Art.At(new Vector3(0, 0.05f, 0), rotation: Art.AboutY(30)), body);
                b.Add(Mesh.Cylinder(0.9f, 0.02f, 6), Art.At(new Vector3(0, 0.125f, 0), rotation: Art.AboutY(30)), Color4.FromHex("#5A4321"));
                for (var k = 0; k < 6; k++)
                {
                    // Measured from +z in steps of 60°: stud 1 lands at x 0.87, z 0.5.
                    var a = k * MathF.PI / 3f;
                    b.Add(Mesh.Sphere(0.13f, 8), Art.At(new Vector3(MathF.Sin(a) * 1.0f, 0.16f, MathF.Cos(a) * 1.0f)), Color4.FromHex("#FF8A1F"));
                }
                Handle(b, Color4.FromHex("#7A4A22"), round: true);
                break;
            }
            case 4: // a flower: a round middle ringed by eight petals, pink with a white handle
            {
                var body = Color4.FromHex("#FF7EB6");
                b.Add(Mesh.Cylinder(0.78f, 0.14f, 20, 0.05f), Art.At(new Vector3(0, 0.05f, 0)), body);
                for (var k = 0; k < 8; k++)
                {
                    // The half step puts petals at 22.5°, 67.5° and so on, which leaves the
                    // handle, at 180°, in the gap between petals 3 and 4.
                    var a = (k + 0.5f) * MathF.PI / 4f;
                    // Petals are 0.13 high against 0.14 for the middle, so their tops lie a little
                    // lower where they overlap. As eight is even, the two shades alternate all the
                    // way round with no equal neighbours.
                    b.Add(Mesh.Cylinder(0.38f, 0.13f, 12, 0.05f), Art.At(new Vector3(MathF.Sin(a) * 0.78f, 0.05f, MathF.Cos(a) * 0.78f)), Shade(body, k % 2 == 0 ? 1.0f : 1.12f));
                }
                // Wider than the round middle, 0.82 against 0.78, so it also covers the inner ends
                // of the petals.
                b.Add(Mesh.Disc(0.82f, 20), Art.At(new Vector3(0, 0.125f, 0)), Color4.FromHex("#4A2E45"));
                b.Add(Mesh.Sphere(0.12f, 8), Art.At(new Vector3(0, 0.15f, 0)), Color4.FromHex("#FFE14D"));
                Handle(b, Color4.FromHex("#FFFFFF"), round: false);
                break;
            }
            // Reached only with index 5, as the mesh array has no higher one. The peel does not
            // call Handle, because its own slim handle is part of the shape.
            default: // a pizza peel: a flat wooden paddle with a gold edge and a long slim handle
            {
                var wood = Color4.FromHex("#E0A45A");
                b.Add(Mesh.Box(new Vector3(1.9f, 0.08f, 1.4f), 0.04f), Art.At(new Vector3(0, 0.06f, -0.25f)), wood);
                b.Add(Mesh.Cylinder(0.95f, 0.08f, 22), Art.At(new Vector3(0, 0.06f, 0.35f)), wood);
                b.Add(Mesh.Torus(0.95f, 0.05f, 22, 5), Art.At(new Vector3(0, 0.1f, 0.35f)), Color4.FromHex("#FFC526"));
                for (var i = -2; i <= 2; i++)
                {
                    // Five grain lines from x −0.64 to 0.64. The wood's top is at 0.1 and the
                    // lines reach 0.115, so they stand out slightly.
                    b.Add(Mesh.Box(new Vector3(0.03f, 0.02f, 1.6f)), Art.At(new Vector3(i * 0.32f, 0.105f, 0)), Shade(wood, 0.85f));
                }
                b.Add(Mesh.Box(new Vector3(0.5f, 0.08f, 0.5f), 0.03f), Art.At(new Vector3(0, 0.06f, -1.0f)), wood);
                // Runs from z −1.1 to −2.4, so it passes through the grip at −2.2 like the other
                // handles. The block before it joins it to the blade.
                b.Add(Mesh.Box(new Vector3(0.2f, 0.1f, 1.3f), 0.04f), Art.At(new Vector3(0, 0.1f, -1.75f)), Shade(wood, 0.9f));
                b.Add(Mesh.Sphere(0.14f, 8), Art.At(new Vector3(0, 0.12f, -2.45f)), Color4.FromHex("#FFC526"));
                break;
            }
        }
        return b.Build("pan " + ModelCatalogue.PanNames[index].ToLowerInvariant());
    }

    /// <summary>The handle running back from the pan's rim to the grip.</summary>
    private static void Handle(MeshBuilder b, Color4 color, bool round)
    {
        // Both forms start inside the pan's body and run past the grip at z −2.2. The box, for
        // one, covers z −0.9 to −2.3.
        if (round)
        {
            b.Add(Mesh.Capsule(0.12f, 1.6f, 10), Art.At(new Vector3(0, 0.14f, -1.7f), rotation: Art.AboutX(90)), color);
        }
        else
        {
            b.Add(Mesh.Box(new Vector3(0.26f, 0.16f, 1.4f), 0.07f), Art.At(new Vector3(0, 0.12f, -1.6f)), color);
        }
        // A darker end cap that finishes 0.01 beyond the square handle, so its edge shows.
        b.Add(Mesh.Cylinder(0.1f, 0.12f, 8), Art.At(new Vector3(0, 0.12f, -2.25f), rotation: Art.AboutX(90)), Shade(color, 0.8f));
    }

    private static Mesh BuildHand(int index)
    {
        var b = new MeshBuilder();
        // The centre of the hand, 0.12 above the grip, at (0, 0.24, −2.2). Every part below is an
        // offset from it, so moving Grip moves all six hands; the handles in BuildPan and Handle
        // would have to be moved to match.
        var g = Grip + new Vector3(0, 0.12f, 0);
        switch (index)
        {
            case 0: // a plain hand and a blue sleeve
                Fist(b, g, Palette.Skin);
                Sleeve(b, g, Color4.FromHex("#3D8BFF"), Color4.FromHex("#FFFFFF"), 0.36f);
                break;
            case 1: // a chef's white puffed sleeve with a red cuff and two buttons
                Fist(b, g, Color4.FromHex("#F2B48A"));
                // The cuff ring takes the same 70° turn as the arm, which keeps it square round
                // the sleeve. The other hands do likewise, so change an arm's angle together with
                // its rings.
                b.Add(Mesh.Torus(0.36f, 0.12f, 14, 6), Art.At(g + new Vector3(0, 0.1f, -0.4f), rotation: Art.AboutX(70)), Color4.FromHex("#E84A5F"));
                b.Add(Mesh.Sphere(0.55f, 14), Art.At(g + new Vector3(0, 0.5f, -1.0f), new Vector3(1, 0.9f, 1.1f)), Palette.White);
                b.Add(Mesh.Capsule(0.4f, 1.2f, 12), Art.At(g + new Vector3(0, 0.7f, -1.5f), rotation: Art.AboutX(70)), Palette.White);
                b.Add(Mesh.Sphere(0.07f, 6), Art.At(g + new Vector3(0.2f, 0.95f, -0.95f)), Color4.FromHex("#3A3D5C"));
                b.Add(Mesh.Sphere(0.07f, 6), Art.At(g + new Vector3(0.25f, 0.85f, -1.2f)), Color4.FromHex("#3A3D5C"));
                break;
            case 2: // a quilted oven mitt: one big mitten with a thumb, no fingers
            {
                var mitt = Color4.FromHex("#FF9F1C");
                b.Add(Mesh.Sphere(0.5f, 14), Art.At(g + new Vector3(0, 0.05f, 0.05f), new Vector3(1.05f, 0.9f, 1.3f)), mitt);
                b.Add(Mesh.Capsule(0.17f, 0.5f, 8), Art.At(g + new Vector3(0.35f, 0.3f, 0.2f), rotation: Art.AboutZ(-40)), mitt);
                for (var k = 0; k < 3; k++)
                {
                    // Three quilting rings that shrink from radius 0.42 to 0.32 while rising 0.15
                    // and moving back 0.05 each time, to follow the curve of the mitten.
                    b.Add(Mesh.Torus(0.42f - k * 0.05f, 0.035f, 14, 4), Art.At(g + new Vector3(0, 0.05f + k * 0.15f, 0.05f - k * 0.05f), rotation: Art.AboutX(70)), Color4.FromHex("#E8650E"));
                }
                b.Add(Mesh.Cylinder(0.45f, 0.5f, 14), Art.At(g + new Vector3(0, 0.35f, -0.55f), rotation: Art.AboutX(70)), Color4.FromHex("#E84A5F"));
                b.Add(Mesh.Torus(0.12f, 0.035f, 10, 4), Art.At(g + new Vector3(0, 0.75f, -0.6f)), Color4.FromHex("#E84A5F"));
                // The mitt already has a red cuff of its own, so the sleeve is asked to leave its
                // ring out.
                Sleeve(b, g, Color4.FromHex("#2E9E63"), Color4.FromHex("#2E9E63"), 0.34f, cuff: false);
                break;
            }
            case 3: // a tiger's paw: striped orange fur and pink toe pads
            {
                var fur = Color4.FromHex("#FF8A1F");
                b.Add(Mesh.Sphere(0.46f, 14), Art.At(g, new Vector3(1.15f, 0.85f, 1.15f)), fur);
                for (var t = 0; t < 4; t++)
                {
                    // Four toes spaced evenly from x −0.33 to 0.33. Pad and claw reuse the same x
                    // and only sit further forward, so each set stays in line.
                    b.Add(Mesh.Sphere(0.15f, 8), Art.At(g + new Vector3(-0.33f + t * 0.22f, 0.08f, 0.42f)), fur);
                    b.Add(Mesh.Sphere(0.08f, 6), Art.At(g + new Vector3(-0.33f + t * 0.22f, 0.02f, 0.52f)), Color4.FromHex("#FF9EBB"));
                    b.Add(Mesh.Cone(0.04f, 0.14f, 5), Art.At(g + new Vector3(-0.33f + t * 0.22f, 0.12f, 0.58f), rotation: Art.AboutX(90)), Palette.White);
                }
                b.Add(Mesh.Capsule(0.36f, 1.6f, 12), Art.At(g + new Vector3(0, 0.45f, -1.0f), rotation: Art.AboutX(70)), fur);
                for (var s = 0; s < 4; s++)
                {
                    // Each stripe goes 0.42 further back and 0.18 higher than the last, from z
                    // −0.35 to −1.61 behind the hand's centre.
                    b.Add(Mesh.Torus(0.36f, 0.05f, 14, 4), Art.At(g + new Vector3(0, 0.2f + s * 0.18f, -0.35f - s * 0.42f), rotation: Art.AboutX(70)), Color4.FromHex("#2B2D42"));
                }
                break;
            }
            case 4: // a knight's gauntlet: steel plates, knuckle ridges, a flared cuff with gold rivets
            {
                var steel = Color4.FromHex("#C9D6E8");
                b.Add(Mesh.Box(new Vector3(0.8f, 0.55f, 0.75f), 0.12f), Art.At(g + new Vector3(0, 0.05f, 0)), steel);
                for (var f = 0; f < 4; f++)
                {
                    // Plates 0.17 wide at a spacing of 0.2 leave gaps of 0.03, which make them
                    // read as separate fingers.
                    b.Add(Mesh.Box(new Vector3(0.17f, 0.2f, 0.3f), 0.05f), Art.At(g + new Vector3(-0.3f + f * 0.2f, -0.05f, 0.42f)), Shade(steel, 0.85f));
                }
                b.Add(Mesh.Box(new Vector3(0.85f, 0.1f, 0.2f), 0.04f), Art.At(g + new Vector3(0, 0.32f, 0.2f)), Shade(steel, 1.1f));
                b.Add(Mesh.Cone(0.62f, 0.7f, 10), Art.At(g + new Vector3(0, 0.45f, -0.6f), rotation: Art.AboutX(-110)), Shade(steel, 0.95f));
                for (var k = 0; k < 5; k++)
                {
                    // Angles from −1 to 1 radian spread five rivets along an arc: the middle one
                    // is highest, at y 0.70, and the outer ones drop to about 0.63 at x ±0.46.
                    var a = (k - 2) * 0.5f;
                    b.Add(Mesh.Sphere(0.06f, 6), Art.At(g + new Vector3(MathF.Sin(a) * 0.55f, 0.55f + MathF.Cos(a) * 0.15f, -0.45f)), Color4.FromHex("#FFC526"));
                }
                b.Add(Mesh.Cylinder(0.4f, 1.5f, 8), Art.At(g + new Vector3(0, 0.75f, -1.35f), rotation: Art.AboutX(70)), Shade(steel, 0.8f));
                break;
            }
            default: // a robot claw: a blocky wrist, three pincers, a ring of lights and a piston arm
            {
                var metal = Color4.FromHex("#3A3D5C");
                b.Add(Mesh.Box(new Vector3(0.7f, 0.45f, 0.6f), 0.08f), Art.At(g + new Vector3(0, 0.15f, -0.1f)), metal);
                for (var k = -1; k <= 1; k++)
                {
                    // The 25° turn dips the front end to about y −0.17, z 0.60, where the gold tip
                    // on the next line takes over.
                    b.Add(Mesh.Box(new Vector3(0.12f, 0.12f, 0.55f), 0.03f), Art.At(g + new Vector3(k * 0.25f, -0.05f, 0.35f), rotation: Art.AboutX(25)), Color4.FromHex("#C9D6E8"));
                    b.Add(Mesh.Cone(0.08f, 0.18f, 4), Art.At(g + new Vector3(k * 0.25f, -0.2f, 0.62f), rotation: Art.AboutX(150)), Color4.FromHex("#FFC526"));
                }
                b.Add(Mesh.Torus(0.36f, 0.07f, 14, 5), Art.At(g + new Vector3(0, 0.35f, -0.45f), rotation: Art.AboutX(70)), Color4.FromHex("#3EA6FF"));
                b.Add(Mesh.Cylinder(0.28f, 1.4f, 10), Art.At(g + new Vector3(0, 0.7f, -1.2f), rotation: Art.AboutX(70)), Color4.FromHex("#C9D6E8"));
                // Runs parallel to the main arm at the same angle and is partly sunk into its
                // side.
                b.Add(Mesh.Cylinder(0.12f, 1.5f, 8), Art.At(g + new Vector3(0.32f, 0.75f, -1.2f), rotation: Art.AboutX(70)), Color4.FromHex("#FFC526"));
                b.Add(Mesh.Sphere(0.32f, 10), Art.At(g + new Vector3(0, 1.0f, -1.95f)), metal);
                break;
            }
        }
        return b.Build("hand " + ModelCatalogue.HandNames[index].ToLowerInvariant());
    }

    /// <summary>
    /// The bare hand shared by the first two models: a flattened ball, a thumb on top and three
    /// fingertips.
    /// </summary>
    private static void Fist(MeshBuilder b, Vector3 g, Color4 skin)
    {
        b.Add(Mesh.Sphere(0.4f, 12), Art.At(g, new Vector3(1.1f, 0.85f, 1.15f)), skin);
        b.Add(Mesh.Capsule(0.12f, 0.42f, 8), Art.At(g + new Vector3(0.1f, 0.26f, 0.25f), rotation: Art.AboutX(80)), skin);
        for (var f = 0; f < 3; f++)
        {
            // Fingertips sit on the −x side, each 0.17 further back than the last, and are
            // slightly darker so that they show against a palm of the same colour.
            b.Add(Mesh.Sphere(0.11f, 6), Art.At(g + new Vector3(-0.3f, -0.04f + f * 0.03f, 0.2f - f * 0.17f)), Shade(skin, 0.93f));
        }
    }

    /// <summary>
    /// With cuff set to false the ring is left out and cuffColor has no effect.
    /// </summary>
    private static void Sleeve(MeshBuilder b, Vector3 g, Color4 sleeve, Color4 cuffColor, float radius, bool cuff = true)
    {
        if (cuff)
        {
            b.Add(Mesh.Torus(0.34f, 0.1f, 14, 6), Art.At(g + new Vector3(0, 0.1f, -0.4f), rotation: Art.AboutX(70)), cuffColor);
        }
        b.Add(Mesh.Capsule(radius, 1.5f, 12), Art.At(g + new Vector3(0, 0.38f, -1.0f), rotation: Art.AboutX(70)), sleeve);
    }

    private static Mesh BuildMargherita()
    {
        // Mozzarella rounds, tomato slices and basil leaves on the red sauce.
        var b = new MeshBuilder();
        // Lifts the toppings 0.06 above the pizza's top so that they are not buried in it.
        var y = PizzaPrefab.Top + 0.06f;
        var n = 0;
        foreach (var p in Art.Scatter(9, 0.52f, 0.3f))
        {
            // The scatter is flat, so its second coordinate becomes z here.
            var at = new Vector3(p.X, y, p.Y);
            // Reads n before raising it, so the nine points take the three toppings in turn, three
            // of each.
            switch (n++ % 3)
            {
                case 0:
                    b.Add(Mesh.Sphere(0.14f, 8), Art.At(at, new Vector3(1, 0.35f, 1)), Color4.FromHex("#FFF8E8"));
                    break;
                case 1:
                    b.Add(Mesh.Cylinder(0.13f, 0.04f, 10), Art.At(at), Color4.FromHex("#F0402F"));
                    break;
                default:
                    // By now n has already been raised, so the leaves get n = 3, 6 and 9 and turn
                    // by 120°, 240° and 360°, each pointing a different way.
                    b.Add(Mesh.Sphere(0.12f, 6), Art.At(at + new Vector3(0, 0.02f, 0), new Vector3(0.55f, 0.2f, 1.1f), Art.AboutY(n * 40f)), Color4.FromHex("#2E9E3B"));
                    break;
            }
        }
        return b.Build("margherita");
    }
}
