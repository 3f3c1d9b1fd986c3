using System.Numerics;
using PizzaChain.Engine;

namespace PizzaChain.Game.Run;

public partial class GameManager
{
    /// <summary>Gap kept along +z between a piece and the one in front of it.</summary>
    public const float ChainSpacing = 4f;

    /// <summary>
    /// Pulls every piece toward the element in front of it: the first one onto the runner, the
    /// others 4 units further along +z than their front piece. Height is never touched.
    /// </summary>
    private void FollowChain()
    {
        for (var i = 1; i < pizza.Count; i++)
        {
            var front = pizza[i - 1];
            var piece = pizza[i];
            var p = front.Position;
            var c = piece.Position;
            var d = Vector3.Distance(c, p);
            // The negated test also leaves a piece alone when the distance is not a number.
            if (!(d <= distnace))
            {
                continue;
            }
            var t = Math.Clamp(swipeSpeed * Time.DeltaTime, 0f, 1f);
            var offset = i == 1 ? 0f : ChainSpacing;
            piece.Position = new Vector3(c.X + (p.X - c.X) * t, c.Y, c.Z + (p.Z + offset - c.Z) * t);
            var first = pizza[1];
            if (first.Parent != GameObject)
            {
                first.SetParent(GameObject, keepWorld: true);
                // The first piece rides on the pan. A body still driven by its own velocity would be
                // carried twice, by the runner and by itself, and settle on the pan's front rim.
                if (first.GetComponent<Rigidbody>() is { } body)
                {
                    body.Velocity = Vector3.Zero;
                    body.IsKinematic = true;
                }
            }
        }
    }
}
