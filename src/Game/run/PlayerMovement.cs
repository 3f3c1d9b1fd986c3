using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Run;

/// <summary>Drives a collected piece forward and keeps it between the lateral bounds.</summary>
public class PlayerMovement : Component
{
    public Rigidbody? rb;

    /// <summary>Holds the piece still; nothing in the game sets it.</summary>
    public bool stopmoving;

    /// <summary>Forward speed, and the lateral speed factor.</summary>
    public float movementSpeed = 17f;

    /// <summary>Forward speed while the speed booster is on.</summary>
    public float speedincrese = 22f;

    protected override void Start()
    {
        rb = GameObject.GetComponent<Rigidbody>();
        stopmoving = false;
    }

    protected override void Update()
    {
        if (rb is null)
        {
            return;
        }
        if (stopmoving)
        {
            rb.Velocity = Vector3.Zero;
            return;
        }
        var axis = HorizontalAxis();
        PlayerTouchcontrols.ClampToTrack(GameObject);
        var boosted = ButtonControlls.ButtonManagerInstance is { speedincrease: true };
        var v = rb.Velocity;
        rb.Velocity = new Vector3(axis * movementSpeed, v.Y, boosted ? speedincrese : movementSpeed);
    }

    // No keyboard or pad drives the pieces: the keys steer the runner and the chain follows it.
    private static float HorizontalAxis() => 0f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == Tags.ChefStack)
        {
            movementSpeed = 0f;
            speedincrese = 0f;
        }
    }
}
