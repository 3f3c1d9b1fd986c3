using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using PizzaChain.Autoplay;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Town;

namespace PizzaChain.Reliability;

/// <summary>
/// A town visit played by input in a child process on a real save file, with the simulated video
/// card: the chef stands on the juice pad through two videos without stepping off, the network goes
/// and he walks off the pad, then he pays off the pizza shop. The child says each step on its output;
/// the parent kills it (SIGKILL) as soon as it says the shop opened.
/// </summary>
public static class TownVisitRun
{
    public const string ChildCommand = "town-child";

    /// <summary>Coins the visit starts with: enough for the pizza shop and some over.</summary>
    public const int StartCoins = 2600;

    public const string OpenedLine = "opened, coins ";

    /// <summary>The child: plays the visit, then goes on stepping slowly until it is killed.</summary>
    public static int Child(string folder, TextWriter output)
    {
        var store = new JsonFileStore(folder, new LineLogger(msg => Console.Error.WriteLine(msg)));
        SplashManager.WriteFirstRun(store);
        store.SetInt(SavedKeys.TotalScore, StartCoins);
        store.Flush();
        var game = HeadlessGame.Start(new GameSetup { Scene = SceneNames.Town }, store, rethrow: true, log: static m => Console.Error.WriteLine(m));
        var visitor = new TownVisitor(store, output);
        for (var frame = 0; ; frame++)
        {
            game.Step(visitor);
            if (visitor.Failure is { } failure)
            {
                Console.Error.WriteLine(failure);
                return 1;
            }
            if (visitor.Done)
            {
                Thread.Sleep(2);
            }
            else if (frame > 50 * 120)
            {
                Console.Error.WriteLine("the visit did not finish; it stopped at: " + visitor.Phase);
                return 1;
            }
        }
    }

    /// <summary>Runs the child and kills it right after the shop opened; returns its lines and the coins it showed then.</summary>
    public static (List<string> Lines, int CoinsAtOpening) RunAndKill(string folder, string childPath)
    {
        Directory.CreateDirectory(folder);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The child's own scratch folder goes with the save folder, as a killed child cannot clear it.
        var scratch = Path.Combine(folder, "tmp");
        Directory.CreateDirectory(scratch);
        start.Environment["TMPDIR"] = scratch;
        start.ArgumentList.Add(childPath);
        start.ArgumentList.Add(ChildCommand);
        start.ArgumentList.Add(folder);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the child process did not start");
        var lines = new List<string>();
        var errors = new List<string>();
        var coins = -1;
        var opened = new ManualResetEventSlim();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line)
            {
                return;
            }
            lock (lines)
            {
                lines.Add(line);
            }
            if (line.StartsWith(OpenedLine, StringComparison.Ordinal))
            {
                // No pause: the kill lands right after the opening frame.
                child.Kill();
                coins = int.Parse(line[OpenedLine.Length..], NumberStyles.Integer, CultureInfo.InvariantCulture);
                opened.Set();
            }
        };
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lock (errors)
                {
                    errors.Add(line);
                }
            }
        };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        var waited = Stopwatch.StartNew();
        var inTime = false;
        while (!(inTime = opened.Wait(100)) && !child.HasExited && waited.Elapsed < TimeSpan.FromSeconds(120))
        {
        }
        try
        {
            child.Kill(); // SIGKILL on Linux and macOS
        }
        catch (InvalidOperationException)
        {
            // it had already ended
        }
        child.WaitForExit();
        if (!inTime)
        {
            lock (lines)
            {
                throw new InvalidOperationException($"the shop never opened ({string.Join(" / ", lines)}): {string.Join(" / ", errors)}");
            }
        }
        lock (lines)
        {
            return (new List<string>(lines), coins);
        }
    }

    /// <summary>Plays the visit through the keys and taps on drawn buttons, as a player would.</summary>
    private sealed class TownVisitor(IKeyValueStore store, TextWriter output) : IInputDriver
    {
        private static readonly Key[] WalkKeys = { Key.W, Key.A, Key.S, Key.D };

        private int step;
        private float phaseSeconds;
        private bool tapped;
        private int videos;
        private Vector3 standing;

        public string Phase { get; private set; } = "start";

        public string? Failure { get; private set; }

        public bool Done { get; private set; }

        public void Fill(Runtime runtime, float deltaSeconds)
        {
            var input = runtime.Input;
            foreach (var key in WalkKeys)
            {
                input.SetHeld(key, false);
            }
            input.TouchPoints.Clear();
            if (tapped)
            {
                // The frame after a tap the finger is up again.
                tapped = false;
                input.LeftButtonHeld = false;
                return;
            }
            input.LeftButtonHeld = false;
            if (Done || MiniGameManager.instance is not { IsLive: true } town)
            {
                return;
            }
            phaseSeconds += deltaSeconds;
            if (phaseSeconds > 20f)
            {
                Failure = $"stuck at \"{Phase}\" for 20 s";
                return;
            }
            var juice = town.juiceland_unlockBtn!.Position;
            var pizza = town.pizzashop_unlockBtn!.Position;
            switch (step)
            {
                case 0:
                    Phase = "closing the first-visit hint";
                    if (Tap(runtime, "textbtn"))
                    {
                        Next();
                    }
                    break;
                case 1:
                    Phase = "walking up the street to the juice pad";
                    Walk(runtime, town, new Vector3(0, 0, juice.Z));
                    break;
                case 2:
                    Phase = "walking onto the juice pad";
                    Walk(runtime, town, juice);
                    break;
                case 3:
                    Phase = $"standing on the juice pad for video {videos + 1}";
                    if (videos == 0 && phaseSeconds < 0.2f)
                    {
                        // The stick lets go a frame after the keys: he comes to rest here.
                        standing = town.GameObject.Position;
                    }
                    else if (Flat(standing - town.GameObject.Position) > 0.05f)
                    {
                        Failure = $"the chef moved from {standing} to {town.GameObject.Position} while standing on the juice pad";
                    }
                    else if (store.GetInt(SavedKeys.JuiceLand) > videos && Tap(runtime, "Close"))
                    {
                        // The reward came before the card closes: the video is counted; now close it.
                        videos++;
                        Say("video " + videos.ToString(CultureInfo.InvariantCulture));
                        if (videos == 2)
                        {
                            Next();
                        }
                        else
                        {
                            phaseSeconds = 0;
                        }
                    }
                    break;
                case 4:
                    Phase = "standing on the juice pad with no network";
                    if (runtime.Services.Get<INetworkReachability>() is SwitchableNetworkReachability network)
                    {
                        network.IsReachable = false;
                    }
                    if (town.LabelOf(TownSite.JuiceLand)?.Text == TownHud.NoVideoText)
                    {
                        Say("no video");
                        Next();
                    }
                    break;
                case 5:
                    Phase = "walking off the juice pad";
                    if (Walk(runtime, town, new Vector3(0, 0, juice.Z)))
                    {
                        if (town.mainCamera is not { ActiveSelf: true })
                        {
                            Failure = "the camera stayed on juice land after the chef walked off its pad";
                            return;
                        }
                        Say("walked off");
                    }
                    break;
                case 6:
                    Phase = "walking down the street to the pizza shop";
                    Walk(runtime, town, new Vector3(0, 0, pizza.Z));
                    break;
                case 7:
                    Phase = "walking onto the pizza pad";
                    Walk(runtime, town, pizza);
                    break;
                default:
                    Phase = "paying for the pizza shop";
                    if (MiniGameManager.IsOpen(store, TownSite.PizzaShop) && town.pizzashop_unlockBtn is { ActiveSelf: false })
                    {
                        Done = true;
                        Say(OpenedLine + store.GetInt(SavedKeys.TotalScore).ToString(CultureInfo.InvariantCulture));
                    }
                    break;
            }
        }

        private static float Flat(Vector3 d) => new Vector2(d.X, d.Z).Length();

        private void Next()
        {
            step++;
            phaseSeconds = 0;
        }

        private void Say(string line)
        {
            output.WriteLine(line);
            output.Flush();
        }

        private bool Tap(Runtime runtime, string button)
        {
            if (ScreenProbe.TapPoint(runtime, button) is not { } at)
            {
                return false;
            }
            runtime.Input.PointerPosition = at;
            runtime.Input.LeftButtonHeld = true;
            tapped = true;
            return true;
        }

        // Holds the keys toward the spot (up is +z, right is +x); true, and on to the next step, once there.
        private bool Walk(Runtime runtime, MiniGameManager town, Vector3 to)
        {
            var d = to - town.GameObject.Position;
            const float Near = 0.3f;
            if (MathF.Abs(d.X) < Near && MathF.Abs(d.Z) < Near)
            {
                Next();
                return true;
            }
            var input = runtime.Input;
            input.SetHeld(d.X > Near ? Key.D : Key.A, MathF.Abs(d.X) >= Near);
            input.SetHeld(d.Z > Near ? Key.W : Key.S, MathF.Abs(d.Z) >= Near);
            return false;
        }
    }
}
