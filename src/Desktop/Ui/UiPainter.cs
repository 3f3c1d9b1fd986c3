namespace PizzaChain.Desktop;

/// <summary>Draws the UI canvases of the runtime over the 3D view.</summary>
public sealed class UiPainter : IDisposable
{
    public void Draw(PizzaChain.Engine.Runtime runtime, int screenWidth, int screenHeight)
    {
        _ = runtime;
        _ = screenWidth;
        _ = screenHeight;
    }

    public void Dispose()
    {
    }
}
