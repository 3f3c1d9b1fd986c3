/*
 * Makes simple meshes (boxes, round shapes, flat pieces) from numbers and keeps one instance per
 * set of parameters. A public factory packs its arguments, with counts brought into range, in a
 * PrimitiveKey; Cached then looks the key up under CacheLock and runs the matching Build method
 * only on a miss. Round shapes describe an outline as Profile points for Geometry.Lathe to turn
 * about the y axis, while the box, plane and speck place their own vertices. All triangles go
 * through Geometry.Triangle, which settles winding from the normals, and ToMesh hands the lists to
 * the Mesh constructor, which checks them and computes bounds.
 */
using System.Numerics;

namespace PizzaChain.Engine;

/// <summary>
/// Low-poly procedural shapes, centred on the origin. Each call with the same parameters
/// returns the same shared instance, so a scene full of boxes holds one box mesh.
/// </summary>
public sealed partial class Mesh
{
    /// <summary>
    /// Entries are never removed, so a mesh stays alive once built. Calling WithFarModel on one
    /// changes it for every holder, and a second call on the same instance throws.
    /// </summary>
    private static readonly Dictionary<PrimitiveKey, Mesh> Cache = new();
    private static readonly Lock CacheLock = new();

    /// <summary>
    /// What A to F mean depends on Kind, and unused ones are 0. Kind must differ per shape:
    /// Sphere(1, 16) and Disc(1, 16) have the same numbers and only Kind keeps them apart. Floats
    /// are compared exactly, so sizes that differ by a rounding error get separate meshes.
    /// </summary>
    private readonly record struct PrimitiveKey(string Kind, float A, float B, float C, float D, int E, int F);

    /// <summary>
    /// Builds while holding the lock, so two threads asking for the same key get one instance,
    /// though other callers wait meanwhile. If make throws, nothing is stored and the next call
    /// tries again. The factories' lambdas read their numbers from the key, not from the caller's
    /// arguments, so a mesh depends only on values that were compared.
    /// </summary>
    private static Mesh Cached(PrimitiveKey key, Func<PrimitiveKey, Mesh> make)
    {
        lock (CacheLock)
        {
            if (!Cache.TryGetValue(key, out var mesh))
            {
                mesh = make(key);
                Cache[key] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>A box of <paramref name="size"/>; a <paramref name="bevel"/> above 0 rounds its edges and corners with that radius.</summary>
    public static Mesh Box(Vector3 size, float bevel = 0f, int bevelSteps = 2) =>
        Cached(new PrimitiveKey("box", size.X, size.Y, size.Z, MathF.Max(0, bevel), Math.Clamp(bevelSteps, 1, 6), 0),
            k => BuildBox(new Vector3(k.A, k.B, k.C), k.D, k.E));

    public static Mesh Box(float width, float height, float depth, float bevel = 0f) => Box(new Vector3(width, height, depth), bevel);

    /// <summary>An upright cylinder; <paramref name="bevel"/> rounds the rims of both caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, float bevel = 0f) =>
        Cached(new PrimitiveKey("cylinder", radius, height, MathF.Max(0, bevel), 0, Math.Max(3, segments), 0),
            k => BuildCylinder(k.A, k.B, k.E, k.C));

    /// <summary>
    /// Segments run round the equator, at least 4; BuildSphere derives the number of bands from
    /// pole to pole from them.
    /// </summary>
    public static Mesh Sphere(float radius, int segments = 12) =>
        Cached(new PrimitiveKey("sphere", radius, 0, 0, 0, Math.Max(4, segments), 0),
            k => BuildSphere(k.A, k.E));

    /// <summary>An upright capsule of total <paramref name="height"/> (caps included).</summary>
    public static Mesh Capsule(float radius, float height, int segments = 12) =>
        Cached(new PrimitiveKey("capsule", radius, MathF.Max(height, 2 * radius), 0, 0, Math.Max(4, segments), 0),
            k => BuildCapsule(k.A, k.B, k.E));

    /// <summary>A ring lying flat in the XZ plane: <paramref name="radius"/> to the tube's centre line.</summary>
    public static Mesh Torus(float radius, float tubeRadius, int segments = 16, int sides = 8) =>
        Cached(new PrimitiveKey("torus", radius, tubeRadius, 0, 0, Math.Max(3, segments), Math.Max(3, sides)),
            k => BuildTorus(k.A, k.B, k.E, k.F));

    /// <summary>An upright cone with its base at −height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 12) =>
        Cached(new PrimitiveKey("cone", radius, height, 0, 0, Math.Max(3, segments), 0),
            k => BuildCone(k.A, k.B, k.E));

    /// <summary>A flat disc at y = 0 facing up.</summary>
    public static Mesh Disc(float radius, int segments = 16) =>
        Cached(new PrimitiveKey("disc", radius, 0, 0, 0, Math.Max(3, segments), 0),
            k => BuildDisc(k.A, k.E));

    /// <summary>A flat ring at y = 0 facing up, from <paramref name="inner"/> to <paramref name="outer"/> radius.</summary>
    public static Mesh Ring(float inner, float outer, int segments = 16) =>
        Cached(new PrimitiveKey("ring", inner, outer, 0, 0, Math.Max(3, segments), 0),
            k => BuildRing(k.A, k.B, k.E));

    /// <summary>The upper half of a sphere, its flat side at y = 0 (left open: it lies on something); <paramref name="bands"/> rings from rim to top.</summary>
    public static Mesh Dome(float radius, int segments = 8, int bands = 2) =>
        Cached(new PrimitiveKey("dome", radius, 0, 0, 0, Math.Max(3, segments), Math.Max(1, bands)),
            k => BuildDome(k.A, k.E, k.F));

    /// <summary>An upright cylinder with no bottom cap, for what lies on a surface and is never seen from below.</summary>
    public static Mesh Puck(float radius, float height, int segments = 12) =>
        Cached(new PrimitiveKey("puck", radius, height, 0, 0, Math.Max(3, segments), 0),
            k => BuildPuck(k.A, k.B, k.E));

    /// <summary>One triangle at y = 0 facing up, its corners <paramref name="radius"/> from the centre: a spot of colour seen from afar.</summary>
    public static Mesh Speck(float radius) =>
        Cached(new PrimitiveKey("speck", radius, 0, 0, 0, 0, 0), k => BuildSpeck(k.A));

    /// <summary>
    /// One band between two outline points at y = 0. Both normals point up, which is what makes
    /// Triangle wind the ring to face up.
    /// </summary>
    private static Mesh BuildRing(float inner, float outer, int segments)
    {
        var g = new Geometry();
        g.Lathe(segments, new Profile(inner, 0, 0, 1), new Profile(outer, 0, 0, 1));
        return g.ToMesh($"ring r{inner}-{outer}");
    }

    private static Mesh BuildDome(float radius, int segments, int bands)
    {
        var pts = new Profile[bands + 1];
        for (var k = 0; k <= bands; k++)
        {
            // Goes from the rim (0) to the top (90°). With 2 bands and radius 1 the points are (1,
            // 0), (0.707, 0.707) and (0, 1), and the unit-circle position doubles as the normal.
            var t = MathF.PI / 2 * k / bands;
            pts[k] = new Profile(radius * MathF.Cos(t), radius * MathF.Sin(t), MathF.Cos(t), MathF.Sin(t));
        }
        var g = new Geometry();
        g.Lathe(segments, pts);
        return g.ToMesh($"dome r{radius}");
    }

    private static Mesh BuildPuck(float radius, float height, int segments)
    {
        var hy = height / 2;
        var g = new Geometry();
        // The wall and the top are separate outlines so that the rim gets two sets of vertices,
        // one with normals outward and one with normals up; a single outline would shade the edge
        // as if it were round.
        g.Lathe(segments, new Profile(radius, -hy, 1, 0), new Profile(radius, hy, 1, 0));
        g.Lathe(segments, new Profile(radius, hy, 0, 1), new Profile(0, hy, 0, 1));
        return g.ToMesh($"puck r{radius} h{height}");
    }

    private static Mesh BuildSpeck(float radius)
    {
        var g = new Geometry();
        // An equilateral triangle: 0.866 and 0.5 are the cosine and sine of 30°. For radius 2 the
        // corners are (0, 0, 2), (1.732, 0, −1) and (−1.732, 0, −1), each 2 from the centre.
        var a = g.Vertex(new(0, 0, radius), Vector3.UnitY, new(0.5f, 0));
        var b = g.Vertex(new(radius * 0.866f, 0, -radius * 0.5f), Vector3.UnitY, new(1, 1));
        var c = g.Vertex(new(-radius * 0.866f, 0, -radius * 0.5f), Vector3.UnitY, new(0, 1));
        g.Triangle(a, b, c);
        return g.ToMesh($"speck r{radius}");
    }

    /// <summary>A flat rectangle at y = 0 facing up; its UVs repeat the texture the given number of times.</summary>
    public static Mesh Plane(float width, float depth, float tilesX = 1f, float tilesZ = 1f) =>
        Cached(new PrimitiveKey("plane", width, depth, tilesX, tilesZ, 0, 0),
            k => BuildPlane(k.A, k.B, k.C, k.D));

    private static Mesh BuildPlane(float width, float depth, float tilesX, float tilesZ)
    {
        var g = new Geometry();
        var hx = width / 2;
        var hz = depth / 2;
        // The corners go round the rectangle in order, as Quad needs. UVs run past 1 when a tile
        // count is above 1, so the repeat depends on the texture wrapping.
        var a = g.Vertex(new(-hx, 0, -hz), Vector3.UnitY, new(0, 0));
        var b = g.Vertex(new(hx, 0, -hz), Vector3.UnitY, new(tilesX, 0));
        var c = g.Vertex(new(hx, 0, hz), Vector3.UnitY, new(tilesX, tilesZ));
        var d = g.Vertex(new(-hx, 0, hz), Vector3.UnitY, new(0, tilesZ));
        g.Quad(a, b, c, d);
        return g.ToMesh($"plane {width}x{depth}");
    }

    private static Mesh BuildBox(Vector3 size, float bevel, int steps)
    {
        var h = size / 2;
        // The radius cannot exceed the smallest half size, or the rounded edges of opposite faces
        // would overlap. A box of (2, 1, 4) with bevel 0.7 gets r = 0.5.
        var r = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        var g = new Geometry();
        // Each face is a grid; the outer rows of the grid bend round the rounded edges.
        var gx = AxisGrid(h.X, r, steps);
        var gy = AxisGrid(h.Y, r, steps);
        var gz = AxisGrid(h.Z, r, steps);
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                // The two axes that span the face, in x, y, z order; p, extA and extB below must
                // follow the same pairing.
                var (ga, gb) = axis switch { 0 => (gy, gz), 1 => (gx, gz), _ => (gx, gy) };
                // Faces do not share vertices, since normals or UVs differ where they meet, so
                // each face's indices start from here. A sharp box has 6 × 4 = 24 vertices.
                var baseIndex = g.Count;
                for (var i = 0; i < ga.Length; i++)
                {
                    for (var j = 0; j < gb.Length; j++)
                    {
                        var p = axis switch
                        {
                            0 => new Vector3(sign * h.X, ga[i], gb[j]),
                            1 => new Vector3(ga[i], sign * h.Y, gb[j]),
                            _ => new Vector3(ga[i], gb[j], sign * h.Z),
                        };
                        // Nearest point of the box shrunk by r on all sides. On the flat part of a
                        // face the offset from it is straight out, so p stays put; near an edge or
                        // corner it slants, and p is pulled onto a sphere of radius r round inner.
                        // Neighbouring faces start from the same p on their common edge, so they
                        // meet without a gap and with equal normals.
                        var inner = Vector3.Clamp(p, -(h - new Vector3(r)), h - new Vector3(r));
                        var dir = p - inner;
                        Vector3 pos, n;
                        // With no bevel, or one too small to give a usable direction, the point
                        // stays on the flat face and takes the face's own normal.
                        if (r <= 0 || dir.LengthSquared() < 1e-12f)
                        {
                            pos = p;
                            n = axis switch { 0 => new Vector3(sign, 0, 0), 1 => new Vector3(0, sign, 0), _ => new Vector3(0, 0, sign) };
                        }
                        else
                        {
                            n = Vector3.Normalize(dir);
                            pos = inner + n * r;
                        }
                        // UVs come from the flat grid position before bending, so each face shows
                        // the whole texture once. At ga = −extA u is 0 and at +extA it is 1; v
                        // runs the other way.
                        var extA = axis == 0 ? h.Y : h.X;
                        var extB = axis == 2 ? h.Y : h.Z;
                        var uv = new Vector2((ga[i] + extA) / (2 * extA), 1 - (gb[j] + extB) / (2 * extB));
                        g.Vertex(pos, n, uv);
                    }
                }
                for (var i = 0; i + 1 < ga.Length; i++)
                {
                    for (var j = 0; j + 1 < gb.Length; j++)
                    {
                        // Vertices were added row by row with gb.Length per row, so adding
                        // gb.Length moves one step along ga and adding 1 moves one step along gb.
                        var v00 = baseIndex + i * gb.Length + j;
                        g.Quad(v00, v00 + gb.Length, v00 + gb.Length + 1, v00 + 1);
                    }
                }
            }
        }
        return g.ToMesh(r > 0 ? $"rounded box {size}" : $"box {size}");
    }

    // Grid coordinates along one axis: the rounded band spaced so its normals turn evenly.
    private static float[] AxisGrid(float half, float r, int steps)
    {
        var list = new List<float>();
        if (r <= 0)
        {
            return new[] { -half, half };
        }
        for (var k = 0; k <= steps; k++)
        {
            // The tangent undoes the projection in BuildBox, so the normal across an edge turns by
            // equal angles. With half = 1, r = 0.5 and 2 steps this gives −1, −0.707, −0.5, and
            // the loop below adds 0.5, 0.707, 1.
            list.Add(-half + r - r * MathF.Tan(MathF.PI / 4 * (steps - k) / steps));
        }
        for (var k = 0; k <= steps; k++)
        {
            var v = half - r + r * MathF.Tan(MathF.PI / 4 * k / steps);
            // When r equals half, both bands meet at 0; the second 0 is left out, as it would add
            // a row of empty quads.
            if (MathF.Abs(v - list[^1]) > 1e-6f)
            {
                list.Add(v);
            }
        }
        return list.ToArray();
    }

    private static Mesh BuildCylinder(float radius, float height, int segments, float bevel)
    {
        var hy = height / 2;
        // Limited by the radius and the half height, so the two rim arcs can at most touch, not
        // cross.
        var b = MathF.Min(bevel, MathF.Min(radius, hy));
        var g = new Geometry();
        if (b <= 0)
        {
            // Three separate outlines keep both rims sharp, because each has its own normals where
            // they meet.
            g.Lathe(segments, new Profile(0, -hy, 0, -1), new Profile(radius, -hy, 0, -1));
            g.Lathe(segments, new Profile(radius, -hy, 1, 0), new Profile(radius, hy, 1, 0));
            g.Lathe(segments, new Profile(radius, hy, 0, 1), new Profile(0, hy, 0, 1));
        }
        else
        {
            const int arc = 2;
            // One outline from the bottom centre to the top centre, so shading flows over the
            // rims. If b equals the radius, the first two points coincide and Triangle drops the
            // empty band.
            var pts = new List<Profile> { new(0, -hy, 0, -1), new(radius - b, -hy, 0, -1) };
            for (var k = 1; k <= arc; k++)
            {
                var t = MathF.PI / 2 * k / arc;
                pts.Add(new(radius - b + b * MathF.Sin(t), -hy + b * (1 - MathF.Cos(t)), MathF.Sin(t), -MathF.Cos(t)));
            }
            // Start of the upper arc. When the arcs touch there is no straight wall, and the last
            // point of the lower arc already serves. With radius 1, height 1 and b = 0.1 the wall
            // runs from y = −0.4 to 0.4.
            if (hy - b > 1e-5f)
            {
                pts.Add(new(radius, hy - b, 1, 0));
            }
            for (var k = 1; k <= arc; k++)
            {
                var t = MathF.PI / 2 * k / arc;
                pts.Add(new(radius - b + b * MathF.Cos(t), hy - b + b * MathF.Sin(t), MathF.Cos(t), MathF.Sin(t)));
            }
            pts.Add(new(0, hy, 0, 1));
            g.Lathe(segments, pts.ToArray());
        }
        return g.ToMesh(b > 0 ? $"rounded cylinder r{radius} h{height}" : $"cylinder r{radius} h{height}");
    }

    private static Mesh BuildSphere(float radius, int segments)
    {
        // Half as many bands as segments makes the steps about equal both ways: 12 segments give 6
        // bands of 30° each.
        var bands = Math.Max(3, segments / 2);
        var pts = new Profile[bands + 1];
        for (var k = 0; k <= bands; k++)
        {
            var t = -MathF.PI / 2 + MathF.PI * k / bands;
            pts[k] = new Profile(radius * MathF.Cos(t), radius * MathF.Sin(t), MathF.Cos(t), MathF.Sin(t));
        }
        var g = new Geometry();
        g.Lathe(segments, pts);
        return g.ToMesh($"sphere r{radius}");
    }

    private static Mesh BuildCapsule(float radius, float height, int segments)
    {
        var cap = Math.Max(2, segments / 4);
        // Half the length of the straight wall. Capsule raises height to at least twice the
        // radius, so this does not go meaningfully below 0.
        var hy = height / 2 - radius;
        var pts = new List<Profile>();
        for (var k = 0; k <= cap; k++)
        {
            var t = -MathF.PI / 2 + MathF.PI / 2 * k / cap;
            pts.Add(new(radius * MathF.Cos(t), -hy + radius * MathF.Sin(t), MathF.Cos(t), MathF.Sin(t)));
        }
        // Starting at 0 repeats the equator at +hy, and the band between the two equators is the
        // wall. Without a wall that point would duplicate the last one, so it is skipped. Radius
        // 0.5 and height 2 give hy = 0.5.
        for (var k = hy > 1e-5f ? 0 : 1; k <= cap; k++)
        {
            var t = MathF.PI / 2 * k / cap;
            pts.Add(new(radius * MathF.Cos(t), hy + radius * MathF.Sin(t), MathF.Cos(t), MathF.Sin(t)));
        }
        var g = new Geometry();
        g.Lathe(segments, pts.ToArray());
        return g.ToMesh($"capsule r{radius} h{height}");
    }

    private static Mesh BuildTorus(float radius, float tube, int segments, int sides)
    {
        // The outline is a closed circle, so its last point repeats the first: the tube needs both
        // ends of the texture's v range at the seam.
        var pts = new Profile[sides + 1];
        for (var k = 0; k <= sides; k++)
        {
            var t = MathF.PI * 2 * k / sides;
            pts[k] = new Profile(radius + tube * MathF.Cos(t), tube * MathF.Sin(t), MathF.Cos(t), MathF.Sin(t));
        }
        var g = new Geometry();
        g.Lathe(segments, pts);
        return g.ToMesh($"torus r{radius} t{tube}");
    }

    private static Mesh BuildCone(float radius, float height, int segments)
    {
        var hy = height / 2;
        // Normal of the sloping side in (radius, height): the side runs along (−radius, height),
        // and (height, radius) is at right angles to it. Radius 3 and height 4 give (0.8, 0.6).
        var slant = Vector2.Normalize(new Vector2(height, radius));
        var g = new Geometry();
        g.Lathe(segments, new Profile(0, -hy, 0, -1), new Profile(radius, -hy, 0, -1));
        // The tip becomes a ring of vertices at one spot, each with the normal of its own
        // direction, so the side is shaded round right up to the point.
        g.Lathe(segments, new Profile(radius, -hy, slant.X, slant.Y), new Profile(0, hy, slant.X, slant.Y));
        return g.ToMesh($"cone r{radius} h{height}");
    }

    private static Mesh BuildDisc(float radius, int segments)
    {
        var g = new Geometry();
        g.Lathe(segments, new Profile(0, 0, 0, 1), new Profile(radius, 0, 0, 1));
        return g.ToMesh($"disc r{radius}");
    }

    /// <summary>A point of a shape's outline in (radius, height), with the outline's normal there.</summary>
    private readonly record struct Profile(float R, float Y, float NormalR, float NormalY);

    /// <summary>Vertex and index lists while a shape is made; triangles are wound to face along their normals.</summary>
    private sealed class Geometry
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<ushort> indices = new();

        public int Count => positions.Count;

        /// <summary>
        /// Adds a vertex without merging equal ones and returns its index for Triangle or Quad. The
        /// normal must point out of the shape, because winding is decided by it.
        /// </summary>
        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
            return positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            var pa = positions[a];
            var face = Vector3.Cross(positions[b] - pa, positions[c] - pa);
            // The cross product is twice the triangle's area in length, so this drops areas below
            // about 5e-8. Very small shapes can lose real triangles here.
            if (face.LengthSquared() < 1e-14f)
            {
                return; // a pole or a zero-height band adds nothing
            }
            // The face direction must agree with the summed vertex normals; otherwise two corners
            // are swapped. Callers may therefore pass corners in either turning direction, as
            // BuildBox does for its opposite faces.
            if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0)
            {
                (b, c) = (c, b);
            }
            // Indices are 16-bit. A shape with more than 65536 vertices does not get through,
            // since the Mesh constructor throws on it.
            indices.Add((ushort)a);
            indices.Add((ushort)b);
            indices.Add((ushort)c);
        }

        /// <summary>
        /// Corners must follow the outline of the quad, in either direction; a crossed order would
        /// give overlapping triangles. It is split along a–c.
        /// </summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>Turns an outline about the y axis; consecutive outline points make one smooth band.</summary>
        public void Lathe(int segments, params Profile[] outline)
        {
            // Vertices may already exist from an earlier outline of the same shape, so indices
            // count from here.
            var first = Count;
            for (var k = 0; k < outline.Length; k++)
            {
                var o = outline[k];
                var v = outline.Length == 1 ? 0 : (float)k / (outline.Length - 1);
                // One vertex more than segments: the last lies on the first but has u = 1 instead
                // of 0, so the texture does not run backwards across the final segment.
                for (var j = 0; j <= segments; j++)
                {
                    var phi = MathF.PI * 2 * j / segments;
                    var (s, c) = MathF.SinCos(phi);
                    Vertex(new Vector3(o.R * c, o.Y, o.R * s), Vector3.Normalize(new Vector3(o.NormalR * c, o.NormalY, o.NormalR * s)), new Vector2((float)j / segments, 1 - v));
                }
            }
            var ring = segments + 1;
            for (var k = 0; k + 1 < outline.Length; k++)
            {
                for (var j = 0; j < segments; j++)
                {
                    // a and b are neighbours on ring k, with d and c beyond them on the next ring.
                    // With 12 segments, k = 1, j = 0 and first = 0, they are 13, 14, 26 and 27.
                    var a = first + k * ring + j;
                    var b = a + 1;
                    var d = a + ring;
                    var c = d + 1;
                    // On the axis a whole ring shrinks to a point, so one triangle fills the
                    // segment: a and b coincide here, c and d in the next case. The tolerance is
                    // there because a cosine at 90° seldom comes out as exactly 0.
                    if (outline[k].R <= 1e-6f)
                    {
                        Triangle(a, c, d);
                    }
                    else if (outline[k + 1].R <= 1e-6f)
                    {
                        Triangle(a, b, d);
                    }
                    else
                    {
                        Quad(a, b, c, d);
                    }
                }
            }
        }

        /// <summary>
        /// Copies the lists into arrays the mesh keeps. No colours or sub-meshes are passed, so
        /// vertices count as white and one sub-mesh covers all indices.
        /// </summary>
        public Mesh ToMesh(string name) =>
            new(name, positions.ToArray(), normals.ToArray(), indices.ToArray(), uvs.ToArray());
    }
}
