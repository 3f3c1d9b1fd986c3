/*
 * Builds a demo level entirely in code and registers it under several scene names. A build runs
 * through BuildWithHud, which calls the Add methods in turn and hands the runner and the pizza
 * chain to the HUD. Nearly all visible pieces are created by Part, and larger props hang their
 * pieces under a root object, so child positions are local to that root. Placement is worked out
 * from the track constants, with Z running forward from the camera. Two small components at the
 * end animate coins, the gate icon and loose dough each frame.
 */
using System.Numerics;
using PizzaChain.Engine;

namespace PizzaChain.Screens.Demo;

/// <summary>
/// A showcase level built from every procedural shape: a track with lanes, grass and trees,
/// a pizza chain in every baking state, a topping gate, an oven, cones, coins and a chef.
/// Each part has its own builder method; add more by calling them (or new ones) from <see cref="Build"/>.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// These three names are the keys Register looks up and registers under. They must stay
    /// distinct, or the Contains check would skip the later scene.
    /// </summary>
    public const string Name = "demo";
    public const string VideoName = "demo-video";
    public const string AppOpenName = "demo-appopen";

    /// <summary>Track centre line and width: the runner keeps between x = −2.9 and 5.2.</summary>
    public const float TrackCenterX = 1.15f;
    /// <summary>
    /// Half the width is 4.75, so the track's edges lie at x = -3.6 and 5.9, which is 0.7 outside
    /// the runner's limits on each side.
    /// </summary>
    public const float TrackWidth = 9.5f;
    public const float TrackStartZ = -12f;
    /// <summary>
    /// With the start at z = -12 the track ends at z = 128, and its middle is at z = 58.
    /// </summary>
    public const float TrackLength = 140f;

    public static void Register(Runtime runtime)
    {
        // Each registration is guarded by a Contains check, so calling Register again, or after a
        // name has been taken, leaves the existing scene in place.
        if (!runtime.Scenes.Contains(ModelGallery.Name))
        {
            runtime.Scenes.Register(ModelGallery.Name, ModelGallery.Build);
        }
        if (!runtime.Scenes.Contains(Name))
        {
            runtime.Scenes.Register(Name, Build);
        }
        // The demo with an ad card open from the first frame, for screenshots of the cards.
        if (!runtime.Scenes.Contains(VideoName))
        {
            // The level and HUD must be complete first, since the controller that opens the card
            // is what BuildWithHud returns.
            runtime.Scenes.Register(VideoName, scene =>
            {
                BuildWithHud(scene).WatchVideo();
            });
        }
        if (!runtime.Scenes.Contains(AppOpenName))
        {
            runtime.Scenes.Register(AppOpenName, scene =>
            {
                BuildWithHud(scene).ShowAppOpen();
            });
        }
    }

    /// <summary>
    /// Drops the returned controller, which leaves a method that takes a scene and returns nothing,
    /// for use as a scene builder.
    /// </summary>
    public static void Build(Scene scene) => BuildWithHud(scene);

    /// <summary>The level and its interface; the HUD's controller opens the ad cards.</summary>
    public static DemoHudController BuildWithHud(Scene scene)
    {
        AddLighting(scene);
        AddCamera(scene);
        AddGround(scene);
        AddTrack(scene);
        AddTrees(scene);
        // The runner stands at z = 1.5 and the chain starts at 4.2. The gate at 16 and the oven at
        // 36 both lie beyond the chain's last pizza at 11.8.
        var runner = AddRunner(scene, new Vector3(TrackCenterX, 0, 1.5f));
        var chain = AddChain(scene, new Vector3(TrackCenterX, 0, 4.2f));
        AddLoosePickups(scene);
        AddToppingGate(scene, 16f, DemoPalette.GateRed, "SAUCE");
        AddOven(scene, 36f);
        AddCones(scene);
        AddCoins(scene, 25f);
        // This is x = 1.15 - 4.75 - 2.5 = -6.1 and z = 27.5, the centre of the money pad laid by
        // AddCoins (25 + 2.5). Move the two together to keep the chef on his pad.
        AddChef(scene, new Vector3(TrackCenterX - TrackWidth / 2 - 2.5f, 0, 27.5f));
        // Comes last because the HUD takes the runner and the chain created above.
        return DemoHud.Add(scene, runner, chain);
    }

    public static void AddLighting(Scene scene)
    {
        var light = scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        light.LightDirection = new Vector3(-0.4f, -0.9f, 0.55f);
        light.FogStart = 35f;
        // Equal to the camera's far clip in AddCamera, so geometry is cut off only where the fog
        // is already complete. Change both together.
        light.FogEnd = 135f;
    }

    public static Camera AddCamera(Scene scene)
    {
        var go = scene.CreateObject("Main Camera");
        go.LocalPosition = new Vector3(TrackCenterX, 8.2f, -6.5f);
        // FaceDirection takes a direction, not a target, hence the subtraction. The position must
        // be set first because it is read here. The result is (0, -8, 17.5), a view about 25
        // degrees below the horizontal.
        go.FaceDirection(new Vector3(TrackCenterX, 0.2f, 11f) - go.LocalPosition);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 62f;
        cam.FarClip = 135f;
        return cam;
    }

    public static void AddGround(Scene scene)
    {
        // Wide enough that its edges lie past the fog.
        var length = TrackLength + 200;
        // The length is 340, so z = -12 + 170 - 40 = 118 and the ground runs from -52 to 288, past
        // both ends of the track.
        var z = TrackStartZ + length / 2 - 40;
        // Offsetting by half the plane's 240 width puts its inner edge exactly on the track's
        // edge. It lies 0.02 lower than the track. The last two arguments keep one ratio on both
        // axes: 240 / 30 and length / (length / 8) are both 8.
        Part(scene, "Grass Left", Mesh.Plane(240, length, 30, length / 8), DemoPalette.Grass, new Vector3(TrackCenterX - TrackWidth / 2 - 120, -0.02f, z));
        Part(scene, "Grass Right", Mesh.Plane(240, length, 30, length / 8), DemoPalette.Grass, new Vector3(TrackCenterX + TrackWidth / 2 + 120, -0.02f, z));
        // The river spans x = 17.9 to 31.9, over the right-hand grass. Its height of 0 keeps it
        // 0.02 above that grass, so the two surfaces do not fight for the same depth.
        Part(scene, "River", Mesh.Plane(14, length, 2, length / 14), DemoPalette.Water, new Vector3(TrackCenterX + TrackWidth / 2 + 19, 0.0f, z));
    }

    public static void AddTrack(Scene scene)
    {
        var track = Part(scene, "Track", Mesh.Plane(TrackWidth, TrackLength, 1, TrackLength / 6), DemoPalette.Track,
            new Vector3(TrackCenterX, 0, TrackStartZ + TrackLength / 2));
        // A low rounded rail each side gives the track a chunky edge.
        for (var side = -1; side <= 1; side += 2)
        {
            // The rail's centre is 4.97 from the track's middle and its half width is 0.225, so
            // its inner side reaches 4.745 and overlaps the track edge by 0.005, leaving no gap.
            var rail = Part(scene, side < 0 ? "Rail Left" : "Rail Right", Mesh.Box(new Vector3(0.45f, 0.35f, TrackLength), 0.15f), DemoPalette.Rail,
                new Vector3(TrackCenterX + side * (TrackWidth / 2 + 0.22f), 0.17f, TrackStartZ + TrackLength / 2));
            rail.GameObject.SetParent(track.GameObject);
        }
    }

    public static void AddTrees(Scene scene)
    {
        // The fixed seed gives the same trees on each build. Three numbers are drawn per tree, for
        // z, x and size in that order, so adding or removing a draw shifts all the trees after it.
        var rng = new Random(7);
        for (var i = 0; i < 18; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            // Trees are spaced 5.5 apart with up to 2 of jitter, so their order along the track
            // holds: the first falls between -4 and -2, the last between 89.5 and 91.5.
            var z = -4 + i * 5.5f + (float)rng.NextDouble() * 2;
            var x = TrackCenterX + side * (TrackWidth / 2 + 2.2f + (float)rng.NextDouble() * 2.5f);
            if (side > 0 && x > TrackCenterX + TrackWidth / 2 + 10)
            {
                x -= 3;
            }
            // Every third tree is a pine (i = 2, 5, 8 and so on). As the side flips with each i,
            // the pines alternate sides too.
            if (i % 3 == 2)
            {
                AddPine(scene, new Vector3(x, 0, z), 0.9f + (float)rng.NextDouble() * 0.4f);
            }
            else
            {
                AddRoundTree(scene, new Vector3(x, 0, z), 0.9f + (float)rng.NextDouble() * 0.4f);
            }
        }
        // Bushes start on the right, opposite to the trees, and sit 1.1 from the track edge,
        // inside the trees' minimum of 2.2.
        for (var i = 0; i < 10; i++)
        {
            var side = i % 2 == 0 ? 1 : -1;
            var z = 2 + i * 9f;
            var bush = Part(scene, "Bush", Mesh.Sphere(0.7f, 10), DemoPalette.LeafLight,
                new Vector3(TrackCenterX + side * (TrackWidth / 2 + 1.1f), 0.35f, z), new Vector3(1.3f, 0.8f, 1.1f));
            bush.CastsBlobShadow = true;
        }
    }

    public static void AddRoundTree(Scene scene, Vector3 at, float size)
    {
        var root = scene.CreateObject("Tree");
        root.LocalPosition = at;
        root.LocalScale = new Vector3(size);
        var trunk = Part(scene, "Trunk", Mesh.Cylinder(0.22f, 1.6f, 8), DemoPalette.Wood, new Vector3(0, 0.8f, 0), parent: root);
        trunk.CastsBlobShadow = false;
        var crown = Part(scene, "Crown", Mesh.Sphere(1.1f, 12), DemoPalette.Leaf, new Vector3(0, 2.2f, 0), parent: root);
        crown.CastsBlobShadow = true;
        // The crown grows through the root's scale, while the radius is multiplied by size by
        // hand: 1.4 × 1.2 = 1.68 for a tree of size 1.2.
        crown.BlobShadowRadius = 1.4f * size;
        Part(scene, "Crown Top", Mesh.Sphere(0.7f, 10), DemoPalette.LeafLight, new Vector3(0.25f, 3.0f, -0.1f), parent: root);
    }

    public static void AddPine(Scene scene, Vector3 at, float size)
    {
        var root = scene.CreateObject("Pine");
        root.LocalPosition = at;
        root.LocalScale = new Vector3(size);
        Part(scene, "Trunk", Mesh.Cylinder(0.2f, 0.9f, 8), DemoPalette.Wood, new Vector3(0, 0.45f, 0), parent: root);
        var low = Part(scene, "Needles", Mesh.Cone(1.2f, 1.8f, 10), DemoPalette.Pine, new Vector3(0, 1.6f, 0), parent: root);
        low.CastsBlobShadow = true;
        Part(scene, "Needles Top", Mesh.Cone(0.85f, 1.4f, 10), DemoPalette.Pine, new Vector3(0, 2.5f, 0), parent: root);
    }

    /// <summary>The runner: a frying pan held by a gloved hand with a sleeve.</summary>
    public static GameObject AddRunner(Scene scene, Vector3 at)
    {
        var root = scene.CreateObject("Runner");
        root.LocalPosition = at;
        var pan = Part(scene, "Pan", Mesh.Cylinder(0.95f, 0.22f, 20, bevel: 0.08f), DemoPalette.PanMetal, new Vector3(0, 0.35f, 0), parent: root);
        pan.CastsBlobShadow = true;
        // The pan's top is at 0.35 + 0.11 = 0.46, so the disc sits 0.005 above it. At the same
        // height the two surfaces would flicker.
        Part(scene, "Pan Inside", Mesh.Disc(0.82f, 20), DemoPalette.PanInside, new Vector3(0, 0.465f, 0), parent: root);
        // Reaches from z = -2.1 to -0.8. The front end lies inside the pan's 0.95 radius and the
        // back end inside the hand, which hides both joints.
        Part(scene, "Handle", Mesh.Box(new Vector3(0.22f, 0.14f, 1.3f), 0.06f), DemoPalette.Handle, new Vector3(0, 0.38f, -1.45f), parent: root);
        Part(scene, "Hand", Mesh.Sphere(0.32f, 12), DemoPalette.Skin, new Vector3(0, 0.45f, -2.0f), new Vector3(1.1f, 0.9f, 1.2f), parent: root);
        // Tips the upright capsule by 75 degrees so the arm lies nearly flat behind the hand. The
        // cuff uses the same angle to stay square to the sleeve, so change both together.
        Part(scene, "Sleeve", Mesh.Capsule(0.3f, 1.4f, 12), DemoPalette.Sleeve, new Vector3(0, 0.6f, -2.6f),
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2.4f), parent: root);
        Part(scene, "Cuff", Mesh.Torus(0.3f, 0.08f, 14, 6), DemoPalette.Cuff, new Vector3(0, 0.5f, -2.25f),
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2.4f), parent: root);
        return root;
    }

    /// <summary>A pizza in each state, lined up ahead of the runner.</summary>
    public static List<GameObject> AddChain(Scene scene, Vector3 first)
    {
        // The items stand at z = 4.2, 6.1, 8.0, 9.9 and 11.8. A pizza is at most 0.79 in radius
        // with its rim, so neighbours do not touch. The list keeps this order, nearest the runner
        // first.
        var step = new Vector3(0, 0, 1.9f);
        return new List<GameObject>
        {
            AddDoughBall(scene, first + new Vector3(0, 0, 0), "Raw"),
            AddPizza(scene, first + step, sauce: false, toppings: false, baked: false),
            AddPizza(scene, first + step * 2, sauce: true, toppings: false, baked: false),
            AddPizza(scene, first + step * 3, sauce: true, toppings: true, baked: false),
            AddPizza(scene, first + step * 4, sauce: true, toppings: true, baked: true),
        };
    }

    /// <summary>
    /// The ball has no separate root, so the returned object is the drawn sphere itself, already
    /// squashed by its scale. AddLoosePickups relies on this to attach the bounce to it.
    /// </summary>
    public static GameObject AddDoughBall(Scene scene, Vector3 at, string name)
    {
        var ball = Part(scene, name + " Dough", Mesh.Sphere(0.55f, 14), DemoPalette.Dough, at + new Vector3(0, 0.5f, 0), new Vector3(1, 0.85f, 1));
        ball.CastsBlobShadow = true;
        return ball.GameObject;
    }

    /// <summary>
    /// Toppings appear only when sauce is also true; toppings alone add nothing. The baked flag
    /// changes the base and sauce materials, adds the rim and alters the root's name, but leaves
    /// the toppings alone.
    /// </summary>
    public static GameObject AddPizza(Scene scene, Vector3 at, bool sauce, bool toppings, bool baked)
    {
        var root = scene.CreateObject(baked ? "Baked Pizza" : "Pizza");
        root.LocalPosition = at + new Vector3(0, 0.12f, 0);
        var dough = Part(scene, "Base", Mesh.Cylinder(0.75f, 0.16f, 18, bevel: 0.06f), baked ? DemoPalette.Crust : DemoPalette.Dough, Vector3.Zero, parent: root);
        dough.CastsBlobShadow = true;
        if (baked)
        {
            Part(scene, "Rim", Mesh.Torus(0.7f, 0.09f, 18, 6), DemoPalette.CrustDark, new Vector3(0, 0.07f, 0), parent: root);
        }
        if (sauce)
        {
            // Layers are stacked 0.005 apart to avoid flicker: the base's top is at 0.08, the
            // sauce at 0.085 and the cheese at 0.09. A thicker base would bury both discs.
            Part(scene, "Sauce", Mesh.Disc(0.62f, 18), baked ? DemoPalette.SauceBaked : DemoPalette.Sauce, new Vector3(0, 0.085f, 0), parent: root);
        }
        if (sauce && toppings)
        {
            Part(scene, "Cheese", Mesh.Disc(0.5f, 14), DemoPalette.Cheese, new Vector3(0, 0.09f, 0), parent: root);
            for (var i = 0; i < 5; i++)
            {
                // Five tomatoes stand 72 degrees apart, turned by 0.3 radians. The first is at
                // about x = 0.36, z = 0.11.
                var a = i * MathF.PI * 2 / 5 + 0.3f;
                Part(scene, "Tomato", Mesh.Cylinder(0.12f, 0.05f, 8), DemoPalette.Tomato, new Vector3(MathF.Cos(a) * 0.38f, 0.11f, MathF.Sin(a) * 0.38f), parent: root);
                // Adds 36 degrees, half the tomato spacing, so each olive falls between two
                // tomatoes, on a smaller ring.
                var b = a + MathF.PI / 5;
                Part(scene, "Olive", Mesh.Torus(0.06f, 0.03f, 8, 4), DemoPalette.Olive, new Vector3(MathF.Cos(b) * 0.22f, 0.11f, MathF.Sin(b) * 0.22f), parent: root);
            }
            Part(scene, "Mushroom", Mesh.Capsule(0.07f, 0.24f, 6), DemoPalette.Mushroom, new Vector3(0.05f, 0.12f, 0.02f),
                rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), parent: root);
        }
        return root;
    }

    public static void AddLoosePickups(Scene scene)
    {
        // Lanes at x = -1.95, 1.15 and 4.25, all within the runner's limits of -2.9 and 5.2. The
        // coins use the right-hand one.
        float[] lanes = { TrackCenterX - 3.1f, TrackCenterX, TrackCenterX + 3.1f };
        for (var i = 0; i < 6; i++)
        {
            // The integer division i / 3 is 0 for the first three and 1 for the rest, which pushes
            // the second group 8 further on: z is 12, 13.3 and 14.6, then 23.9, 25.2 and 26.5.
            var ball = AddDoughBall(scene, new Vector3(lanes[i % 3], 0, 12 + i * 1.3f + (i / 3) * 8), "Loose");
            var bob = ball.AddComponent<DemoBob>();
            // A different phase for each ball keeps the row from bouncing in step.
            bob.Phase = i * 0.9f;
        }
    }

    /// <summary>A bold arch over the track with the topping floating above it.</summary>
    public static void AddToppingGate(Scene scene, float z, Material color, string label)
    {
        var root = scene.CreateObject("Gate " + label);
        root.LocalPosition = new Vector3(TrackCenterX, 0, z);
        // The posts' centres are 4.55 from the middle and their outer faces 4.85, so the beam's
        // width of TrackWidth + 0.2 = 9.7 ends flush with them.
        var halfSpan = TrackWidth / 2 - 0.2f;
        for (var side = -1; side <= 1; side += 2)
        {
            var post = Part(scene, "Post", Mesh.Box(new Vector3(0.6f, 3.4f, 0.6f), 0.2f), color, new Vector3(side * halfSpan, 1.7f, 0), parent: root);
            post.CastsBlobShadow = true;
            Part(scene, "Foot", Mesh.Cylinder(0.55f, 0.3f, 14, bevel: 0.1f), DemoPalette.White, new Vector3(side * halfSpan, 0.15f, 0), parent: root);
        }
        Part(scene, "Beam", Mesh.Box(new Vector3(TrackWidth + 0.2f, 0.7f, 0.7f), 0.25f), DemoPalette.Stripes, new Vector3(0, 3.55f, 0), parent: root);
        // The translucent curtain marks the gate's volume without hiding the chain.
        Part(scene, "Curtain", Mesh.Box(new Vector3(TrackWidth - 1.2f, 3.1f, 0.08f)), DemoPalette.Curtain, new Vector3(0, 1.6f, 0), parent: root);
        // The icon has its own object so that DemoSpin turns tomato and stalk as one while the
        // gate stands still.
        var icon = scene.CreateObject("Icon", root);
        icon.LocalPosition = new Vector3(0, 4.7f, 0);
        icon.AddComponent<DemoSpin>();
        Part(scene, "Tomato", Mesh.Sphere(0.55f, 14), DemoPalette.Tomato, Vector3.Zero, parent: icon);
        Part(scene, "Stalk", Mesh.Cone(0.25f, 0.25f, 8), DemoPalette.Leaf, new Vector3(0, 0.55f, 0), parent: icon);
        var text = scene.CreateObject("Label", root);
        // The beam's near face is at z = -0.35, so the text floats 0.05 in front of it, on the
        // camera's side.
        text.LocalPosition = new Vector3(0, 3.55f, -0.4f);
        var t = text.AddComponent<TextLabel3D>();
        t.Text = label;
        t.Size = 0.9f;
        t.Color = DemoPalette.LabelYellow;
    }

    /// <summary>A friendly brick oven with a glowing mouth, at the side of the track.</summary>
    public static void AddOven(Scene scene, float z)
    {
        var root = scene.CreateObject("Oven");
        root.LocalPosition = new Vector3(TrackCenterX, 0, z);
        // The side blocks are centred 4.95 from the middle and are 1.6 wide, so the opening is
        // 4.15 to each side, slightly narrower than the track.
        var halfSpan = TrackWidth / 2 + 0.2f;
        for (var side = -1; side <= 1; side += 2)
        {
            var block = Part(scene, "Side", Mesh.Box(new Vector3(1.6f, 3.6f, 3.2f), 0.45f), DemoPalette.Brick, new Vector3(side * halfSpan, 1.8f, 0), parent: root);
            block.CastsBlobShadow = true;
        }
        Part(scene, "Roof", Mesh.Box(new Vector3(TrackWidth + 3.0f, 1.4f, 3.4f), 0.5f), DemoPalette.Brick, new Vector3(0, 4.2f, 0), parent: root);
        Part(scene, "Dome", Mesh.Sphere(1.6f, 14), DemoPalette.Brick, new Vector3(0, 4.7f, 0), new Vector3(2.2f, 0.9f, 1.0f), parent: root);
        Part(scene, "Chimney", Mesh.Cylinder(0.45f, 1.6f, 12, bevel: 0.1f), DemoPalette.Chimney, new Vector3(2.2f, 6.0f, 0.3f), parent: root);
        // The tunnel glows inside: ceiling and inner walls give off the fire's light.
        Part(scene, "Glow Ceiling", Mesh.Box(new Vector3(TrackWidth - 1.2f, 0.12f, 3.0f)), DemoPalette.Glow, new Vector3(0, 3.45f, 0), parent: root);
        for (var side = -1; side <= 1; side += 2)
        {
            // Centred at 4.95 - 0.85 = 4.10 with a half thickness of 0.06, each panel sinks 0.01
            // into its block and shows on the inner face. A change to the block's width must be
            // matched here.
            Part(scene, "Glow Wall", Mesh.Box(new Vector3(0.12f, 3.3f, 3.0f)), DemoPalette.Glow, new Vector3(side * (halfSpan - 0.85f), 1.75f, 0), parent: root);
        }
        // Raised 0.03 so that it draws over the track surface at height 0.
        Part(scene, "Glow Floor", Mesh.Plane(TrackWidth - 1.4f, 3.0f), DemoPalette.GlowFloor, new Vector3(0, 0.03f, 0), parent: root);
        // Hangs in front of the glow ceiling and covers its near edge: the lintel spans y = 3.3 to
        // 3.8, the ceiling panel 3.39 to 3.51.
        Part(scene, "Lintel", Mesh.Box(new Vector3(TrackWidth + 0.4f, 0.5f, 0.4f), 0.18f), DemoPalette.Chimney, new Vector3(0, 3.55f, -1.65f), parent: root);
        var sign = scene.CreateObject("Label", root);
        sign.LocalPosition = new Vector3(0, 7.6f, 0);
        var t = sign.AddComponent<TextLabel3D>();
        t.Text = "OVEN";
        t.Size = 1.0f;
        t.Color = DemoPalette.LabelOrange;
    }

    public static void AddCones(Scene scene)
    {
        for (var i = 0; i < 6; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            var root = scene.CreateObject("Cone");
            // Cones alternate sides 4.2 from the middle, so the 0.8 wide base ends at 4.6, still
            // on the track. They run from z = 8 to 24, and the pair at 14.4 and 17.6 stands either
            // side of the gate.
            root.LocalPosition = new Vector3(TrackCenterX + side * (TrackWidth / 2 - 0.55f), 0, 8 + i * 3.2f);
            var cone = Part(scene, "Body", Mesh.Cone(0.34f, 0.9f, 12), DemoPalette.ConeOrange, new Vector3(0, 0.5f, 0), parent: root);
            cone.CastsBlobShadow = true;
            Part(scene, "Base", Mesh.Box(new Vector3(0.8f, 0.1f, 0.8f), 0.04f), DemoPalette.ConeOrange, new Vector3(0, 0.05f, 0), parent: root);
            Part(scene, "Stripe", Mesh.Torus(0.22f, 0.05f, 12, 5), DemoPalette.White, new Vector3(0, 0.55f, 0), parent: root);
        }
    }

    public static void AddCoins(Scene scene, float z)
    {
        for (var i = 0; i < 5; i++)
        {
            var coin = scene.CreateObject("Coin");
            coin.LocalPosition = new Vector3(TrackCenterX + 3.1f, 0.8f, z + i * 1.1f);
            // The spin belongs on this upright parent, not on the face. The face is tipped on its
            // side, so turning it about its own Y axis would only roll it round its centre without
            // showing its edge.
            coin.AddComponent<DemoSpin>().DegreesPerSecond = 160;
            var body = Part(scene, "Face", Mesh.Cylinder(0.4f, 0.1f, 16, bevel: 0.04f), DemoPalette.Gold, Vector3.Zero,
                rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), parent: coin);
            body.CastsBlobShadow = true;
            body.BlobShadowRadius = 0.45f;
        }
        var label = scene.CreateObject("Coin Label");
        // The offset of 4.4 equals 4 × 1.1, which puts the label above the fifth and last coin.
        label.LocalPosition = new Vector3(TrackCenterX + 3.1f, 1.9f, z + 4.4f);
        var t = label.AddComponent<TextLabel3D>();
        t.Text = "+$10";
        t.Size = 0.7f;
        t.Color = DemoPalette.LabelYellow;
        // A money pad on the grass.
        Part(scene, "Money Pad", Mesh.Disc(1.3f, 20), DemoPalette.PadGreen, new Vector3(TrackCenterX - TrackWidth / 2 - 2.5f, 0.02f, z + 2.5f));
        // The ring's radius matches the pad's 1.3, so it covers the disc's edge.
        Part(scene, "Pad Ring", Mesh.Torus(1.3f, 0.1f, 20, 6), DemoPalette.White, new Vector3(TrackCenterX - TrackWidth / 2 - 2.5f, 0.05f, z + 2.5f));
    }

    /// <summary>The chef waiting at the end of the track: white coat and apron, tall hat.</summary>
    public static GameObject AddChef(Scene scene, Vector3 at)
    {
        var root = scene.CreateObject("Chef");
        root.LocalPosition = at;
        root.LocalScale = new Vector3(1.4f);
        var body = Part(scene, "Body", Mesh.Capsule(0.55f, 1.7f, 14), DemoPalette.White, new Vector3(0, 0.95f, 0), parent: root);
        body.CastsBlobShadow = true;
        // The chef faces negative Z, towards the camera. The body's radius is 0.55 and the apron's
        // front reaches 0.57, so it just shows through the coat.
        Part(scene, "Apron", Mesh.Box(new Vector3(0.7f, 0.8f, 0.1f), 0.05f), DemoPalette.Apron, new Vector3(0, 0.75f, -0.52f), parent: root);
        Part(scene, "Head", Mesh.Sphere(0.42f, 14), DemoPalette.Skin, new Vector3(0, 2.1f, 0), parent: root);
        Part(scene, "Hat Band", Mesh.Cylinder(0.36f, 0.3f, 14), DemoPalette.White, new Vector3(0, 2.55f, 0), parent: root);
        Part(scene, "Hat Puff", Mesh.Sphere(0.48f, 12), DemoPalette.White, new Vector3(0, 2.9f, 0), new Vector3(1, 0.75f, 1), parent: root);
        Part(scene, "Nose", Mesh.Sphere(0.09f, 8), DemoPalette.Cheek, new Vector3(0, 2.08f, -0.42f), parent: root);
        for (var side = -1; side <= 1; side += 2)
        {
            Part(scene, "Eye", Mesh.Sphere(0.05f, 6), DemoPalette.Eye, new Vector3(side * 0.14f, 2.2f, -0.38f), parent: root);
            // The sign of side mirrors both the offset and the tilt, so each arm leans about 20
            // degrees with its upper end in towards the body and its lower end out.
            Part(scene, "Arm", Mesh.Capsule(0.16f, 0.9f, 8), DemoPalette.White, new Vector3(side * 0.62f, 1.1f, -0.1f),
                rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.35f), parent: root);
        }
        return root;
    }

    /// <summary>Creates an object drawing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static MeshRenderer Part(Scene scene, string name, Mesh mesh, Material material, Vector3 position,
        Vector3? scale = null, Quaternion? rotation = null, GameObject? parent = null)
    {
        // The position is local to the parent when one is given. The renderer is returned, not the
        // object, so callers can set shadow options on it and still reach the object through
        // GameObject.
        var go = scene.CreateObject(name, parent);
        go.LocalPosition = position;
        // Optional scale and rotation are nullable because One and Identity cannot be default
        // parameter values, and a zeroed scale would collapse the mesh.
        go.LocalScale = scale ?? Vector3.One;
        go.LocalRotation = rotation ?? Quaternion.Identity;
        return go.AddMeshRenderer(mesh, material);
    }
}

/// <summary>Turns an object about the vertical axis.</summary>
public sealed class DemoSpin : Component
{
    /// <summary>
    /// At 70 degrees a second a full turn takes about 5.1 seconds; the coins' 160 makes it 2.25.
    /// </summary>
    public float DegreesPerSecond { get; set; } = 70f;

    protected override void Update()
    {
        // Multiplies a small turn onto the current rotation, so the starting pose is kept. Scaling
        // by the frame time keeps the speed the same at different frame rates: at 60 frames a
        // second the default adds about 1.17 degrees a frame.
        GameObject.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathF.PI / 180f * Time.DeltaTime);
    }
}

/// <summary>A gentle bounce of the visual part, as pickups do.</summary>
public sealed class DemoBob : Component
{
    /// <summary>
    /// An offset in radians, added after time is scaled.
    /// </summary>
    public float Phase { get; set; }

    protected override void Update()
    {
        // Computed from total time, not summed per frame, so no error builds up and balls keep
        // their phase differences.
        var t = (float)Time.Time * 3f + Phase;
        // The absolute value turns the sine into repeated hops between 0 and 0.12, one about every
        // 1.05 seconds. Only the visual offset moves; the object's own position stays put.
        GameObject.VisualOffset = new Vector3(0, 0.12f * MathF.Abs(MathF.Sin(t)), 0);
        // Doubling t matches the hop's rhythm: at the ground (t = 0) the height factor is 0.94,
        // flattened, and at the top (t = π/2) it is 1.06, stretched.
        var squash = 1f - 0.06f * MathF.Cos(2 * t);
        // Widening X and Z by one over the square root keeps the volume constant: at 0.94 each
        // becomes about 1.031, and the product of the three stays 1.
        GameObject.VisualScale = new Vector3(1 / MathF.Sqrt(squash), squash, 1 / MathF.Sqrt(squash));
    }
}
