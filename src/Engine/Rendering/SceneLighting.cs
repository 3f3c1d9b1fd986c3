using System.Numerics;

namespace PizzaChain.Engine;

/// <summary>
/// A scene's light and sky. Put one on any object of the scene; the most recently enabled one
/// is used, and a scene without one gets these defaults: warm sun from above and behind a
/// camera that looks down +z, cool sky fill, a light-blue to pale-cyan sky and a soft haze.
/// </summary>
public sealed class SceneLighting : Component
{
    private RenderWorld? world;
    private Vector3 lightDirection = Vector3.Normalize(new Vector3(-0.35f, -0.85f, 0.45f));

    /// <summary>The direction the sunlight travels (pointing away from the sun).</summary>
    public Vector3 LightDirection
    {
        get => lightDirection;
        set => lightDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : lightDirection;
    }

    public Color4 LightColor { get; set; } = new(1.0f, 0.93f, 0.80f);

    /// <summary>Strength of the sun; 1 is full.</summary>
    public float LightIntensity { get; set; } = 0.72f;

    /// <summary>Ambient fill on surfaces facing up.</summary>
    public Color4 SkyAmbient { get; set; } = new(0.50f, 0.56f, 0.68f);

    /// <summary>Ambient fill on surfaces facing down (light bounced from the ground).</summary>
    public Color4 GroundAmbient { get; set; } = new(0.44f, 0.38f, 0.36f);

    public Color4 SkyTop { get; set; } = Color4.FromHex("#63BFF2");

    public Color4 SkyBottom { get; set; } = Color4.FromHex("#CFF3F7");

    /// <summary>Colour distant things fade into; null uses <see cref="SkyBottom"/>.</summary>
    public Color4? FogColor { get; set; }

    public float FogStart { get; set; } = 45f;

    public float FogEnd { get; set; } = 160f;

    /// <summary>How far the fog goes at and past <see cref="FogEnd"/>: 0 no fog, 1 fully hidden.</summary>
    public float FogStrength { get; set; } = 1f;

    /// <summary>Height of the ground that blob shadows lie on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Darkness of a blob shadow's centre, 0..1.</summary>
    public float ShadowStrength { get; set; } = 0.55f;

    public Color4 EffectiveFogColor => FogColor ?? SkyBottom;

    protected internal override void OnEnable()
    {
        world = RenderWorld.Of(Runtime);
        world.Add(this);
    }

    protected internal override void OnDisable() => world?.Remove(this);
}
