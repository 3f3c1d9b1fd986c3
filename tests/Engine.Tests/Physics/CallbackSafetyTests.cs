using System.Numerics;

namespace PizzaChain.Engine.Tests.Physics;

public class CallbackSafetyTests
{
    [Fact]
    public void Callbacks_that_destroy_retag_and_add_components_leave_a_clean_state()
    {
        var f = new PhysicsFixture();
        var runner = f.Cube("runner", 0, body: BodyKind.Kinematic);
        var bases = new List<GameObject>();
        for (var i = 0; i < 3; i++)
        {
            bases.Add(f.Box("base" + i, new Vector3(0, 0, (i - 1) * 0.3f), Vector3.One, trigger: false));
        }
        runner.GetRequiredComponent<Probe>().OnEnter = other =>
        {
            other.GameObject.Tag = "NewPizza";
            other.GameObject.AddComponent<Probe>(); // hears from the next notice on
            other.GameObject.AddComponent<BoxCollider>().IsTrigger = true;
            f.Runtime.Destroy(other.GameObject);
        };

        f.Step(3);

        var log = PhysicsFixture.Log(runner);
        Assert.All(bases, b => Assert.True(b.IsDestroyed));
        Assert.All(bases, b => Assert.Equal("NewPizza", b.Tag));
        Assert.All(bases, b => Assert.Equal(1, log.Count(l => l == "enter " + b.Name)));
        // Each base was destroyed at the end of the first frame: its volumes ended in the second step.
        Assert.All(bases, b => Assert.Equal(1, log.Count(l => l == "exit " + b.Name)));
        Assert.DoesNotContain(log, l => l.StartsWith("stay", StringComparison.Ordinal));
        Assert.Equal(0, f.Runtime.Physics.ContactCount);
    }

    // Whichever side hears first switches a volume off: nobody hears an exit without its enter,
    // and nothing starts again in later steps.
    [Theory]
    [InlineData("gate", "runner")]
    [InlineData("gate", "gate")]
    [InlineData("runner", "gate")]
    [InlineData("runner", "runner")]
    public void A_volume_switched_off_inside_a_callback_ends_its_contacts_cleanly(string listener, string switchedOff)
    {
        var f = new PhysicsFixture();
        var runner = f.Cube("runner", 0, body: BodyKind.Kinematic);
        var gate = f.Cube("gate", 0.5f);
        var other = f.Cube("other", -0.5f);
        var objects = new[] { runner, gate, other };
        var target = switchedOff == "runner" ? runner : gate;
        (listener == "runner" ? runner : gate).GetRequiredComponent<Probe>().OnEnter = _ => target.GetBox(0)!.Enabled = false;

        f.Step(5);

        foreach (var go in objects)
        {
            var log = PhysicsFixture.Log(go);
            foreach (var name in new[] { "runner", "gate", "other" })
            {
                Assert.True(log.Count(l => l == "enter " + name) <= 1, go.Name + ": " + string.Join(", ", log));
            }
            if (go == target || go == gate)
            {
                Assert.Equal(log.Count(l => l.StartsWith("enter", StringComparison.Ordinal)), log.Count(l => l.StartsWith("exit", StringComparison.Ordinal)));
            }
        }
        // The volume left on keeps its contact.
        if (switchedOff == "gate")
        {
            Assert.Contains("stay other", PhysicsFixture.Log(runner));
        }
        Assert.Equal(switchedOff == "gate" ? 1 : 0, f.Runtime.Physics.ContactCount);
    }

    // A volume switched off by a handler is no longer touching anything for the rest of that step:
    // the contacts still to be told in it say nothing of it, and each side that heard its enter hears
    // its exit. (A destroy waits for the end of the frame, so it is not one of these.)
    [Theory]
    [InlineData("disable volume")]
    [InlineData("hide object")]
    public void A_volume_ended_by_a_handler_is_heard_of_no_more_in_that_step(string ending)
    {
        var f = new PhysicsFixture();
        var runner = f.Cube("runner", 0, body: BodyKind.Kinematic);
        var gates = Enumerable.Range(0, 4).Select(i => f.Box("gate" + i, new Vector3(0, 0, i * 0.2f - 0.3f), Vector3.One)).ToArray();
        var ended = false;
        var heardAtEnd = new Dictionary<GameObject, int>();
        void End(Collider _)
        {
            if (ended)
            {
                return;
            }
            ended = true;
            foreach (var go in gates.Append(runner))
            {
                heardAtEnd[go] = PhysicsFixture.Log(go).Count;
            }
            switch (ending)
            {
                case "disable volume": runner.GetBox(0)!.Enabled = false; break;
                default: runner.SetActive(false); break;
            }
        }
        foreach (var gate in gates)
        {
            gate.GetRequiredComponent<Probe>().OnEnter = End;
        }

        f.Step();

        Assert.True(ended);
        foreach (var gate in gates)
        {
            Assert.Empty(PhysicsFixture.Log(gate).Skip(heardAtEnd[gate]));
        }
        Assert.Empty(PhysicsFixture.Log(runner).Skip(heardAtEnd[runner]));
        f.Step(2);
        foreach (var gate in gates)
        {
            var log = PhysicsFixture.Log(gate);
            Assert.Equal(log.Contains("enter runner") ? 1 : 0, log.Count(l => l == "exit runner"));
            Assert.DoesNotContain("stay runner", log);
        }
        Assert.Equal(0, f.Runtime.Physics.ContactCount);
    }

    [Fact]
    public void A_callback_that_hides_its_own_object_stops_the_notices_to_it()
    {
        var f = new PhysicsFixture();
        var runner = f.Cube("runner", 0, body: BodyKind.Kinematic);
        var second = runner.AddComponent<Probe>();
        runner.GetRequiredComponent<Probe>().OnEnter = _ => runner.SetActive(false);
        var gate = f.Cube("gate", 0.5f);

        f.Step(3);

        Assert.Empty(second.Log);
        Assert.Equal(new[] { "enter gate" }, PhysicsFixture.Log(runner));
        var gateLog = PhysicsFixture.Log(gate);
        Assert.Equal(gateLog.Count(l => l == "enter runner"), gateLog.Count(l => l == "exit runner"));
        Assert.DoesNotContain("stay runner", gateLog);
    }
    // The step passes over stays that nothing on either object handles; a handler that gives one
    // of those objects a listener part-way through a step must still reach it in that same step.
    [Fact]
    public void A_listener_added_by_a_handler_hears_the_stay_of_a_later_contact_in_the_same_step()
    {
        var f = new PhysicsFixture();
        var hookOwner = Quiet(f, "hook", 0);
        Quiet(f, "hooked", 0.2f);
        var a = Quiet(f, "a", 10);
        Quiet(f, "b", 10.2f);
        hookOwner.AddComponent<StayHook>().OnStay = () => a.AddComponent<Probe>();

        f.Step(); // both contacts begin
        f.Step(); // the hook's stay comes first along the sweep, then the pair's

        Assert.Equal(new[] { "stay b" }, PhysicsFixture.Log(a));
        f.Step();
        Assert.Equal(new[] { "stay b", "stay b" }, PhysicsFixture.Log(a));
    }

    // A trigger volume on a body of its own, with no contact handler.
    private static GameObject Quiet(PhysicsFixture f, string name, float z)
    {
        var go = f.Scene.CreateObject(name);
        go.LocalPosition = new Vector3(0, 0, z);
        go.AddComponent<BoxCollider>().IsTrigger = true;
        go.AddComponent<Rigidbody>().IsKinematic = true;
        return go;
    }

    private sealed class StayHook : Component
    {
        public Action? OnStay { get; set; }

        protected internal override void OnTriggerStay(Collider other)
        {
            OnStay?.Invoke();
            OnStay = null;
        }
    }
}
