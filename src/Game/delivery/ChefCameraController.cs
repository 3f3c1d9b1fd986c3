using System.Numerics;
using PizzaChain.Engine;

namespace PizzaChain.Game.Delivery;

/// <summary>The delivery camera: keeps its offset to the chef and trails him; never turns.</summary>
public partial class ChefCameraController : Component
{
    public GameObject? player;

    /// <summary>Follow rate per second.</summary>
    public float cameraSpeed = 10f;

    public Vector3 cameraoffset = new(1.2715f, 51f, 407.1f);

    protected override void Start()
    {
        if (player is not null)
        {
            cameraoffset = GameObject.Position - player.Position;
        }
    }

    protected override void Update()
    {
        if (player is null)
        {
            return;
        }
        var t = Math.Clamp(cameraSpeed * Time.DeltaTime, 0f, 1f);
        var p = GameObject.Position;
        GameObject.Position = p + (player.Position + cameraoffset - p) * t;
    }
}
