using System.Numerics;
using PizzaChain.Engine;

namespace PizzaChain.Game.Town;

/// <summary>
/// Keeps the chef and the bar of the pad he stands at in sight: whatever opaque surface crosses the
/// line from the camera to him (a shop building, a stage) fades to see-through while it does, and
/// comes back when he walks on.
/// </summary>
public sealed class SightFade : Component
{
    /// <summary>How see-through a surface in the way becomes.</summary>
    public const float FadedAlpha = 0.35f;

    /// <summary>Fade speed, in alpha per second.</summary>
    public const float FadeRate = 5f;

    // A pad's bar counts as the chef's while he is this near its middle.
    private const float BarReach = 2.6f;

    // Feet, middle and hat of the chef.
    private static readonly float[] ChefHeights = { 0.4f, 2f, 3.6f };

    /// <summary>The one kept in sight.</summary>
    public GameObject? Chef { get; set; }

    /// <summary>The pads with their bars; the bar of a pad near the chef is kept in sight with him.</summary>
    public MiniGameManager? Town { get; set; }

    /// <summary>Objects whose surfaces never fade (the chef, the pads, the pointer).</summary>
    public List<GameObject> Kept { get; } = new();

    private readonly List<MeshRenderer> surfaces = new();
    private readonly Dictionary<MeshRenderer, float> alpha = new();

    // Per surface, which of its materials were see-through to begin with: those keep their own alpha.
    private readonly Dictionary<MeshRenderer, bool[]> seeThrough = new();

    // A surface's own signs (3D labels on its children, drawn over the world) fade with it.
    private readonly Dictionary<MeshRenderer, TextLabel3D[]> signs = new();
    private readonly Vector3[] points = new Vector3[ChefHeights.Length + 2];
    private bool gathered;

    /// <summary>Whether <paramref name="renderer"/> is faded (or fading) now.</summary>
    public bool IsFaded(MeshRenderer renderer) => alpha.TryGetValue(renderer, out var a) && a < 1f;

    protected override void LateUpdate()
    {
        if (Chef is null)
        {
            return;
        }
        if (!gathered)
        {
            Gather();
        }
        var camera = Camera.Shown(Runtime);
        var count = Points();
        var eye = camera?.ViewPosition ?? Vector3.Zero;
        var step = FadeRate * Time.UnscaledDeltaTime;
        foreach (var r in surfaces)
        {
            var blocks = camera is not null && r.IsShown && Blocks(r, eye, count);
            var current = alpha.TryGetValue(r, out var a) ? a : 1f;
            var target = blocks ? FadedAlpha : 1f;
            if (current == 1f && target == 1f)
            {
                continue;
            }
            current = current < target ? MathF.Min(target, current + step) : MathF.Max(target, current - step);
            alpha[r] = current;
            // Set again while faded: a material swapped in meanwhile (a site opening) fades too.
            Apply(r, current);
        }
    }

    private void Gather()
    {
        gathered = true;
        foreach (var go in GameObject.Scene.AllObjects())
        {
            // Wholly see-through surfaces hide nothing.
            if (go.GetComponent<MeshRenderer>() is { DrawOnTop: false } r && r.Materials.Any(m => m.Color.A >= 0.999f)
                && !Kept.Any(k => IsUnder(go, k)) && !IsUnder(go, Chef!))
            {
                surfaces.Add(r);
                seeThrough[r] = r.Materials.Select(m => m.Color.A < 0.999f).ToArray();
                signs[r] = go.Children.Select(c => c.GetComponent<TextLabel3D>()).OfType<TextLabel3D>().ToArray();
            }
        }
    }

    private int Points()
    {
        var n = 0;
        foreach (var h in ChefHeights)
        {
            points[n++] = Chef!.Position + new Vector3(0, h, 0);
        }
        if (Town is not null)
        {
            foreach (var site in Enum.GetValues<TownSite>())
            {
                if (Town.PadOf(site) is { ActiveInHierarchy: true } pad && Town.BarOf(site) is { } bar && Flat(pad.Position - Chef!.Position) < BarReach && n < points.Length)
                {
                    points[n++] = bar.GameObject.Position;
                }
            }
        }
        return n;
    }

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    private bool Blocks(MeshRenderer r, Vector3 eye, int count)
    {
        var mesh = r.Mesh!;
        var m = r.GameObject.RenderMatrix;
        var (min, max) = WorldBox(mesh, m);
        for (var i = 0; i < count; i++)
        {
            if (SegmentHitsBox(eye, points[i], min, max) && SegmentHitsMesh(mesh, m, eye, points[i]))
            {
                return true;
            }
        }
        return false;
    }

    private static (Vector3 Min, Vector3 Max) WorldBox(Mesh mesh, in Matrix4x4 m)
    {
        var lo = mesh.BoundsMin;
        var hi = mesh.BoundsMax;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var c = 0; c < 8; c++)
        {
            var p = Vector3.Transform(new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z), m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    private static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        var d = b - a;
        float t0 = 0f, t1 = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = a[axis];
            var delta = d[axis];
            if (MathF.Abs(delta) < 1e-9f)
            {
                if (start < min[axis] || start > max[axis])
                {
                    return false;
                }
                continue;
            }
            var n = (min[axis] - start) / delta;
            var f = (max[axis] - start) / delta;
            if (n > f)
            {
                (n, f) = (f, n);
            }
            t0 = MathF.Max(t0, n);
            t1 = MathF.Min(t1, f);
            if (t0 > t1)
            {
                return false;
            }
        }
        return true;
    }

    // Any triangle, either face, crossing the line short of the point itself.
    private static bool SegmentHitsMesh(Mesh mesh, in Matrix4x4 m, Vector3 a, Vector3 b)
    {
        var p = mesh.Positions;
        var idx = mesh.Indices;
        var d = b - a;
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            var v0 = Vector3.Transform(p[idx[i]], m);
            var e1 = Vector3.Transform(p[idx[i + 1]], m) - v0;
            var e2 = Vector3.Transform(p[idx[i + 2]], m) - v0;
            var h = Vector3.Cross(d, e2);
            var det = Vector3.Dot(e1, h);
            if (MathF.Abs(det) < 1e-9f)
            {
                continue;
            }
            var s = a - v0;
            var u = Vector3.Dot(s, h) / det;
            if (u < 0 || u > 1)
            {
                continue;
            }
            var q = Vector3.Cross(s, e1);
            var v = Vector3.Dot(d, q) / det;
            if (v < 0 || u + v > 1)
            {
                continue;
            }
            var t = Vector3.Dot(e2, q) / det;
            if (t > 0.001f && t < 0.97f)
            {
                return true;
            }
        }
        return false;
    }

    // The renderer's own copies of its materials carry the fade, so the street's other surfaces that
    // share them keep theirs; a material swapped in since (a site opening) is copied again.
    private void Apply(MeshRenderer r, float a)
    {
        var keep = seeThrough[r];
        for (var i = 0; i < r.Materials.Count; i++)
        {
            if (i < keep.Length && keep[i])
            {
                continue;
            }
            var m = r.GetOwnMaterial(i);
            var c = m.Color;
            m.Color = new Color4(c.R, c.G, c.B, a);
        }
        foreach (var sign in signs[r])
        {
            var c = sign.Color;
            sign.Color = new Color4(c.R, c.G, c.B, a);
            var o = sign.OutlineColor;
            sign.OutlineColor = new Color4(o.R, o.G, o.B, a);
        }
    }

    private static bool IsUnder(GameObject go, GameObject root)
    {
        for (var o = go; o is not null; o = o.Parent)
        {
            if (o == root)
            {
                return true;
            }
        }
        return false;
    }
}
