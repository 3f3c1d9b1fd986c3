/*
 * Holds the demo's materials and label colours as static values, created once when the class is
 * first used. The scene builders pass these instances straight to the parts they create, so parts
 * that name the same material share one object, and setting a property on it changes them all.
 * Plain materials come from the small factory method, while those needing extra properties are
 * built in place. The static constructor then adjusts two finished materials.
 */
using System.Numerics;
using PizzaChain.Engine;

namespace PizzaChain.Screens.Demo;

/// <summary>The demo's shared materials: warm, saturated, never grey.</summary>
public static class DemoPalette
{
    /// <summary>
    /// Covers only a name, a six-digit hex colour and an optional texture name. A material that
    /// needs Unlit, Emissive or its own alpha calls the constructor directly, as Curtain and Gold
    /// do.
    /// </summary>
    private static Material M(string name, string hex, string? texture = null) => new(name, Color4.FromHex(hex), texture);

    public static readonly Material Grass = M("grass", "#FFFFFF", "grass");
    public static readonly Material Water = M("water", "#FFFFFF", "water");
    public static readonly Material Track = M("track", "#FFFFFF", "track");
    public static readonly Material Rail = M("rail", "#FF8A4C");
    public static readonly Material Wood = M("wood", "#FFFFFF", "wood");
    public static readonly Material Leaf = M("leaf", "#4FB648");
    public static readonly Material LeafLight = M("leaf light", "#7CD35A");
    public static readonly Material Pine = M("pine", "#2E9E63");
    public static readonly Material PanMetal = M("pan", "#F25C54");
    public static readonly Material PanInside = M("pan inside", "#3A3D5C");
    public static readonly Material Handle = M("handle", "#9A5B32", "wood");
    public static readonly Material Skin = M("skin", "#FFC9A0");
    public static readonly Material Sleeve = M("sleeve", "#3D8BFF");
    public static readonly Material Cuff = M("cuff", "#FFFFFF");
    public static readonly Material Dough = M("dough", "#FFFFFF", "dough");
    public static readonly Material Crust = M("crust", "#FFFFFF", "crust");
    public static readonly Material CrustDark = M("crust rim", "#C7772E", "crust");
    public static readonly Material Sauce = M("sauce", "#E8322B");
    public static readonly Material SauceBaked = M("baked sauce", "#C92A1E");
    public static readonly Material Cheese = M("cheese", "#FFD84D");
    public static readonly Material Tomato = M("tomato", "#F0402F");
    public static readonly Material Olive = M("olive", "#2F2A3A");
    public static readonly Material Mushroom = M("mushroom", "#EADBC4");
    public static readonly Material GateRed = M("gate red", "#FF4D4D");
    public static readonly Material Stripes = M("gate beam", "#FFFFFF", "stripes");
    /// <summary>
    /// Built from floats because the fourth one, 0.38, sets the alpha, which the six-digit hex
    /// strings used here do not carry.
    /// </summary>
    public static readonly Material Curtain = new("curtain", new Color4(1f, 0.5f, 0.4f, 0.38f)) { Unlit = true };
    public static readonly Material White = M("white", "#FFFFFF");
    public static readonly Material Brick = M("brick", "#FFFFFF", "brick");
    public static readonly Material Chimney = M("chimney", "#8C4A3A");
    public static readonly Material Glow = new("glow", Color4.FromHex("#FF8A1F")) { Unlit = true };
    public static readonly Material GlowFloor = new("glow floor", new Color4(1f, 0.55f, 0.1f, 0.55f)) { Unlit = true };
    public static readonly Material ConeOrange = M("cone", "#FF7A1A");
    public static readonly Material Gold = new("gold", Color4.FromHex("#FFC526")) { Emissive = new Color4(0.12f, 0.08f, 0f) };
    public static readonly Material PadGreen = M("pad", "#2ECC71");
    public static readonly Material Apron = M("apron", "#E84A5F");
    public static readonly Material Cheek = M("nose", "#FF9E8A");
    public static readonly Material Eye = M("eye", "#2B2D42");

    /// <summary>
    /// Label colours are plain Color4 values, not materials, because they are assigned to
    /// TextLabel3D.Color.
    /// </summary>
    public static readonly Color4 LabelYellow = Color4.FromHex("#FFE14D");
    public static readonly Color4 LabelOrange = Color4.FromHex("#FFB347");

    /// <summary>
    /// Static field initialisers run before this body, so Brick and Stripes already exist here. The
    /// scales land on the shared instances and so reach the oven's brick parts and the gate's beam
    /// alike.
    /// </summary>
    static DemoPalette()
    {
        Brick.TextureScale = new Vector2(2, 2);
        Stripes.TextureScale = new Vector2(4, 1);
    }
}
