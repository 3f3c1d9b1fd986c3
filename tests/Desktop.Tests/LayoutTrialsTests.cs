/*
 * Starts a layout trial and steps the runtime by hand until the callback delivers an answer, once
 * with the real program and once with a path that does not exist.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Editor;

namespace PizzaChain.Desktop.Tests;

/// <summary>The editor's check on save runs this program again, headless, and posts its answer to the frame loop.</summary>
[Collection(InProcessGames.Name)]
public sealed class LayoutTrialsTests
{
    private static TrialAnswer? Answer(LayoutTrials trials, Runtime rt)
    {
        TrialAnswer? answer = null;
        trials.Start(0, line => answer = line);
        // The answer arrives through the frame loop, so the runtime must keep stepping. 6000
        // sleeps of 20 ms allow the child process at least two minutes; after that null is
        // returned and the outcome assertion fails.
        for (var i = 0; i < 6000 && answer is null; i++)
        {
            Thread.Sleep(20);
            rt.Step(0.02f);
        }
        return answer;
    }

    [Fact]
    public void The_program_run_again_answers_what_the_bot_got_on_the_frame_loop()
    {
        var rt = new Runtime();
        var answer = Answer(new LayoutTrials(rt, Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "PizzaChain.exe" : "PizzaChain")), rt);
        Assert.Equal(TrialOutcome.Finished, answer?.Outcome);
        Assert.True(answer!.Pizzas > 0, $"{answer}");
    }

    [Fact]
    public void A_program_that_cannot_start_is_told()
    {
        var rt = new Runtime();
        var answer = Answer(new LayoutTrials(rt, Path.Combine(AppContext.BaseDirectory, "no-such-program")), rt);
        Assert.Equal(TrialOutcome.NoStart, answer?.Outcome);
        Assert.NotEmpty(answer!.Detail);
    }
}
