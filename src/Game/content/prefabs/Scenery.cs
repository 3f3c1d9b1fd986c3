using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Content.Levels;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Content.Prefabs;

/// <summary>The world around the track: grass or water beside it, the track with lanes and rails, trees and bushes, the delivery yard.</summary>
public static class Scenery
{
    private const float Centre = Machines.TrackCentre;
    private const float Width = Machines.TrackWidth;

    private static readonly Material WaterMat = new("canal", Color4.FromHex("#8FD8FF"), "water");

    /// <summary>
    /// A flat rectangle cut into tiles about 12 units across. The fog is worked out per vertex, so a
    /// single huge quad would look fogged all over; tiles keep it true near the camera.
    /// One texture repeat spans <paramref name="repeat"/> units (across the whole width when <paramref name="repeatX"/> is given).
    /// </summary>
    public static Mesh Tiled(float width, float length, float repeat, float? repeatX = null)
    {
        // Rounding up means 13 units become two tiles of 6.5. The minimum of one keeps a zero size
        // from causing a division by zero below.
        var nx = Math.Max(1, (int)MathF.Ceiling(width / 12f));
        var nz = Math.Max(1, (int)MathF.Ceiling(length / 12f));
        // Indices are ushort, so a grid may hold at most 65,536 vertices. A 240 by 600 field has
        // 20 by 50 tiles, hence 21 x 51 = 1,071.
        var count = (nx + 1) * (nz + 1);
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        for (var i = 0; i <= nx; i++)
        {
            for (var j = 0; j <= nz; j++)
            {
                // Vertices run along z first: the next z is one further on, the next x is nz + 1
                // further. The index loop below relies on this order.
                var k = i * (nz + 1) + j;
                var x = -width / 2 + width * i / nx;
                var z = -length / 2 + length * j / nz;
                positions[k] = new Vector3(x, 0, z);
                normals[k] = Vector3.UnitY;
                uvs[k] = new Vector2((x + width / 2) / (repeatX ?? repeat), (z + length / 2) / repeat);
            }
        }
        var indices = new List<ushort>();
        for (var i = 0; i < nx; i++)
        {
            for (var j = 0; j < nz; j++)
            {
                var a = (ushort)(i * (nz + 1) + j);
                var b = (ushort)(a + nz + 1);
                // Counter-clockwise seen from above, as the engine winds its up-facing planes.
                indices.AddRange(new[] { a, (ushort)(a + 1), (ushort)(b + 1), a, (ushort)(b + 1), b });
            }
        }
        return new Mesh($"ground {width}x{length}", positions, normals, indices.ToArray(), uvs);
    }

    public static void Ground(Scene scene, LevelLayout layout)
    {
        var length = layout.TrackLength + LevelScene.AreaDepth + 200;
        // Puts the near edge 40 before TrackStart whatever the length; the rest of the extra 200
        // lies beyond the yard.
        var z = LevelScene.TrackStart + length / 2 - 40;
        var ground = scene.CreateObject("Ground");
        // One field each side, wide enough that its far edges lie in the fog; a strip under the track.
        for (var side = -1; side <= 1; side += 2)
        {
            // The 120 is half of the field's 240, so its inner edge falls exactly on the road's
            // edge. Change both together.
            Art.Part(ground, side < 0 ? "Grass Left" : "Grass Right", Tiled(240, length, 8f), Palette.Grass,
                new Vector3(Centre + side * (Width / 2 + 120), -0.02f, z));
        }
        // The strip between the fields only where the road does not cover it: before its start and past its end.
        var groundStart = z - length / 2;
        var groundEnd = z + length / 2;
        var before = LevelScene.TrackStart - groundStart;
        // One unit wider than the road, the strip tucks 0.5 under each field and leaves no gap at
        // the seam.
        Art.Part(ground, "Grass Middle", Tiled(Width + 1, before, 8f), Palette.Grass, new Vector3(Centre, -0.04f, groundStart + before / 2));
        var after = groundEnd - layout.TrackLength;
        Art.Part(ground, "Grass Middle End", Tiled(Width + 1, after, 8f), Palette.Grass, new Vector3(Centre, -0.04f, layout.TrackLength + after / 2));
        if (layout.Scenery == "water")
        {
            // Canals along both sides, with sandy banks.
            for (var side = -1; side <= 1; side += 2)
            {
                // The canal covers 1 to 17 units from the road's edge. The bank begins at 16.8 and
                // so hides the water's outer edge.
                Art.Part(ground, "Water", Tiled(16, length, 8f), WaterMat, new Vector3(Centre + side * (Width / 2 + 9f), -0.01f, z));
                Art.Part(ground, "Bank", Mesh.Box(new Vector3(0.8f, 0.3f, length), 0.1f), new Material("bank", Color4.FromHex("#F2D59B")),
                    new Vector3(Centre + side * (Width / 2 + 17.2f), 0.05f, z));
            }
        }
    }

    public static void Track(Scene scene, GameObject track, float length)
    {
        // The length argument is the z at which the road ends, not its size, since the road begins
        // at TrackStart.
        var total = length - LevelScene.TrackStart;
        var mid = LevelScene.TrackStart + total / 2;
        // Passing Width as the last argument fits one texture repeat across the road, so the
        // painted dashes keep their place between the edges.
        Art.Part(track, "Road", Tiled(Width, total, 6f, Width), Palette.Track, new Vector3(Centre, 0, mid));
        // The road texture carries the lane dashes; a chunky rail runs along each edge.
        for (var side = -1; side <= 1; side += 2)
        {
            Art.Part(track, side < 0 ? "Rail Left" : "Rail Right", Mesh.Box(new Vector3(0.45f, 0.35f, total), 0.15f),
                new Material("rail", Color4.FromHex("#FF8A4C")), new Vector3(Centre + side * (Width / 2 + 0.22f), 0.17f, mid));
        }
    }

    /// <summary>Trees, bushes and flowers (or lily pads) beside the track, merged into a few meshes.</summary>
    public static void Sides(Scene scene, LevelLayout layout)
    {
        var root = scene.CreateObject("Scenery");
        // The seed depends only on the level index, so a layout grows the same plants on every
        // run. Adding or reordering draws reshuffles everything after them.
        var rng = new Random(17 + layout.LevelIndex * 31);
        var water = layout.Scenery == "water";
        var end = layout.TrackLength + LevelScene.AreaDepth + 30;
        const float chunk = 40f;
        for (var from = LevelScene.TrackStart - 10; from < end; from += chunk)
        {
            var b = new MeshBuilder();
            for (var i = 0; i < 10; i++)
            {
                var side = i % 2 == 0 ? -1 : 1;
                var z = from + (float)rng.NextDouble() * chunk;
                // Distance from the road's edge: 2.4 to 8.4 on grass, 19 to 25 by a canal, which
                // is past the bank's end at 17.6.
                var near = Width / 2 + (water ? 19f : 2.4f) + (float)rng.NextDouble() * 6f;
                var x = Centre + side * near;
                // Keeps trees out of the yard with a margin of 2. Both z and x must match, so
                // trees still line the yard's sides.
                if (z > layout.TrackLength - 2 && x > LevelScene.AreaLeft - 2 && x < LevelScene.AreaRight + 2)
                {
                    continue;
                }
                // Heights are multiplied by s along with the mesh, which keeps the trunk's foot on
                // the ground: at s = 1.2 a 1.6 trunk is 1.92 tall and centred at 0.96.
                var s = 0.8f + (float)rng.NextDouble() * 0.6f;
                if (i % 3 == 2)
                {
                    b.Add(Mesh.Cylinder(0.2f, 0.9f, 6), Art.At(new Vector3(x, 0.45f * s, z), new Vector3(s)), Color4.FromHex("#9A5B32"));
                    b.Add(Mesh.Cone(1.2f, 1.8f, 8), Art.At(new Vector3(x, 1.6f * s, z), new Vector3(s)), Color4.FromHex("#2E9E63"));
                    b.Add(Mesh.Cone(0.85f, 1.4f, 8), Art.At(new Vector3(x, 2.5f * s, z), new Vector3(s)), Color4.FromHex("#3DB572"));
                }
                else
                {
                    b.Add(Mesh.Cylinder(0.22f, 1.6f, 6), Art.At(new Vector3(x, 0.8f * s, z), new Vector3(s)), Color4.FromHex("#9A5B32"));
                    b.Add(Mesh.Sphere(1.1f, 10), Art.At(new Vector3(x, 2.2f * s, z), new Vector3(s)), Color4.FromHex("#4FB648"));
                    b.Add(Mesh.Sphere(0.7f, 8), Art.At(new Vector3(x + 0.25f * s, 3.0f * s, z - 0.1f), new Vector3(s)), Color4.FromHex("#7CD35A"));
                }
            }
            for (var i = 0; i < 6; i++)
            {
                var side = i % 2 == 0 ? -1 : 1;
                var z = from + (float)rng.NextDouble() * chunk;
                // Unlike the trees, these low plants stop at the finish across the full width.
                if (z > layout.TrackLength - 2)
                {
                    continue;
                }
                if (water)
                {
                    var x = Centre + side * (Width / 2 + 5f + (float)rng.NextDouble() * 8f);
                    // The pad's underside is at 0.02 - 0.03 = -0.01, level with the water.
                    b.Add(Mesh.Cylinder(0.7f, 0.06f, 10), Art.At(new Vector3(x, 0.02f, z)), Color4.FromHex("#5CCB5F"));
                    b.Add(Mesh.Sphere(0.16f, 6), Art.At(new Vector3(x + 0.2f, 0.12f, z)), Color4.FromHex("#FF7EB6"));
                }
                else
                {
                    var x = Centre + side * (Width / 2 + 1.1f);
                    b.Add(Mesh.Sphere(0.7f, 8), Art.At(new Vector3(x, 0.35f, z), new Vector3(1.3f, 0.8f, 1.1f)), Color4.FromHex("#7CD35A"));
                    b.Add(Mesh.Sphere(0.12f, 5), Art.At(new Vector3(x + 0.3f, 0.8f, z - 0.2f)), i % 4 == 0 ? Palette.LabelYellow : Color4.FromHex("#FF7EB6"));
                }
            }
            // Chunks past the finish can lose their plants to the checks above, and an empty one
            // gets no object.
            if (b.VertexCount > 0)
            {
                var r = root.CreateChild("Scenery Chunk").AddMeshRenderer(b.Build("scenery"), Palette.Painted);
                // A chunk spans both sides of the road, so one blob shadow could not fit its
                // plants.
                r.CastsBlobShadow = false;
            }
        }
    }

    // The yard's own surfaces: stone paving, the pizzeria's brick and its striped awning.
    private static readonly Material YardPaving = new("yard paving", Color4.White, "paving");
    private static readonly Material PizzeriaBrick = new("pizzeria brick", Color4.White, "brick") { TextureScale = new Vector2(4, 2) };
    private static readonly Material Awning = new("pizzeria awning", Color4.White, "stripes") { TextureScale = new Vector2(5, 1) };

    private static readonly Color4 Stone = Color4.FromHex("#F4E6CF");
    private static readonly Color4 Terracotta = Color4.FromHex("#E0784A");
    private static readonly Color4 WoodBrown = Color4.FromHex("#B8743F");
    private static readonly Color4 GlassBlue = Color4.FromHex("#9FDDF5");

    /// <summary>Where the pizzeria's front stands in the yard (local z), clear of the delivery boy and the money spot.</summary>
    public const float PizzeriaFront = 26.4f;

    /// <summary>
    /// The delivery yard past the finish: stone paving between grass verges with kerbs, a low wall
    /// round it with solid boxes so the chef stays inside, the pizzeria at the far end and a little
    /// street furniture.
    /// </summary>
    public static void AreaFloor(Scene scene, GameObject area)
    {
        var left = LevelScene.AreaLeft;
        var right = LevelScene.AreaRight;
        var depth = LevelScene.AreaDepth;
        var cx = (left + right) / 2;
        var w = right - left;
        const float back = 1.4f;
        const float verge = 1.4f;
        Art.Part(area, "Yard", Tiled(w - 2 * verge, depth - back, 4f), YardPaving, new Vector3(cx, 0.01f, (depth + back) / 2)).CastsBlobShadow = false;
        var grass = new MeshBuilder();
        foreach (var x in new[] { left + verge / 2, right - verge / 2 })
        {
            grass.Add(Tiled(verge, depth - back, 3f), Art.At(new Vector3(x, 0.03f, (depth + back) / 2)));
        }
        area.CreateChild("Verges").AddMeshRenderer(grass.Build("yard verges"), Palette.Grass).CastsBlobShadow = false;

        var fences = area.CreateChild("Fences");
        var look = new MeshBuilder();
        void Fence(string name, Vector3 centre, Vector3 size)
        {
            var wall = fences.CreateChild(name);
            wall.LocalPosition = centre;
            Art.Box(wall, new Vector3(0, 1.5f, 0), new Vector3(size.X, 3f, size.Z), trigger: false);
            // A low cream wall with a terracotta coping and a pillar every few steps.
            look.Add(Mesh.Box(new Vector3(size.X, 0.6f, size.Z)), Art.At(centre + new Vector3(0, 0.3f, 0)), Color4.FromHex("#FFF1DC"));
            look.Add(Mesh.Box(new Vector3(size.X + 0.12f, 0.12f, size.Z + 0.12f)), Art.At(centre + new Vector3(0, 0.66f, 0)), Terracotta);
            var along = size.X > size.Z;
            var length = along ? size.X : size.Z;
            var pillars = Math.Max(1, (int)(length / 4.5f));
            for (var i = 0; i <= pillars; i++)
            {
                var t = -length / 2 + length * i / pillars;
                var at = centre + (along ? new Vector3(t, 0, 0) : new Vector3(0, 0, t));
                look.Add(Mesh.Box(new Vector3(0.6f, 0.95f, 0.6f)), Art.At(at + new Vector3(0, 0.47f, 0)), Color4.FromHex("#FFF6E8"));
                look.Add(Mesh.Box(new Vector3(0.72f, 0.12f, 0.72f)), Art.At(at + new Vector3(0, 1.0f, 0)), Terracotta);
            }
        }
        Fence("Fence Back", new Vector3(cx, 0, back), new Vector3(w, 0, 0.4f));
        Fence("Fence Far", new Vector3(cx, 0, depth), new Vector3(w, 0, 0.4f));
        Fence("Fence Left", new Vector3(left, 0, depth / 2), new Vector3(0.4f, 0, depth));
        Fence("Fence Right", new Vector3(right, 0, depth / 2), new Vector3(0.4f, 0, depth));
        // Kerbs between the paving and the verges.
        foreach (var x in new[] { left + verge, right - verge })
        {
            look.Add(Mesh.Box(new Vector3(0.22f, 0.14f, depth - back)), Art.At(new Vector3(x, 0.07f, (depth + back) / 2)), Stone);
        }
        fences.AddMeshRenderer(look.Build("yard walls"), Palette.Painted).CastsBlobShadow = false;

        Pizzeria(area, new Vector3(cx, 0, PizzeriaFront));
        YardFurniture(area, left, right, verge, back);
    }

    // The pizzeria: a brick shop with a shopfront window, a door, a striped awning and its sign.
    private static void Pizzeria(GameObject area, Vector3 front)
    {
        const float width = 8.4f;
        const float height = 4.2f;
        const float deep = 3.4f;
        var shop = area.CreateChild("Pizzeria");
        shop.LocalPosition = front;
        Art.Box(shop, new Vector3(0, height / 2, deep / 2), new Vector3(width, height, deep), trigger: false);
        Art.Part(shop, "Walls", Mesh.Box(new Vector3(width, height - 1.1f, deep)), PizzeriaBrick, new Vector3(0, (height - 1.1f) / 2, deep / 2));
        var b = new MeshBuilder();
        // Plinth, the cream fascia the sign hangs on, the roof's overhang and a chimney.
        b.Add(Mesh.Box(new Vector3(width + 0.16f, 0.4f, deep + 0.16f)), Art.At(new Vector3(0, 0.2f, deep / 2)), Color4.FromHex("#E9D6B8"));
        b.Add(Mesh.Box(new Vector3(width, 1.1f, deep)), Art.At(new Vector3(0, height - 0.55f, deep / 2)), Color4.FromHex("#FFF1DC"));
        b.Add(Mesh.Box(new Vector3(width + 0.7f, 0.32f, deep + 0.7f), 0.1f), Art.At(new Vector3(0, height + 0.16f, deep / 2)), Terracotta);
        b.Add(Mesh.Box(new Vector3(0.8f, 1.3f, 0.8f)), Art.At(new Vector3(width * 0.3f, height + 0.8f, deep * 0.7f)), Color4.FromHex("#C8553D"));
        // The sign board: green with a cream rim.
        b.Add(Mesh.Box(new Vector3(width * 0.78f, 0.9f, 0.14f)), Art.At(new Vector3(0, height - 0.55f, -0.08f)), Color4.FromHex("#FFF1DC"));
        b.Add(Mesh.Box(new Vector3(width * 0.74f, 0.74f, 0.16f)), Art.At(new Vector3(0, height - 0.55f, -0.1f)), Color4.FromHex("#2E8B57"));
        // The shopfront: a wide window with a counter under it, the door beside it, white frames.
        var white = Color4.FromHex("#FFFFFF");
        b.Add(Mesh.Box(new Vector3(4.2f, 1.9f, 0.1f)), Art.At(new Vector3(-1.4f, 1.55f, -0.03f)), GlassBlue);
        b.Add(Mesh.Box(new Vector3(4.4f, 0.14f, 0.16f)), Art.At(new Vector3(-1.4f, 2.55f, -0.06f)), white);
        b.Add(Mesh.Box(new Vector3(4.4f, 0.14f, 0.16f)), Art.At(new Vector3(-1.4f, 0.56f, -0.06f)), white);
        foreach (var x in new[] { -3.55f, -1.4f, 0.75f })
        {
            b.Add(Mesh.Box(new Vector3(0.14f, 2.0f, 0.16f)), Art.At(new Vector3(x, 1.55f, -0.06f)), white);
        }
        b.Add(Mesh.Box(new Vector3(4.5f, 0.12f, 0.6f)), Art.At(new Vector3(-1.4f, 0.5f, -0.3f)), WoodBrown);
        b.Add(Mesh.Box(new Vector3(1.5f, 2.5f, 0.1f)), Art.At(new Vector3(2.4f, 1.45f, -0.03f)), Color4.FromHex("#9A5B32"));
        b.Add(Mesh.Box(new Vector3(0.9f, 1.1f, 0.12f)), Art.At(new Vector3(2.4f, 1.9f, -0.05f)), GlassBlue);
        b.Add(Mesh.Sphere(0.09f, 6), Art.At(new Vector3(2.95f, 1.35f, -0.12f)), Palette.LabelYellow);
        // A round pizza sign sticking out from the corner, golden with its toppings.
        b.Add(Mesh.Box(new Vector3(0.9f, 0.08f, 0.08f)), Art.At(new Vector3(width / 2 + 0.35f, 3.0f, -0.1f)), Palette.Dark);
        var disc = Art.AboutX(90);
        b.Add(Mesh.Cylinder(0.62f, 0.12f, 18), Art.At(new Vector3(width / 2 + 0.75f, 2.45f, -0.1f), rotation: disc), Color4.FromHex("#D9893A"));
        b.Add(Mesh.Cylinder(0.52f, 0.14f, 18), Art.At(new Vector3(width / 2 + 0.75f, 2.45f, -0.1f), rotation: disc), Color4.FromHex("#F6C563"));
        foreach (var p in Art.Scatter(5, 0.34f))
        {
            b.Add(Mesh.Cylinder(0.09f, 0.18f, 10), Art.At(new Vector3(width / 2 + 0.75f + p.X, 2.45f + p.Y, -0.1f), rotation: disc), Palette.SauceRed);
        }
        // Potted bay trees either side of the door.
        foreach (var x in new[] { 1.25f, 3.55f })
        {
            b.Add(Mesh.Cylinder(0.3f, 0.5f, 10), Art.At(new Vector3(x, 0.25f, -0.45f)), Terracotta);
            b.Add(Mesh.Sphere(0.42f, 10), Art.At(new Vector3(x, 0.85f, -0.45f)), Palette.Leaf);
        }
        shop.CreateChild("Front").AddMeshRenderer(b.Build("pizzeria"), Palette.Painted).CastsBlobShadow = false;
        Art.Part(shop, "Awning", Mesh.Box(new Vector3(width * 0.96f, 0.1f, 1.3f)), Awning,
            new Vector3(0, 2.95f, -0.6f), rotation: Art.AboutX(-20)).CastsBlobShadow = false;
        Art.Label(shop, Txt.SignPizzeria, new Vector3(0, height - 0.55f, -0.35f), 0.95f, Palette.LabelYellow);
    }

    // The bistro tables' middles. Their solid boxes stay within the shop's width, the left one's end
    // in line with its left wall, and leave gaps (to each other, to the shop) too narrow for the chef:
    // a table sticking out past the wall made a corner he walked into and could not leave.
    private static readonly float[] TableXs = [-1.9f, 0.6f];

    // Benches and lamps along the verges, bistro tables before the shop, a menu board and a bin.
    private static void YardFurniture(GameObject area, float left, float right, float verge, float back)
    {
        var b = new MeshBuilder();
        foreach (var x in new[] { left + verge / 2, right - verge / 2 })
        {
            foreach (var z in new[] { back + 6f, back + 17f })
            {
                b.Add(Mesh.Cylinder(0.1f, 3.4f, 8), Art.At(new Vector3(x, 1.7f, z)), Palette.Dark);
                b.Add(Mesh.Sphere(0.32f, 10), Art.At(new Vector3(x, 3.55f, z)), Color4.FromHex("#FFF1B0"));
                b.Add(Mesh.Cylinder(0.4f, 0.1f, 10), Art.At(new Vector3(x, 3.9f, z)), Palette.Dark);
            }
            // A bench facing the yard, half-way between the lamps.
            var side = x < 0 ? 1f : -1f;
            var bz = back + 11.5f;
            b.Add(Mesh.Box(new Vector3(0.55f, 0.1f, 2.2f)), Art.At(new Vector3(x, 0.5f, bz)), WoodBrown);
            b.Add(Mesh.Box(new Vector3(0.1f, 0.5f, 2.2f)), Art.At(new Vector3(x - side * 0.27f, 0.8f, bz)), WoodBrown);
            foreach (var dz in new[] { -0.9f, 0.9f })
            {
                b.Add(Mesh.Box(new Vector3(0.5f, 0.45f, 0.1f)), Art.At(new Vector3(x, 0.22f, bz + dz)), Palette.Dark);
            }
            // Flowers along the verge.
            for (var k = 0; k < 5; k++)
            {
                var fz = back + 2.5f + k * 5.3f;
                b.Add(Mesh.Sphere(0.35f, 8), Art.At(new Vector3(x, 0.2f, fz), new Vector3(1.1f, 0.6f, 1.1f)), Color4.FromHex("#5CC05A"));
                b.Add(Mesh.Sphere(0.12f, 6), Art.At(new Vector3(x + 0.1f, 0.45f, fz)), k % 2 == 0 ? Color4.FromHex("#FF7EB6") : Palette.LabelYellow);
            }
        }
        // Two bistro tables under parasols in front of the window.
        foreach (var x in TableXs)
        {
            var at = new Vector3(x, 0, PizzeriaFront - 1.9f);
            b.Add(Mesh.Cylinder(0.5f, 0.07f, 14), Art.At(at + new Vector3(0, 0.8f, 0)), Palette.White);
            b.Add(Mesh.Cylinder(0.06f, 0.8f, 6), Art.At(at + new Vector3(0, 0.4f, 0)), Palette.Dark);
            b.Add(Mesh.Cylinder(0.05f, 2.3f, 6), Art.At(at + new Vector3(0, 1.15f, 0)), Palette.Dark);
            b.Add(Mesh.Cone(1.2f, 0.55f, 10), Art.At(at + new Vector3(0, 2.4f, 0)), Palette.HazardRed);
            foreach (var dx in new[] { -0.8f, 0.8f })
            {
                b.Add(Mesh.Box(new Vector3(0.45f, 0.08f, 0.45f)), Art.At(at + new Vector3(dx, 0.5f, 0)), Terracotta);
                b.Add(Mesh.Box(new Vector3(0.06f, 0.5f, 0.45f)), Art.At(at + new Vector3(dx * 1.28f, 0.75f, 0)), Terracotta);
                b.Add(Mesh.Cylinder(0.04f, 0.5f, 5), Art.At(at + new Vector3(dx, 0.25f, 0)), Palette.Dark);
            }
        }
        // A chalk menu board by the door and a bin.
        var board = new Vector3(4.6f, 0, PizzeriaFront - 1.2f);
        b.Add(Mesh.Box(new Vector3(0.8f, 1.1f, 0.08f)), Art.At(board + new Vector3(0, 0.65f, 0), rotation: Art.AboutX(-12)), Color4.FromHex("#3A3D5C"));
        b.Add(Mesh.Box(new Vector3(0.9f, 1.2f, 0.05f)), Art.At(board + new Vector3(0, 0.65f, 0.03f), rotation: Art.AboutX(-12)), WoodBrown);
        b.Add(Mesh.Cylinder(0.3f, 0.8f, 10), Art.At(new Vector3(left + verge + 0.5f, 0.4f, back + 1.0f)), Color4.FromHex("#2ECC71"));
        var furniture = area.CreateChild("Furniture");
        furniture.AddMeshRenderer(b.Build("yard furniture"), Palette.Painted).CastsBlobShadow = false;
        // The tables are solid, so the chef walks round them.
        foreach (var x in TableXs)
        {
            var table = furniture.CreateChild("Table");
            table.LocalPosition = new Vector3(x, 0, PizzeriaFront - 1.9f);
            Art.Box(table, new Vector3(0, 0.6f, 0), new Vector3(2.2f, 1.2f, 1.1f), trigger: false);
        }
    }
}
