using System.Numerics;
using PizzaChain.Engine;

namespace PizzaChain.Game.Town;

/// <summary>
/// A pad's bar in the world: a fill amount kept within 0 and 1, drawn by stretching its "Fill"
/// child from the bar's left end.
/// </summary>
public sealed class PadFillBar : Component
{
    private float fill;
    private GameObject? bar;

    /// <summary>Length of the full bar in its object's units.</summary>
    public float Length { get; set; } = 2f;

    public float FillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected override void LateUpdate()
    {
        bar ??= GameObject.FindChild("Fill");
        if (bar is null)
        {
            return;
        }
        // A hair of width even when empty, so the mesh never collapses to nothing.
        var w = MathF.Max(fill, 0.001f);
        bar.LocalScale = new Vector3(w, 1f, 1f);
        bar.LocalPosition = new Vector3(-Length / 2f * (1f - w), bar.LocalPosition.Y, bar.LocalPosition.Z);
    }
}
