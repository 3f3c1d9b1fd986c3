using PizzaChain.Engine;

namespace PizzaChain.Desktop;

/// <summary>Where the first window goes: the remembered place if it still fits the screen, else a portrait window that does.</summary>
public static class WindowPlacer
{
    /// <summary>The first window takes at most this share of the screen's height, so its title bar stays on the screen.</summary>
    public const float MostOfScreenHeight = 0.9f;

    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>
    /// The smallest window, asked for or left by the player: the interface is then drawn at a third of
    /// its 1080 × 1920 design, so its smallest text (30) is still 10 pixels high.
    /// </summary>
    public const int MinimumWidth = 360;
    public const int MinimumHeight = 640;

    /// <param name="requested">A size from the command line, which wins over the remembered one.</param>
    /// <param name="remembered">The window as the settings file last saw it.</param>
    /// <param name="screenWidth">The monitor's size in pixels (0 when unknown).</param>
    public static WindowPlacement Place((int Width, int Height)? requested, WindowPlacement? remembered, int screenWidth, int screenHeight)
    {
        var known = screenWidth > 0 && screenHeight > 0;
        if (requested is { } r)
        {
            return Centred(Math.Max(r.Width, MinimumWidth), Math.Max(r.Height, MinimumHeight), screenWidth, screenHeight, fullscreen: false);
        }
        if (remembered is { } w && (w with { Width = Math.Max(w.Width, MinimumWidth), Height = Math.Max(w.Height, MinimumHeight) }) is var grown
            && (!known || FitsOn(grown, screenWidth, screenHeight)))
        {
            return grown;
        }
        var height = DefaultHeight;
        if (known && height > screenHeight * MostOfScreenHeight)
        {
            height = (int)(screenHeight * MostOfScreenHeight);
        }
        var width = height * DefaultWidth / DefaultHeight;
        if (known && width > screenWidth)
        {
            width = screenWidth;
            height = width * DefaultHeight / DefaultWidth;
        }
        return Centred(Math.Max(width, MinimumWidth), Math.Max(height, MinimumHeight), screenWidth, screenHeight, remembered?.Fullscreen ?? false);
    }

    // The whole window, title bar included, on the screen.
    private static bool FitsOn(WindowPlacement w, int screenWidth, int screenHeight) =>
        w.Width <= screenWidth && w.Height <= screenHeight && w.X >= 0 && w.Y >= 0
        && w.X + w.Width <= screenWidth && w.Y + w.Height <= screenHeight;

    private static WindowPlacement Centred(int width, int height, int screenWidth, int screenHeight, bool fullscreen) =>
        new(Math.Max(0, (screenWidth - width) / 2), Math.Max(0, (screenHeight - height) / 2), width, height, fullscreen);
}
