using PizzaChain.Engine;

namespace PizzaChain.Autoplay;

/// <summary>
/// Something that plays the game by filling each frame's input, as the host does from the mouse,
/// keyboard and touch screen: it may read the game to decide, but acts only through the input.
/// </summary>
public interface IInputDriver
{
    /// <summary>Fills <see cref="Runtime.Input"/> for the frame about to run.</summary>
    void Fill(Runtime runtime, float deltaSeconds);
}
