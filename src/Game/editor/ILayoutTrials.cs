using System.Globalization;
using System.Text.RegularExpressions;

namespace PizzaChain.Game.Editor;

/// <summary>
/// Has the player bot play a level's saved file away from the running game and tells what it got;
/// the host provides it. The answer comes on the frame thread.
/// </summary>
public interface ILayoutTrials
{
    void Start(int levelIndex, Action<TrialAnswer> answer);
}

/// <summary>How a trial of a saved layout ended.</summary>
public enum TrialOutcome
{
    Finished,
    Failed,

    /// <summary>The bot could not play it; <see cref="TrialAnswer.Detail"/> says why.</summary>
    NotPlayed,
    TooLong,

    /// <summary>The trial's program did not start; <see cref="TrialAnswer.Detail"/> says why.</summary>
    NoStart,
    NoAnswer,
}

/// <summary>What the bot got on a saved layout: the outcome, the pizzas it baked and the coins it made.</summary>
public sealed partial record TrialAnswer(TrialOutcome Outcome, int Pizzas = 0, int Coins = 0, string Detail = "")
{
    /// <summary>
    /// The answer a headless <c>--edit</c> run prints after the file's name: "finished, 6 pizzas, 184
    /// coins", "failed, …" or "not played: …"; anything else is no answer.
    /// </summary>
    public static TrialAnswer FromLine(string line)
    {
        if (ResultRx().Match(line.Trim()) is { Success: true } m)
        {
            return new TrialAnswer(m.Groups["how"].Value == "finished" ? TrialOutcome.Finished : TrialOutcome.Failed,
                int.Parse(m.Groups["pizzas"].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups["coins"].Value, CultureInfo.InvariantCulture));
        }
        const string notPlayed = "not played: ";
        return line.StartsWith(notPlayed, StringComparison.Ordinal)
            ? new TrialAnswer(TrialOutcome.NotPlayed, Detail: line[notPlayed.Length..].Trim())
            : new TrialAnswer(TrialOutcome.NoAnswer);
    }

    [GeneratedRegex(@"^(?<how>finished|failed), (?<pizzas>\d{1,9}) pizzas, (?<coins>-?\d{1,9}) coins$")]
    private static partial Regex ResultRx();
}
