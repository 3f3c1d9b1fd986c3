using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Run;

namespace PizzaChain.Game.Tests.Levels;

/// <summary>
/// A scripted steering path of <see cref="LevelPaths"/>: (seconds after play, target x) points. Each frame the
/// runner is moved toward the current target at a thumb's pace, as a drag would.
/// </summary>
public sealed class PathScript
{
    private const float LateralSpeed = 10f;

    private readonly (float Time, float X)[] points;

    private PathScript((float Time, float X)[] points) => this.points = points;

    public static PathScript Named(string name) => new(LevelPaths.All[name]);

    public float TargetAt(float seconds)
    {
        var x = points[0].X;
        foreach (var p in points)
        {
            if (p.Time <= seconds)
            {
                x = p.X;
            }
        }
        return x;
    }

    public void Steer(GameObject runner, float seconds, float dt)
    {
        var p = runner.Position;
        var goal = TargetAt(seconds);
        var step = Math.Clamp(goal - p.X, -LateralSpeed * dt, LateralSpeed * dt);
        runner.Position = new Vector3(p.X + step, p.Y, p.Z);
        PlayerTouchcontrols.ClampToTrack(runner);
    }
}
