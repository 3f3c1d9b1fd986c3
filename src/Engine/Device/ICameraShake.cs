using System.Numerics;

namespace PizzaChain.Engine;

/// <summary>An offset that the renderer adds to the shown camera's position (the desktop's stand-in for a vibrator).</summary>
public interface ICameraShake
{
    Vector3 Offset { get; }
}
