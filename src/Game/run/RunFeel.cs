using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Run;

/// <summary>
/// The run's small touches, drawn on top of the game without changing it: a coin flies from the
/// front of the chain to the run-points counter for every point earned, a piece that joins the chain
/// pops, and the chain leans into the steering. Everything comes from pools made at the start, so a
/// steady frame allocates nothing; with "reduce motion" none of it happens.
/// </summary>
public sealed class RunFeel : Component
{
    private const int Coins = 10;
    private const float CoinSeconds = 0.55f;
    private const float CoinSize = 70f;
    private const float PopSeconds = 0.28f;
    private const float PopAmount = 0.38f;
    private const float SwayPerUnitSpeed = 2.2f;
    private const float MostSway = 14f;
    private const int ChainCapacity = 96;

    private readonly Image[] coins = new Image[Coins];
    private readonly Vector2[] coinFrom = new Vector2[Coins];
    private readonly float[] coinAge = new float[Coins];
    private int nextCoin;
    private int lastPoints;
    private int lastCollected;
    private float coinGap;

    private GameObject? popping;
    private float popAge = 1f;

    // Per chain slot: the object it was, where it was, and what this component last wrote on it.
    private readonly GameObject?[] slot = new GameObject?[ChainCapacity];
    private readonly float[] lastX = new float[ChainCapacity];
    private readonly float[] sway = new float[ChainCapacity];
    private readonly Quaternion[] baseRotation = new Quaternion[ChainCapacity];
    private readonly Quaternion[] written = new Quaternion[ChainCapacity];
    private Vector3 popBaseScale = Vector3.One;
    private Vector3 popWritten = Vector3.One;

    /// <summary>The HUD canvas the coins fly on.</summary>
    public Canvas? Canvas { get; set; }

    /// <summary>Where the coins land: the run-points counter.</summary>
    public GameObject? Counter { get; set; }

    /// <summary>Coins in flight now.</summary>
    public int CoinsFlying
    {
        get
        {
            var n = 0;
            foreach (var c in coins)
            {
                n += c is { GameObject.ActiveSelf: true } ? 1 : 0;
            }
            return n;
        }
    }

    /// <summary>How far the piece at <paramref name="index"/> of the chain leans now, in degrees.</summary>
    public float SwayOf(int index) => index > 0 && index < ChainCapacity ? sway[index] : 0f;

    protected override void Start()
    {
        if (Canvas is null)
        {
            return;
        }
        for (var i = 0; i < Coins; i++)
        {
            coins[i] = UiBuild.Image(Canvas.GameObject, "FlyingCoin", UiBuild.TopLeft, Vector2.Zero, new Vector2(CoinSize, CoinSize), Pictures.Coin);
            coins[i].GameObject.SetActive(false);
        }
        if (GameManager.gameManagerinstance is { } gm)
        {
            lastPoints = gm.points;
            lastCollected = gm.totalcollectedpizza;
        }
    }

    protected override void LateUpdate()
    {
        var gm = GameManager.gameManagerinstance;
        if (gm is null || gm.GameObject.Scene != GameObject.Scene)
        {
            return;
        }
        var calm = Runtime.PlayerSettings().ReduceMotion;
        var dt = Time.DeltaTime;
        LaunchCoins(gm, calm, dt);
        FlyCoins(dt);
        Pop(gm, calm, dt);
        Sway(gm, calm, dt);
    }

    private void LaunchCoins(GameManager gm, bool calm, float dt)
    {
        coinGap -= dt;
        var earned = gm.points - lastPoints;
        lastPoints = gm.points;
        if (earned <= 0 || calm || Canvas is null || Counter is null || gm.pizza.Count == 0 || coinGap > 0)
        {
            return;
        }
        var camera = Camera.Shown(Runtime);
        var screen = Input.ScreenSize;
        var front = gm.pizza[^1];
        if (camera?.WorldToScreen(front.Position + new Vector3(0, 0.6f, 0), screen) is not { } at)
        {
            return;
        }
        coinGap = 0.05f;
        var i = nextCoin;
        nextCoin = (nextCoin + 1) % Coins;
        coinFrom[i] = Canvas.MappingFor(screen).ScreenToCanvas(at);
        coinAge[i] = 0;
        coins[i].GameObject.SetActive(true);
        Place(i, coinFrom[i], 1f);
    }

    private void FlyCoins(float dt)
    {
        if (Counter is null)
        {
            return;
        }
        var to = Counter.GetComponent<Widget>()?.Rect.Center ?? Vector2.Zero;
        for (var i = 0; i < Coins; i++)
        {
            if (coins[i] is not { GameObject.ActiveSelf: true })
            {
                continue;
            }
            coinAge[i] += dt;
            var t = coinAge[i] / CoinSeconds;
            if (t >= 1f)
            {
                coins[i].GameObject.SetActive(false);
                continue;
            }
            // An arc: out and up first, then quickly into the counter.
            var e = t * t * (3f - 2f * t);
            var from = coinFrom[i];
            var lift = new Vector2((from.X + to.X) * 0.5f, MathF.Min(from.Y, to.Y) - 220f);
            var a = Vector2.Lerp(from, lift, e);
            var b = Vector2.Lerp(lift, to, e);
            Place(i, Vector2.Lerp(a, b, e), 1f - 0.35f * e);
        }
    }

    private void Place(int i, Vector2 centre, float scale)
    {
        var rect = coins[i].GameObject.Rect();
        rect.Position = centre - new Vector2(CoinSize, CoinSize) * 0.5f;
        coins[i].GameObject.VisualScale = new Vector3(scale, scale, 1f);
    }

    // The newest piece swells and settles as it joins.
    private void Pop(GameManager gm, bool calm, float dt)
    {
        if (gm.totalcollectedpizza > lastCollected && !calm && gm.pizza.Count > 1)
        {
            popping = gm.pizza[^1];
            popAge = 0f;
            popBaseScale = popping.VisualScale;
            popWritten = new Vector3(float.NaN);
        }
        lastCollected = gm.totalcollectedpizza;
        if (popping is null || popping.IsDestroyed)
        {
            popping = null;
            return;
        }
        // Its animator may have written a scale of its own since; build on that one.
        if (popping.VisualScale != popWritten)
        {
            popBaseScale = popping.VisualScale;
        }
        popAge += dt;
        var t = MathF.Min(1f, popAge / PopSeconds);
        var k = 1f + PopAmount * MathF.Sin(t * MathF.PI) * (1f - t * 0.5f);
        popWritten = popBaseScale * k;
        popping.VisualScale = popWritten;
        if (t >= 1f)
        {
            popping.VisualScale = popBaseScale;
            popping = null;
        }
    }

    // Each piece leans with its own sideways speed, so the chain bends like a rope behind the steering.
    private void Sway(GameManager gm, bool calm, float dt)
    {
        var count = Math.Min(gm.pizza.Count, ChainCapacity);
        for (var i = 1; i < count; i++)
        {
            var piece = gm.pizza[i];
            if (piece is null || piece.IsDestroyed)
            {
                slot[i] = null;
                continue;
            }
            var x = piece.Position.X;
            if (slot[i] != piece)
            {
                slot[i] = piece;
                lastX[i] = x;
                sway[i] = 0f;
                written[i] = new Quaternion(float.NaN, 0, 0, 0);
            }
            if (piece.VisualRotation != written[i])
            {
                baseRotation[i] = piece.VisualRotation;
            }
            var speed = dt > 0 ? (x - lastX[i]) / dt : 0f;
            lastX[i] = x;
            var target = calm ? 0f : Math.Clamp(-speed * SwayPerUnitSpeed, -MostSway, MostSway);
            sway[i] += (target - sway[i]) * MathF.Min(1f, dt * 10f);
            written[i] = baseRotation[i] * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, sway[i] * (MathF.PI / 180f));
            piece.VisualRotation = written[i];
        }
    }
}
