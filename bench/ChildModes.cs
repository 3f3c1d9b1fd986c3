namespace PizzaChain.Bench;

/// <summary>The benchmark starts itself again for what must run in a fresh process.</summary>
public static class ChildModes
{
    /// <summary>The exit code of a child mode, or null when the arguments name none.</summary>
    private static int Probe()
    {
        var dir = Directory.CreateTempSubdirectory("p23").FullName;
        var run = WholeLevel.Start(dir, chain: true);
        Console.WriteLine($"start chain {WholeLevel.Chain} shield {Game.Ui.ButtonControlls.ButtonManagerInstance!.shieldActive} saved {run.Runtime.Store.GetInt(Game.Core.SavedKeys.Levels(Game.Ui.ButtonControlls.levelnum))} levelnum {Game.Ui.ButtonControlls.levelnum}");
        while (run.Running)
        {
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            run.Frame(static r => { });
            var b1 = GC.GetAllocatedBytesForCurrentThread();
            run.Runtime.Step(GameScenarios.FrameTime);
            var b2 = GC.GetAllocatedBytesForCurrentThread();
            if (b2 - b1 > 0 && run.Frames > 10) { Console.WriteLine($"f{run.Frames} step {b2 - b1} B"); }
            if (run.Frames % 200 == 0) { Console.WriteLine($"f{run.Frames} bot {b1 - b0} B"); }
            if (run.Frames % 20 == 0 || run.GateReached is not null)
            {
                Console.WriteLine($"f{run.Frames} z{Game.Run.PlayerTouchcontrols.Instance!.GameObject.Position.Z:0} chain {WholeLevel.Chain} gate {run.GateReached} phase {run.Phase}");
            }
        }
        Console.WriteLine($"end f{run.Frames} chain {WholeLevel.Chain}");
        return 0;
    }

    public static int? Run(string[] args) => args[0] switch
    {
        JitBench.ChildFlag => JitBench.ChildMain(),
        HeadlessBench.ChildFlag => HeadlessBench.ChildMain(),
        StartupBench.BareChildFlag => StartupBench.BareChildMain(),
        "--probe" => Probe(),
        _ => null,
    };
}
