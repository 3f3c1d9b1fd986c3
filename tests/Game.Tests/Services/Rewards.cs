using PizzaChain.Game.Services;

namespace PizzaChain.Game.Tests;

/// <summary>A reward dispatcher that runs the test's own handler.</summary>
public sealed class Rewards(Action onReward) : IRewardDispatcher
{
    public void Dispatch() => onReward();
}
