/*
 * Builds small physics scenes for the tests and records what their objects hear. PhysicsFixture
 * owns a Runtime with one live scene, and Box fills it with objects that each carry a box volume
 * and a Probe, plus a body on request. Tests then call Step and compare the text lines each Probe
 * has gathered, in the order they were heard.
 */
using System.Numerics;

namespace PizzaChain.Engine.Tests.Physics;

/// <summary>Writes every contact notice it hears as "enter|stay|exit other".</summary>
internal sealed class Probe : Component
{
    public List<string> Log { get; } = new();

    public Action<Collider>? OnEnter { get; set; }

    /// <summary>
    /// Matches by prefix, so "stay" counts the stays with every object, and "enter gate" would also
    /// count one named "gate2".
    /// </summary>
    public int Count(string prefix) => Log.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other)
    {
        // Logged before the hook runs, so the enter is on record even if the hook destroys or
        // hides the object.
        Log.Add("enter " + other.Name);
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStay(Collider other) => Log.Add("stay " + other.Name);

    protected internal override void OnTriggerExit(Collider other) => Log.Add("exit " + other.Name);
}

public enum BodyKind { None, Dynamic, Kinematic }

internal sealed class PhysicsFixture
{
    public PhysicsFixture()
    {
        Runtime = new Runtime();
        Scene = Runtime.Scenes.CreateLiveScene("physics");
    }

    public Runtime Runtime { get; }

    public Scene Scene { get; }

    /// <summary>An object with one box volume, a probe and optionally a body.</summary>
    public GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = true, BodyKind body = BodyKind.None, GameObject? parent = null)
    {
        var go = Scene.CreateObject(name, parent);
        // Local to the parent when one is given, otherwise a world position.
        go.LocalPosition = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        if (body != BodyKind.None)
        {
            // Without this the object has no body of its own, but its volume can still belong to a
            // parent's body.
            go.AddComponent<Rigidbody>().IsKinematic = body == BodyKind.Kinematic;
        }
        go.AddComponent<Probe>();
        return go;
    }

    public GameObject Cube(string name, float x, bool trigger = true, BodyKind body = BodyKind.None) =>
        Box(name, new Vector3(x, 0, 0), Vector3.One, trigger, body);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // Each frame lasts exactly one fixed step, so tests can count notices by frames.
            Runtime.Step(GameTime.FixedDeltaTime);
        }
    }

    /// <summary>
    /// Hands out the probe's own list, so clearing it clears the log.
    /// </summary>
    public static List<string> Log(GameObject go) => go.GetRequiredComponent<Probe>().Log;
}
