using System.Numerics;
using PizzaChain.Engine;

namespace PizzaChain.Game.Content.Prefabs;

/// <summary>
/// The shop town's materials and props. Props carry light vertex shading only, so each takes
/// its colour from its material: plain grey while its site is locked, its own colour once open.
/// </summary>
public static class TownArt
{
    /// <summary>
    /// Covers materials that need only a colour and perhaps a texture; those that also set Emissive
    /// or TextureScale call the constructor directly, because they need an object initialiser.
    /// </summary>
    private static Material M(string name, string hex, string? texture = null) => new(name, Color4.FromHex(hex), texture);

    // The locked look: one grey for props and grounds, a plain shell and dusty windows for buildings.
    public static readonly Material LockedGrey = M("town locked grey", "#B7BBC4");
    public static readonly Material LockedGround = M("town locked ground", "#A9AEB8");
    public static readonly Material LockedShell = M("town locked shell", "#FFFFFF", "town_shell");
    public static readonly Material LockedGlass = M("town locked glass", "#FFFFFF", "town_glass");

    // The open looks.
    public static readonly Material Fence = M("fence_mat", "#FFF6E6");
    public static readonly Material ChairsAndTable = M("chairsandtable_mat", "#FF6B57");
    public static readonly Material Mirrors = new("mirrors_mat", Color4.FromHex("#8FDBFF")) { Emissive = new Color4(0.10f, 0.16f, 0.2f) };
    public static readonly Material PizzaGround = new("pizzashop_groundmat", Color4.White, "cobbles") { TextureScale = new Vector2(0.5f, 0.5f) };
    public static readonly Material BurgerGround = new("burgershop_groundmat", Color4.FromHex("#FFE2A8"), "paving") { TextureScale = new Vector2(0.5f, 0.5f) };
    public static readonly Material CoffeeGround = new("coffeeshop_groundmat", Color4.White, "wood") { TextureScale = new Vector2(0.5f, 0.5f) };
    public static readonly Material JuiceGround = new("juiceland_groundmat", Color4.FromHex("#D8F5A8"), "paving") { TextureScale = new Vector2(0.5f, 0.5f) };
    public static readonly Material FridgeRed = M("burgershop_fridegmat1", "#FF4D5A");
    public static readonly Material FridgeBlue = M("burgershop_fridgemat2", "#3EA6FF");
    public static readonly Material BurgerCart = M("burgershop_cartmat", "#FFB347");
    public static readonly Material BurgerTop = M("burgershop_topmodelmat", "#F5A742");
    public static readonly Material JuiceCart = M("juiceland_cartmat", "#42D6A4");
    public static readonly Material JuiceFruit = M("juiceland_fruitmat", "#FF9F1C");

    // Textures of the open buildings: walls (material 0) and windows (material 1).
    public const string PizzaTex = "pizzashop_tex";
    public const string PizzaMirrorTex = "pizzashop_mirrortex";
    public const string BurgerTex = "burgershop_tex";
    public const string BurgerMirrorTex = "burgershop_mirrortex";
    public const string CoffeeTex = "coffeeshop_tex";
    public const string CoffeeMirrorTex = "coffeeshop_mirrortex";
    /// <summary>
    /// The capital J here and in the next name is part of the string, unlike the lower-case
    /// material names above, so keep the case when matching it.
    /// </summary>
    public const string JuiceTex = "Juiceland_tex";
    public const string JuiceMirrorTex = "Juiceland_mirrortex";

    // The town itself, the same in every look.
    public static readonly Material Street = new("town street", Color4.White, "paving");
    public static readonly Material Path = new("town path", Color4.White, "cobbles");
    public static readonly Material Beds = new("town beds", Color4.White, "grass");
    public static readonly Material Grass = new("town grass", Color4.White, "grass") { TextureScale = new Vector2(8, 8) };
    public static readonly Material Tape = new("town tape", Color4.White, "stripes") { TextureScale = new Vector2(3, 1) };
    public static readonly Material Stage = new("town stage", Color4.White, "wood") { TextureScale = new Vector2(2, 2) };

    /// <summary>
    /// The four shades have equal red, green and blue, so they darken a material without tinting
    /// it: D9 is 217/255, about 0.85, A6 about 0.65 and 6E about 0.43. Static fields are set in
    /// textual order, so a material initialiser above must not read these.
    /// </summary>
    private static readonly Color4 Light = Color4.FromHex("#FFFFFF");
    private static readonly Color4 Mid = Color4.FromHex("#D9D9D9");
    private static readonly Color4 Shade = Color4.FromHex("#A6A6A6");
    private static readonly Color4 Deep = Color4.FromHex("#6E6E6E");

    // The wall picture's four bands, as the host paints them: the wall, the awning's stripes, the
    // sign board, and a flat roof colour. A face picks its band by its UVs.
    private const float AwningV = 144f / 256f;
    private const float SignV = 192f / 256f;
    private const float RoofV = 240f / 256f;

    /// <summary>
    /// A small shop: walls on a plinth, a roof (or a tent roof), a sign board over a striped awning,
    /// in sub-mesh 0 (texture 0, which holds the wall, the stripes, the board and the roof in bands); windows and
    /// the door's glass in sub-mesh 1 (texture 1). Its front faces local +z. Locked, both textures are
    /// plain grey, so the whole shell reads grey; open, the shop's own picture colours every part.
    /// </summary>
    public static Mesh Building(float width, float height, float depth, bool tentRoof)
    {
        var b = new MeshBuilder();
        var front = depth / 2;
        b.Add(Band(Mesh.Box(new Vector3(width, height, depth), 0.12f), 0, AwningV, 2f), Art.At(new Vector3(0, height / 2, 0)), Light);
        b.Add(Band(Mesh.Box(new Vector3(width + 0.14f, 0.4f, depth + 0.14f)), RoofV, 1f), Art.At(new Vector3(0, 0.2f, 0)), Mid);
        if (tentRoof)
        {
            b.Add(Band(Mesh.Cone(MathF.Max(width, depth) * 0.78f, 1.8f, 8), AwningV, SignV, 3f), Art.At(new Vector3(0, height + 0.9f, 0), rotation: Art.AboutY(22.5f)), Light);
        }
        else
        {
            b.Add(Band(Mesh.Box(new Vector3(width + 0.5f, 0.45f, depth + 0.5f), 0.12f), RoofV, 1f), Art.At(new Vector3(0, height + 0.2f, 0)), Light);
            // A chimney at the back.
            b.Add(Band(Mesh.Box(new Vector3(0.6f, 1.0f, 0.6f)), 0, AwningV), Art.At(new Vector3(width * 0.3f, height + 0.8f, -depth * 0.25f)), Mid);
        }
        // The sign board across the top of the front, the awning under it with its hanging valance.
        b.Add(Band(Mesh.Box(new Vector3(width * 0.8f, height * 0.2f, 0.16f)), SignV, RoofV),
            Art.At(new Vector3(0, height * 0.84f, front + 0.08f)), Light);
        var awningY = height * 0.64f;
        b.Add(Band(Mesh.Box(new Vector3(width * 0.94f, 0.12f, 1.2f)), AwningV, SignV, width / 4f),
            Art.At(new Vector3(0, awningY, front + 0.55f), rotation: Art.AboutX(18)), Light);
        b.Add(Band(Mesh.Box(new Vector3(width * 0.94f, 0.32f, 0.06f)), AwningV, SignV, width / 4f),
            Art.At(new Vector3(0, awningY - 0.3f, front + 1.12f)), Light);
        // Windows either side of the door with sills under them, and the door.
        for (var side = -1; side <= 1; side += 2)
        {
            b.Add(Mesh.Box(new Vector3(width * 0.26f, height * 0.34f, 0.1f), 0.04f),
                Art.At(new Vector3(side * width * 0.3f, height * 0.38f, front + 0.04f)), Light, subMesh: 1);
            b.Add(Band(Mesh.Box(new Vector3(width * 0.3f, 0.1f, 0.22f)), RoofV, 1f),
                Art.At(new Vector3(side * width * 0.3f, height * 0.2f, front + 0.1f)), Light);
        }
        b.Add(Mesh.Box(new Vector3(width * 0.2f, height * 0.52f, 0.1f), 0.04f), Art.At(new Vector3(0, height * 0.26f, front + 0.04f)), Light, subMesh: 1);
        b.Add(Band(Mesh.Box(new Vector3(width * 0.25f, 0.12f, 0.14f)), RoofV, 1f), Art.At(new Vector3(0, height * 0.53f, front + 0.08f)), Light);
        return b.Build("town building");
    }

    // A copy of a primitive whose UVs fall in the wall picture's band from v0 to v1 (u repeated).
    private static Mesh Band(Mesh mesh, float v0, float v1, float repeatU = 1f)
    {
        var uvs = new Vector2[mesh.VertexCount];
        var source = mesh.Uvs;
        // A hair inside the band, so filtering does not pick up the next one.
        var lo = v0 + 0.01f;
        var hi = v1 - 0.01f;
        for (var i = 0; i < uvs.Length; i++)
        {
            var uv = source.IsEmpty ? Vector2.Zero : source[i];
            uvs[i] = new Vector2(uv.X * repeatU, lo + Math.Clamp(uv.Y, 0, 1) * (hi - lo));
        }
        return new Mesh(mesh.Name + " banded", mesh.Positions.ToArray(), mesh.Normals.ToArray(), mesh.Indices.ToArray(), uvs,
            mesh.Colors.IsEmpty ? null : mesh.Colors.ToArray());
    }

    /// <summary>A round table with two chairs; <paramref name="at"/> is the table's foot.</summary>
    public static void TableSet(MeshBuilder b, Vector3 at)
    {
        b.Add(Mesh.Cylinder(0.75f, 0.1f, 16, 0.03f), Art.At(at + new Vector3(0, 1.0f, 0)), Light);
        // The leg ends at 1.0, inside the table top, which spans 0.95 to 1.05.
        b.Add(Mesh.Cylinder(0.09f, 1.0f, 8), Art.At(at + new Vector3(0, 0.5f, 0)), Mid);
        b.Add(Mesh.Cylinder(0.4f, 0.06f, 10), Art.At(at + new Vector3(0, 0.03f, 0)), Mid);
        for (var side = -1; side <= 1; side += 2)
        {
            // The seat's inner edge is 0.85 from the table's centre, leaving 0.1 clear of the 0.75
            // radius top.
            var c = at + new Vector3(side * 1.15f, 0, 0);
            b.Add(Mesh.Box(new Vector3(0.6f, 0.1f, 0.6f), 0.04f), Art.At(c + new Vector3(0, 0.6f, 0)), Light);
            // Multiplying by side puts each back on the edge away from the table, so both chairs
            // face it.
            b.Add(Mesh.Box(new Vector3(0.1f, 0.7f, 0.6f), 0.04f), Art.At(c + new Vector3(side * 0.28f, 0.95f, 0)), Mid);
            foreach (var (dx, dz) in new[] { (-0.22f, -0.22f), (0.22f, -0.22f), (-0.22f, 0.22f), (0.22f, 0.22f) })
            {
                b.Add(Mesh.Cylinder(0.04f, 0.6f, 6), Art.At(c + new Vector3(dx, 0.3f, dz)), Shade);
            }
        }
    }

    /// <summary>A low picket fence along local x from <paramref name="from"/> to <paramref name="to"/> (z constant).</summary>
    public static void FenceRun(MeshBuilder b, Vector3 from, Vector3 to)
    {
        var length = Vector3.Distance(from, to);
        // The two ends must differ: normalising a zero vector gives NaN, which would spread to
        // every position below.
        var dir = Vector3.Normalize(to - from);
        // Angle from +z in degrees, because the rails are boxes stretched along z. A run toward +x
        // has dir (1, 0, 0) and gives 90.
        var yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        var mid = (from + to) / 2;
        // Plain boxes: a fence has many small parts, and bevels on each would cost more than they show.
        b.Add(Mesh.Box(new Vector3(0.12f, 0.12f, length)), Art.At(mid + new Vector3(0, 0.75f, 0), rotation: Art.AboutY(yaw)), Mid);
        b.Add(Mesh.Box(new Vector3(0.12f, 0.12f, length)), Art.At(mid + new Vector3(0, 0.35f, 0), rotation: Art.AboutY(yaw)), Mid);
        // This counts the gaps, not the posts. A length of 6 gives 10.9, cut to 10, so 11 posts
        // stand 0.6 apart; rounding down keeps gaps from falling under 0.55, except on short runs,
        // where the minimum of 2 gaps applies.
        var posts = Math.Max(2, (int)(length / 0.55f));
        // The inclusive bound puts a post at both ends, the last exactly on the far point.
        for (var i = 0; i <= posts; i++)
        {
            var p = from + dir * (length * i / posts);
            b.Add(Mesh.Box(new Vector3(0.18f, 1.05f, 0.08f)), Art.At(p + new Vector3(0, 0.52f, 0), rotation: Art.AboutY(yaw)), Light);
        }
    }

    /// <summary>A food cart with two wheels and a striped canopy, facing local +z.</summary>
    public static Mesh Cart()
    {
        var b = new MeshBuilder();
        b.Add(Mesh.Box(new Vector3(2.2f, 1.0f, 1.1f), 0.12f), Art.At(new Vector3(0, 0.95f, 0)), Light);
        b.Add(Mesh.Box(new Vector3(2.3f, 0.1f, 1.2f), 0.04f), Art.At(new Vector3(0, 1.5f, 0)), Mid);
        for (var side = -1; side <= 1; side += 2)
        {
            // Turned 90 degrees about x so that the wheel's axle points along z; with radius 0.38
            // at height 0.4 it clears the ground by 0.02.
            b.Add(Mesh.Cylinder(0.38f, 0.14f, 14, 0.04f), Art.At(new Vector3(side * 0.8f, 0.4f, 0.6f), rotation: Art.AboutX(90)), Deep);
            // Each pole runs from 1.5 to 2.9, so its ends are buried in the counter and the
            // canopy. Move all three together.
            b.Add(Mesh.Cylinder(0.05f, 1.4f, 6), Art.At(new Vector3(side * 1.0f, 2.2f, 0)), Shade);
        }
        b.Add(Mesh.Box(new Vector3(2.5f, 0.12f, 1.5f), 0.05f), Art.At(new Vector3(0, 2.95f, 0)), Light);
        b.Add(Mesh.Box(new Vector3(2.5f, 0.35f, 0.06f), 0.03f), Art.At(new Vector3(0, 2.75f, 0.75f)), Mid);
        b.Add(Mesh.Box(new Vector3(0.08f, 0.7f, 1.0f), 0.03f), Art.At(new Vector3(-1.25f, 1.0f, 0)), Shade);
        return b.Build("town cart");
    }

    /// <summary>A big parasol.</summary>
    public static Mesh Umbrella(float radius)
    {
        var b = new MeshBuilder();
        b.Add(Mesh.Cylinder(0.07f, 2.6f, 8), Art.At(new Vector3(0, 1.3f, 0)), Shade);
        // The radius changes only the canopy's spread. The cone spans 2.4 to 3.2, so the pole,
        // ending at 2.6, reaches inside it.
        b.Add(Mesh.Cone(radius, 0.8f, 10), Art.At(new Vector3(0, 2.8f, 0)), Light);
        b.Add(Mesh.Sphere(0.12f, 6), Art.At(new Vector3(0, 3.25f, 0)), Mid);
        return b.Build("town umbrella");
    }

    /// <summary>A drinks fridge with a glass door, facing local +z.</summary>
    public static Mesh Fridge()
    {
        var b = new MeshBuilder();
        b.Add(Mesh.Box(new Vector3(1.1f, 2.2f, 0.9f), 0.12f), Art.At(new Vector3(0, 1.1f, 0)), Light);
        b.Add(Mesh.Box(new Vector3(0.85f, 1.5f, 0.06f), 0.03f), Art.At(new Vector3(0, 1.2f, 0.46f)), Shade);
        for (var row = 0; row < 3; row++)
        {
            for (var i = -1; i <= 1; i++)
            {
                b.Add(Mesh.Cylinder(0.09f, 0.3f, 6), Art.At(new Vector3(i * 0.24f, 0.65f + row * 0.45f, 0.32f)), Mid);
            }
        }
        // Deeper than the body by 0.02 and shifted forward by 0.01, so its front lies 0.02 ahead
        // of the body's and the two faces do not coincide.
        b.Add(Mesh.Box(new Vector3(1.1f, 0.35f, 0.92f), 0.08f), Art.At(new Vector3(0, 2.05f, 0.01f)), Mid);
        return b.Build("town fridge");
    }

    /// <summary>The big burger on the burger shop's roof, shaded light bun, dark patty.</summary>
    public static Mesh BurgerTopModel()
    {
        var b = new MeshBuilder();
        b.Add(Mesh.Cylinder(1.2f, 0.4f, 18, 0.15f), Art.At(new Vector3(0, 0.2f, 0)), Light);
        b.Add(Mesh.Cylinder(1.3f, 0.12f, 18), Art.At(new Vector3(0, 0.46f, 0)), Mid);
        b.Add(Mesh.Cylinder(1.25f, 0.38f, 18, 0.12f), Art.At(new Vector3(0, 0.7f, 0)), Deep);
        // Turned 45 degrees, the square's corners reach about 1.56 from the centre, past the 1.25
        // patty.
        b.Add(Mesh.Box(new Vector3(2.2f, 0.08f, 2.2f), 0.02f), Art.At(new Vector3(0, 0.93f, 0), rotation: Art.AboutY(45)), Light);
        // A whole sphere flattened to 0.62 of its height: the top is at about 1.78, and the lower
        // half is hidden inside the layers beneath.
        b.Add(Mesh.Sphere(1.25f, 16), Art.At(new Vector3(0, 1.0f, 0), new Vector3(1, 0.62f, 1)), Light);
        foreach (var p in Art.Scatter(9, 0.8f))
        {
            // Seeds nearer the middle sit higher, as the bun curves: 1.72 at the centre and 1.64
            // at 0.8 out.
            b.Add(Mesh.Sphere(0.07f, 5), Art.At(new Vector3(p.X, 1.62f + 0.1f * (1 - p.Length()), p.Y), new Vector3(1, 0.5f, 1.6f)), Mid);
        }
        return b.Build("big burger");
    }

    /// <summary>Fruit piled in two crates.</summary>
    public static Mesh Fruits()
    {
        var b = new MeshBuilder();
        // A fixed seed gives the same fruit sizes on each build. The numbers are drawn in loop
        // order, so an extra draw would change the sizes after it.
        var rng = new Random(5);
        for (var crate = -1; crate <= 1; crate += 2)
        {
            var c = new Vector3(crate * 0.8f, 0, 0);
            b.Add(Mesh.Box(new Vector3(1.2f, 0.5f, 0.9f), 0.05f), Art.At(c + new Vector3(0, 0.25f, 0)), Deep);
            foreach (var p in Art.Scatter(7, 0.45f, crate))
            {
                // The centre is 0.12 above the crate's top and the radius at least 0.2, so each
                // fruit is partly sunk into the crate. The 0.8 narrows the pile in z, where the
                // crate is shallower.
                b.Add(Mesh.Sphere(0.2f + (float)rng.NextDouble() * 0.05f, 8), Art.At(c + new Vector3(p.X, 0.62f, p.Y * 0.8f)), Light);
            }
        }
        return b.Build("fruit crates");
    }

    /// <summary>Striped tape round a locked site's yard, on posts: "closed".</summary>
    public static Mesh Barrier(float width, float depth)
    {
        var b = new MeshBuilder();
        // Listed in order round the yard, so that each corner and the next share a side.
        var corners = new[] { new Vector3(-width / 2, 0, -depth / 2), new Vector3(width / 2, 0, -depth / 2), new Vector3(width / 2, 0, depth / 2), new Vector3(-width / 2, 0, depth / 2) };
        for (var i = 0; i < 4; i++)
        {
            var a = corners[i];
            // The remainder wraps the last corner back to the first and closes the loop.
            var c = corners[(i + 1) % 4];
            var mid = (a + c) / 2;
            var len = Vector3.Distance(a, c);
            // The tape is stretched along x or z instead of being rotated, which works only while
            // the sides are parallel to the axes. With width 8 and depth 6, the first side is 8
            // long along x and the second 6 along z.
            var along = MathF.Abs(a.X - c.X) > 0.01f;
            b.Add(Mesh.Box(along ? new Vector3(len, 0.22f, 0.05f) : new Vector3(0.05f, 0.22f, len)), Art.At(mid + new Vector3(0, 0.9f, 0)));
            // Only the side's starting corner gets a post; its end is the next side's start, so no
            // corner gets two.
            b.Add(Mesh.Cylinder(0.1f, 1.1f, 8), Art.At(a + new Vector3(0, 0.55f, 0)));
        }
        return b.Build("barrier");
    }
}
