using System.Diagnostics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Editor;

namespace PizzaChain.Desktop;

/// <summary>
/// The editor's check on save: this program run again as <c>--edit LEVEL --headless</c>, in a process
/// of its own (a trial resets the game's class-level fields, which the running game holds), its answer
/// line posted to the frame loop.
/// </summary>
public sealed class LayoutTrials : ILayoutTrials
{
    /// <summary>A trial that takes longer than this is stopped and told as such.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    private readonly Runtime runtime;
    private readonly string program;
    private readonly string[] leading;

    public LayoutTrials(Runtime runtime, string program, params string[] leading)
    {
        this.runtime = runtime;
        this.program = program;
        this.leading = leading;
    }

    /// <summary>Runs this program again: its own executable, or the .NET host with its assembly.</summary>
    public static LayoutTrials OfThisProgram(Runtime runtime)
    {
        var path = Environment.ProcessPath ?? "dotnet";
        return Path.GetFileNameWithoutExtension(path) == "dotnet"
            ? new LayoutTrials(runtime, path, typeof(LayoutTrials).Assembly.Location)
            : new LayoutTrials(runtime, path);
    }

    public void Start(int levelIndex, Action<TrialAnswer> answer)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var word in leading.Concat(["--edit", SceneNames.Level(levelIndex), "--headless"]))
        {
            start.ArgumentList.Add(word);
        }
        _ = Task.Run(async () =>
        {
            TrialAnswer line;
            Process? trial = null;
            try
            {
                trial = Process.Start(start)!;
                using var limit = new CancellationTokenSource(Limit);
                var output = trial.StandardOutput.ReadToEndAsync(limit.Token);
                _ = trial.StandardError.ReadToEndAsync(limit.Token);
                await trial.WaitForExitAsync(limit.Token);
                var text = (await output).Trim();
                // "level5.json: finished, …": the part after the file's name.
                line = text.IndexOf(": ", StringComparison.Ordinal) is var at and >= 0 ? TrialAnswer.FromLine(text[(at + 2)..]) : new TrialAnswer(TrialOutcome.NoAnswer);
            }
            catch (OperationCanceledException)
            {
                trial?.Kill(entireProcessTree: true);
                line = new TrialAnswer(TrialOutcome.TooLong);
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
            {
                line = new TrialAnswer(TrialOutcome.NoStart, Detail: e.Message);
            }
            finally
            {
                trial?.Dispose();
            }
            runtime.Posts.Post(() => answer(line));
        });
    }
}
