/*
 * Assembles the town in code: street, walls and gate, the sites with their pads, the cameras, the
 * HUD and the chef's controls. Build makes the chef first and puts the MiniGameManager on him;
 * later steps store what they make in that manager, through its fields or its Bind methods. Shops
 * and most props come out in locked materials, while the manager receives the coloured materials
 * and textures separately. Steps that read the manager back, such as KeepChefInSight, run after
 * the sites are bound. Parts of a site are placed relative to its root, which takes its place and
 * yaw from the site's row.
 */
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Content.Prefabs;
using PizzaChain.Game.Core;
using PizzaChain.Game.Delivery;
using PizzaChain.Game.Town;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Content;

/// <summary>
/// Builds the shop town: a little pizza street with six sites, each with its pad, the chef with
/// his stick, the gate and the road back, the two cameras and the town's screen; and wires the
/// town's controller to all of it.
/// </summary>
public static class TownScene
{
    public const float ChefSpeed = 9f;

    /// <summary>Where the chef starts, just inside the gate.</summary>
    public static readonly Vector3 ChefStart = new(0, 0, -5f);

    // The town's walls: the chef stays within these.
    public const float HalfWidth = 9.5f;
    /// <summary>
    /// The two edges make the town 48 long, centred on z 12, and the street, path, hedges and gate
    /// are computed from them. Beds, lamps and benches use plain numbers, so they do not follow
    /// when an edge moves.
    /// </summary>
    public const float SouthEdge = -12f;
    public const float NorthEdge = 36f;

    // The cobbled path's half width, and the grass beds by the gate (centre and size on the ground).
    private const float PathHalfWidth = 1.6f;
    /// <summary>
    /// These are ground positions: X is world x and Y is world z. Each bed covers 3.6 to 8.8 from
    /// the middle on its side, and z -10.8 to -4.4. BuildStreet lays the grass and Kerbs edges it
    /// from this same table, but the flower rows in Decorations have numbers of their own.
    /// </summary>
    private static readonly (Vector2 Centre, Vector2 Size)[] Beds =
    {
        (new Vector2(-6.2f, -7.6f), new Vector2(5.2f, 6.4f)),
        (new Vector2(6.2f, -7.6f), new Vector2(5.2f, 6.4f)),
    };

    /// <summary>
    /// This offset and the look point below are relative to the chef. He starts at z -5, so the
    /// camera begins at (0, 20, -18.5) and aims at (0, 0, -0.5): 20 down over 18 forward, about 48
    /// degrees below level, and 4.5 ahead of him.
    /// </summary>
    private static readonly Vector3 MainCameraOffset = new(0, 20f, -13.5f);
    private static readonly Vector3 MainCameraLook = new(0, 0, 4.5f);

    public static void Build(Scene scene)
    {
        // The town's videos come back through the one reward routing, also when the game starts here.
        RewardDispatch.Install(scene.Runtime);
        var lighting = scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        lighting.LightDirection = new Vector3(-0.35f, -0.9f, 0.5f);
        // Fog begins at 55, well past the chef, who is about 24 from the main camera. It ends at
        // 140, short of that camera's far clip of 160, so distant things fade before they would be
        // cut off.
        lighting.FogStart = 55f;
        lighting.FogEnd = 140f;

        var people = scene.CreateObject("People");
        var chef = Characters.Chef(scene, people, ChefStart);
        chef.Chef.LocalRotation = Quaternion.Identity;
        // The controller sits on the chef: the pads, the gate and the exit report their contacts to it.
        var town = chef.Chef.AddComponent<MiniGameManager>();
        var chefBody = chef.Chef.GetRequiredComponent<Rigidbody>();

        // The manager has to exist before this call and the site loop, since both write the
        // objects they make into it.
        BuildStreet(scene, town);
        // The sites go up in the order their open looks are shown.
        foreach (var site in TownSites.LookOrder)
        {
            BuildSite(scene, town, TownSites.Of(site));
        }
        town.fence_mat = TownArt.Fence;
        town.chairsandtable_mat = TownArt.ChairsAndTable;
        town.mirrors_mat = TownArt.Mirrors;
        town.shopunlockinganim = UnlockBurst(scene);

        // Cameras: the main view trails the chef from high behind; the shops camera shows one site.
        var main = scene.CreateObject("mainCamera");
        main.Position = ChefStart + MainCameraOffset;
        main.LocalRotation = Look(main.Position, ChefStart + MainCameraLook);
        var mainCam = main.AddComponent<Camera>();
        mainCam.FieldOfView = 56f;
        mainCam.FarClip = 160f;
        main.AddComponent<ChefCameraController>().player = chef.Chef;
        var shops = scene.CreateObject("shopsCamera");
        var shopsCam = shops.AddComponent<Camera>();
        shopsCam.FieldOfView = 52f;
        shopsCam.Depth = 1;
        // The shops camera starts switched off, so the main camera gives the opening view. It gets
        // no pose here; the town already holds a camera point for each site whose row has a look
        // target.
        shops.SetActive(false);
        town.mainCamera = main;
        town.shopsCamera = shops;

        // The HUD is built before the chef's controls because they need its joystick.
        // KeepChefInSight asks the town for its pads, so it has to stay after the site loop.
        var hud = TownHud.Build(scene, town);
        EdgeArrow(scene, town);
        KeepChefInSight(scene, town);
        var controls = chef.Chef.AddComponent<MiniGameChefControls>();
        controls.rb = chefBody;
        controls.joystick = hud.Joystick;
        controls.walkingAnimation = chef.Walk;
        controls.chefSpeed = ChefSpeed;
    }

    // ---- the street, the gate and the way back ----

    private static void BuildStreet(Scene scene, MiniGameManager town)
    {
        // Flat layers are stacked by tiny heights, so that overlapping ones do not share a plane
        // and flicker: ground 0, street 0.01, path 0.013, road 0.014, beds 0.016, then the burger
        // terrace at 0.018 and the shop yards at 0.02. A new layer needs a height of its own in
        // this order.
        var ground = scene.CreateObject("Ground");
        ground.AddMeshRenderer(Scenery.Tiled(120f, 130f, 8f), TownArt.Grass).CastsBlobShadow = false;
        ground.Position = new Vector3(0, 0, 12f);
        var street = scene.CreateObject("Street");
        street.AddMeshRenderer(Scenery.Tiled(2 * HalfWidth, NorthEdge - SouthEdge, 4f), TownArt.Street).CastsBlobShadow = false;
        street.Position = new Vector3(0, 0.01f, (NorthEdge + SouthEdge) / 2f);
        // A cobbled path up the middle, between the lamps, and grass beds by the gate.
        var path = scene.CreateObject("Path");
        path.AddMeshRenderer(Scenery.Tiled(2 * PathHalfWidth, NorthEdge - SouthEdge, 3.6f), TownArt.Path).CastsBlobShadow = false;
        path.Position = new Vector3(0, 0.013f, (NorthEdge + SouthEdge) / 2f);
        var beds = new MeshBuilder();
        foreach (var bed in Beds)
        {
            // The beds are merged into one mesh in world coordinates, so the Beds object itself
            // stays at the origin.
            beds.Add(Scenery.Tiled(bed.Size.X, bed.Size.Y, 3f), Art.At(new Vector3(bed.Centre.X, 0.016f, bed.Centre.Y)));
        }
        scene.CreateObject("Beds").AddMeshRenderer(beds.Build("town beds"), TownArt.Beds).CastsBlobShadow = false;
        var road = scene.CreateObject("Road");
        road.AddMeshRenderer(Scenery.Tiled(4.4f, 30f, 4.4f, 4.4f), Palette.Track).CastsBlobShadow = false;
        // The road runs from z -41 to -11 and so laps 1 over the street, whose edge is at -12; no
        // strip of grass shows between them.
        road.Position = new Vector3(0, 0.014f, SouthEdge - 14f);

        // Walls round the town, with the gap of the road in the south.
        var walls = scene.CreateObject("TownWalls");
        // A side wall is 1 thick and centred half a unit outside HalfWidth, which puts its inner
        // face exactly at 9.5 from the middle.
        Art.Box(walls, new Vector3(-HalfWidth - 0.5f, 1.5f, 9.5f), new Vector3(1f, 3f, NorthEdge - SouthEdge + 2f), trigger: false);
        Art.Box(walls, new Vector3(HalfWidth + 0.5f, 1.5f, 9.5f), new Vector3(1f, 3f, NorthEdge - SouthEdge + 2f), trigger: false);
        Art.Box(walls, new Vector3(0, 1.5f, NorthEdge + 0.5f), new Vector3(2 * HalfWidth + 2f, 3f, 1f), trigger: false);
        // Each southern half is 8.3 wide and centred 5.85 from the middle, so it spans 1.7 to 10
        // and overlaps the side wall at the corner. The opening between the halves is 3.4 wide.
        Art.Box(walls, new Vector3(-(HalfWidth + 2.2f) / 2f, 1.5f, SouthEdge - 0.5f), new Vector3(HalfWidth - 2.2f + 1f, 3f, 1f), trigger: false);
        Art.Box(walls, new Vector3((HalfWidth + 2.2f) / 2f, 1.5f, SouthEdge - 0.5f), new Vector3(HalfWidth - 2.2f + 1f, 3f, 1f), trigger: false);
        // The road out has kerbs so the chef keeps to it.
        Art.Box(walls, new Vector3(-2.7f, 1.5f, SouthEdge - 14f), new Vector3(1f, 3f, 28f), trigger: false);
        // Centred at 2.7 and 1 thick, a kerb has its inner face at 2.2, flush with the edge of the
        // 4.4 wide road.
        Art.Box(walls, new Vector3(2.7f, 1.5f, SouthEdge - 14f), new Vector3(1f, 3f, 28f), trigger: false);
        Hedges(walls);
        Decorations(scene);

        // The gate: a barrier arm that lifts while the chef stands in its volume.
        var gate = scene.CreateObject("Gate");
        gate.Position = new Vector3(0, 0, SouthEdge - 0.5f);
        gate.Tag = Tags.GateOpen;
        // The volume is shifted 1 toward the road and is 5 deep, so it covers z -16 to -11. The
        // arm hangs at z -12.3, inside it, so the chef enters the volume before he reaches the arm
        // from either side. The tag tells this contact from those of the pads and the exit, which
        // go to the same controller.
        Art.Box(gate, new Vector3(0, 1.5f, -1f), new Vector3(4.4f, 3f, 5f));
        var posts = new MeshBuilder();
        foreach (var x in new[] { -2.6f, 2.6f })
        {
            posts.Add(Mesh.Box(new Vector3(0.8f, 2.6f, 0.8f), 0.12f), Art.At(new Vector3(x, 1.3f, 0)), Color4.FromHex("#FF9F1C"));
            posts.Add(Mesh.Sphere(0.5f, 10), Art.At(new Vector3(x, 2.9f, 0)), Palette.LabelYellow);
        }
        posts.Add(Mesh.Box(new Vector3(6.2f, 0.7f, 0.3f), 0.1f), Art.At(new Vector3(0, 4.1f, 0)), Color4.FromHex("#E84A5F"));
        gate.CreateChild("GatePosts").AddMeshRenderer(posts.Build("gate posts"), Palette.Painted);
        Art.Label(gate, Txt.Exit, new Vector3(0, 4.1f, -0.3f), 0.55f, Palette.White);
        var arm = gate.CreateChild("GateArm");
        // The arm object sits at its hinge, 2.1 left of the middle, and its mesh is built from x 0
        // to 4.2. Turning the object therefore lifts the far end instead of spinning the bar about
        // its centre.
        arm.LocalPosition = new Vector3(-2.1f, 1.3f, 0.2f);
        var armMesh = new MeshBuilder();
        armMesh.Add(Mesh.Box(new Vector3(4.2f, 0.28f, 0.2f), 0.08f), Art.At(new Vector3(2.1f, 0, 0)), Palette.White);
        for (var i = 0; i < 4; i++)
        {
            // Stripes are slightly thicker than the bar, 0.3 against 0.28 and 0.22 against 0.2, so
            // their faces lie outside it and stay visible. They are centred at 0.5, 1.55, 2.6 and
            // 3.65 along the arm.
            armMesh.Add(Mesh.Box(new Vector3(0.45f, 0.3f, 0.22f), 0.04f), Art.At(new Vector3(0.5f + i * 1.05f, 0, 0)), Palette.HazardRed);
        }
        arm.AddMeshRenderer(armMesh.Build("gate arm"), Palette.Painted);
        var gateAnim = gate.AddComponent<Animator>();
        // The Animator is on the gate but moves the child of this name, so the posts, sign and
        // volume stay still. The name must match the child created above.
        gateAnim.TargetChildName = "GateArm";
        // Closed has no motion and leaves the arm level, as built; Open turns it 80 degrees over
        // 0.45. The one Boolean drives both directions: true leads to Open, false back to Closed.
        gateAnim.Controller = new AnimatorController(AnimatorNames.TownGate.Controller).Bool(AnimatorNames.TownGate.Parameter)
            .State(AnimatorNames.TownGate.Closed)
            .State(AnimatorNames.TownGate.Open, new TurnMotion { Axis = Vector3.UnitZ, Degrees = 80f, Duration = 0.45f })
            .Transition(AnimatorNames.TownGate.Closed, AnimatorNames.TownGate.Open, AnimatorNames.TownGate.Parameter, true, 0f)
            .Transition(AnimatorNames.TownGate.Open, AnimatorNames.TownGate.Closed, AnimatorNames.TownGate.Parameter, false, 0.35f);
        town.GateOpen = gateAnim;

        var exit = scene.CreateObject("ReturntoGame");
        exit.Tag = Tags.ReturnToGame;
        // The exit covers z -20 to -18, while the gate's volume ends at -16. The two do not
        // overlap, so passing under the arm is not yet leaving the town.
        exit.Position = new Vector3(0, 0, SouthEdge - 7f);
        Art.Box(exit, new Vector3(0, 1.5f, 0), new Vector3(4.4f, 3f, 2f));
    }

    private static void Hedges(GameObject walls)
    {
        // Hedge positions are world coordinates, which works because the walls object is left at
        // the origin. The balls are for looks; what stops the chef is the set of boxes BuildStreet
        // put on that same object.
        var b = new MeshBuilder();
        var green = Color4.FromHex("#49B457");
        var light = Color4.FromHex("#6CCB5F");
        for (var z = SouthEdge; z <= NorthEdge; z += 1.6f)
        {
            foreach (var x in new[] { -HalfWidth - 0.5f, HalfWidth + 0.5f })
            {
                b.Add(Mesh.Sphere(1.0f, 8), Art.At(new Vector3(x, 0.7f, z), new Vector3(1f, 0.9f, 1.1f)), ((int)(z * 10) & 1) == 0 ? green : light);
            }
        }
        // From -9.5 in steps of 1.6 the north side gets twelve balls, the last near 8.1. The south
        // side takes those more than 3.2 from the middle, so the ball near -3.1 is dropped and the
        // one near 3.3 kept, which leaves the gateway open.
        for (var x = -HalfWidth; x <= HalfWidth; x += 1.6f)
        {
            b.Add(Mesh.Sphere(1.0f, 8), Art.At(new Vector3(x, 0.7f, NorthEdge + 0.5f), new Vector3(1.1f, 0.9f, 1f)), ((int)(x * 10) & 1) == 0 ? green : light);
            if (MathF.Abs(x) > 3.2f)
            {
                b.Add(Mesh.Sphere(1.0f, 8), Art.At(new Vector3(x, 0.7f, SouthEdge - 0.5f), new Vector3(1.1f, 0.9f, 1f)), ((int)(x * 10) & 1) == 0 ? green : light);
            }
        }
        walls.AddMeshRenderer(b.Build("town hedges"), Palette.Painted).CastsBlobShadow = false;
    }

    // Lamps along the street, trees outside the walls, flower beds: the same in every look.
    private static void Decorations(Scene scene)
    {
        // One builder collects everything from this method and the two helpers it calls, so the
        // decorations end up as one mesh with one renderer. No volumes are added: a thing placed
        // here is seen but does not block the chef.
        var b = new MeshBuilder();
        foreach (var z in new[] { -3f, 11.5f, 24.5f })
        {
            foreach (var x in new[] { -2.3f, 2.3f })
            {
                b.Add(Mesh.Cylinder(0.12f, 3.6f, 8), Art.At(new Vector3(x, 1.8f, z)), Palette.Dark);
                b.Add(Mesh.Sphere(0.4f, 10), Art.At(new Vector3(x, 3.8f, z)), Color4.FromHex("#FFF1B0"));
                b.Add(Mesh.Cylinder(0.5f, 0.12f, 10), Art.At(new Vector3(x, 4.2f, z)), Palette.Dark);
            }
        }
        // The fixed seed plants the same trees on each start. A tree draws three numbers in turn,
        // for x, z and scale, so an added or reordered draw changes the trees after it.
        var rng = new Random(23);
        for (var i = 0; i < 28; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            // Even trees go left and odd ones right, between 12.5 and 21.5 from the middle and so
            // beyond the walls. Along the street they fall between z -22 and 44.
            var x = side * (HalfWidth + 3f + (float)rng.NextDouble() * 9f);
            var z = SouthEdge - 10f + (float)rng.NextDouble() * (NorthEdge - SouthEdge + 18f);
            var s = 0.9f + (float)rng.NextDouble() * 0.7f;
            // Heights are multiplied by s together with the size, which keeps the tree on the
            // ground. At s 1.5 the 1.8 trunk becomes 2.7 high and its centre moves from 0.9 to
            // 1.35.
            b.Add(Mesh.Cylinder(0.25f, 1.8f, 6), Art.At(new Vector3(x, 0.9f * s, z), new Vector3(s)), Color4.FromHex("#9A5B32"));
            b.Add(Mesh.Sphere(1.3f, 10), Art.At(new Vector3(x, 2.5f * s, z), new Vector3(s)), Color4.FromHex("#4FB648"));
            b.Add(Mesh.Sphere(0.8f, 8), Art.At(new Vector3(x + 0.3f * s, 3.4f * s, z - 0.1f), new Vector3(s)), Color4.FromHex("#7CD35A"));
        }
        foreach (var x in new[] { -6.5f, 6.5f })
        {
            for (var k = 0; k < 7; k++)
            {
                // Seven tufts, 0.9 apart, run from z -10.5 to -5.1 and stay inside the bed. The
                // blossoms cycle by k % 3: yellow for 0, 3 and 6, pink for 1 and 4, white for 2
                // and 5.
                var z = -10.5f + k * 0.9f;
                b.Add(Mesh.Sphere(0.45f, 8), Art.At(new Vector3(x, 0.3f, z), new Vector3(1.2f, 0.7f, 1f)), Color4.FromHex("#5CC05A"));
                b.Add(Mesh.Sphere(0.16f, 6), Art.At(new Vector3(x + 0.15f, 0.65f, z)), k % 3 == 0 ? Palette.LabelYellow : k % 3 == 1 ? Color4.FromHex("#FF7EB6") : Palette.White);
            }
        }
        Kerbs(b);
        StreetFurniture(b);
        scene.CreateObject("Decorations").AddMeshRenderer(b.Build("town decorations"), Palette.Painted).CastsBlobShadow = false;
    }

    private static readonly Color4 KerbStone = Color4.FromHex("#F4E6CF");
    private static readonly Color4 BenchWood = Color4.FromHex("#B8743F");

    // Stone kerbs along the path and round the grass beds.
    private static void Kerbs(MeshBuilder b)
    {
        var length = NorthEdge - SouthEdge;
        foreach (var x in new[] { -PathHalfWidth, PathHalfWidth })
        {
            b.Add(Mesh.Box(new Vector3(0.2f, 0.1f, length)), Art.At(new Vector3(x, 0.05f, (NorthEdge + SouthEdge) / 2f)), KerbStone);
        }
        foreach (var (centre, size) in Beds)
        {
            foreach (var dz in new[] { -size.Y / 2, size.Y / 2 })
            {
                // Kerbs along x are 0.2 longer than the bed, because those along z are centred on
                // its edges and reach 0.1 past them. The extra length fills the corners.
                b.Add(Mesh.Box(new Vector3(size.X + 0.2f, 0.16f, 0.2f)), Art.At(new Vector3(centre.X, 0.08f, centre.Y + dz)), KerbStone);
            }
            foreach (var dx in new[] { -size.X / 2, size.X / 2 })
            {
                b.Add(Mesh.Box(new Vector3(0.2f, 0.16f, size.Y)), Art.At(new Vector3(centre.X + dx, 0.08f, centre.Y)), KerbStone);
            }
        }
    }

    // Benches by the lamps, bins, and bollards at the gate: the street's furniture, clear of the pads.
    private static void StreetFurniture(MeshBuilder b)
    {
        foreach (var z in new[] { -7.5f, 11.5f, 24.5f })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // A bench along the path, its back to the sites.
                var x = side * (PathHalfWidth + 0.75f);
                // The bench is centred 1.8 before the given z and the bin stands 0.9 after it. At
                // 11.5 that leaves room for the lamp from Decorations between them: bench at 9.7,
                // lamp at 11.5, bin at 12.4.
                var bz = z - 1.8f;
                b.Add(Mesh.Box(new Vector3(0.5f, 0.1f, 1.8f)), Art.At(new Vector3(x, 0.48f, bz)), BenchWood);
                // Multiplying by side pushes the back rest away from the path on either side, so
                // one set of numbers gives two mirrored benches.
                b.Add(Mesh.Box(new Vector3(0.1f, 0.45f, 1.8f)), Art.At(new Vector3(x + side * 0.24f, 0.78f, bz)), BenchWood);
                foreach (var dz in new[] { -0.7f, 0.7f })
                {
                    b.Add(Mesh.Box(new Vector3(0.45f, 0.44f, 0.08f)), Art.At(new Vector3(x, 0.22f, bz + dz)), Palette.Dark);
                }
                // A bin beside it.
                b.Add(Mesh.Cylinder(0.26f, 0.7f, 8), Art.At(new Vector3(x, 0.35f, z + 0.9f)), Color4.FromHex("#2ECC71"));
                b.Add(Mesh.Cylinder(0.29f, 0.08f, 8), Art.At(new Vector3(x, 0.72f, z + 0.9f)), Palette.Dark);
            }
        }
        // The inner bollards are 5.6 apart, wider than the 3.4 opening in the south wall, so they
        // frame the way out without narrowing it.
        foreach (var x in new[] { -3.4f, -2.8f, 2.8f, 3.4f })
        {
            b.Add(Mesh.Cylinder(0.14f, 0.8f, 8), Art.At(new Vector3(x, 0.4f, SouthEdge + 0.6f)), Palette.Dark);
            b.Add(Mesh.Sphere(0.16f, 6), Art.At(new Vector3(x, 0.82f, SouthEdge + 0.6f)), Palette.LabelYellow);
        }
    }

    // ---- the sites ----

    /// <summary>The objects every shop-like site has: a yard, a building, a fence and its locked yard.</summary>
    private readonly record struct ShellParts(GameObject Ground, GameObject Building, GameObject Fence, GameObject Collider);

    /// <summary>A shop's building and yard: the building's name, sign and size, and where its parts' fields go.</summary>
    private sealed record Shell(string Prefix, string BuildingName, Txt Sign, float Height, bool Tent, float Width, float Depth, float Z,
        string ColliderName, Action<MiniGameManager, ShellParts> Bind);

    /// <summary>
    /// What a site looks like, beside what its row in <see cref="TownSites"/> says: its object's name and its
    /// camera point's, its shell (if it is a shop), and the props that are its own, made between the building and the fence.
    /// </summary>
    private sealed record SiteArt(string Name, string? CameraPointName, Shell? Shell, Action<Scene, GameObject, MiniGameManager> Props);

    /// <summary>
    /// BuildSite looks up each row's site here, so a site without an entry throws
    /// KeyNotFoundException. A null shell means no yard, building, fence or barrier. Each Bind
    /// lambda copies the four parts into its shop's fields by tuple assignment; both tuples must
    /// keep the same order, since the parts share one type and the compiler cannot catch a swap.
    /// </summary>
    private static readonly Dictionary<TownSite, SiteArt> SiteLooks = new()
    {
        [TownSite.PizzaShop] = new("Pizza shop", "pizzashoppos",
            new("pizzashop", "pizzashop", Txt.SignPizza, 3.8f, false, 5.4f, 3.6f, -2.3f, "pizzashop_collider",
                (t, p) => (t.pizzashop_ground, t.pizzashop, t.pizzashop_fence, t.pizzashop_collider) = (p.Ground, p.Building, p.Fence, p.Collider)),
            PizzaProps),
        [TownSite.BurgerShop] = new("Burger shop", "burgershoppos",
            new("burgershop", "burgershop", Txt.SignBurger, 3.8f, false, 5.4f, 3.6f, -2.3f, "burgershop_collider",
                (t, p) => (t.burgershop_ground, t.burgershop, t.burgershop_fence, t.burgershop_collider) = (p.Ground, p.Building, p.Fence, p.Collider)),
            BurgerProps),
        [TownSite.CoffeeShop] = new("Coffee shop", "coffeeshoppos",
            new("coffeeshop", "coffeeshop", Txt.SignCoffee, 3.6f, false, 5.4f, 3.6f, -2.3f, "coffeeshop_collider",
                (t, p) => (t.coffeeshop_ground, t.coffeeshop, t.coffeeshop_fence, t.coffeeshop_collider) = (p.Ground, p.Building, p.Fence, p.Collider)),
            CoffeeProps),
        [TownSite.BurgerChairs] = new("Burger chairs", null, null, ChairsProps),
        [TownSite.JuiceLand] = new("Juice land", "juiceshoppos",
            new("juiceland", "Juiceland", Txt.SignJuice, 2.8f, true, 4.4f, 3.2f, -2.4f, "Juiceland_collider",
                (t, p) => (t.juiceland_ground, t.Juiceland, t.juiceland_fence, t.Juiceland_collider) = (p.Ground, p.Building, p.Fence, p.Collider)),
            JuiceProps),
        [TownSite.ClappingCharacters] = new("Clapping stage", null, null, ClappingProps),
    };

    /// <summary>
    /// The one site builder: the site's root where its row places it, its shell and props, its pad
    /// and, for a site with a view of its own, the shops camera's point.
    /// </summary>
    private static void BuildSite(Scene scene, MiniGameManager town, TownSiteRow row)
    {
        var art = SiteLooks[row.Site];
        var site = scene.CreateObject(art.Name + " site");
        // The root must be placed and turned before its parts are built, because CameraPoint and
        // the pad's bar read the site's rotation while they are being made.
        site.Position = row.Place.At;
        site.LocalRotation = Art.AboutY(row.Place.Yaw);
        GameObject? ground = null;
        GameObject? building = null;
        if (art.Shell is { } shell)
        {
            // Props are made between the building and the fence, so the shell is handled in two
            // blocks. Both test the same art.Shell, which is why ground and building cannot be
            // null where the second block uses them.
            ground = Ground(site, shell.Prefix + "_ground", 6.6f, 8f, new Vector3(0, 0, -0.4f));
            building = Building(site, shell.BuildingName, shell.Sign, shell.Width, shell.Height, shell.Depth, shell.Z, shell.Tent);
        }
        art.Props(scene, site, town);
        if (art.Shell is { } s)
        {
            // The pieces are fitted along z. The building's front is at -0.5, or -0.8 for the
            // juice tent; the fence and the barrier both run from -0.3 to 3.0, with the barrier
            // 6.0 wide inside the fence's 6.4.
            var fence = Fence(site, s.Prefix + "_fence", 6.4f, 3.0f, -0.3f);
            var collider = Collider(site, s.ColliderName, 6.0f, 3.3f, new Vector3(0, 0, 1.35f));
            s.Bind(town, new ShellParts(ground!, building!, fence, collider));
        }
        var pad = Pad(scene, site, row.PadName, row.Tag, row.PadAt, row.Kind == PadKind.Pay, out var press, out var bar);
        // KeepChefInSight later asks the town for each site's pad, so the pad has to be bound here
        // first.
        town.BindPad(row.Site, pad, press, bar);
        if (row.CameraLook is { } look)
        {
            // A row without a look target gets no camera point. If the art gives no name for the
            // point, the pad's name with "pos" added is used.
            town.BindCameraPoint(row.Site, CameraPoint(site, art.CameraPointName ?? row.PadName + "pos", TownSites.CameraFrom, look));
        }
    }

    private static GameObject Prop(GameObject site, string name, Mesh mesh, Material material, Vector3 at, float yaw = 0f, bool shadow = true)
    {
        // The result is returned so that the caller can keep it in a town field. Position and yaw
        // are local to the site, whose own turn is added through the parent.
        var go = site.CreateChild(name);
        go.LocalPosition = at;
        go.LocalRotation = Art.AboutY(yaw);
        go.AddMeshRenderer(mesh, material).CastsBlobShadow = shadow;
        return go;
    }

    private static GameObject Building(GameObject site, string name, Txt sign, float width, float height, float depth, float z, bool tent = false)
    {
        var go = site.CreateChild(name);
        go.LocalPosition = new Vector3(0, 0, z);
        go.AddMeshRenderer(TownArt.Building(width, height, depth, tent), TownArt.LockedShell, TownArt.LockedGlass).CastsBlobShadow = false;
        // The building's origin is on the floor, so the solid box is centred half its height up.
        // The sign scales with the shop: at 3.8 high and 3.6 deep it hangs about 3.19 up and 2.2
        // forward, 0.4 clear of the front.
        Art.Box(go, new Vector3(0, height / 2, 0), new Vector3(width, height, depth), trigger: false);
        // The name on the shop's sign board.
        Art.Label(go, sign, new Vector3(0, height * 0.84f, depth / 2 + 0.4f), 0.7f, Palette.White);
        return go;
    }

    private static GameObject Ground(GameObject site, string name, float width, float depth, Vector3 at)
    {
        var go = site.CreateChild(name);
        // The caller passes a height of 0, and the lift added here puts the yard above the
        // street's layers.
        go.LocalPosition = at + new Vector3(0, 0.02f, 0);
        go.AddMeshRenderer(Scenery.Tiled(width, depth, 2f), TownArt.LockedGround).CastsBlobShadow = false;
        return go;
    }

    private static GameObject Fence(GameObject site, string name, float width, float front, float back)
    {
        var b = new MeshBuilder();
        // Two front runs stop 1.4 short of the middle and leave an entrance 2.8 wide; one more run
        // goes down each flank. The back has none, as the building stands there. All four share
        // one mesh, so the town handles the fence as one object.
        TownArt.FenceRun(b, new Vector3(-width / 2, 0, front), new Vector3(-1.4f, 0, front));
        TownArt.FenceRun(b, new Vector3(1.4f, 0, front), new Vector3(width / 2, 0, front));
        TownArt.FenceRun(b, new Vector3(-width / 2, 0, back), new Vector3(-width / 2, 0, front));
        TownArt.FenceRun(b, new Vector3(width / 2, 0, back), new Vector3(width / 2, 0, front));
        return Prop(site, name, b.Build("town fence"), TownArt.LockedGrey, Vector3.Zero, shadow: false);
    }

    // The locked yard: solid, with striped tape round it, so the chef stays out until the site opens.
    private static GameObject Collider(GameObject site, string name, float width, float depth, Vector3 at)
    {
        // Tape and solid box belong to one object, so the single reference that Bind gives the
        // town stands for the whole barrier.
        var go = site.CreateChild(name);
        go.LocalPosition = at;
        go.AddMeshRenderer(TownArt.Barrier(width, depth), TownArt.Tape).CastsBlobShadow = false;
        Art.Box(go, new Vector3(0, 1.5f, 0), new Vector3(width, 3f, depth), trigger: false);
        return go;
    }

    // The camera point of a site: high in front of its pad, looking at the building.
    private static GameObject CameraPoint(GameObject site, string name, Vector3 from, Vector3 lookAt)
    {
        var go = site.CreateChild(name);
        // The local position is set first, because go.Position is then read as the world start of
        // the view. The target is local to the site, so it is turned by the site's rotation and
        // moved by its position. With a yaw of 90 degrees, a target 2 ahead on local z ends up 2
        // from the site along the world x axis.
        go.LocalPosition = from;
        var world = Vector3.Transform(lookAt, site.Rotation) + site.Position;
        go.Rotation = Look(go.Position, world);
        return go;
    }

    // Two tables with their chairs, either side of the yard's path.
    private static Mesh TwoTables(string name)
    {
        // One mesh for both tables means one renderer and one town field, so they change material
        // together. Their centres at z 1.3 lie within the barrier's stretch, out of the chef's
        // reach while it stands.
        var chairs = new MeshBuilder();
        TownArt.TableSet(chairs, new Vector3(-1.55f, 0, 1.3f));
        TownArt.TableSet(chairs, new Vector3(1.55f, 0, 1.3f));
        return chairs.Build(name);
    }

    private static void PizzaProps(Scene scene, GameObject site, MiniGameManager town)
    {
        // The town is handed the shop's textures and ground material, while the props below are
        // created in LockedGrey; nothing here applies the colours. The other shops' methods follow
        // the same pattern.
        town.pizzashop_tex = TownArt.PizzaTex;
        town.pizzashop_mirrortex = TownArt.PizzaMirrorTex;
        town.pizzashop_groundmat = TownArt.PizzaGround;
        // The building's side is at x -2.7, half its width of 5.4. A panel 0.1 thick, turned 90
        // degrees and centred at -2.76, hangs 0.01 off that wall. The three panels are 1 apart and
        // centred on the building's z of -2.3.
        town.pizzashop_mirrors1 = Prop(site, "pizzashop_mirrors1", Mesh.Box(new Vector3(0.9f, 1.3f, 0.1f), 0.05f), TownArt.LockedGrey, new Vector3(-2.76f, 1.7f, -1.3f), 90, false);
        town.pizzashop_mirrors2 = Prop(site, "pizzashop_mirrors2", Mesh.Box(new Vector3(0.9f, 1.3f, 0.1f), 0.05f), TownArt.LockedGrey, new Vector3(-2.76f, 1.7f, -2.3f), 90, false);
        town.pizzashop_mirrors3 = Prop(site, "pizzashop_mirrors3", Mesh.Box(new Vector3(0.9f, 1.3f, 0.1f), 0.05f), TownArt.LockedGrey, new Vector3(-2.76f, 1.7f, -3.3f), 90, false);
        town.pizzashop_chair = Prop(site, "pizzashop_chair", TwoTables("pizza tables"), TownArt.LockedGrey, Vector3.Zero);
    }

    private static void CoffeeProps(Scene scene, GameObject site, MiniGameManager town)
    {
        town.coffeeshop_tex = TownArt.CoffeeTex;
        town.coffeeshop_mirrortex = TownArt.CoffeeMirrorTex;
        town.coffeeshop_groundmat = TownArt.CoffeeGround;
        town.coffeeshop_chair = Prop(site, "coffeeshop_chair", TwoTables("coffee tables"), TownArt.LockedGrey, Vector3.Zero);
    }

    private static void BurgerProps(Scene scene, GameObject site, MiniGameManager town)
    {
        town.burgershop_tex = TownArt.BurgerTex;
        town.burgershop_mirrortex = TownArt.BurgerMirrorTex;
        town.burgershop_groundmat = TownArt.BurgerGround;
        town.burgershop_fridegmat1 = TownArt.FridgeRed;
        town.burgershop_fridgemat2 = TownArt.FridgeBlue;
        town.burgershop_cartmat = TownArt.BurgerCart;
        town.burgershop_topmodelmat = TownArt.BurgerTop;
        // The model's origin is at 4.25, above the building's height of 3.8. Its turn is attached
        // at build time, so it spins in the locked material as well.
        town.burgershop_topmodel = Prop(site, "burgershop_topmodel", TownArt.BurgerTopModel(), TownArt.LockedGrey, new Vector3(0, 4.25f, -2.4f));
        Art.Loop(town.burgershop_topmodel, "burger turn", new SpinMotion(Vector3.UnitY, 25f));
        // Three fridges stand 1.15 apart, with the cart to their right. No tables are made here:
        // the burger tables are a site with a pad of their own, and ChairsProps fills
        // burgershop_chair.
        town.burgershop_fridge1 = Prop(site, "burgershop_fridge1", TownArt.Fridge(), TownArt.LockedGrey, new Vector3(-2.45f, 0, 0.7f), 0);
        town.burgershop_fridge2 = Prop(site, "burgershop_fridge2", TownArt.Fridge(), TownArt.LockedGrey, new Vector3(-1.3f, 0, 0.7f), 0);
        town.burgershop_fridge3 = Prop(site, "burgershop_fridge3", TownArt.Fridge(), TownArt.LockedGrey, new Vector3(-0.15f, 0, 0.7f), 0);
        town.burgershop_cart = Prop(site, "burgershop_cart", TownArt.Cart(), TownArt.LockedGrey, new Vector3(1.75f, 0, 1.3f), 0);
    }

    private static void ChairsProps(Scene scene, GameObject site, MiniGameManager town)
    {
        var terrace = scene.CreateObject("BurgerTerrace", site);
        terrace.LocalPosition = new Vector3(0, 0.018f, -0.3f);
        terrace.AddMeshRenderer(Scenery.Tiled(6.2f, 7.4f, 2f), Palette.Wood).CastsBlobShadow = false;
        var chairs = new MeshBuilder();
        TownArt.TableSet(chairs, new Vector3(0, 0, -1.8f));
        TownArt.TableSet(chairs, new Vector3(0, 0, 1.0f));
        town.burgershop_chair = Prop(site, "burgershop_chair", chairs.Build("burger tables"), TownArt.LockedGrey, Vector3.Zero);
        // Without a shell this site has no barrier, so the tables carry their own solid box. It
        // covers z -2.7 to 1.9, round the sets at -1.8 and 1.0. The terrace is not handed to the
        // town and has its wood from the start.
        Art.Box(town.burgershop_chair, new Vector3(0, 0.6f, -0.4f), new Vector3(3.6f, 1.2f, 4.6f), trigger: false);
    }

    private static void JuiceProps(Scene scene, GameObject site, MiniGameManager town)
    {
        town.Juiceland_tex = TownArt.JuiceTex;
        town.Juiceland_mirrortex = TownArt.JuiceMirrorTex;
        town.juiceland_groundmat = TownArt.JuiceGround;
        town.juiceland_cartmat = TownArt.JuiceCart;
        town.juiceland_fruitmat = TownArt.JuiceFruit;
        var chairs = new MeshBuilder();
        // There is one table set, on the left, and the umbrella below uses the same point so that
        // it stands over the table. The cart takes the right side, where the pizza and coffee
        // shops have their second table.
        TownArt.TableSet(chairs, new Vector3(-1.55f, 0, 1.3f));
        town.juiceland_Chairs = Prop(site, "juiceland_Chairs", chairs.Build("juice tables"), TownArt.LockedGrey, Vector3.Zero);
        town.juiceland_umbrella = Prop(site, "juiceland_umbrella", TownArt.Umbrella(1.6f), TownArt.LockedGrey, new Vector3(-1.55f, 0, 1.3f));
        town.juiceland_cart = Prop(site, "juiceland_cart", TownArt.Cart(), TownArt.LockedGrey, new Vector3(1.7f, 0, 1.2f));
        town.juiceland_fruits = Prop(site, "juiceland_fruits", TownArt.Fruits(), TownArt.LockedGrey, new Vector3(2.75f, 0, -2.4f), 90);
    }

    private static void ClappingProps(Scene scene, GameObject site, MiniGameManager town)
    {
        var stage = site.CreateChild("Stage");
        stage.LocalPosition = new Vector3(0, 0, -1.2f);
        var b = new MeshBuilder();
        b.Add(Mesh.Box(new Vector3(6.0f, 0.6f, 3.6f), 0.12f), Art.At(new Vector3(0, 0.3f, 0)), Palette.White);
        stage.AddMeshRenderer(b.Build("stage"), TownArt.Stage).CastsBlobShadow = false;
        // The solid box is 1.6 high, 1.0 above the platform's top, so it bars the space over the
        // stage floor as well as the platform.
        Art.Box(stage, new Vector3(0, 0.8f, 0), new Vector3(6.0f, 1.6f, 3.6f), trigger: false);
        var curtain = new MeshBuilder();
        curtain.Add(Mesh.Box(new Vector3(6.2f, 3.4f, 0.3f), 0.1f), Art.At(new Vector3(0, 2.3f, -1.9f)), Color4.FromHex("#C8324B"));
        foreach (var x in new[] { -3.0f, 3.0f })
        {
            curtain.Add(Mesh.Cylinder(0.18f, 4.2f, 8), Art.At(new Vector3(x, 2.1f, -1.7f)), Palette.LabelYellow);
        }
        Prop(site, "StageBack", curtain.Build("stage back"), Palette.Painted, new Vector3(0, 0, -1.2f), shadow: false);
        Art.Label(stage, Txt.SignShow, new Vector3(0, 4.5f, -0.2f), 0.8f, Palette.White);

        var characters = site.CreateChild("clappingchracters");
        // The group is raised to 0.6, the top of the platform, so a character can treat its own y
        // of 0 as the floor.
        characters.LocalPosition = new Vector3(0, 0.6f, -1.0f);
        ClappingCharacter(characters, "Tomato", new Vector3(-1.8f, 0, 0), Palette.TomatoRed, 0f);
        ClappingCharacter(characters, "Cheese", new Vector3(0, 0, 0.3f), Palette.Cheese, 0.15f);
        ClappingCharacter(characters, "Olive", new Vector3(1.8f, 0, 0), Color4.FromHex("#6B8E23"), 0.3f);
        // The group starts hidden and goes to the town as one object, so a single switch shows all
        // three characters with their loops already attached.
        characters.SetActive(false);
        town.clappingchracters = characters;
    }

    // A round little fellow who hops and claps his hands over his head.
    private static void ClappingCharacter(GameObject parent, string name, Vector3 at, Color4 colour, float phase)
    {
        var go = parent.CreateChild(name);
        go.LocalPosition = at;
        // Body and arms are separate children because each carries a loop of its own; the parent
        // object just places the character.
        var body = go.CreateChild("Body");
        var b = new MeshBuilder();
        b.Add(Mesh.Sphere(0.75f, 14), Art.At(new Vector3(0, 0.95f, 0)), colour);
        b.Add(Mesh.Sphere(0.12f, 8), Art.At(new Vector3(-0.25f, 1.15f, 0.66f)), Palette.White);
        b.Add(Mesh.Sphere(0.12f, 8), Art.At(new Vector3(0.25f, 1.15f, 0.66f)), Palette.White);
        b.Add(Mesh.Sphere(0.06f, 6), Art.At(new Vector3(-0.25f, 1.15f, 0.76f)), Palette.Eye);
        b.Add(Mesh.Sphere(0.06f, 6), Art.At(new Vector3(0.25f, 1.15f, 0.76f)), Palette.Eye);
        b.Add(Mesh.Box(new Vector3(0.32f, 0.1f, 0.1f), 0.04f), Art.At(new Vector3(0, 0.82f, 0.72f)), Palette.Eye);
        b.Add(Mesh.Capsule(0.12f, 0.55f, 6), Art.At(new Vector3(-0.3f, 0.12f, 0)), Palette.Dark);
        b.Add(Mesh.Capsule(0.12f, 0.55f, 6), Art.At(new Vector3(0.3f, 0.12f, 0)), Palette.Dark);
        var r = body.AddMeshRenderer(b.Build(name + " body"), Palette.Painted);
        r.CastsBlobShadow = true;
        r.BlobShadowRadius = 0.8f;
        // The phase lengthens the pause, to 0.1, 0.25 and 0.4 for the three characters, so they do
        // not keep hopping in step.
        Art.Loop(body, "hop", new CelebrateMotion { JumpHeight = 0.35f, JumpDuration = 0.5f, Pause = 0.1f + phase, TurnsPerJump = 0f });
        // side is -1 and then 1. It flips the offsets, the tilt and the swing, so the same code
        // gives a mirrored pair: -28 degrees for the left arm and 28 for the right.
        for (var side = -1; side <= 1; side += 2)
        {
            var arm = go.CreateChild(side < 0 ? "LeftArm" : "RightArm");
            // The arm object sits at the shoulder and its mesh is built upward from there, with
            // the hand about 0.85 up. The wobble therefore swings the hand around the shoulder.
            arm.LocalPosition = new Vector3(side * 0.7f, 1.05f, 0.1f);
            var a = new MeshBuilder();
            a.Add(Mesh.Capsule(0.1f, 0.8f, 6), Art.At(new Vector3(side * 0.05f, 0.4f, 0), rotation: Art.AboutZ(side * -20)), colour);
            a.Add(Mesh.Sphere(0.17f, 8), Art.At(new Vector3(side * -0.1f, 0.85f, 0)), Palette.White);
            arm.AddMeshRenderer(a.Build("clapping arm"), Palette.Painted);
            // Both arms swing in to meet over the head and out again: a clap each period.
            Art.Loop(arm, "clap", new WobbleMotion { Axis = Vector3.UnitZ, Degrees = side * 28f, Period = 0.45f, Phase = phase });
        }
    }

    // ---- the pads ----

    /// <summary>
    /// A pad: a press plate in a trigger volume with the pad's tag; child 0 is the sign, whose
    /// child 0 is the 3D label and child 1 the fill bar.
    /// </summary>
    private static GameObject Pad(Scene scene, GameObject site, string name, string tag, Vector3 at, bool pay,
        out Animator? press, out PadFillBar? bar)
    {
        var pad = scene.CreateObject(name, site);
        pad.LocalPosition = at;
        pad.Tag = tag;
        // The width comes from PadSize, which PadRing also uses, so the volume and the ring that
        // marks it change together.
        Art.Box(pad, new Vector3(0, 1f, 0), new Vector3(PadSize, 2f, PadSize));
        var colour = pay ? Color4.FromHex("#2ECC71") : Color4.FromHex("#3EA6FF");

        // Creation order matters: the sign comes before the plate and the ring, and the label and
        // the bar before the icon. The child indexes promised above depend on it.
        var sign = pad.CreateChild("Sign");
        // High enough to read over the chef's hat while he stands on the pad.
        sign.LocalPosition = new Vector3(0, 4.9f, 0);
        var label = sign.CreateChild("Label").AddComponent<TextLabel3D>();
        label.Size = 0.75f;
        label.Color = pay ? Palette.LabelYellow : Palette.White;
        var barGo = sign.CreateChild("Bar");
        barGo.LocalPosition = new Vector3(0, -0.75f, 0);
        // The pad and the sign add no turn of their own, so undoing the site's rotation leaves the
        // bar with none in the world. On a site turned by 90 degrees the bar gets -90, and bars on
        // differently turned sites line up the same way.
        barGo.LocalRotation = Quaternion.Inverse(site.Rotation);
        Art.Part(barGo, "Back", Mesh.Box(new Vector3(2.1f, 0.3f, 0.12f), 0.08f), new Material("pad bar back", Color4.FromHex("#3A3D5C")), Vector3.Zero);
        // The fill mesh is 2 long, the same figure as bar.Length below; change the two together.
        // It is deeper than the back, 0.16 against 0.12, so it shows in front.
        var fill = Art.Part(barGo, "Fill", Mesh.Box(new Vector3(2f, 0.22f, 0.16f), 0.06f), new Material("pad bar fill", pay ? Color4.FromHex("#FFD23F") : Color4.FromHex("#7CE0FF")) { Unlit = true }, Vector3.Zero);
        fill.CastsBlobShadow = false;
        bar = barGo.AddComponent<PadFillBar>();
        bar.Length = 2f;
        var icon = sign.CreateChild("Icon");
        icon.LocalPosition = new Vector3(0, 0.75f, 0);
        var ib = new MeshBuilder();
        if (pay)
        {
            // Turned 90 degrees about x, the flat discs stand upright like a coin. The inner one
            // is thicker, 0.12 against 0.1, so that its face is not buried in the outer one.
            ib.Add(Mesh.Cylinder(0.38f, 0.1f, 18, 0.03f), Art.At(Vector3.Zero, rotation: Art.AboutX(90)), Color4.FromHex("#FFC526"));
            ib.Add(Mesh.Cylinder(0.26f, 0.12f, 18), Art.At(Vector3.Zero, rotation: Art.AboutX(90)), Color4.FromHex("#FFE36B"));
        }
        else
        {
            ib.Add(Mesh.Box(new Vector3(0.8f, 0.55f, 0.1f), 0.06f), Art.At(Vector3.Zero), Color4.FromHex("#3E8BFF"));
            // A cone with three sides, laid over by -90 degrees about z, reads as a play triangle
            // pointing along x.
            ib.Add(Mesh.Cone(0.18f, 0.3f, 3), Art.At(new Vector3(0.03f, 0, 0.08f), rotation: Art.AboutZ(-90)), Palette.White);
        }
        icon.AddMeshRenderer(ib.Build(pay ? "coin icon" : "video icon"), Palette.Painted);
        Art.Loop(icon, "icon", new SpinMotion(Vector3.UnitY, 90f), new HoverMotion { Height = 0.12f, Period = 1.2f });

        var plate = pad.CreateChild("Plate");
        var pb = new MeshBuilder();
        pb.Add(Mesh.Box(new Vector3(2.5f, 0.2f, 2.5f), 0.1f), Art.At(new Vector3(0, 0.1f, 0)), Palette.White);
        pb.Add(Mesh.Box(new Vector3(2.1f, 0.1f, 2.1f), 0.05f), Art.At(new Vector3(0, 0.22f, 0)), colour);
        plate.AddMeshRenderer(pb.Build("pad plate"), Palette.Painted).CastsBlobShadow = false;
        PadRing(pad, colour);

        // The Animator is on the plate, so a press moves that child and leaves the pad's volume,
        // sign and ring where they are. On the pad itself it would carry the trigger volume along.
        press = plate.AddComponent<Animator>();
        press.Controller = new AnimatorController(AnimatorNames.TownPad.Controller).Bool(AnimatorNames.TownPad.Parameter)
            .State(AnimatorNames.TownPad.Up)
            .State(AnimatorNames.TownPad.Down, new PressMotion())
            .Transition(AnimatorNames.TownPad.Up, AnimatorNames.TownPad.Down, AnimatorNames.TownPad.Parameter, true, 0.08f)
            .Transition(AnimatorNames.TownPad.Down, AnimatorNames.TownPad.Up, AnimatorNames.TownPad.Parameter, false, 0.12f);
        return pad;
    }

    // An arrow at the screen's edge toward the nearest pad that can act, while it is out of view.
    private static void EdgeArrow(Scene scene, MiniGameManager town)
    {
        var pointer = Pointers.EdgeArrow(scene);
        // The lambda asks the town again whenever the pointer calls it, so the target follows the
        // chef's progress. If no pad can act, the result is null and there is no target.
        pointer.Target = () => PadPointer.NearestPadToAct(town)?.Position;
    }

    // Whatever stands between the camera and the chef (or the bar of his pad) fades while it does.
    private static void KeepChefInSight(Scene scene, MiniGameManager town)
    {
        var fade = scene.CreateObject("SightFade").AddComponent<SightFade>();
        // The manager was added to the chef's own object, so town.GameObject is the chef.
        fade.Chef = town.GameObject;
        fade.Town = town;
        foreach (var site in Enum.GetValues<TownSite>())
        {
            // A site for which the town has no pad is skipped, so null never enters the kept list.
            if (town.PadOf(site) is { } pad)
            {
                fade.Kept.Add(pad);
            }
        }
    }

    /// <summary>Width and depth of a pad's volume.</summary>
    public const float PadSize = 2.4f;

    // The pad's glowing ring is the size of its volume: the chef inside the ring is on the pad.
    private static void PadRing(GameObject pad, Color4 colour)
    {
        const float tube = 0.08f;
        // The radius is worked out from PadSize and the tube's thickness, so the ring needs no
        // edit when the volume changes. The same tube value must go to both calls, or the ring
        // would no longer fit.
        var glow = Art.Part(pad, "Glow", Mesh.Torus(Characters.RingRadiusFor(PadSize, tube), tube, 24, 5),
            new Material("pad glow", new Color4(colour.R, colour.G, colour.B, 0.6f)) { Unlit = true }, new Vector3(0, 0.28f, 0));
        Art.Loop(glow.GameObject, "glow", new PulseMotion { Amount = Characters.RingPulse, Period = 0.9f });
    }

    // One celebration for every site: confetti over the site that just opened.
    private static Animator UnlockBurst(Scene scene)
    {
        var burst = scene.CreateObject("shopunlockinganim");
        var confetti = Characters.Confetti(burst, "Confetti", new Vector3(0, 2.5f, 0), 29);
        var star = burst.CreateChild("Star");
        star.LocalPosition = new Vector3(0, 6f, 0);
        var sb = new MeshBuilder();
        for (var i = 0; i < 5; i++)
        {
            // Five points at 0, 72, 144, 216 and 288 degrees fill the circle. The turn is about z
            // and the flattening along z, so neither disturbs the other and the points come out
            // equally thin.
            sb.Add(Mesh.Cone(0.45f, 1.5f, 4), Art.At(Vector3.Zero, new Vector3(1, 1, 0.4f), Art.AboutZ(i * 72)), Palette.LabelYellow);
        }
        sb.Add(Mesh.Sphere(0.7f, 10), Art.At(Vector3.Zero, new Vector3(1, 1, 0.4f)), Palette.LabelYellow);
        star.AddMeshRenderer(sb.Build("star"), new Material("star", Color4.White) { Emissive = new Color4(0.3f, 0.25f, 0f) });
        Art.Loop(star, "star", new SpinMotion(Vector3.UnitY, 180f));
        var anim = burst.AddComponent<Animator>();
        // Idle hides the burst. Every other state belongs to one site, plays the burst at that
        // site's place and falls back to Idle when finished. The state's name comes from the
        // site's row, and a new site must be added to the list below to get a celebration.
        var controller = new AnimatorController(AnimatorNames.TownUnlock.Controller).State(AnimatorNames.TownUnlock.Idle, new HiddenMotion());
        foreach (var site in new[] { TownSite.PizzaShop, TownSite.BurgerShop, TownSite.CoffeeShop, TownSite.JuiceLand, TownSite.BurgerChairs, TownSite.ClappingCharacters })
        {
            var row = TownSites.Of(site);
            controller.State(row.UnlockState, new BurstMotion { At = row.Place.At });
            controller.WhenFinished(row.UnlockState, AnimatorNames.TownUnlock.Idle);
        }
        anim.Controller = controller;
        burst.AddComponent<ConfettiOnPlay>().Confetti = confetti;
        return anim;
    }

    internal static Quaternion Look(Vector3 from, Vector3 to)
    {
        // Gives the turn that points local z from one place to the other with no roll. The places
        // must differ, and the line between them must not be vertical: either case normalises a
        // zero vector and yields NaN.
        var forward = Vector3.Normalize(to - from);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        // forward and right are perpendicular unit vectors, so their cross product already has
        // length 1. For the main camera's start, forward is about (0, -0.74, 0.67), right is (1,
        // 0, 0) and up is (0, 0.67, 0.74).
        var up = Vector3.Cross(forward, right);
        // System.Numerics multiplies row vectors, so the axes go in as rows, in the order x, y, z.
        // Written as columns they would give the opposite turn.
        return Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            right.X, right.Y, right.Z, 0, up.X, up.Y, up.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1));
    }
}
