namespace PizzaChain.Game.Editor;

/// <summary>
/// Has the player bot play a level's saved file away from the running game and tells what it got
/// ("finished, 6 pizzas, 184 coins"); the host provides it. The answer comes on the frame thread.
/// </summary>
public interface ILayoutTrials
{
    void Start(int levelIndex, Action<string> answer);
}
