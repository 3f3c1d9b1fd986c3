using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Content.Prefabs;
using PizzaChain.Game.Delivery;
using PizzaChain.Game.Run;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Content;

/// <summary>
/// The objects of a level scene that its controllers work with, as the scene builder made them.
/// <see cref="LevelWiring.Bind"/> adds the controllers and connects them to these objects; the
/// game's level scenes and the test fixtures both go through it. A new scene object a controller
/// needs goes here, and its field is set in the bind step.
/// </summary>
public sealed class LevelObjects
{
    public required int LevelIndex { get; init; }

    /// <summary>Carries the menu controller; the scene's first object, so the menu controller starts before the level controller.</summary>
    public required GameObject MenuObject { get; init; }

    /// <summary>Every screen of the level.</summary>
    public required LevelHud Hud { get; init; }

    // The runner: the level controller and the steering go on it.
    public required GameObject Runner { get; init; }
    public required Rigidbody RunnerBody { get; init; }

    /// <summary>The six pan models, each with its six hands as children.</summary>
    public GameObject[] Pans { get; init; } = [];
    public Animator? Thumb { get; init; }
    public GameObject? LevelPos { get; init; }

    // The track.
    public GameObject? Finish { get; init; }
    public GameObject? FlavourGate { get; init; }
    public Vector3 SellPositionLevel5 { get; init; }
    public Vector3 SellPositionLevel10 { get; init; }

    /// <summary>What the magnet and the shield switch: the items the level's file marks for them.</summary>
    public MagnetMachines MagnetMachines { get; init; } = MagnetMachines.None;
    public ShieldRow ShieldHazards { get; init; } = ShieldRow.None;

    // The delivery area: the chef controller goes on the chef.
    public required GameObject Chef { get; init; }
    public GameObject? ChefStackPoint { get; init; }
    public Animator? ChefWalk { get; init; }
    public GameObject? DeliveryBoy { get; init; }
    public GameObject? DeliveryStackUp { get; init; }
    public GameObject? DeliveryStack { get; init; }
    public Animator? DeliveryDrive { get; init; }
    public GameObject? DeliveryEffect { get; init; }
    public GameObject? DeliveryArrow { get; init; }
    public GameObject? MoneyEffect { get; init; }
    public GameObject? MoneyArrow { get; init; }
    public GameObject? Celebration { get; init; }
    public GameObject? Celebration2 { get; init; }

    /// <summary>The arrow at the screen's edge toward the chef's next target.</summary>
    public EdgePointer? Pointer { get; init; }

    // Cameras: the run camera follows the runner, the chef camera's controller follows the chef.
    public required GameObject PanCam { get; init; }
    public required GameObject ChefCam { get; init; }
    public Animator? ChefCamAnimator { get; init; }
    public GameObject? GiftCamera { get; init; }

    /// <summary>The three gift boxes the gift camera looks at, by "Gifttoappear".</summary>
    public GameObject[] Gifts { get; init; } = [];

    /// <summary>The daily reward's bar and panel and the gift panel, where the level has them.</summary>
    public RewardPanels? Rewards { get; init; }

    /// <summary>The gift panel's run points, where the level has a gift panel.</summary>
    public Label? GiftPanelPoints { get; init; }

    /// <summary>Holds the music source first, then the one-shot source.</summary>
    public required GameObject SoundSource { get; init; }

    /// <summary>Clips by sound slot.</summary>
    public required AudioClip[] Sounds { get; init; }

    // What the level controller gives the pieces on their way, and how fast things move.
    public PieceLooks Looks { get; init; } = PieceLooks.Shared;
    public float MovementSpeed { get; init; } = 10f;
    public float ChainRange { get; init; } = LevelScene.ChainRange;
    public float ChainFollowRate { get; init; } = LevelScene.ChainFollowRate;
    public float ChefSpeed { get; init; } = LevelScene.ChefSpeed;
}

/// <summary>The meshes and materials a piece changes to: pressed dough, baked, baked unpressed, baked sauce.</summary>
public sealed record PieceLooks(Mesh Bread, Material BreadMaterial, Mesh Cooked, Material CookedMaterial, Material CookedUnpressed, Material BakedSauce)
{
    public static PieceLooks Shared { get; } = new(PizzaPrefab.BreadMesh, PizzaPrefab.BreadMat, PizzaPrefab.CookedMesh,
        PizzaPrefab.CookedMat, PizzaPrefab.CookedMat1, PizzaPrefab.SauceMat);
}

/// <summary>The controllers <see cref="LevelWiring.Bind"/> added.</summary>
public sealed record LevelControllers(ButtonControlls Menu, GameManager Level, PlayerTouchcontrols Steering, ChefController Chef,
    ChefCameraController ChefCamera, RunCameraFollow RunCamera);
