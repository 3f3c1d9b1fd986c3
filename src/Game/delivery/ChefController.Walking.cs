using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Delivery;

public partial class ChefController
{
    /// <summary>Walks with the stick: up is +z, right is +x; at rest the chef stops and keeps facing.</summary>
    protected override void FixedUpdate()
    {
        if (rb is null || joystick is null)
        {
            return;
        }
        var h = joystick.Horizontal;
        var v = joystick.Vertical;
        rb.Velocity = new Vector3(h * chefSpeed, rb.Velocity.Y, v * chefSpeed);
        if (h == 0f && v == 0f)
        {
            walkingAnimation?.SetBool(AnimatorNames.Chef.Walk, false);
            return;
        }
        walkingAnimation?.SetBool(AnimatorNames.Chef.Walk, true);
        GameObject.FaceDirection(rb.Velocity);
    }

    // Disabled mid-stride (the payout stops him) the body would keep the last walking velocity
    // and glide off under the celebration; he stops where he stands instead.
    protected override void OnDisable()
    {
        if (rb is not null)
        {
            rb.Velocity = new Vector3(0f, rb.Velocity.Y, 0f);
        }
        walkingAnimation?.SetBool(AnimatorNames.Chef.Walk, false);
    }
}
