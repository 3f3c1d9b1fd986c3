using PizzaChain.Engine;

namespace PizzaChain.Game.Core;

/// <summary>The interface colours of the game, so every screen uses the same bright set.</summary>
public static class UiPalette
{
    public static readonly UiColor Green = UiColor.Hex(0x4CD964);
    public static readonly UiColor Orange = UiColor.Hex(0xFF9F1C);
    public static readonly UiColor Blue = UiColor.Hex(0x3EA6FF);
    public static readonly UiColor Red = UiColor.Hex(0xFF5A5F);
    public static readonly UiColor Yellow = UiColor.Hex(0xFFD23F);
    public static readonly UiColor Purple = UiColor.Hex(0xA66CFF);
    public static readonly UiColor PanelCream = UiColor.Hex(0xFFF6E5);
    public static readonly UiColor TextDark = UiColor.Hex(0x4A3B36);
    public static readonly UiColor Outline = UiColor.Hex(0x3B2A25);
    public static readonly UiColor Disabled = UiColor.Hex(0xB8B8C0);
    public static readonly UiColor Dim = new(20, 16, 30, 150);

    /// <summary>What a widget starts with when its builder names no colour: cream panels, green buttons, dark brown outlines.</summary>
    public static readonly UiTheme Theme = new()
    {
        PanelColor = PanelCream,
        BackdropColor = Dim,
        ButtonColor = Green,
        DisabledColor = Disabled,
        OutlineColor = Outline,
    };
}
