namespace PizzaChain.Game.Core;

/// <summary>
/// The parameters and states of the game's animators, one class per controller. The prefab that
/// builds a controller and the code that drives it both use these names.
/// </summary>
public static class AnimatorNames
{
    /// <summary>A pizza base: rolls while it joins or is pressed, turns under a machine.</summary>
    public static class Pizza
    {
        public const string Controller = "pizza";
        public const string Idle = "idle";
        public const string Rolling = "rolling";
        public const string RollAndRotate = "rollandrotate";
    }

    /// <summary>The hand holding the pan.</summary>
    public static class Thumb
    {
        public const string Controller = "thumb";
        public const string Run = "run";
        public const string Idle = "idle";
        public const string BackToIdle = "backtoidle";
    }

    /// <summary>The chef's walk.</summary>
    public static class Chef
    {
        public const string Controller = "chef";
        public const string Idle = "idle";
        public const string Walk = "walk";
    }

    /// <summary>The delivery boy's scooter.</summary>
    public static class DeliveryBoy
    {
        public const string Controller = "delivery";
        public const string Idle = "Idle";
        public const string Wait = "Wait";
        public const string DriveAway = "Drive Away";
    }

    /// <summary>The chef camera's move from the run's end to the delivery view.</summary>
    public static class ChefCamera
    {
        public const string Controller = "chef camera";
        public const string Hold = "hold";
        public const string Move = "chefcameraanim";
    }

    /// <summary>The run points label's pop.</summary>
    public static class Score
    {
        public const string Controller = "score";
        public const string Idle = "idle";
        public const string Pop = "pop";
        public const string Parameter = "score";
    }

    /// <summary>A booster button's pulse when bought.</summary>
    public static class Booster
    {
        public const string Controller = "booster";
        public const string Idle = "idle";
        public const string Bought = "shield anim";
    }

    /// <summary>The play button's pulse.</summary>
    public static class TapToPlay
    {
        public const string Controller = "taptoplay";
        public const string Pulse = "pulse";
    }

    /// <summary>The level-complete needle's sweep.</summary>
    public static class Needle
    {
        public const string Controller = "needle";
        public const string Sweep = "sweep";
    }

    /// <summary>A prop's idle loop.</summary>
    public const string Idle = "idle";
}
