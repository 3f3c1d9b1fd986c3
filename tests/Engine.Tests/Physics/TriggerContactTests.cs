/*
 * Checks which pairs of box volumes count as touching, and which enter, stay and exit notices each
 * side hears as volumes move, switch, change kind or parent, or are destroyed. The contact tests
 * build a small scene through a PhysicsFixture, run Step, then compare the lines that each
 * object's Probe logged, such as "enter gate", and often the engine's ContactCount. Changes are
 * made between steps and judged after a later Step, so the order of change, step and check
 * matters. The last test moves random boxes and compares the contacts heard with those that
 * Expected finds by testing every pair.
 */
using System.Numerics;

namespace PizzaChain.Engine.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>
    /// The first step finds the cubes 5 units apart and logs nothing. With centres 0.5 apart the
    /// unit cubes overlap by half, so three steps give one enter and two stays. The three steps
    /// after the overlap ends add one exit and nothing else.
    /// </summary>
    [Fact]
    public void Enter_fires_once_then_stay_each_step_then_exit_on_separation()
    {
        var f = new PhysicsFixture();
        var mover = f.Cube("mover", -5, body: BodyKind.Kinematic);
        var gate = f.Cube("gate", 0);

        f.Step();
        Assert.Empty(PhysicsFixture.Log(mover));

        mover.Position = new Vector3(0.5f, 0, 0);
        f.Step(3);
        Assert.Equal(new[] { "enter gate", "stay gate", "stay gate" }, PhysicsFixture.Log(mover));
        Assert.Equal(new[] { "enter mover", "stay mover", "stay mover" }, PhysicsFixture.Log(gate));

        mover.Position = new Vector3(1.0f, 0, 0); // faces touching only: no overlap
        f.Step(3);
        Assert.Equal("exit gate", PhysicsFixture.Log(mover)[^1]);
        Assert.Equal("exit mover", PhysicsFixture.Log(gate)[^1]);
        // Three lines from the overlap plus the exit: a stay logged while the faces only touch
        // would make it 5.
        Assert.Equal(4, PhysicsFixture.Log(mover).Count);
        Assert.Equal(0, f.Runtime.Physics.ContactCount);
    }

    /// <summary>
    /// Velocity 5 covers 10 units in 100 steps, or 0.1 per step, so the mover goes from x -3 to 7,
    /// well past the gate at 0. Steps that short cannot jump over a unit cube: the two overlap for
    /// about 20 steps in a row.
    /// </summary>
    [Fact]
    public void Dynamic_body_moving_through_a_gate_enters_and_exits_once()
    {
        var f = new PhysicsFixture();
        var mover = f.Cube("mover", -3, body: BodyKind.Dynamic);
        mover.GetRequiredComponent<Rigidbody>().Velocity = new Vector3(5, 0, 0);
        var gate = f.Cube("gate", 0);

        f.Step(100); // 10 units along x

        Assert.InRange(mover.Position.X, 6.99f, 7.01f);
        var probe = mover.GetRequiredComponent<Probe>();
        Assert.Equal(1, probe.Count("enter gate"));
        Assert.Equal(1, probe.Count("exit gate"));
        Assert.Equal(1, gate.GetRequiredComponent<Probe>().Count("enter mover"));
        // A stay is told to both sides or to neither, so the counts must agree. The number itself
        // is not fixed, as rounding decides the steps near the touching points at x -1 and 1.
        Assert.Equal(probe.Count("stay"), gate.GetRequiredComponent<Probe>().Count("stay"));
    }

    /// <summary>
    /// HideObject hides the mover itself and HideParent only the holder above it. Both must silence
    /// the mover and still give the wall its exit.
    /// </summary>
    public enum Ending { DisableVolume, DestroyVolume, DestroyObject, HideObject, HideParent, SwitchToSolid }

    // The mover's volume ends its contact with a solid wall volume; who hears the exit.
    // Destroys wait for the end of the frame, so the next frame's step still sees the volume.
    [Theory]
    [InlineData(Ending.DisableVolume, true, false)]
    [InlineData(Ending.DestroyVolume, true, true)]
    [InlineData(Ending.DestroyObject, false, true)]
    [InlineData(Ending.HideObject, false, false)]
    [InlineData(Ending.HideParent, false, false)]
    [InlineData(Ending.SwitchToSolid, true, false)]
    public void Ending_a_volume_reports_exit_to_the_sides_still_alive_and_shown(Ending ending, bool moverHearsExit, bool oneMoreStay)
    {
        var f = new PhysicsFixture();
        // The mover sits under a holder so that HideParent can hide it without switching the mover
        // itself.
        var holder = f.Scene.CreateObject("holder");
        var mover = f.Box("mover", Vector3.Zero, Vector3.One, trigger: true, body: BodyKind.Kinematic, parent: holder);
        var wall = f.Box("wall", new Vector3(0.5f, 0, 0), Vector3.One, trigger: false);
        // Two steps give each case the same start: one enter and one stay on both sides.
        f.Step(2);
        Assert.Equal(new[] { "enter mover", "stay mover" }, PhysicsFixture.Log(wall));

        var box = mover.GetBox(0)!;
        // Fetched before the ending, so the check need not look up a Probe on a destroyed object.
        // The list is live: lines logged by later steps appear in it too.
        var moverLog = PhysicsFixture.Log(mover);
        switch (ending)
        {
            case Ending.DisableVolume: box.Enabled = false; break;
            case Ending.DestroyVolume: f.Runtime.Destroy(box); break;
            case Ending.DestroyObject: f.Runtime.Destroy(mover); break;
            case Ending.HideObject: mover.SetActive(false); break;
            case Ending.HideParent: holder.SetActive(false); break;
            case Ending.SwitchToSolid: box.IsTrigger = false; break;
        }
        // Four steps leave room for the longest case: after a destroy the first step still logs a
        // stay, the exit follows, and the rest must add nothing.
        f.Step(4);

        var wallExpected = new List<string> { "enter mover", "stay mover" };
        var moverExpected = new List<string> { "enter wall", "stay wall" };
        // Only the two destroys come here. The mover hears this last stay as well, even when its
        // whole object is going and it will hear no exit.
        if (oneMoreStay)
        {
            wallExpected.Add("stay mover");
            moverExpected.Add("stay wall");
        }
        // The wall is never hidden or destroyed, so it hears the exit in each case; the mover
        // hears it only while its own object is alive and shown.
        wallExpected.Add("exit mover");
        if (moverHearsExit)
        {
            moverExpected.Add("exit wall");
        }
        Assert.Equal(wallExpected, PhysicsFixture.Log(wall));
        Assert.Equal(moverExpected, moverLog);
        Assert.Equal(0, f.Runtime.Physics.ContactCount);
    }

    // A change of kind ends a contact only when the pair no longer qualifies, so a base turned
    // solid under a passing trigger is not entered a second time.
    [Theory]
    [InlineData("to solid", true, false)]
    [InlineData("to solid", false, true)]
    [InlineData("body destroyed", true, true)]
    [InlineData("body made kinematic", true, false)]
    public void A_changed_pair_ends_its_contact_only_when_it_no_longer_qualifies(string change, bool otherIsTrigger, bool ends)
    {
        var f = new PhysicsFixture();
        var mover = f.Cube("mover", 0, body: BodyKind.Dynamic);
        f.Cube("other", 0.5f, trigger: otherIsTrigger);
        f.Step();
        switch (change)
        {
            // The mover gives up its trigger, so the pair still has one only if the other cube is
            // a trigger.
            case "to solid": mover.GetBox(0)!.IsTrigger = false; break;
            // The destroy waits for the end of the frame; the extra step lets it take effect, so
            // the three steps below run without the body.
            case "body destroyed": f.Runtime.Destroy(mover.GetRequiredComponent<Rigidbody>()); f.Step(); break;
            // A kinematic body is still a body, so the contact goes on.
            case "body made kinematic": mover.GetRequiredComponent<Rigidbody>().IsKinematic = true; break;
        }
        f.Step(3);
        var log = PhysicsFixture.Log(mover);
        // A contact dropped and begun again would end in the right state but show up here as a
        // second enter.
        Assert.Equal(1, log.Count(l => l == "enter other"));
        Assert.Equal(ends ? 1 : 0, log.Count(l => l == "exit other"));
        Assert.Equal(ends ? 0 : 1, f.Runtime.Physics.ContactCount);
    }

    /// <summary>
    /// Steps run while the volume is off, so the contact really ends. The log reads in order: enter
    /// from the first step, exit from the two steps while off, then enter and stay from the last
    /// two.
    /// </summary>
    [Fact]
    public void A_volume_switched_off_and_on_again_enters_again_once()
    {
        var f = new PhysicsFixture();
        var mover = f.Cube("mover", 0, body: BodyKind.Kinematic);
        f.Cube("gate", 0.2f);
        f.Step();
        var box = mover.GetBox(0)!;
        box.Enabled = false;
        f.Step(2);
        box.Enabled = true;
        f.Step(2);
        Assert.Equal(new[] { "enter gate", "exit gate", "enter gate", "stay gate" }, PhysicsFixture.Log(mover));
    }

    // Switched off and on again with no step between (time held at 0 while a video shows): the
    // step never sees the volume off, yet the body standing in it hears a fresh enter, as it does
    // when a step ran in between.
    [Theory]
    [InlineData("volume", 0)]
    [InlineData("volume", 2)]
    [InlineData("object", 0)]
    [InlineData("object", 2)]
    public void A_trigger_switched_on_over_a_body_reports_the_entry_at_its_next_step(string what, int stepsOff)
    {
        var f = new PhysicsFixture();
        // The chef is solid and the pad is a trigger without a body, so the pair qualifies through
        // the pad's volume and the chef's body.
        var chef = f.Cube("chef", 0, trigger: false, body: BodyKind.Dynamic);
        var pad = f.Cube("pad", 0.2f);
        f.Step(2);
        var box = pad.GetBox(0)!;
        // Either way of switching leaves both objects where they are, so a new enter can only come
        // from the switch.
        void Switch(bool on)
        {
            if (what == "volume")
            {
                box.Enabled = on;
            }
            else
            {
                pad.SetActive(on);
            }
        }
        Switch(false);
        f.Step(stepsOff);
        Switch(true);
        // Drops the first enter and stay, and any exit told while the pad was off, so one expected
        // log serves both timings.
        PhysicsFixture.Log(chef).Clear();
        f.Step();
        // Single also rules out a stay or an exit beside the enter in this step.
        Assert.Equal("enter pad", PhysicsFixture.Log(chef).Single());
        f.Step();
        Assert.Equal(new[] { "enter pad", "stay pad" }, PhysicsFixture.Log(chef));
        Assert.Equal(1, f.Runtime.Physics.ContactCount);
    }

    /// <summary>
    /// A pair needs at least one trigger and at least one body, and either side may supply either;
    /// the kind of body makes no difference. Two triggers without a body fail, and so do two solids
    /// even when both have bodies, while a solid dynamic body in a bodiless trigger passes.
    /// </summary>
    [Theory]
    [InlineData(BodyKind.None, true, BodyKind.None, true, false)]
    [InlineData(BodyKind.Dynamic, true, BodyKind.None, false, true)]
    [InlineData(BodyKind.Dynamic, false, BodyKind.None, true, true)]
    [InlineData(BodyKind.Kinematic, true, BodyKind.None, true, true)]
    [InlineData(BodyKind.Kinematic, false, BodyKind.Kinematic, true, true)]
    [InlineData(BodyKind.Dynamic, true, BodyKind.Dynamic, true, true)]
    [InlineData(BodyKind.Kinematic, false, BodyKind.None, false, false)]
    [InlineData(BodyKind.Dynamic, false, BodyKind.Kinematic, false, false)]
    public void Contact_needs_a_trigger_and_a_body(BodyKind aBody, bool aTrigger, BodyKind bBody, bool bTrigger, bool expected)
    {
        var f = new PhysicsFixture();
        var a = f.Box("a", Vector3.Zero, new Vector3(1, 1, 1), aTrigger, aBody);
        // A slab from z 0.15 to 0.35, wider than the unit cube in x and y. The boxes cross with no
        // corner of one inside the other, and they overlap in each row, so only trigger and body
        // decide the result.
        var b = f.Box("b", new Vector3(0, 0, 0.25f), new Vector3(3, 3, 0.2f), bTrigger, bBody);
        f.Step();
        Assert.Equal(expected, PhysicsFixture.Log(a).Contains("enter b"));
        Assert.Equal(expected, PhysicsFixture.Log(b).Contains("enter a"));
    }

    /// <summary>
    /// Along x the runner's own box spans -0.5 to 0.5, the arm 0 to 1 and the gate 0.7 to 1.7.
    /// Runner and arm overlap but belong to one body, so neither logs the other. The arm's contact
    /// is told to the arm and also to the object that holds the body.
    /// </summary>
    [Fact]
    public void Volumes_of_one_body_never_touch_and_the_body_object_hears_its_childrens_contacts()
    {
        var f = new PhysicsFixture();
        var runner = f.Box("runner", Vector3.Zero, Vector3.One, trigger: true, body: BodyKind.Kinematic);
        var arm = f.Box("arm", new Vector3(0.5f, 0, 0), Vector3.One, trigger: true, parent: runner);
        var gate = f.Box("gate", new Vector3(1.2f, 0, 0), Vector3.One, trigger: false);
        f.Step();

        Assert.Equal(new[] { "enter gate" }, PhysicsFixture.Log(arm));
        Assert.Equal(new[] { "enter gate" }, PhysicsFixture.Log(runner)); // via the arm: the runner's own box does not reach
        // The gate is told of the arm, whose volume touched it, and not of the object that owns
        // the body.
        Assert.Equal(new[] { "enter arm" }, PhysicsFixture.Log(gate));
    }

    /// <summary>
    /// The runner stands at 10, far from the gate at 0.5, so whatever it hears must come through
    /// the slot's volume.
    /// </summary>
    [Fact]
    public void A_volume_follows_the_body_of_its_current_parent()
    {
        var f = new PhysicsFixture();
        var runner = f.Cube("runner", 10, body: BodyKind.Kinematic);
        var slot = f.Cube("slot", 0);
        f.Cube("gate", 0.5f);
        f.Step();
        Assert.Empty(PhysicsFixture.Log(slot)); // two volumes without a body

        // The slot must keep its place in the world when it gets a parent; moved along to the
        // runner, it would no longer overlap the gate.
        slot.SetParent(runner);
        f.Step();
        Assert.Equal(new[] { "enter gate" }, PhysicsFixture.Log(runner));

        // Without a parent the slot has no body again, so the pair stops qualifying though nothing
        // moved. The exit still reaches the runner, which heard the enter.
        slot.SetParent(null);
        f.Step();
        Assert.Equal(new[] { "enter gate", "exit gate" }, PhysicsFixture.Log(runner));
    }

    /// <summary>
    /// Switching off a listening component does not stop its notices, unlike switching off a
    /// collider, which ends the contact, or hiding the object, which silences it.
    /// </summary>
    [Fact]
    public void Disabled_components_still_hear_contacts()
    {
        var f = new PhysicsFixture();
        var mover = f.Cube("mover", 0, body: BodyKind.Kinematic);
        mover.GetRequiredComponent<Probe>().Enabled = false;
        f.Cube("gate", 0.5f);
        f.Step();
        Assert.Equal(new[] { "enter gate" }, PhysicsFixture.Log(mover));
    }

    /// <summary>
    /// The piece spans x 2 to 3. The first box does not reach it, while the second, 6 wide, spans
    /// -3 to 3 and does.
    /// </summary>
    [Fact]
    public void Nth_box_follows_the_order_of_adding_and_switching_boxes_moves_the_contact()
    {
        var f = new PhysicsFixture();
        var machine = f.Scene.CreateObject("machine");
        var first = machine.AddComponent<BoxCollider>();
        first.IsTrigger = true;
        // Stands between the two boxes in the order of adding, yet GetBox(1) must be the second
        // box: only boxes are counted.
        machine.AddComponent<Probe>();
        var second = machine.AddComponent<BoxCollider>();
        second.IsTrigger = true;
        second.Size = new Vector3(6, 1, 1);
        // A box that is off keeps its index, so GetBox(1) still finds it and can switch it on
        // below.
        second.Enabled = false;
        var piece = f.Cube("piece", 2.5f, body: BodyKind.Kinematic);

        Assert.Same(first, machine.GetBox(0));
        Assert.Same(second, machine.GetBox(1));
        Assert.Null(machine.GetBox(2));
        f.Step();
        Assert.Empty(PhysicsFixture.Log(piece));

        machine.GetBox(0)!.Enabled = false;
        machine.GetBox(1)!.Enabled = true;
        f.Step();
        Assert.Equal(new[] { "enter machine" }, PhysicsFixture.Log(piece));
    }

    /// <summary>
    /// The quarter turn about Y takes +X to -Z, so centre (1, 0, 0) becomes (0, 0, -1) and size (1,
    /// 2, 4) becomes (4, 2, 1). The parent's scale of 2 gives centre (0, 0, -2) and half size (4,
    /// 2, 1), hence bounds from (-4, -2, -3) to (4, 2, -1). The check allows 1e-4 for rounding in
    /// the rotation.
    /// </summary>
    [Fact]
    public void World_box_follows_scale_and_rotation_of_the_object_and_its_parents()
    {
        var f = new PhysicsFixture();
        var parent = f.Scene.CreateObject("parent");
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = parent.CreateChild("child");
        child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var box = child.AddComponent<BoxCollider>();
        box.Center = new Vector3(1, 0, 0);
        box.Size = new Vector3(1, 2, 4);

        var b = box.WorldBounds;
        Assert.True(Vector3.Distance(new Vector3(-4, -2, -3), b.Min) < 1e-4f, b.ToString());
        Assert.True(Vector3.Distance(new Vector3(4, 2, -1), b.Max) < 1e-4f, b.ToString());
    }

    // Random boxes jumping about: the contacts must match an all-pairs check every step.
    [Fact]
    public void Broad_phase_finds_the_same_contacts_as_testing_every_pair()
    {
        var f = new PhysicsFixture();
        // The fixed seed makes each run draw the same boxes and moves, so a failure can be
        // repeated.
        var rng = new Random(1234);
        var objects = new List<GameObject>();
        for (var i = 0; i < 80; i++)
        {
            // 27 of the 80 boxes get a body, so many overlapping pairs have none and must stay
            // silent.
            var body = i % 3 == 0 ? BodyKind.Kinematic : BodyKind.None;
            var size = new Vector3(0.5f + (float)rng.NextDouble() * 3, 0.5f + (float)rng.NextDouble(), 0.5f + (float)rng.NextDouble() * 2);
            objects.Add(f.Box("o" + i, RandomPoint(rng, 10), size, trigger: rng.Next(3) != 0, body: body));
        }
        // Contacts heard so far, as (hearer, other). Both sides are told, so a contact stands here
        // in both orders, as in Expected. The set lives on from step to step while the logs are
        // cleared.
        var alive = new HashSet<(string, string)>();
        for (var step = 0; step < 60; step++)
        {
            foreach (var go in objects)
            {
                // Boxes with a body move each step, the others only on every tenth, so contacts
                // must also stay right for volumes that stand still.
                if (go.GetComponent<Rigidbody>() is not null || step % 10 == 0)
                {
                    // Now and then everything moves a lot, which also turns the sweep axis.
                    var spread = step % 20 < 10 ? new Vector3(30, 4, 4) : new Vector3(4, 4, 30);
                    // Steps 0, 20 and 40 strew the boxes along x, and 10, 30 and 50 along z. In
                    // between, a body shifts by at most 0.4 on each axis.
                    go.Position = step % 10 == 0 ? RandomPoint(rng, spread) : go.Position + RandomPoint(rng, 0.4f);
                }
                // On every seventh step about one box in ten is switched. A box switches at most
                // once per step, so none goes off and on again unseen between two steps.
                if (step % 7 == 0 && rng.Next(10) == 0)
                {
                    var box = go.GetBox(0)!;
                    box.Enabled = !box.Enabled;
                }
            }
            foreach (var go in objects)
            {
                PhysicsFixture.Log(go).Clear();
            }
            f.Step();
            foreach (var go in objects)
            {
                foreach (var line in PhysicsFixture.Log(go))
                {
                    var other = line[(line.IndexOf(' ') + 1)..];
                    if (line.StartsWith("exit", StringComparison.Ordinal))
                    {
                        // Remove gives false if this side never heard the enter or has already
                        // heard the exit.
                        Assert.True(alive.Remove((go.Name, other)), $"step {step}: {go.Name} {line} without enter");
                    }
                    else if (line.StartsWith("enter", StringComparison.Ordinal))
                    {
                        Assert.True(alive.Add((go.Name, other)), $"step {step}: {go.Name} {line} twice");
                    }
                    else
                    {
                        Assert.Contains((go.Name, other), alive);
                    }
                }
            }
            // Sets compare without regard to order. Checking after each step shows a missed or
            // stale contact at the step where it first appears.
            Assert.Equal(Expected(objects), alive);
        }
    }

    /// <summary>
    /// The reference for the broad phase: it tries all ordered pairs and keeps those with both
    /// volumes on, a body, a trigger and overlapping world bounds. Looking for the body on the
    /// object itself is enough because these boxes have no parent.
    /// </summary>
    private static HashSet<(string, string)> Expected(List<GameObject> objects)
    {
        var set = new HashSet<(string, string)>();
        foreach (var a in objects)
        {
            foreach (var b in objects)
            {
                var ca = a.GetBox(0)!;
                var cb = b.GetBox(0)!;
                var hasBody = a.GetComponent<Rigidbody>() is not null || b.GetComponent<Rigidbody>() is not null;
                if (a != b && ca.Enabled && cb.Enabled && hasBody && (ca.IsTrigger || cb.IsTrigger) && ca.WorldBounds.Overlaps(cb.WorldBounds))
                {
                    set.Add((a.Name, b.Name));
                }
            }
        }
        return set;
    }

    private static Vector3 RandomPoint(Random rng, float r) => RandomPoint(rng, new Vector3(r));

    /// <summary>
    /// NextDouble gives 0 up to but not including 1, so each coordinate lies between -r and r: a
    /// draw of 0.75 with r.X 30 gives 15. The draws come in the order x, y, z; changing that order
    /// changes the whole seeded run.
    /// </summary>
    private static Vector3 RandomPoint(Random rng, Vector3 r) =>
        new((float)(rng.NextDouble() * 2 - 1) * r.X, (float)(rng.NextDouble() * 2 - 1) * r.Y, (float)(rng.NextDouble() * 2 - 1) * r.Z);
}
