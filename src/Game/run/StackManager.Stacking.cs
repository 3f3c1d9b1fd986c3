using System.Numerics;
using PizzaChain.Engine;

namespace PizzaChain.Game.Run;

public partial class StackManager
{
    /// <summary>Height step between pizzas on the chef's stack.</summary>
    public const float StackStep = 0.7f;

    protected override void Update()
    {
        var gm = GameManager.gameManagerinstance;
        if (gm is null)
        {
            return;
        }
        var f = Math.Clamp(Time.DeltaTime * 10f, 0f, 1f);
        if (check && gm.stackPosition is not null)
        {
            var s = GameObject.SiblingIndex;
            var p = gm.stackPosition.Position;
            MoveToward(new Vector3(p.X, p.Y + s * StackStep - 0.5f, p.Z), f);
        }
        if (delivery && gm.deliverystackup is not null)
        {
            MoveToward(gm.deliverystackup.Position, f);
        }
        if (newdelivery && gm.deliverystack is not null)
        {
            MoveToward(gm.deliverystack.Position, f);
        }
    }

    private void MoveToward(Vector3 target, float f)
    {
        var current = GameObject.Position;
        GameObject.Position = current + (target - current) * f;
    }

    /// <summary>The chef hands this pizza over: it glides to the delivery boy's upper stack point.</summary>
    public void deliveryBoyStackup()
    {
        check = false;
        delivery = true;
    }

    /// <summary>Then on down to the delivery boy's stack point.</summary>
    public void deliveryBoyStack()
    {
        delivery = false;
        newdelivery = true;
    }
}
