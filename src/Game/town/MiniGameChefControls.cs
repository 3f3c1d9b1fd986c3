using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Town;

/// <summary>Walks the town's chef with the floating stick: up is +z, right is +x.</summary>
public sealed class MiniGameChefControls : Component
{
    public Rigidbody? rb;

    public FloatingJoystick? joystick;

    public Animator? walkingAnimation;

    /// <summary>Walking speed at full stick, world units per second.</summary>
    public float chefSpeed = 9f;

    protected override void FixedUpdate()
    {
        if (rb is null || joystick is null)
        {
            return;
        }
        var h = joystick.Horizontal;
        var v = joystick.Vertical;
        rb.Velocity = new System.Numerics.Vector3(h * chefSpeed, rb.Velocity.Y, v * chefSpeed);
        if (h == 0f && v == 0f)
        {
            walkingAnimation?.SetBool(AnimatorNames.Chef.Walk, false);
            return;
        }
        walkingAnimation?.SetBool(AnimatorNames.Chef.Walk, true);
        GameObject.FaceDirection(rb.Velocity);
    }
}
