/*
 * Builds a fresh runtime with fake services for each test, writes the save values, creates the
 * level's objects and hands them to LevelWiring.Bind, whose controllers it exposes as properties.
 * Tests then place bases, pieces or gates and advance time with Step or Run; placing something has
 * no effect on the chain until a frame passes. Piece is the exception: it writes straight to the
 * GameManager's list and count, skipping the pickup with its sound, buzz and points. The order in
 * the constructor matters, since the save must be filled before the controllers are bound and the
 * objects must exist before they can be passed on.
 */
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Core;
using PizzaChain.Game.Delivery;
using PizzaChain.Game.Run;
using PizzaChain.Game.Tests.Levels;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests;

/// <summary>
/// A small level wired as the game wires one (<see cref="LevelWiring"/>): the level's screens, a
/// runner with the level controller and steering, a chef with its camera, a sound source with
/// thirteen named clips, and helpers to make bases, pieces and tagged gates, but no track.
/// Frames are 0.02 s.
/// </summary>
internal sealed class RunFixture
{
    /// <summary>
    /// A wait of 0.1 s is five frames, which is how the tests turn delays into frame counts.
    /// </summary>
    public const float Dt = 0.02f;

    /// <summary>
    /// The store callback runs after the level keys are written, so it can override them, and
    /// before any object or controller exists, so settings read at start-up already have the test's
    /// values.
    /// </summary>
    public RunFixture(int levelIndex = 0, Action<IKeyValueStore>? store = null)
    {
        Rt = new Runtime();
        Fakes = ServiceFakes.Install(Rt);
        Rt.Store.SetInt(SavedKeys.LevelNum, levelIndex);
        Rt.Store.SetInt(SavedKeys.Levels(levelIndex), levelIndex);
        store?.Invoke(Rt.Store);
        // The town is registered with an empty builder, so it can be loaded by name without
        // building anything.
        Rt.Scenes.Register(SceneNames.Town, _ => { });
        // The index counts from zero and the scene name from one: index 0 is "Level 1".
        Scene = Rt.Scenes.CreateLiveScene("Level " + (levelIndex + 1));

        // The menu controller's object first, as in a level scene.
        var menuGo = Scene.CreateObject("Menu");
        var hud = LevelHud.Build(Scene, levelIndex);

        // The clip names are the link to Sounds, which looks plays up as "slot" plus the number.
        // Renaming them here would make its counts come out wrong.
        Clips = Enumerable.Range(0, SoundSlot.Count).Select(i => new AudioClip("slot" + i, 8000, new float[80])).ToArray();
        // The wiring is given only this object, which carries both audio sources, the music one
        // added first.
        var sound = Scene.CreateObject("soundsource");
        Music = sound.AddComponent<AudioSource>();
        Music.Clip = new AudioClip("music", 8000, new float[8000]);
        Music.Loop = true;
        Effects = sound.AddComponent<AudioSource>();

        Runner = Scene.CreateObject("Runner");
        Runner.Tag = Tags.Player;
        Runner.Position = new Vector3(0, 0, 0);
        RunnerBody = Runner.AddComponent<Rigidbody>();
        Runner.AddComponent<BoxCollider>().IsTrigger = true;

        var chefCam = Hidden("chefCam");
        var chef = Scene.CreateObject("chef");
        // The chef and the delivery points lie 200 and more ahead of the runner, well away from
        // the pieces that tests put near z 30.
        chef.Position = new Vector3(0, 0, 200);
        chef.CreateChild("body");
        chef.CreateChild("hat");
        var stackPosition = Scene.CreateObject("stackPosition");
        stackPosition.Position = new Vector3(0, 1, 200);
        var deliverystackup = Scene.CreateObject("deliverystackup");
        deliverystackup.Position = new Vector3(5, 3, 220);
        var deliverystack = Scene.CreateObject("deliverystack");
        deliverystack.Position = new Vector3(6, 1, 220);

        // The index also picks the magnet machines and shield hazards from the shipped levels, so
        // a test of those must pass the matching levelIndex even though no track is built.
        var controllers = LevelWiring.Bind(new LevelObjects
        {
            LevelIndex = levelIndex,
            MenuObject = menuGo,
            Hud = hud,
            Runner = Runner,
            RunnerBody = RunnerBody,
            Chef = chef,
            ChefStackPoint = stackPosition,
            DeliveryStackUp = deliverystackup,
            DeliveryStack = deliverystack,
            PanCam = Scene.CreateObject("pancam"),
            ChefCam = chefCam,
            ChefCamAnimator = Scene.CreateObject("camRig").AddComponent<Animator>(),
            Thumb = Scene.CreateObject("thumb").AddComponent<Animator>(),
            SoundSource = sound,
            Sounds = Clips,
            Looks = new PieceLooks(Mesh.Cylinder(1f, 0.15f, 8), new Material("bread"), Mesh.Cylinder(1f, 0.3f, 8),
                new Material("cooked"), new Material("cooked1"), new Material("sauce")),
            SellPositionLevel5 = new Vector3(10, 0, 0),
            SellPositionLevel10 = new Vector3(-10, 2, 0),
            MagnetMachines = ShippedLevels.MagnetMachines(levelIndex),
            ShieldHazards = ShippedLevels.ShieldHazards(levelIndex),
            MovementSpeed = 10f,
            ChainRange = 10f,
            ChainFollowRate = 10f,
        });
        Hud = hud;
        Menu = controllers.Menu;
        Gm = controllers.Level;
        Steer = controllers.Steering;
        Chef = controllers.Chef;
        ChefCam = controllers.ChefCamera;
    }

    public Runtime Rt { get; }

    public LevelHud Hud { get; }
    public ServiceFakes Fakes { get; }
    public Scene Scene { get; }
    public ButtonControlls Menu { get; }
    public GameManager Gm { get; }
    public PlayerTouchcontrols Steer { get; }
    public GameObject Runner { get; }
    public Rigidbody RunnerBody { get; }
    public ChefController Chef { get; }
    public ChefCameraController ChefCam { get; }
    public AudioClip[] Clips { get; }
    public AudioSource Music { get; }
    public AudioSource Effects { get; }

    /// <summary>
    /// Counts the plays logged for this runtime only, so each fixture starts from zero.
    /// </summary>
    public int Sounds(int slot) => SoundLog.For(Rt).CountOf("slot" + slot);

    public int Vibrations => Fakes.Vibrator.Count;

    public GameObject Hidden(string name)
    {
        var go = Scene.CreateObject(name);
        // The object exists for a moment as active and is switched off before any frame can run.
        go.SetActive(false);
        return go;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Rt.Step(Dt);
        }
    }

    /// <summary>Runs whole frames covering <paramref name="seconds"/> of real time.</summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds / Dt));

    /// <summary>A loose base lying on the track: solid volume, kinematic body, child slots 0 to 17 hidden.</summary>
    public GameObject LooseBase(Vector3 position, string name = "base")
    {
        // Nothing collects the base here; a contact is only noticed in the next step, so a caller
        // can still move or reparent it first.
        var go = Scene.CreateObject(name);
        go.Tag = Tags.Pizza;
        go.Position = position;
        go.AddMeshRenderer(Mesh.Cylinder(1f, 0.2f, 8), new Material("raw"));
        go.AddComponent<BoxCollider>();
        // The solid collider and kinematic body are the state before a pickup. Tests check that
        // the pickup changes them, so they must not start out as a collected piece has them.
        go.AddComponent<Rigidbody>().IsKinematic = true;
        go.AddComponent<Animator>();
        // The children are created in order, so a slot number is also the child index that Shown
        // uses. Adding another child before this loop would shift them.
        for (var i = 0; i <= 17; i++)
        {
            var slot = go.CreateChild("slot" + i);
            slot.AddMeshRenderer(Mesh.Box(0.5f, 0.1f, 0.5f), new Material("topping" + i));
            slot.SetActive(false);
        }
        return go;
    }

    /// <summary>A collected piece at the end of the chain, as a pickup leaves it, but standing still.</summary>
    public StackManager Piece(Vector3 position, string name = "piece")
    {
        // The list is empty until the first frame. Adding the piece before that would put it at
        // index 0, where the runner belongs, and would upset tests that compare the whole list.
        if (Gm.pizza.Count == 0)
        {
            // The level start puts the runner first.
            Step();
        }
        var go = LooseBase(position, name);
        go.Tag = Tags.NewPizza;
        go.GetComponent<BoxCollider>()!.IsTrigger = true;
        go.GetComponent<Rigidbody>()!.IsKinematic = false;
        var stack = go.AddComponent<StackManager>();
        var movement = go.AddComponent<PlayerMovement>();
        // With both speeds at zero the piece stays at the given position, so gates and bases can
        // be placed relative to it.
        movement.movementSpeed = 0f;
        movement.speedincrese = 0f;
        // The list and the count are raised together, because the count has to equal the number of
        // pieces behind the runner.
        Gm.pizza.Add(go);
        Gm.totalcollectedpizza++;
        return stack;
    }

    /// <summary>A static trigger volume with a tag, centred on <paramref name="position"/>.</summary>
    public GameObject Gate(string tag, Vector3 position, float size = 1.5f)
    {
        var go = Scene.CreateObject(tag + " gate");
        go.Tag = tag;
        go.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The size is the full edge length: 1.5 reaches 0.75 to each side of the centre.
        box.Size = new Vector3(size);
        return go;
    }

    /// <summary>Puts a gate on the piece for one frame (its contact starts), then takes it away.</summary>
    public GameObject Pass(StackManager piece, string tag)
    {
        // The gate is put where the piece is now, so a moving piece is met too. Only the contact
        // is over on return; a loss or change that takes time needs further frames from the
        // caller.
        var gate = Gate(tag, piece.GameObject.Position);
        Step();
        gate.SetActive(false);
        return gate;
    }

    /// <summary>
    /// The slot is a child index, 0 to 17 for a piece made by LooseBase.
    /// </summary>
    public static bool Shown(GameObject piece, int slot) => piece.GetChild(slot).ActiveSelf;

    /// <summary>
    /// The object must have a MeshRenderer; a null result means the renderer has no mesh.
    /// </summary>
    public Mesh? MeshOf(GameObject go) => go.GetComponent<MeshRenderer>()!.Mesh;

    public Material? MaterialOf(GameObject go) => go.GetComponent<MeshRenderer>()!.Material;
}
