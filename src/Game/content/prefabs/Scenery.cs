/*
 * Builds the fixed surroundings of a level from code-made meshes. Ground and Sides create their
 * own root objects and read the layout, while Track and AreaFloor hang their parts under an object
 * the caller supplies. Flat surfaces come from Tiled and are layered by small height steps, from
 * the middle grass at -0.04 to the yard at 0.01, so that overlapping ones do not flicker. Ground,
 * road and plants are placed from Centre and Width; the yard follows the Area limits instead.
 */
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Content.Levels;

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

    /// <summary>The delivery yard past the finish: a tiled floor and low fences with solid boxes so the chef stays inside.</summary>
    public static void AreaFloor(Scene scene, GameObject area)
    {
        var left = LevelScene.AreaLeft;
        var right = LevelScene.AreaRight;
        var depth = LevelScene.AreaDepth;
        var cx = (left + right) / 2;
        var w = right - left;
        Art.Part(area, "Yard", Tiled(w, depth, 3f), Palette.Tiles, new Vector3(cx, 0.01f, depth / 2));
        var fences = area.CreateChild("Fences");
        var look = new MeshBuilder();
        // Makes a collider 3 high on its own child, but adds only a 0.7 high fence to the shared
        // mesh. Height comes from here, so size.Y is ignored.
        void Fence(string name, Vector3 centre, Vector3 size)
        {
            var wall = fences.CreateChild(name);
            wall.LocalPosition = centre;
            Art.Box(wall, new Vector3(0, 1.5f, 0), new Vector3(size.X, 3f, size.Z), trigger: false);
            look.Add(Mesh.Box(new Vector3(size.X, 0.7f, size.Z), 0.12f), Art.At(centre + new Vector3(0, 0.35f, 0)), Color4.FromHex("#FFFFFF"));
            // The stripe is 0.05 larger than the fence, standing 0.025 proud of each side so that
            // it shows.
            look.Add(Mesh.Box(new Vector3(size.X + 0.05f, 0.14f, size.Z + 0.05f), 0.05f), Art.At(centre + new Vector3(0, 0.55f, 0)), Color4.FromHex("#FF8A4C"));
        }
        Fence("Fence Back", new Vector3(cx, 0, 1.4f), new Vector3(w, 0, 0.4f));
        Fence("Fence Far", new Vector3(cx, 0, depth), new Vector3(w, 0, 0.4f));
        Fence("Fence Left", new Vector3(left, 0, depth / 2), new Vector3(0.4f, 0, depth));
        Fence("Fence Right", new Vector3(right, 0, depth / 2), new Vector3(0.4f, 0, depth));
        // Must follow the four Fence calls, which fill the builder.
        fences.AddMeshRenderer(look.Build("fences"), Palette.Painted);
        // A little shop front at the far end.
        var shop = new MeshBuilder();
        shop.Add(Mesh.Box(new Vector3(7f, 4f, 3f), 0.3f), Art.At(new Vector3(cx, 2f, depth + 2.5f)), Color4.FromHex("#FFE3B3"));
        shop.Add(Mesh.Box(new Vector3(7.6f, 0.5f, 3.6f), 0.2f), Art.At(new Vector3(cx, 4.2f, depth + 2.5f)), Color4.FromHex("#E84A5F"));
        // The shop's front wall is at depth + 1; the door starts at depth + 0.85 and so stands out
        // from it.
        shop.Add(Mesh.Box(new Vector3(2f, 2.6f, 0.2f), 0.08f), Art.At(new Vector3(cx, 1.3f, depth + 0.95f)), Color4.FromHex("#9A5B32"));
        area.CreateChild("Pizzeria").AddMeshRenderer(shop.Build("pizzeria"), Palette.Painted).CastsBlobShadow = true;
        Art.Label(area, "PIZZERIA", new Vector3(cx, 5.4f, depth + 1f), 1.1f, Palette.LabelYellow);
    }
}
