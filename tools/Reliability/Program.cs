using System.Globalization;

namespace PizzaChain.Reliability;

/// <summary>Command-line entry of the reliability runs; each prints its figures and exits 1 when a check failed.</summary>
public static class Program
{
    private const string Usage = """
        Usage: PizzaChain.Reliability COMMAND
          save-kill [KILLS] [SEED]   kill a saving child process KILLS times (default 1000) and check the store after each
        """;

    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        switch (args[0])
        {
            case SaveKillRun.ChildCommand when args.Length == 2:
                return SaveKillRun.Child(args[1], Console.Out);
            case "save-kill":
            {
                var kills = IntArg(args, 1, 1000);
                var seed = IntArg(args, 2, 1);
                var folder = Path.Combine(Path.GetTempPath(), "pizzachain-save-kill-" + Guid.NewGuid().ToString("N"));
                try
                {
                    var report = SaveKillRun.Run(folder, kills, seed, typeof(Program).Assembly.Location, Console.Out.WriteLine);
                    Console.WriteLine("save-kill: " + report);
                    return report.Clean ? 0 : 1;
                }
                finally
                {
                    Directory.Delete(folder, recursive: true);
                }
            }
            default:
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }

    private static int IntArg(string[] args, int index, int fallback) =>
        args.Length > index ? int.Parse(args[index], NumberStyles.None, CultureInfo.InvariantCulture) : fallback;
}
