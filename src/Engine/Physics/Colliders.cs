using System.Numerics;

namespace PizzaChain.Engine;

/// <summary>
/// A collision volume: a trigger reports contacts, a solid one stops dynamic bodies.
/// It belongs to the nearest Rigidbody on its object or an ancestor, if any.
/// </summary>
public abstract class Collider : Component
{
    private protected Collider() { }

    public bool IsTrigger { get; set; }

    /// <summary>The world box as it stands now (computed on demand, not the one of the last step).</summary>
    public Bounds WorldBounds
    {
        get
        {
            ComputeWorldBox(out var min, out var max);
            return new Bounds(min, max);
        }
    }

    internal abstract void ComputeWorldBox(out Vector3 min, out Vector3 max);

    // Switched off and on again between two steps (time held still, say): the step never saw it
    // off, so its contacts would go on as stays. A trigger switched on over a body is entered anew.
    protected internal override void OnEnable()
    {
        if (InWorld && switchedOffAtStep == Runtime.Physics.StepNumber)
        {
            Runtime.Physics.EnterAgain(this);
        }
    }

    protected internal override void OnDisable() => switchedOffAtStep = Runtime.Physics.StepNumber;

    private int switchedOffAtStep = -1;

    // The world box kept from the last step, and what it was made from: the object's world
    // matrix version and the volume's own shape. A volume that did not move is not worked out again.
    private int boxWorldVersion = -1;
    private int boxShapeVersion = -1;
    private Vector3 boxMin;
    private Vector3 boxMax;

    /// <summary>Bumped by a change to the volume's own centre or size.</summary>
    private protected int ShapeVersion { get; set; }

    internal void WorldBox(out Vector3 min, out Vector3 max)
    {
        var go = GameObject;
        _ = go.WorldMatrix;
        if (boxWorldVersion != go.WorldVersion || boxShapeVersion != ShapeVersion)
        {
            ComputeWorldBox(out boxMin, out boxMax);
            boxWorldVersion = go.WorldVersion;
            boxShapeVersion = ShapeVersion;
        }
        min = boxMin;
        max = boxMax;
    }

    // Bookkeeping of the physics world, refreshed once per step.
    internal int Id;
    internal bool InWorld;
    internal bool Active;
    internal bool Trigger;
    internal Rigidbody? Body;
    // The body's object when the body sits on an ancestor (it hears this volume's contacts too),
    // and what the two objects handle between them; both as of the step's refresh.
    internal GameObject? BodyOwner;
    internal ContactNotices ObjectsHear;
    internal int BodyVersion = -1;
    internal GameObject? BodyParent;
    internal Vector3 Min;
    internal Vector3 Max;
    internal float KeyMin;
    internal float KeyMax;
}

/// <summary>A box volume: centre and size in the object's local units; its world box is the axis-aligned bounds of the turned and scaled box.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeVersion++;
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeVersion++;
        }
    }

    internal override void ComputeWorldBox(out Vector3 min, out Vector3 max)
    {
        var m = GameObject.WorldMatrix;
        // Row-vector matrices: row i is where local axis i ends up, scale included.
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        var c = Center;
        var h = Vector3.Abs(Size) * 0.5f;
        var mid = new Vector3(m.M41, m.M42, m.M43) + x * c.X + y * c.Y + z * c.Z;
        var e = Vector3.Abs(x) * h.X + Vector3.Abs(y) * h.Y + Vector3.Abs(z) * h.Z;
        min = mid - e;
        max = mid + e;
    }
}

/// <summary>An axis-aligned world box.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>True when the boxes overlap with some volume (touching faces do not count).</summary>
    public bool Overlaps(Bounds other) =>
        Min.X < other.Max.X && other.Min.X < Max.X &&
        Min.Y < other.Max.Y && other.Min.Y < Max.Y &&
        Min.Z < other.Max.Z && other.Min.Z < Max.Z;
}
