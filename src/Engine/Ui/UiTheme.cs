namespace PizzaChain.Engine;

/// <summary>
/// The colours a widget starts with when the code that builds it names none. The engine's own are
/// plain; a game sets its look on <see cref="UiSystem.Theme"/> before it builds its screens.
/// </summary>
public sealed record UiTheme
{
    public static UiTheme Plain { get; } = new();

    public UiColor PanelColor { get; init; } = UiColor.White;

    /// <summary>What a modal panel lays over the window behind it.</summary>
    public UiColor BackdropColor { get; init; } = new(0, 0, 0, 150);

    public UiColor ButtonColor { get; init; } = new(220, 220, 220);

    public UiColor DisabledColor { get; init; } = new(180, 180, 180);

    /// <summary>Text outlines.</summary>
    public UiColor OutlineColor { get; init; } = new(0, 0, 0);
}
