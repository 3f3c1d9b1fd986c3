using System.Numerics;
using PizzaChain.Engine;

namespace PizzaChain.Game.Run;

/// <summary>
/// The run camera (on <c>pancam</c>): keeps the offset to the runner it had at the start and
/// trails it smoothly, from behind and above. The rotation is the scene's.
/// </summary>
public class RunCameraFollow : Component
{
    /// <summary>The runner.</summary>
    public GameObject? target;

    /// <summary>Follow rate per second along the track.</summary>
    public float followSpeed = 12f;

    /// <summary>Follow rate per second sideways; lower, so steering does not swing the view.</summary>
    public float sideSpeed = 4f;

    /// <summary>Share of the runner's sideways position the camera follows (1 = all of it).</summary>
    public float sideShare = 0.6f;

    public Vector3 offset;

    private bool measured;

    // The runner's x when the offset was measured: side following is relative to it.
    private float anchorX;

    protected override void Start() => Measure();

    private void Measure()
    {
        if (target is not null && !measured)
        {
            offset = GameObject.Position - target.Position;
            anchorX = target.Position.X;
            measured = true;
        }
    }

    protected override void LateUpdate()
    {
        if (target is null)
        {
            return;
        }
        Measure();
        var dt = Time.DeltaTime;
        // With "reduce motion" the camera swings half as far and half as fast with the steering.
        var calm = Runtime.PlayerSettings().ReduceMotion;
        var share = calm ? sideShare * 0.5f : sideShare;
        var goal = target.Position + offset;
        goal.X = anchorX + (target.Position.X - anchorX) * share + offset.X;
        var p = GameObject.Position;
        var t = Math.Clamp(followSpeed * dt, 0f, 1f);
        var s = Math.Clamp((calm ? sideSpeed * 0.5f : sideSpeed) * dt, 0f, 1f);
        GameObject.Position = new Vector3(p.X + (goal.X - p.X) * s, p.Y + (goal.Y - p.Y) * t, p.Z + (goal.Z - p.Z) * t);
    }
}
