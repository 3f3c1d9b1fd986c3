using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Delivery;

namespace PizzaChain.Game.Content.Prefabs;

/// <summary>The runner's pan rig, the chef, the delivery boy on his scooter and the money spot.</summary>
public static class Characters
{
    /// <summary>The runner's six pans, each with its six hands as children (see <see cref="Cosmetics.AddRunModels"/>).</summary>
    public static (GameObject Rig, GameObject[] Pans) AddPanModels(GameObject runner) => Cosmetics.AddRunModels(runner);

    /// <summary>Thumb rig: the hand bobs while running and settles when "backtoidle" is set.</summary>
    public static AnimatorController ThumbController() => new AnimatorController(AnimatorNames.Thumb.Controller)
        .Bool(AnimatorNames.Thumb.BackToIdle)
        .State(AnimatorNames.Thumb.Run, new WobbleMotion { Axis = Vector3.UnitZ, Degrees = 3, Period = 0.5f }, new HoverMotion { Height = 0.05f, Period = 0.5f })
        .State(AnimatorNames.Thumb.Idle, new PulseMotion { Amount = 0.06f, Period = 0.8f })
        .Transition(AnimatorNames.Thumb.Run, AnimatorNames.Thumb.Idle, AnimatorNames.Thumb.BackToIdle, true, 0.2f)
        .Transition(AnimatorNames.Thumb.Idle, AnimatorNames.Thumb.Run, AnimatorNames.Thumb.BackToIdle, false, 0.2f);

    /// <summary>
    /// The chef: child 0 is its model, child 1 the stack point before its hands; pizzas handed over
    /// become children from 2 on. Body dynamic with a solid box, so the area's walls hold it.
    /// </summary>
    public static (GameObject Chef, GameObject StackPoint, Animator Walk) Chef(Scene scene, GameObject parent, Vector3 at)
    {
        // The root stays unscaled and holds the physics, so the collider and the stack point keep
        // their sizes whatever is done to the model below it.
        var chef = scene.CreateObject("Chef", parent);
        chef.LocalPosition = at;
        // The chef is built facing +z and then turned round, so points in front of it, such as the
        // stack point at z 1.25, lie towards −z in the parent's space.
        chef.LocalRotation = Art.AboutY(180);
        var body = chef.AddComponent<Rigidbody>();
        body.IsKinematic = false;
        // Centre 1.6 and height 3.2 put the bottom of the box at y 0, level with the chef's
        // origin; change the two together or the chef will float or sink.
        Art.Box(chef, new Vector3(0, 1.6f, 0), new Vector3(1.6f, 3.2f, 1.6f), trigger: false);

        // Has to be created before the stack point to stay child 0, and its name is repeated in
        // the animator's target below.
        var model = chef.CreateChild("ChefModel");
        model.LocalScale = new Vector3(1.4f);
        var b = new MeshBuilder();
        b.Add(Mesh.Capsule(0.55f, 1.7f, 14), Art.At(new Vector3(0, 0.95f, 0)), Palette.White);
        b.Add(Mesh.Box(new Vector3(0.72f, 0.85f, 0.1f), 0.05f), Art.At(new Vector3(0, 0.75f, 0.52f)), Color4.FromHex("#E84A5F"));
        b.Add(Mesh.Box(new Vector3(0.3f, 0.2f, 0.06f), 0.03f), Art.At(new Vector3(0, 0.7f, 0.58f)), Palette.White);
        b.Add(Mesh.Sphere(0.42f, 14), Art.At(new Vector3(0, 2.1f, 0)), Palette.Skin);
        b.Add(Mesh.Cylinder(0.36f, 0.3f, 14), Art.At(new Vector3(0, 2.55f, 0)), Palette.White);
        b.Add(Mesh.Sphere(0.48f, 12), Art.At(new Vector3(0, 2.9f, 0), new Vector3(1, 0.75f, 1)), Palette.White);
        b.Add(Mesh.Sphere(0.09f, 8), Art.At(new Vector3(0, 2.06f, 0.42f)), Palette.Cheek);
        b.Add(Mesh.Capsule(0.05f, 0.3f, 6), Art.At(new Vector3(0, 1.95f, 0.4f), rotation: Art.AboutZ(90)), Color4.FromHex("#5A3A2A"));
        // Steps from −1 to 1 and skips 0, so the body runs twice and side mirrors eyes, cheeks,
        // arms, hands and legs across x.
        for (var side = -1; side <= 1; side += 2)
        {
            b.Add(Mesh.Sphere(0.05f, 6), Art.At(new Vector3(side * 0.14f, 2.2f, 0.38f)), Palette.Eye);
            b.Add(Mesh.Sphere(0.08f, 6), Art.At(new Vector3(side * 0.24f, 2.05f, 0.34f)), Color4.FromHex("#FFB0A0"));
            // Tilted 70° forward from upright, so that the far end of the arm meets the hand,
            // which the next line places at z 0.75.
            b.Add(Mesh.Capsule(0.16f, 0.9f, 8), Art.At(new Vector3(side * 0.5f, 1.25f, 0.35f), rotation: Art.AboutX(70)), Palette.White);
            b.Add(Mesh.Sphere(0.14f, 8), Art.At(new Vector3(side * 0.5f, 1.35f, 0.75f)), Palette.Skin);
            b.Add(Mesh.Capsule(0.17f, 0.5f, 8), Art.At(new Vector3(side * 0.22f, 0.1f, 0)), Palette.Dark);
        }
        // Merges all the shapes into one mesh with a single renderer; the colours given above
        // survive as vertex colours because the material is white.
        var r = model.AddMeshRenderer(b.Build("chef"), Palette.Painted);
        r.CastsBlobShadow = true;
        r.BlobShadowRadius = 0.9f;

        var stack = chef.CreateChild("stackPosition");
        // The hands sit at z 0.75 in the model, which its scale of 1.4 brings to 1.05 in the
        // chef's space. The stack point at 1.25 is therefore just beyond them. It is created
        // second to be child 1.
        stack.LocalPosition = new Vector3(0, 0.9f, 1.25f);

        // The same name serves as the bool and as the walking state. Each state has one way out,
        // on the opposite value of that bool, so setting it once switches the state and the new
        // state holds until the bool changes back.
        var controller = new AnimatorController(AnimatorNames.Chef.Controller)
            .Bool(AnimatorNames.Chef.Walk)
            .State(AnimatorNames.Chef.Idle, new HoverMotion { Height = 0.04f, Period = 1.4f })
            .State(AnimatorNames.Chef.Walk, new WalkCycleMotion())
            .Transition(AnimatorNames.Chef.Idle, AnimatorNames.Chef.Walk, AnimatorNames.Chef.Walk, true, 0.1f)
            .Transition(AnimatorNames.Chef.Walk, AnimatorNames.Chef.Idle, AnimatorNames.Chef.Walk, false, 0.15f);
        var walk = chef.AddComponent<Animator>();
        walk.Controller = controller;
        // The animator sits on the root but names the model as its target, so this text must match
        // the name given to the child above.
        walk.TargetChildName = "ChefModel";
        return (chef, stack, walk);
    }

    /// <summary>The delivery boy on his scooter (tag "deliverBoy"), with the two points pizzas glide to.</summary>
    public static (GameObject Boy, GameObject StackUp, GameObject Stack, Animator Drive) DeliveryBoy(Scene scene, GameObject parent, Vector3 at)
    {
        var boy = scene.CreateObject("DeliveryBoy", parent);
        boy.Tag = Tags.DeliveryBoy;
        boy.LocalPosition = at;
        Art.Box(boy, new Vector3(0, 1.2f, 0), new Vector3(BoyVolume.X, 2.4f, BoyVolume.Y));
        var look = boy.CreateChild("Scooter");
        var b = new MeshBuilder();
        // Scooter facing −x: wheels, deck, front column and handlebar, a pizza box on the back.
        foreach (var x in new[] { -1.0f, 1.0f })
        {
            b.Add(Mesh.Cylinder(0.38f, 0.28f, 14, 0.08f), Art.At(new Vector3(x, 0.38f, 0), rotation: Art.AboutX(90)), Palette.Dark);
            b.Add(Mesh.Cylinder(0.16f, 0.3f, 10), Art.At(new Vector3(x, 0.38f, 0), rotation: Art.AboutX(90)), Palette.Steel);
        }
        b.Add(Mesh.Box(new Vector3(2.2f, 0.35f, 0.8f), 0.15f), Art.At(new Vector3(0, 0.7f, 0)), Color4.FromHex("#FF5A5F"));
        b.Add(Mesh.Box(new Vector3(0.3f, 1.3f, 0.35f), 0.12f), Art.At(new Vector3(-1.0f, 1.2f, 0), rotation: Art.AboutZ(-15)), Color4.FromHex("#FF5A5F"));
        b.Add(Mesh.Capsule(0.08f, 1.1f, 6), Art.At(new Vector3(-1.15f, 1.85f, 0), rotation: Art.AboutX(90)), Palette.Dark);
        b.Add(Mesh.Sphere(0.16f, 8), Art.At(new Vector3(-1.3f, 1.35f, 0)), Palette.LabelYellow);
        b.Add(Mesh.Box(new Vector3(1.0f, 0.7f, 1.0f), 0.1f), Art.At(new Vector3(0.8f, 1.25f, 0)), Color4.FromHex("#FFB347"));
        b.Add(Mesh.Box(new Vector3(1.02f, 0.12f, 1.02f), 0.04f), Art.At(new Vector3(0.8f, 1.45f, 0)), Palette.White);
        // The rider: red cap, blue shirt, sitting.
        b.Add(Mesh.Capsule(0.38f, 1.1f, 12), Art.At(new Vector3(0.05f, 1.45f, 0)), Color4.FromHex("#3E8BFF"));
        b.Add(Mesh.Sphere(0.34f, 12), Art.At(new Vector3(0.0f, 2.25f, 0)), Palette.Skin);
        b.Add(Mesh.Sphere(0.36f, 12), Art.At(new Vector3(0.0f, 2.42f, 0), new Vector3(1, 0.6f, 1)), Palette.HazardRed);
        b.Add(Mesh.Box(new Vector3(0.4f, 0.06f, 0.45f), 0.03f), Art.At(new Vector3(-0.35f, 2.34f, 0)), Palette.HazardRed);
        b.Add(Mesh.Sphere(0.045f, 6), Art.At(new Vector3(-0.3f, 2.28f, -0.12f)), Palette.Eye);
        b.Add(Mesh.Sphere(0.045f, 6), Art.At(new Vector3(-0.3f, 2.28f, 0.12f)), Palette.Eye);
        b.Add(Mesh.Capsule(0.12f, 0.8f, 8), Art.At(new Vector3(-0.5f, 1.7f, 0.25f), rotation: Art.AboutZ(70)), Color4.FromHex("#3E8BFF"));
        b.Add(Mesh.Capsule(0.12f, 0.8f, 8), Art.At(new Vector3(-0.5f, 1.7f, -0.25f), rotation: Art.AboutZ(70)), Color4.FromHex("#3E8BFF"));
        var r = look.AddMeshRenderer(b.Build("scooter"), Palette.Painted);
        r.CastsBlobShadow = true;
        r.BlobShadowRadius = 1.5f;
        var up = boy.CreateChild("deliverystackup");
        up.LocalPosition = new Vector3(0.8f, 3.2f, 0);
        var stack = boy.CreateChild("deliverystack");
        stack.LocalPosition = new Vector3(0.8f, 1.6f, 0);
        var drive = boy.AddComponent<Animator>();
        drive.Controller = new AnimatorController(AnimatorNames.DeliveryBoy.Controller)
            .State(AnimatorNames.DeliveryBoy.Wait, new HoverMotion { Height = 0.05f, Period = 0.6f })
            .State(AnimatorNames.DeliveryBoy.DriveAway, new DriveAwayMotion { Direction = new Vector3(-1, 0, 0), Delay = 0.3f, Distance = 40f });
        return (boy, up, stack, drive);
    }

    /// <summary>Footprint (x, z) of the delivery boy's hand-over volume.</summary>
    public static readonly Vector2 BoyVolume = new(3.4f, 3.2f);

    /// <summary>How much a target ring swells at the top of its pulse (0.06 = 6 %).</summary>
    public const float RingPulse = 0.06f;

    /// <summary>
    /// The centre radius of a ring of tube <paramref name="tube"/> whose outer edge, at the top of its
    /// pulse, meets the edge of a volume <paramref name="footprint"/> across: the chef inside the ring is
    /// inside the volume, and the ring is no smaller than the volume either.
    /// </summary>
    public static float RingRadiusFor(float footprint, float tube) => footprint / 2f / (1f + RingPulse) - tube;

    /// <summary>
    /// A glowing ring with a bouncing arrow over it: "walk here". The ring is the size of the volume
    /// that reacts (<paramref name="footprint"/> across, its narrower side).
    /// </summary>
    public static GameObject Marker(GameObject parent, string name, Vector3 at, Material ring, Color4 arrowColor, float footprint, bool arrowOnly = false)
    {
        var go = parent.CreateChild(name);
        go.LocalPosition = at;
        if (!arrowOnly)
        {
            const float tube = 0.14f;
            var disc = Art.Part(go, "Ring", Mesh.Torus(RingRadiusFor(footprint, tube), tube, 24, 5), ring, new Vector3(0, 0.08f, 0));
            // The target stays in sight when the tall chef walks up in front of it.
            disc.DrawOnTop = true;
            Art.Loop(disc.GameObject, "ring", new PulseMotion { Amount = RingPulse, Period = 0.9f });
        }
        var arrow = go.CreateChild("Arrow");
        arrow.LocalPosition = new Vector3(0, 4.2f, 0);
        var b = new MeshBuilder();
        b.Add(Mesh.Cone(0.6f, 0.9f, 4), Art.At(new Vector3(0, 0, 0), rotation: Art.AboutX(180)), arrowColor);
        b.Add(Mesh.Box(new Vector3(0.45f, 0.8f, 0.45f), 0.1f), Art.At(new Vector3(0, 0.8f, 0)), arrowColor);
        arrow.AddMeshRenderer(b.Build("arrow"), Palette.Painted).DrawOnTop = true;
        Art.Loop(arrow, "arrow", new HoverMotion { Height = 0.5f, Period = 0.8f }, new SpinMotion(Vector3.UnitY, 90));
        return go;
    }

    /// <summary>Makes each burst of <paramref name="confetti"/> start beside <paramref name="around"/>.</summary>
    public static void BurstAround(GameObject confetti, GameObject around, Vector3 offset)
    {
        // Does nothing when the object carries no ConfettiBurst. It stores the object itself, not
        // its present position.
        if (confetti.GetComponent<ConfettiBurst>() is { } burst)
        {
            burst.Around = around;
            burst.AroundOffset = offset;
        }
    }

    /// <summary>Flakes in one celebration burst.</summary>
    public const int ConfettiFlakes = 48;

    /// <summary>
    /// Must stay above ConfettiMeshes: static fields are initialised in the order they are written,
    /// and the next one reads this array.
    /// </summary>
    private static readonly Color4[] ConfettiColours = { Palette.HazardRed, Palette.LabelYellow, Palette.MoneyGreen, Palette.PressBlue, Palette.FlavourPurple, Palette.HazardOrange };

    /// <summary>
    /// One mesh per colour, built when first asked for and then shared by every confetti object, so
    /// a new celebration adds objects but no geometry.
    /// </summary>
    private static readonly Lazy<Mesh>[] ConfettiMeshes = ConfettiColours
        .Select(c => new Lazy<Mesh>(() =>
        {
            var b = new MeshBuilder();
            b.Add(Mesh.Box(new Vector3(0.5f, 0.06f, 0.32f)), Art.At(Vector3.Zero), c);
            return b.Build("confetti flake");
        }))
        .ToArray();

    /// <summary>Confetti above a point: bright flakes that burst out, tumble and drift down each time it is shown (<see cref="ConfettiBurst"/>).</summary>
    public static GameObject Confetti(GameObject parent, string name, Vector3 at, int seed)
    {
        var go = parent.CreateChild(name);
        go.LocalPosition = at;
        var flakes = new GameObject[ConfettiFlakes];
        for (var i = 0; i < flakes.Length; i++)
        {
            flakes[i] = go.CreateChild("Flake");
            // Cycles through the colours so that they come out even: 48 flakes over 6 colours is 8
            // of each, and flake 7 takes colour 1.
            flakes[i].AddMeshRenderer(ConfettiMeshes[i % ConfettiMeshes.Length].Value, Palette.Painted);
        }
        go.AddComponent<ConfettiBurst>().Setup(flakes, seed);
        // Left hidden, so no burst plays until the caller activates it.
        go.SetActive(false);
        return go;
    }
}
