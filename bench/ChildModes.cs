namespace PizzaChain.Bench;

/// <summary>The benchmark starts itself again for what must run in a fresh process.</summary>
public static class ChildModes
{
    /// <summary>The exit code of a child mode, or null when the arguments name none.</summary>
    public static int? Run(string[] args) => args[0] switch
    {
        JitBench.ChildFlag => JitBench.ChildMain(),
        HeadlessBench.ChildFlag => HeadlessBench.ChildMain(),
        StartupBench.BareChildFlag => StartupBench.BareChildMain(),
        _ => null,
    };
}
