using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Run;

/// <summary>
/// The runner's steering: the first finger's sideways drag moves it across the track, and once
/// the play button is pressed it rolls forward at its speed (the boosted one with the speed booster).
/// </summary>
public class PlayerTouchcontrols : Component
{
    public const float LeftBound = -2.9f;
    public const float RightBound = 5.2f;

    /// <summary>World units per pixel of drag in a window of the reference width.</summary>
    public const float DeviceDragFactor = 0.03f;

    /// <summary>Window width the drag factor is measured against.</summary>
    public const float ReferenceWidth = 1080f;

    /// <summary>Sideways speed of key and stick steering, world units per second.</summary>
    public const float KeySteerSpeed = 9f;

    public static PlayerTouchcontrols? Instance;

    public Rigidbody? rb;

    private float speed;

    private Touch touch;

    /// <summary>Set by the play button; until then the runner neither steers nor moves.</summary>
    public bool startPlaying;

    /// <summary>Normal forward speed, set by the level.</summary>
    public float movementSpeed;

    /// <summary>Forward speed while the speed booster is on.</summary>
    public float speedincrese = 22f;

    /// <summary>The drag factor now: 0.03 until the chef's stack point sets it to 0.</summary>
    public float DragFactor => speed;

    protected override void Start()
    {
        Instance = this;
        rb = GameObject.GetComponent<Rigidbody>();
        startPlaying = false;
        speed = DeviceDragFactor;
    }

    protected override void Update()
    {
        var input = Input;
        var hasTouch = input.TouchCount > 0;
        if (hasTouch)
        {
            touch = input.GetTouch(0);
        }
        if (startPlaying)
        {
            var step = 0f;
            if (hasTouch && touch.Phase == TouchPhase.Moved)
            {
                // Scaled to the window so the same share of the screen steers the same distance.
                var width = input.ScreenSize.X > 0 ? input.ScreenSize.X : ReferenceWidth;
                step += touch.DeltaPosition.X * ReferenceWidth / width * speed;
            }
            step += KeySteer(input) * KeySteerSpeed * Time.DeltaTime * (speed / DeviceDragFactor);
            if (step != 0f)
            {
                var p = GameObject.Position;
                GameObject.Position = new Vector3(p.X + step, p.Y, p.Z);
                ClampToTrack(GameObject);
            }
            if (rb is not null)
            {
                var boosted = ButtonControlls.ButtonManagerInstance is { speedincrease: true };
                var v = rb.Velocity;
                rb.Velocity = new Vector3(v.X, v.Y, boosted ? speedincrese : movementSpeed);
            }
        }
    }

    // Arrow keys, A/D and the pad's left stick act as a drag of constant speed.
    private static float KeySteer(InputState input) => input.GetAxis("Horizontal");

    /// <summary>Puts an object that is past a lateral bound exactly on it; y and z stay.</summary>
    public static void ClampToTrack(GameObject go)
    {
        var p = go.Position;
        if (p.X > RightBound || p.X < LeftBound)
        {
            var x = p.X < LeftBound ? LeftBound : MathF.Min(p.X, RightBound);
            go.Position = new Vector3(x, p.Y, p.Z);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == Tags.ChefStack)
        {
            movementSpeed = 0f;
            speedincrese = 0f;
            speed = 0f;
        }
    }
}
