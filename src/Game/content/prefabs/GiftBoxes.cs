/*
 * Builds the gift stage's contents in one call and returns the boxes switched off, so that a
 * caller chooses which to show. The pedestal is made first as its own child and stays active; a
 * shared helper then merges each box's wrap, lid, ribbons and bow into one mesh, starts its
 * looping motion and deactivates it. The array comes back in the order pizza, hand, pan, so a
 * caller that indexes it depends on that order.
 */
using System.Numerics;
using PizzaChain.Engine;

namespace PizzaChain.Game.Content.Prefabs;

/// <summary>
/// The gift stage the gift camera looks at: a pedestal and the three gift boxes (pizza, hand, pan),
/// each a different shape and wrapping, hidden until the gift panel shows one, hopping gently.
/// </summary>
public static class GiftBoxes
{
    public static GameObject[] Build(GameObject stage)
    {
        var pedestal = new MeshBuilder();
        pedestal.Add(Mesh.Cylinder(1.6f, 0.5f, 24, 0.15f), Art.At(new Vector3(0, 0.25f, 0)), Color4.FromHex("#FFD23F"));
        pedestal.Add(Mesh.Torus(1.6f, 0.1f, 24, 6), Art.At(new Vector3(0, 0.5f, 0)), Color4.FromHex("#FFFFFF"));
        stage.CreateChild("Pedestal").AddMeshRenderer(pedestal.Build("gift pedestal"), Palette.Painted);
        return new[]
        {
            Box(stage, "Gift Pizza", Color4.FromHex("#FF5A5F"), Color4.FromHex("#FFE14D"), new Vector3(1.3f, 0.9f, 1.3f), tall: false),
            Box(stage, "Gift Hand", Color4.FromHex("#3E8BFF"), Color4.FromHex("#FFFFFF"), new Vector3(1.0f, 1.5f, 1.0f), tall: true),
            Box(stage, "Gift Pan", Color4.FromHex("#A66CFF"), Color4.FromHex("#FFC526"), new Vector3(1.6f, 0.6f, 1.1f), tall: false),
        };
    }

    // A wrapped box with a lid, ribbons both ways and a bow on top.
    private static GameObject Box(GameObject stage, string name, Color4 wrap, Color4 ribbon, Vector3 size, bool tall)
    {
        var go = stage.CreateChild(name);
        // 0.5 is the pedestal's top, its cylinder being 0.5 high and centred at 0.25; change one
        // with the other, or the box sinks in or floats.
        go.LocalPosition = new Vector3(0, 0.5f, 0);
        var b = new MeshBuilder();
        b.Add(Mesh.Box(size, 0.08f), Art.At(new Vector3(0, size.Y / 2, 0)), wrap);
        b.Add(Mesh.Box(new Vector3(size.X + 0.12f, 0.22f, size.Z + 0.12f), 0.06f), Art.At(new Vector3(0, size.Y + 0.05f, 0)), wrap * new Color4(1.1f, 1.1f, 1.1f));
        // The ribbon passes right through the box and is 0.04 deeper than the lid, so 0.02 shows
        // at each end; equal sizes would put both surfaces in the same plane.
        b.Add(Mesh.Box(new Vector3(0.22f, size.Y + 0.26f, size.Z + 0.16f)), Art.At(new Vector3(0, size.Y / 2 + 0.04f, 0)), ribbon);
        b.Add(Mesh.Box(new Vector3(size.X + 0.16f, size.Y + 0.26f, 0.22f)), Art.At(new Vector3(0, size.Y / 2 + 0.04f, 0)), ribbon);
        for (var side = -1; side <= 1; side += 2)
        {
            b.Add(Mesh.Torus(0.22f, 0.08f, 12, 6), Art.At(new Vector3(side * 0.22f, size.Y + 0.32f, 0), rotation: Art.AboutZ(side * 30) * Art.AboutX(90)), ribbon);
        }
        b.Add(Mesh.Sphere(0.12f, 8), Art.At(new Vector3(0, size.Y + 0.3f, 0)), ribbon);
        if (tall)
        {
            b.Add(Mesh.Sphere(0.1f, 6), Art.At(new Vector3(0, size.Y * 0.3f, size.Z / 2 + 0.02f)), ribbon);
        }
        go.AddMeshRenderer(b.Build(name.ToLowerInvariant()), Palette.Painted).CastsBlobShadow = false;
        Art.Loop(go, "gift", new HoverMotion { Height = 0.15f, Period = 1.2f }, new WobbleMotion { Axis = Vector3.UnitY, Degrees = 10, Period = 2.4f });
        go.SetActive(false);
        return go;
    }
}
