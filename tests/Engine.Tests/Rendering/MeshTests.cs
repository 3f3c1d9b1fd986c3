/*
 * Checks the ready-made mesh shapes, the builder that merges them, far models and the index check
 * in the Mesh constructor. Primitives pairs each shape name with its triangle count, and Make
 * turns the name into a mesh with fixed parameters; two theories run over that table. Equal
 * parameters give one shared mesh, so a test that changes a mesh must build its own through
 * MeshBuilder.
 */
using System.Numerics;

namespace PizzaChain.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// The counts follow from the parameters in Make and must change with them. The cylinder's 16
    /// segments give 32 side triangles and 16 per cap, 64 in all; the torus has 16 x 8 quads of two
    /// triangles, 256.
    /// </summary>
    public static TheoryData<string, int> Primitives => new()
    {
        { "box", 12 },
        { "rounded box", 300 },
        { "cylinder", 64 },
        { "rounded cylinder", 192 },
        { "sphere", 120 },
        { "capsule", 144 },
        { "torus", 256 },
        { "cone", 24 },
        { "disc", 16 },
        { "plane", 2 },
        { "ring", 32 },
        { "dome", 24 },
        { "puck", 36 },
        { "speck", 1 },
    };

    /// <summary>
    /// "plane" reaches the last arm. A misspelt name would build a plane as well, and show up as a
    /// wrong triangle count.
    /// </summary>
    private static Mesh Make(string kind) => kind switch
    {
        "box" => Mesh.Box(1, 2, 3),
        "rounded box" => Mesh.Box(1, 2, 3, bevel: 0.2f),
        "cylinder" => Mesh.Cylinder(0.5f, 1, segments: 16),
        "rounded cylinder" => Mesh.Cylinder(0.5f, 1, segments: 16, bevel: 0.1f),
        "sphere" => Mesh.Sphere(0.5f, segments: 12),
        "capsule" => Mesh.Capsule(0.5f, 2, segments: 12),
        "torus" => Mesh.Torus(1, 0.25f, segments: 16, sides: 8),
        "cone" => Mesh.Cone(0.5f, 1, segments: 12),
        "disc" => Mesh.Disc(0.5f, segments: 16),
        "ring" => Mesh.Ring(0.3f, 0.5f, segments: 16),
        "dome" => Mesh.Dome(0.5f, segments: 8, bands: 2),
        "puck" => Mesh.Puck(0.5f, 0.1f, segments: 12),
        "speck" => Mesh.Speck(0.1f),
        _ => Mesh.Plane(2, 4),
    };

    /// <summary>
    /// Asks for an identical object, not just an equal one. The triangle count goes unused here but
    /// comes with the shared table.
    /// </summary>
    [Theory]
    [MemberData(nameof(Primitives))]
    public void Same_parameters_give_the_same_shared_instance(string kind, int _)
    {
        Assert.Same(Make(kind), Make(kind));
    }

    /// <summary>
    /// Each pair differs in one parameter only: a size, the bevel or the segments. A lookup that
    /// ignored it would hand out the wrong shape.
    /// </summary>
    [Fact]
    public void Different_parameters_give_different_meshes()
    {
        Assert.NotSame(Mesh.Box(1, 1, 1), Mesh.Box(1, 1, 2));
        Assert.NotSame(Mesh.Box(1, 1, 1), Mesh.Box(1, 1, 1, bevel: 0.1f));
        Assert.NotSame(Mesh.Sphere(1, 12), Mesh.Sphere(1, 16));
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_are_low_poly_and_face_outward(string kind, int triangles)
    {
        var mesh = Make(kind);
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.True(mesh.HasUvs);
        var p = mesh.Positions;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            // The cross product of two edges points to the side from which the corners run
            // counter-clockwise, and its length is twice the area, so zero means a collapsed
            // triangle.
            var face = Vector3.Cross(p[idx[i + 1]] - p[idx[i]], p[idx[i + 2]] - p[idx[i]]);
            Assert.True(face.LengthSquared() > 0, $"{kind}: triangle {i / 3} has no area");
            // The three normals are summed because on a rounded shape each corner's normal leans
            // away from the face.
            Assert.True(Vector3.Dot(face, n[idx[i]] + n[idx[i + 1]] + n[idx[i + 2]]) > 0, $"{kind}: triangle {i / 3} faces inward");
        }
        foreach (var normal in n)
        {
            Assert.InRange(normal.Length(), 0.999f, 1.001f);
        }
    }

    [Fact]
    public void A_far_model_is_given_once_and_is_itself_plain()
    {
        // Built rather than taken from Mesh.Sphere, because WithFarModel changes the mesh it is
        // called on and would mark the shared sphere for other users.
        var near = new MeshBuilder().Add(Mesh.Sphere(1, 12), Matrix4x4.Identity).Build("near");
        var far = Mesh.Sphere(1, 6);
        Assert.Same(near, near.WithFarModel(far, 20));
        Assert.Same(far, near.Far);
        Assert.Equal(20, near.FarDistance);
        Assert.Null(far.Far);
        // The far model can be set only once. The checks below use a second mesh without one, so
        // they fail for their arguments: a far model that has its own far model, and a distance of
        // 0.
        Assert.Throws<InvalidOperationException>(() => near.WithFarModel(Mesh.Sphere(1, 4), 30));
        var other = new MeshBuilder().Add(Mesh.Sphere(1, 12), Matrix4x4.Identity).Build("other");
        Assert.Throws<ArgumentException>(() => other.WithFarModel(near, 20));
        Assert.Throws<ArgumentException>(() => other.WithFarModel(far, 0));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void A_box_fills_its_size_whether_rounded_or_not(float bevel)
    {
        var mesh = Mesh.Box(new Vector3(2, 1, 4), bevel);
        Assert.Equal(new Vector3(-1, -0.5f, -2), mesh.BoundsMin);
        Assert.Equal(new Vector3(1, 0.5f, 2), mesh.BoundsMax);
        var sharpCorner = MathF.Sqrt(1 + 0.25f + 4);
        if (bevel == 0)
        {
            Assert.Equal(sharpCorner, mesh.BoundingRadius, 3);
        }
        else
        {
            // Rounding pulls the corner inward but by less than the bevel: with 0.3 the radius
            // must lie between about 1.99 and 2.28, against 2.29 for the sharp corner.
            Assert.InRange(mesh.BoundingRadius, sharpCorner - bevel, sharpCorner - 0.01f);
        }
    }

    [Fact]
    public void Merged_mesh_keeps_parts_in_their_sub_meshes_and_tints_vertices()
    {
        var red = new Color4(1, 0, 0);
        var merged = new MeshBuilder()
            .Add(Mesh.Box(1, 1, 1), new Vector3(0, 0.5f, 0), red)
            .Add(Mesh.Sphere(0.5f), new Vector3(0, 2, 0), subMesh: 1)
            .Add(Mesh.Box(1, 1, 1), Matrix4x4.CreateScale(-1, 1, 1), subMesh: 0)
            .Build("prop");

        Assert.Equal(2, merged.SubMeshes.Count);
        // A box has 12 triangles, so 36 indices. Both boxes sit together at the start although the
        // sphere was added between them.
        Assert.Equal(new SubMesh(0, 2 * 36), merged.SubMeshes[0]);
        Assert.Equal(Mesh.Sphere(0.5f).Indices.Length, merged.SubMeshes[1].IndexCount);
        Assert.Equal(red, merged.Colors[0]);
        // The sphere's centre at y 2 plus its radius of 0.5.
        Assert.Equal(2.5f, merged.BoundsMax.Y, 4);

        // The mirrored box must still face outward.
        var p = merged.Positions;
        var n = merged.Normals;
        var idx = merged.Indices;
        // Indices 36 to 71 are the second box of sub mesh 0, the mirrored one. A scale of -1 on
        // one axis reverses the winding, so the builder has to turn the triangles back. One normal
        // is enough, as a sharp box has flat faces.
        for (var i = 36; i < 72; i += 3)
        {
            var face = Vector3.Cross(p[idx[i + 1]] - p[idx[i]], p[idx[i + 2]] - p[idx[i]]);
            Assert.True(Vector3.Dot(face, n[idx[i]]) > 0);
        }
    }

    /// <summary>
    /// With a single vertex only index 0 is valid, so the 1 must be refused.
    /// </summary>
    [Fact]
    public void A_mesh_rejects_indices_past_its_vertices()
    {
        Assert.Throws<ArgumentException>(() => new Mesh("bad", new[] { Vector3.Zero }, new[] { Vector3.UnitY }, new ushort[] { 0, 0, 1 }));
    }
}
