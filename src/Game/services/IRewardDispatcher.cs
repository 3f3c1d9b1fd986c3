namespace PizzaChain.Game.Services;

/// <summary>
/// Where the ad object hands every earned reward: the game registers one with the runtime's
/// services, and it calls the handlers of the requests that are set. With none registered a reward
/// grants nothing.
/// </summary>
public interface IRewardDispatcher
{
    /// <summary>Runs once for each reward-earned notification.</summary>
    void Dispatch();
}
