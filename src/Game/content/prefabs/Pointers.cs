using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Delivery;

namespace PizzaChain.Game.Content.Prefabs;

/// <summary>The arrow at the screen's edge that points to the next place to walk to.</summary>
public static class Pointers
{
    private static readonly Lazy<Mesh> ArrowMesh = new(() =>
    {
        // A flat arrow one unit long, tip up, with a white rim so it reads over grass and street alike.
        var b = new MeshBuilder();
        b.Add(Mesh.Cone(0.5f, 0.55f, 4), Art.At(new Vector3(0, 0.2f, 0.02f), new Vector3(1.18f, 1.18f, 0.1f)), Palette.White);
        b.Add(Mesh.Box(new Vector3(0.36f, 0.52f, 0.04f), 0.04f), Art.At(new Vector3(0, -0.22f, 0.02f)), Palette.White);
        b.Add(Mesh.Cone(0.5f, 0.55f, 4), Art.At(new Vector3(0, 0.22f, 0), new Vector3(1f, 1f, 0.12f)), Palette.HazardOrange);
        b.Add(Mesh.Box(new Vector3(0.26f, 0.46f, 0.06f), 0.03f), Art.At(new Vector3(0, -0.2f, 0)), Palette.HazardOrange);
        return b.Build("edge arrow");
    });

    /// <summary>A pointer (its <see cref="EdgePointer"/> on a root object of its own) and its arrow, hidden until it has a target off screen.</summary>
    public static EdgePointer EdgeArrow(Scene scene)
    {
        var arrow = scene.CreateObject("EdgeArrow");
        var r = arrow.AddMeshRenderer(ArrowMesh.Value, new Material("edge arrow", Color4.White) { Unlit = true });
        r.DrawOnTop = true;
        r.CastsBlobShadow = false;
        arrow.SetActive(false);
        var pointer = scene.CreateObject("EdgePointer").AddComponent<EdgePointer>();
        pointer.Arrow = arrow;
        return pointer;
    }
}
