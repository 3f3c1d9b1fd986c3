using System.Numerics;
using PizzaChain.Engine;

namespace PizzaChain.Game.Delivery;

/// <summary>
/// The celebration after the payout: every time its object is shown, its flakes burst out of one
/// point, tumble, slow in the air and drift down, then a second, smaller wave follows. The flakes are
/// the object's children, made once with the level; each burst only resets them from a table of
/// seeded directions, so a celebration allocates nothing. With "reduce motion" the flakes do not
/// burst or spin: they fall gently from where they hang.
/// </summary>
public sealed class ConfettiBurst : Component
{
    public const float Gravity = 7f;
    public const float Drag = 1.6f;
    public const float WaveGap = 1.1f;
    public const float CalmFall = 0.6f;

    private GameObject[] flakes = Array.Empty<GameObject>();
    private Vector3[] launch = Array.Empty<Vector3>();
    private Vector3[] spinAxis = Array.Empty<Vector3>();
    private Vector3[] position = Array.Empty<Vector3>();
    private Vector3[] velocity = Array.Empty<Vector3>();
    private float[] angle = Array.Empty<float>();
    private float[] start = Array.Empty<float>();
    private float clock;
    private bool calm;

    /// <summary>When set, each burst starts above this object (the chef, wherever he was paid) at <see cref="AroundOffset"/>.</summary>
    public GameObject? Around { get; set; }

    public Vector3 AroundOffset { get; set; }

    /// <summary>Flakes in the air now (shown and not yet landed or faded).</summary>
    public int Flying
    {
        get
        {
            var n = 0;
            foreach (var f in flakes)
            {
                n += f.ActiveSelf ? 1 : 0;
            }
            return n;
        }
    }

    /// <summary>Takes the flakes (children made by the prefab) and gives each a seeded launch direction.</summary>
    public void Setup(IReadOnlyList<GameObject> pieces, int seed)
    {
        var n = pieces.Count;
        flakes = pieces.ToArray();
        launch = new Vector3[n];
        spinAxis = new Vector3[n];
        position = new Vector3[n];
        velocity = new Vector3[n];
        angle = new float[n];
        start = new float[n];
        var rng = new Random(seed);
        for (var i = 0; i < n; i++)
        {
            // Up and out in every direction, a few faster than the rest.
            var around = (float)rng.NextDouble() * MathF.Tau;
            var outward = 2.5f + (float)rng.NextDouble() * 4.5f;
            var up = 5f + (float)rng.NextDouble() * 5f;
            launch[i] = new Vector3(MathF.Cos(around) * outward, up, MathF.Sin(around) * outward);
            spinAxis[i] = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) + new Vector3(0.01f, 0, 0));
            // Two waves: two thirds at once, the rest a moment later.
            start[i] = i % 3 == 2 ? WaveGap : 0f;
        }
    }

    protected override void OnEnable()
    {
        clock = 0;
        calm = Runtime.PlayerSettings().ReduceMotion;
        if (Around is not null)
        {
            GameObject.Position = Around.Position + AroundOffset;
        }
        for (var i = 0; i < flakes.Length; i++)
        {
            if (calm)
            {
                // Hung in a loose cloud around the point, falling slowly.
                position[i] = launch[i] * 0.35f;
                velocity[i] = new Vector3(0, -CalmFall, 0);
            }
            else
            {
                position[i] = Vector3.Zero;
                velocity[i] = launch[i];
            }
            angle[i] = 0;
            flakes[i].LocalPosition = position[i];
            flakes[i].LocalRotation = Quaternion.Identity;
            flakes[i].LocalScale = Vector3.One;
            flakes[i].SetActive(calm || start[i] <= 0f);
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        var before = clock;
        clock += dt;
        var slow = MathF.Exp(-Drag * dt);
        for (var i = 0; i < flakes.Length; i++)
        {
            var flake = flakes[i];
            if (!calm && before < start[i] && clock >= start[i])
            {
                flake.SetActive(true);
            }
            if (!flake.ActiveSelf)
            {
                continue;
            }
            var age = clock - (calm ? 0f : start[i]);
            if (!calm)
            {
                velocity[i] = velocity[i] * slow - new Vector3(0, Gravity * dt, 0);
                // Flakes fall no faster than paper does.
                if (velocity[i].Y < -3f)
                {
                    velocity[i].Y = -3f;
                }
                angle[i] += dt * 540f;
                flake.LocalRotation = Quaternion.CreateFromAxisAngle(spinAxis[i], angle[i] * MathF.PI / 180f);
            }
            position[i] += velocity[i] * dt;
            flake.LocalPosition = position[i];
            // Shrink away over the last second of a three-second flight.
            var left = 3f - age;
            if (left <= 0f)
            {
                flake.SetActive(false);
                continue;
            }
            if (left < 1f)
            {
                flake.LocalScale = new Vector3(left);
            }
        }
    }
}
