using System.Numerics;

namespace PizzaChain.Engine;

/// <summary>
/// A thing in a scene: a name, a tag, shown/hidden state, a place in the hierarchy,
/// a local transform and a list of components.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> children = new();
    private readonly List<Component> components = new();
    private GameObject? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    // The world matrix is worked out when read: it is stale when the local transform changed
    // (worldDirty) or the parent's world matrix is not the one it was made from (the parent's
    // version differs from the one seen). Moving an object touches none of its children.
    private bool worldDirty = true;
    /// <summary>
    /// Goes up by one at each rebuild of worldMatrix; children compare it with the number they saw
    /// last.
    /// </summary>
    private int worldVersion;
    private int parentVersionSeen;
    private bool activeSelf = true;
    /// <summary>
    /// Cached result of activeSelf, the parent's own cached flag and not being destroyed. After
    /// construction only UpdateActiveInHierarchy writes it, so a change always reaches the
    /// components.
    /// </summary>
    private bool activeInHierarchy;

    internal GameObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        activeInHierarchy = true;
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>The scene this object lives in (the runtime's survivor scene once it is kept across loads).</summary>
    public Scene Scene { get; internal set; }

    public Runtime Runtime => Scene.Runtime;

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyQueued { get; set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    public GameObject? Parent => parent;

    public IReadOnlyList<GameObject> Children => children;

    internal List<GameObject> ChildList => children;

    public int ChildCount => children.Count;

    /// <summary>Makes room for <paramref name="more"/> children beyond those it has, so adding them later allocates nothing.</summary>
    public void ReserveChildren(int more) => children.EnsureCapacity(children.Count + more);

    public GameObject GetChild(int index) => children[index];

    /// <summary>Position of this object among its parent's children (or among the scene's roots).</summary>
    public int SiblingIndex => parent is null ? Scene.Roots.IndexOf(this) : parent.children.IndexOf(this);

    public IReadOnlyList<Component> Components => components;

    internal List<Component> ComponentList => components;

    // The contact notices any of its components handles.
    internal ContactNotices Hears
    {
        get => hears;
        private set
        {
            // The version rises only on a real change: adding a second component that handles the
            // same notices leaves it alone.
            if (hears != value)
            {
                hears = value;
                Runtime.Physics.HearsVersion++;
            }
        }
    }

    private ContactNotices hears;

    // Extra transform applied only when drawing: animations move an object's visual part
    // without disturbing the positions the game logic works with.
    public Vector3 VisualOffset { get; set; }

    public Quaternion VisualRotation { get; set; } = Quaternion.Identity;

    public Vector3 VisualScale { get; set; } = Vector3.One;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            // Writing the same value again keeps the matrix valid, so neither this object nor its
            // descendants rebuild.
            if (value != localPosition)
            {
                localPosition = value;
                worldDirty = true;
            }
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Kept at unit length, so that rotation adds no scaling to the matrices built from it.
            var normalized = Quaternion.Normalize(value);
            if (normalized != localRotation)
            {
                localRotation = normalized;
                worldDirty = true;
            }
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (value != localScale)
            {
                localScale = value;
                worldDirty = true;
            }
        }
    }

    /// <summary>
    /// System.Numerics transforms row vectors, so the leftmost factor acts first: scale, then
    /// rotate, then move.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (parent is null)
            {
                if (worldDirty)
                {
                    worldMatrix = LocalMatrix;
                    worldDirty = false;
                    worldVersion++;
                }
                return worldMatrix;
            }
            // Reading the parent's matrix first brings the whole chain above up to date; its
            // worldVersion means nothing until then.
            var parentWorld = parent.WorldMatrix;
            // If the parent moved and went from version 4 to 5 while this object saw 4, it
            // rebuilds and raises its own version, which its children notice in turn.
            if (worldDirty || parentVersionSeen != parent.worldVersion)
            {
                worldMatrix = LocalMatrix * parentWorld;
                parentVersionSeen = parent.worldVersion;
                worldDirty = false;
                worldVersion++;
            }
            return worldMatrix;
        }
    }

    /// <summary>Changes whenever the world matrix does; read after <see cref="WorldMatrix"/>.</summary>
    internal int WorldVersion => worldVersion;

    /// <summary>World matrix including the visual-only animation transforms of this object and its parents.</summary>
    public Matrix4x4 RenderMatrix
    {
        get
        {
            var visual = Matrix4x4.CreateScale(VisualScale) * Matrix4x4.CreateFromQuaternion(VisualRotation) * Matrix4x4.CreateTranslation(VisualOffset);
            // The visual part acts before the local transform, so VisualOffset is measured in the
            // object's own rotated and scaled axes. Nothing is cached here: each read multiplies
            // all the way up to the root.
            var local = visual * LocalMatrix;
            return parent is null ? local : local * parent.RenderMatrix;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (parent is null)
            {
                LocalPosition = value;
                return;
            }
            // Brings the world point into the parent's space: under an unrotated, unscaled parent
            // at x = 5, a world x of 7 becomes a local x of 2.
            Matrix4x4.Invert(parent.WorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        // Built from the rotations alone, so scale in the chain has no effect. The right-hand
        // quaternion acts first, hence the parent on the left; the setter undoes it from the same
        // side.
        get => parent is null ? localRotation : parent.Rotation * localRotation;
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>The object's forward direction (+z turned by its rotation).</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Turns the object so that its +z axis points along <paramref name="direction"/>, with world up as up.</summary>
    public void FaceDirection(Vector3 direction)
    {
        // Despite its name this keeps the vertical part, so the object also tilts up or down.
        var flat = direction;
        // A direction shorter than about 1e-6 gives no usable heading, so the rotation stays as it
        // is.
        if (flat.LengthSquared() < 1e-12f)
        {
            return;
        }
        flat = Vector3.Normalize(flat);
        var right = Vector3.Cross(Vector3.UnitY, flat);
        // Straight up or down is parallel to world up and the cross product vanishes; the x axis
        // then serves as right.
        if (right.LengthSquared() < 1e-12f)
        {
            right = Vector3.UnitX;
        }
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(flat, right);
        // Each row is where a local axis ends up. For direction (1, 0, 0), right is (0, 0, -1) and
        // up stays (0, 1, 0).
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            up.X, up.Y, up.Z, 0,
            flat.X, flat.Y, flat.Z, 0,
            0, 0, 0, 1);
        Rotation = Quaternion.CreateFromRotationMatrix(m);
    }

    /// <summary>Makes this object a child of <paramref name="newParent"/> (null: a root), keeping its world position and rotation.</summary>
    public void SetParent(GameObject? newParent, bool keepWorld = true)
    {
        if (newParent == parent)
        {
            return;
        }
        // Checked before anything changes, starting with the new parent itself: a loop in the tree
        // would make the recursive walks up and down it endless.
        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{newParent!.Name}'.");
            }
        }
        // Read while the old parent is still linked, since all three depend on it.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        if (parent is null)
        {
            Scene.Roots.Remove(this);
        }
        else
        {
            parent.children.Remove(this);
        }
        parent = newParent;
        if (newParent is null)
        {
            Scene.Roots.Add(this);
        }
        else
        {
            if (newParent.Scene != Scene)
            {
                // The whole subtree follows into the parent's scene. This comes after the removal
                // from Roots above, which needs the old scene.
                MoveToScene(newParent.Scene);
            }
            newParent.children.Add(this);
        }
        // Needed even if no local value changes: the new parent's version may happen to equal the
        // one seen from the old parent.
        worldDirty = true;
        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = newParent?.LossyScale ?? Vector3.One;
            // Divides axis by axis: a world scale of 6 under a parent scaled by 2 becomes a local
            // 3.
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        // Comes last because it can run component callbacks, which should find the links and
        // transform settled.
        UpdateActiveInHierarchy();
    }

    /// <summary>
    /// With a parent scale of practically zero the world value is kept undivided, which avoids
    /// infinities.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    public Vector3 LossyScale => parent is null ? localScale : localScale * parent.LossyScale;

    /// <summary>
    /// Changes only the Scene references of the subtree; the Roots lists are the caller's job.
    /// </summary>
    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in children)
        {
            child.MoveToScene(scene);
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        activeSelf = value;
        UpdateActiveInHierarchy();
    }

    internal void UpdateActiveInHierarchy()
    {
        // Relies on the parent's cached flag, so a parent must be updated before its children.
        var now = activeSelf && (parent is null || parent.activeInHierarchy) && !IsDestroyed;
        if (now == activeInHierarchy)
        {
            // The children depend on this flag alone from above, so the walk can stop here.
            // Switching an object under a hidden parent ends here too.
            return;
        }
        // Stored before the callbacks, because components read ActiveInHierarchy to decide whether
        // they are enabled.
        activeInHierarchy = now;
        foreach (var c in components)
        {
            c.OnHierarchyActiveChanged(now);
        }
        foreach (var child in children)
        {
            child.UpdateActiveInHierarchy();
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>
    /// Takes a component the caller has built, so its fields can be set before OnCreate runs.
    /// </summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        }
        // Listed before Attach, so that GetComponent already finds it from within its own
        // OnCreate.
        components.Add(c);
        c.Attach(this);
        Hears |= c.Hears;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>The <paramref name="index"/>-th live component of type <typeparamref name="T"/> (0 is the first), or null.</summary>
    public T? GetComponent<T>(int index) where T : class
    {
        foreach (var c in components)
        {
            // The index counts down only on live matches, as the earlier tests short-circuit. With
            // index 1 the first match lowers it to 0 and the second is returned.
            if (c is T t && !c.IsDestroyed && index-- == 0)
            {
                return t;
            }
        }
        return null;
    }

    public T GetRequiredComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    /// <summary>
    /// Appends to the list without clearing it, so a caller reusing one list must empty it first.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class
    {
        // A hidden object's own components are passed over unless asked for; otherwise the search
        // is depth first, the object before its children.
        if (includeHidden || activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null)
            {
                return own;
            }
        }
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeHidden);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first direct or indirect child with this exact name, shown or hidden.</summary>
    public GameObject? FindChild(string name)
    {
        // Searches the first child's whole subtree before the second child, so a deep match there
        // beats a later direct child.
        foreach (var child in children)
        {
            if (child.Name == name)
            {
                return child;
            }
            var deeper = child.FindChild(name);
            if (deeper is not null)
            {
                return deeper;
            }
        }
        return null;
    }

    public GameObject CreateChild(string name)
    {
        var go = Scene.CreateObject(name);
        // Keeps the new object's local transform as it is, now relative to this parent, and takes
        // over the parent's hidden state.
        go.SetParent(this, keepWorld: false);
        return go;
    }

    internal void RemoveComponent(Component c)
    {
        // By reference: the default comparer List.Remove would use is made on its first use, mid-run.
        for (var i = 0; i < components.Count; i++)
        {
            if (ReferenceEquals(components[i], c))
            {
                components.RemoveAt(i);
                break;
            }
        }
        Hears = 0;
        foreach (var other in components)
        {
            Hears |= other.Hears;
        }
    }

    /// <summary>
    /// Cuts only the link upwards: children stay attached, and the cached shown state is not
    /// recomputed here.
    /// </summary>
    internal void DetachFromHierarchy()
    {
        if (parent is null)
        {
            Scene.Roots.Remove(this);
        }
        else
        {
            parent.children.Remove(this);
        }
        parent = null;
        worldDirty = true;
    }

    public override string ToString() => $"GameObject({Name})";
}
