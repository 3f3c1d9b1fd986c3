/*
 * Supplies the colours, materials and building steps from which the prefabs are put together. A
 * prop takes one of two paths: Part hangs a mesh on a child object of its own, while At gives the
 * matrix that places a shape inside a mesh being merged, whose Palette colours are then drawn
 * through the Painted material. Label, Box and Loop add text, a collider or a looping animation to
 * an object. The helpers keep no state between calls; what they make belongs to the object passed
 * in.
 */
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Content.Prefabs;

/// <summary>The level art's shared materials: warm, saturated, never grey.</summary>
public static class Palette
{
    /// <summary>
    /// Without a texture name the material is just the flat colour.
    /// </summary>
    private static Material M(string name, string hex, string? texture = null) => new(name, Color4.FromHex(hex), texture);

    /// <summary>White, so merged props show their vertex colours as they are.</summary>
    public static readonly Material Painted = M("painted", "#FFFFFF");
    /// <summary>
    /// The tint of the textured materials is white, so the texture keeps its own colours; another
    /// tint would shade it.
    /// </summary>
    public static readonly Material Grass = M("grass", "#FFFFFF", "grass");
    public static readonly Material Water = M("water", "#FFFFFF", "water");
    public static readonly Material Track = M("track", "#FFFFFF", "track");
    public static readonly Material Wood = M("wood", "#FFFFFF", "wood");
    /// <summary>
    /// Calls the constructor directly because an object initialiser, needed here for TextureScale,
    /// can't follow a call to M.
    /// </summary>
    public static readonly Material Brick = new("brick", Color4.White, "brick") { TextureScale = new Vector2(2, 2) };
    public static readonly Material Stripes = new("stripes", Color4.White, "stripes") { TextureScale = new Vector2(4, 1) };
    public static readonly Material Checker = new("checker", Color4.White, "checker") { TextureScale = new Vector2(8, 1) };
    public static readonly Material Dough = M("dough", "#FFFFFF", "dough");
    public static readonly Material Glow = new("glow", Color4.FromHex("#FF8A1F")) { Unlit = true };
    /// <summary>
    /// Nearly the orange of Glow, but given as numbers because it needs an alpha, 0.55, which a
    /// six-digit hex colour doesn't carry.
    /// </summary>
    public static readonly Material GlowFloor = new("glow floor", new Color4(1f, 0.55f, 0.1f, 0.55f)) { Unlit = true };
    public static readonly Material Gold = new("gold", Color4.FromHex("#FFC526")) { Emissive = new Color4(0.15f, 0.1f, 0f) };
    public static readonly Material Hole = new("hole", Color4.FromHex("#2A1B2E")) { Unlit = true };
    public static readonly Material Effect = new("effect", new Color4(1f, 0.95f, 0.4f, 0.5f)) { Unlit = true };
    public static readonly Material MoneyRing = new("money ring", new Color4(0.3f, 1f, 0.45f, 0.55f)) { Unlit = true };

    /// <summary>
    /// Takes only red, green and blue from the colour: its alpha is dropped for a fixed 0.30. Each
    /// call builds a new material, so keep the result if several objects should share it.
    /// </summary>
    public static Material Curtain(Color4 c) => new("curtain", new Color4(c.R, c.G, c.B, 0.30f)) { Unlit = true };

    /// <summary>
    /// From here on these are plain colours, not materials. They go into a mesh as vertex colours,
    /// so a figure of many colours, such as the chef, stays one mesh with one material.
    /// </summary>
    public static readonly Color4 White = Color4.FromHex("#FFFFFF");
    public static readonly Color4 Skin = Color4.FromHex("#FFC9A0");
    public static readonly Color4 Eye = Color4.FromHex("#2B2D42");
    public static readonly Color4 Cheek = Color4.FromHex("#FF9E8A");
    public static readonly Color4 SauceRed = Color4.FromHex("#E8322B");
    public static readonly Color4 TomatoRed = Color4.FromHex("#F0402F");
    public static readonly Color4 Leaf = Color4.FromHex("#4FB648");
    public static readonly Color4 OnionPurple = Color4.FromHex("#B56FD6");
    public static readonly Color4 OnionLight = Color4.FromHex("#E9C6F2");
    public static readonly Color4 Mushroom = Color4.FromHex("#C99A6B");
    public static readonly Color4 MushroomStem = Color4.FromHex("#F3E4CC");
    public static readonly Color4 Cheese = Color4.FromHex("#FFD23F");
    public static readonly Color4 Olive = Color4.FromHex("#3A3450");
    public static readonly Color4 PressBlue = Color4.FromHex("#3E8BFF");
    public static readonly Color4 Steel = Color4.FromHex("#C9D6E8");
    public static readonly Color4 Dark = Color4.FromHex("#3A3D5C");
    public static readonly Color4 HazardOrange = Color4.FromHex("#FF7A1A");
    public static readonly Color4 HazardRed = Color4.FromHex("#FF4D4D");
    public static readonly Color4 MoneyGreen = Color4.FromHex("#2ECC71");
    public static readonly Color4 FlavourPurple = Color4.FromHex("#A66CFF");
    public static readonly Color4 LabelYellow = Color4.FromHex("#FFE14D");
}

/// <summary>Small building helpers shared by the prefabs.</summary>
public static class Art
{
    public static readonly Quaternion Flat = Quaternion.Identity;

    /// <summary>
    /// Takes degrees, while the quaternion needs radians. A positive angle tips +Y towards +Z, so
    /// 90 lays an upright cylinder along Z, as the scooter's wheels need.
    /// </summary>
    public static Quaternion AboutX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    public static Quaternion AboutY(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>
    /// A positive angle tips +Y towards −X: 90 lays an upright capsule along X.
    /// </summary>
    public static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>A child object drawing <paramref name="mesh"/>.</summary>
    public static MeshRenderer Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 position,
        Vector3? scale = null, Quaternion? rotation = null)
    {
        var go = parent.CreateChild(name);
        go.LocalPosition = position;
        // Scale and rotation are nullable because a default argument must be a compile-time
        // constant, which Vector3.One is not; a default of zero would flatten the part to nothing.
        go.LocalScale = scale ?? Vector3.One;
        go.LocalRotation = rotation ?? Quaternion.Identity;
        // Returns the renderer, so a caller can set drawing options on it and still reach the
        // child through its GameObject.
        return go.AddMeshRenderer(mesh, material);
    }

    public static GameObject Empty(GameObject parent, string name, Vector3 position)
    {
        var go = parent.CreateChild(name);
        go.LocalPosition = position;
        return go;
    }

    /// <summary>A floating label over a prop.</summary>
    public static TextLabel3D Label(GameObject parent, string text, Vector3 position, float size, Color4 color)
    {
        var go = parent.CreateChild("Label");
        go.LocalPosition = position;
        var label = go.AddComponent<TextLabel3D>();
        label.Text = text;
        label.Size = size;
        label.Color = color;
        return label;
    }

    /// <summary>A floating label that says <paramref name="text"/>'s text in the player's language, again after every change of it.</summary>
    public static TextLabel3D Label(GameObject parent, Txt text, Vector3 position, float size, Color4 color, bool caps = false) =>
        Label(parent, "", position, size, color).Say(text, caps);

    /// <summary>A trigger box (or a solid one) on <paramref name="go"/>.</summary>
    public static BoxCollider Box(GameObject go, Vector3 center, Vector3 size, bool trigger = true, bool enabled = true)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.IsTrigger = trigger;
        box.Enabled = enabled;
        return box;
    }

    /// <summary>An animator that plays one looping state forever (spinning icons, bobbing plates).</summary>
    public static Animator Loop(GameObject go, string name, params Motion[] motions)
    {
        // The controller has a single state and no transition, so nothing leads out of the loop.
        // Motions passed together share that state, as with the marker arrow that bobs and spins.
        var controller = new AnimatorController(name).State(AnimatorNames.Idle, motions);
        return go.AddComponent<Animator>().With(controller);
    }

    private static Animator With(this Animator animator, AnimatorController controller)
    {
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// Row vectors make the leftmost matrix act first: scale, then rotate, then move. With scale
    /// 0.75 and position 2.9 in y, a point at 0.4 goes to 0.3, then 3.2. Moving first would scale
    /// the position too.
    /// </summary>
    public static Matrix4x4 At(Vector3 position, Vector3? scale = null, Quaternion? rotation = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position);

    /// <summary>Deterministic scatter of <paramref name="count"/> points on a disc (sunflower spiral).</summary>
    public static IEnumerable<Vector2> Scatter(int count, float radius, float turn = 0f)
    {
        // The golden angle, about 2.4 radians or 137.5°; successive points turned by it don't line
        // up in spokes.
        var golden = MathF.PI * (3 - MathF.Sqrt(5));
        for (var i = 0; i < count; i++)
        {
            // The square root gives each point an equal share of the area, instead of crowding the
            // centre. The half step keeps points off the centre and inside the rim: 4 points on
            // radius 2 run from 0.71 to 1.87. A count of zero yields nothing and never divides.
            var r = radius * MathF.Sqrt((i + 0.5f) / count);
            // The turn is in radians, unlike the About helpers, and rotates the whole pattern.
            var a = i * golden + turn;
            yield return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
}
