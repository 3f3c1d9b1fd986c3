namespace PizzaChain.Engine;

/// <summary>Routes pointer input to UI widgets before the per-frame steps. (Widgets to come.)</summary>
public sealed class UiSystem
{
    private readonly Runtime runtime;

    internal UiSystem(Runtime runtime) => this.runtime = runtime;

    internal void ProcessInput(InputState input)
    {
        _ = runtime;
        _ = input;
    }
}
