using System.Numerics;

namespace PizzaChain.Engine;

/// <summary>
/// How a surface looks: a colour, a main texture named in the host's texture registry
/// ("checker", "dough", "wood", "grass", "track", …), and optional glow. A material is shared
/// by every renderer that holds it, so changing it changes all of them.
/// </summary>
public sealed class Material
{
    public Material(string name, Color4 color, string? mainTexture = null)
    {
        Name = name;
        Color = color;
        MainTexture = mainTexture;
    }

    public Material(string name) : this(name, Color4.White) { }

    public string Name { get; set; }

    /// <summary>Multiplies the texture and the vertex colours.</summary>
    public Color4 Color { get; set; }

    /// <summary>Name of the main texture, or null for plain colour.</summary>
    public string? MainTexture { get; set; }

    /// <summary>How many times the texture repeats across the mesh's UV range.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off by itself (an oven's glowing mouth); added after lighting.</summary>
    public Color4 Emissive { get; set; } = Color4.Black;

    /// <summary>Unlit surfaces show their colour as it is, untouched by light (still fogged).</summary>
    public bool Unlit { get; set; }

    public Material Clone(string? name = null) => new(name ?? Name, Color, MainTexture)
    {
        TextureScale = TextureScale,
        Emissive = Emissive,
        Unlit = Unlit,
    };

    public override string ToString() => $"Material({Name})";
}
