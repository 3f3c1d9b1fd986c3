using System.Numerics;
using PizzaChain.Engine;

namespace PizzaChain.Game.Content.Prefabs;

/// <summary>
/// The cook who runs behind the pan: a chubby little chef in a white hat and coat, seen mostly from
/// behind and above, whose two arms are the chosen hand model. The shop's hand models stay as they
/// are; here each one is turned about the grip so that its sleeve reaches back to the cook's right
/// shoulder, and a copy of it, turned the other way, holds the handle a little nearer the pan from the
/// left shoulder. The cook rides on the pan rig, so the rig's running bob carries all of it.
/// </summary>
public static class RunnerCook
{
    /// <summary>How far each arm turns out of the handle's line, in degrees.</summary>
    public const float ArmYaw = 17f;

    /// <summary>Where the second fist closes on the handle, from the first, in the pan's space.</summary>
    public static readonly Vector3 SecondGripShift = new(0, 0, 0.45f);

    public const string CookName = "RunnerCook";
    public const string OtherHandName = "OtherHand";

    /// <summary>Where the cook stands in the rig: behind the handle, its shoulders at the sleeves' ends.</summary>
    public static readonly Vector3 Stand = new(0, 0, -4.45f);

    /// <summary>Small enough that the hat, seen from the run camera, leaves both fists on the handle in view.</summary>
    public const float Size = 0.78f;

    private static readonly Lazy<Mesh> BodyMesh = new(BuildBody);

    /// <summary>Adds the cook to <paramref name="rig"/> and gives every hand model of every pan its second arm.</summary>
    public static GameObject Dress(GameObject rig, IReadOnlyList<GameObject> pans)
    {
        var cook = rig.CreateChild(CookName);
        cook.LocalPosition = Stand;
        cook.LocalScale = new Vector3(Size);
        var body = cook.AddMeshRenderer(BodyMesh.Value, Palette.Painted);
        body.CastsBlobShadow = true;
        body.BlobShadowRadius = 0.9f;

        var grip = Cosmetics.Grip;
        var right = Art.AboutY(-ArmYaw);
        var left = Art.AboutY(2 * ArmYaw);
        foreach (var pan in pans)
        {
            for (var h = 0; h < pan.ChildCount; h++)
            {
                var hand = pan.GetChild(h);
                var renderer = hand.GetComponent<MeshRenderer>();
                if (renderer?.Mesh is not { } mesh)
                {
                    continue;
                }
                // Turning about the grip keeps the fist on the handle while the sleeve swings out.
                hand.LocalRotation = right;
                hand.LocalPosition = grip - Vector3.Transform(grip, right);
                var other = hand.CreateChild(OtherHandName);
                var shift = Vector3.Transform(SecondGripShift, Quaternion.Inverse(right));
                other.LocalRotation = left;
                other.LocalPosition = grip + shift - Vector3.Transform(grip, left);
                other.AddMeshRenderer(mesh, Palette.Painted);
            }
        }
        return cook;
    }

    private static Mesh BuildBody()
    {
        var coat = Palette.White;
        var apron = Color4.FromHex("#E84A5F");
        var trousers = Color4.FromHex("#3A3D5C");
        var hair = Color4.FromHex("#6B4028");
        var b = new MeshBuilder();
        // Legs and shoes, mid-stride.
        for (var side = -1; side <= 1; side += 2)
        {
            b.Add(Mesh.Capsule(0.2f, 0.7f, 8), Art.At(new Vector3(side * 0.28f, 0.38f, side * 0.12f), rotation: Art.AboutX(side * 14)), trousers);
            b.Add(Mesh.Sphere(0.22f, 8), Art.At(new Vector3(side * 0.28f, 0.1f, side * 0.2f + 0.08f), new Vector3(1f, 0.7f, 1.35f)), Palette.Dark);
        }
        // A round coat with its apron tied behind in a bow (the side the camera sees).
        b.Add(Mesh.Sphere(0.7f, 16), Art.At(new Vector3(0, 1.05f, 0), new Vector3(1f, 1.05f, 0.9f)), coat);
        b.Add(Mesh.Torus(0.66f, 0.07f, 18, 5), Art.At(new Vector3(0, 0.92f, 0)), apron);
        b.Add(Mesh.Sphere(0.16f, 8), Art.At(new Vector3(-0.17f, 0.95f, -0.64f), new Vector3(1.3f, 0.8f, 0.6f)), apron);
        b.Add(Mesh.Sphere(0.16f, 8), Art.At(new Vector3(0.17f, 0.95f, -0.64f), new Vector3(1.3f, 0.8f, 0.6f)), apron);
        b.Add(Mesh.Sphere(0.08f, 6), Art.At(new Vector3(0, 0.94f, -0.66f)), apron);
        b.Add(Mesh.Box(new Vector3(0.8f, 0.7f, 0.08f), 0.04f), Art.At(new Vector3(0, 0.85f, 0.62f)), apron);
        // Shoulders where the sleeves end.
        for (var side = -1; side <= 1; side += 2)
        {
            b.Add(Mesh.Sphere(0.3f, 10), Art.At(new Vector3(side * 0.55f, 1.45f, 0.15f)), coat);
        }
        // A red neckerchief, the head with its hair at the back, and the tall puffed hat.
        b.Add(Mesh.Torus(0.3f, 0.09f, 14, 5), Art.At(new Vector3(0, 1.75f, 0)), apron);
        b.Add(Mesh.Sphere(0.46f, 14), Art.At(new Vector3(0, 2.15f, 0.02f)), Palette.Skin);
        b.Add(Mesh.Sphere(0.45f, 12), Art.At(new Vector3(0, 2.2f, -0.08f), new Vector3(1.02f, 0.9f, 0.95f)), hair);
        for (var side = -1; side <= 1; side += 2)
        {
            b.Add(Mesh.Sphere(0.1f, 6), Art.At(new Vector3(side * 0.45f, 2.12f, 0.02f)), Palette.Skin);
        }
        b.Add(Mesh.Cylinder(0.42f, 0.34f, 16), Art.At(new Vector3(0, 2.58f, 0.02f)), coat);
        b.Add(Mesh.Sphere(0.52f, 14), Art.At(new Vector3(0, 2.95f, 0.02f), new Vector3(1.05f, 0.72f, 1.05f)), coat);
        for (var k = 0; k < 3; k++)
        {
            b.Add(Mesh.Sphere(0.26f, 8), Art.At(new Vector3(-0.26f + k * 0.26f, 3.18f, 0.02f + (k - 1) * (k - 1) * 0.1f)), coat);
        }
        return b.Build("runner cook");
    }
}
