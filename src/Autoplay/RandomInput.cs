using System.Numerics;
using PizzaChain.Engine;

namespace PizzaChain.Autoplay;

/// <summary>
/// Seeded random input: taps on what can be tapped and anywhere else, drags, key presses, the
/// gamepad stick, double taps, the window resized (or minimised) and losing and getting back its focus. It takes turns with
/// the <see cref="PlayerBot"/>, which carries the game on to the next scene and panel, so the random
/// input meets every screen the game has. Each random action counts as one event.
/// </summary>
public sealed class RandomInput : IInputDriver
{
    // Not F2: it opens the level editor, a tool that saves the program's level files, not a screen of the game.
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.F2)).ToArray();

    private readonly Random random;
    private readonly PlayerBot bot;
    private float modeSeconds;
    private bool chaos;
    private int actionFrames;
    private int idleFrames;
    private Action<InputState>? action;
    private Vector2 pointer;
    private Vector2 velocity;
    private bool held;
    private Key key;
    private bool resized;

    public RandomInput(int seed)
    {
        random = new Random(seed);
        bot = new PlayerBot(seed ^ 0x5eed);
    }

    /// <summary>Random actions begun so far.</summary>
    public long Events { get; private set; }

    /// <summary>Whether the window has focus this frame (the run hands it to the runtime as the host does).</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>While set, only the bot plays: the watchdog asks for it when nothing moved for a long time.</summary>
    public bool BotOnly { get; set; }

    /// <summary>Who plays now and what the bot last did, for the watchdog's report.</summary>
    public string Phase => chaos && !BotOnly ? "random input (bot was at: " + bot.Phase + ")" : bot.Phase;

    public void Fill(Runtime runtime, float deltaSeconds)
    {
        modeSeconds -= deltaSeconds;
        if (modeSeconds <= 0)
        {
            chaos = !chaos;
            modeSeconds = chaos ? 2f + (float)random.NextDouble() * 10f : 2f + (float)random.NextDouble() * 10f;
            EndAction(runtime.Input);
        }
        if (!chaos || BotOnly)
        {
            if (action is not null || held || resized || actionFrames > 0)
            {
                // Handed to the bot in the middle of an action: let go of everything first (keys, stick,
                // a window left minimised), or the bot would play with a key stuck down or no screen.
                EndAction(runtime.Input);
            }
            Focused = true;
            bot.Fill(runtime, deltaSeconds);
            return;
        }
        var input = runtime.Input;
        input.TouchPoints.Clear();
        if (actionFrames > 0)
        {
            actionFrames--;
            action?.Invoke(input);
            if (actionFrames == 0)
            {
                EndAction(input);
            }
        }
        else if (idleFrames > 0)
        {
            idleFrames--;
        }
        else
        {
            Begin(runtime);
        }
        input.PointerPosition = pointer;
        input.LeftButtonHeld = held;
    }

    private void EndAction(InputState input)
    {
        held = false;
        action = null;
        actionFrames = 0;
        Focused = true;
        input.GamepadStick = Vector2.Zero;
        if (resized)
        {
            input.ScreenSize = new Vector2(540, 960);
            resized = false;
        }
        foreach (var k in Keys)
        {
            input.SetHeld(k, false);
        }
        idleFrames = random.Next(0, 4);
    }

    private Vector2 RandomPoint(InputState input) =>
        new((float)random.NextDouble() * input.ScreenSize.X, (float)random.NextDouble() * input.ScreenSize.Y);

    private void Begin(Runtime runtime)
    {
        var input = runtime.Input;
        Events++;
        var pick = random.NextDouble();
        if (pick < 0.30)
        {
            // A tap on something a tap would reach, or anywhere when nothing is there.
            var targets = ScreenProbe.Tappable(runtime);
            pointer = targets.Count > 0 ? targets[random.Next(targets.Count)].At : RandomPoint(input);
            Hold(1 + random.Next(3));
        }
        else if (pick < 0.45)
        {
            pointer = RandomPoint(input);
            Hold(1 + random.Next(3));
        }
        else if (pick < 0.65)
        {
            pointer = RandomPoint(input);
            var angle = random.NextDouble() * Math.PI * 2;
            velocity = new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle)) * (float)(random.NextDouble() * 40);
            held = true;
            actionFrames = 5 + random.Next(60);
            action = i => pointer += velocity;
        }
        else if (pick < 0.85)
        {
            key = Keys[random.Next(Keys.Length)];
            input.SetHeld(key, true);
            actionFrames = 1 + random.Next(10);
            action = i => i.SetHeld(key, true);
        }
        else if (pick < 0.90)
        {
            Focused = false;
            actionFrames = 5 + random.Next(120);
            action = _ => Focused = false;
        }
        else if (pick < 0.92)
        {
            // The window resized, now and then to nothing at all (minimised); it comes back to the usual size later.
            var size = random.Next(4) == 0 ? System.Numerics.Vector2.Zero
                : new Vector2(180 + random.Next(1800), 320 + random.Next(1000));
            actionFrames = 5 + random.Next(120);
            action = i => i.ScreenSize = size;
            resized = true;
        }
        else if (pick < 0.95)
        {
            var stick = new Vector2((float)(random.NextDouble() * 2 - 1), (float)(random.NextDouble() * 2 - 1));
            actionFrames = 10 + random.Next(50);
            action = i => i.GamepadStick = stick;
        }
        else
        {
            // A double tap: down, up, down, up on one spot.
            pointer = RandomPoint(input);
            var step = 0;
            held = true;
            actionFrames = 4;
            action = _ => held = ++step != 1 && step != 3;
        }
    }

    private void Hold(int frames)
    {
        held = true;
        actionFrames = frames;
        action = null;
    }
}
