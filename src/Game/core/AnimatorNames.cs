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

    /// <summary>The shop town's gate: its barrier arm lifts while the chef stands in it.</summary>
    public static class TownGate
    {
        public const string Controller = "gate";
        public const string Closed = "closed";
        public const string Open = "open";
        public const string Parameter = "gateopen";
    }

    /// <summary>A town pad's plate, pressed while the chef stands on it.</summary>
    public static class TownPad
    {
        public const string Controller = "pad press";
        public const string Up = "up";
        public const string Down = "down";
        public const string Parameter = "BtnPress";
    }

    /// <summary>Coins flowing into a site from a pay pad.</summary>
    public static class TownPurchase
    {
        public const string Controller = "purchase";
        public const string Idle = "idle";
        public const string Purchase = "purchase";
        public const string Parameter = "purchaseshop";
    }

    /// <summary>The town's switched messages: a site is open, the money is short.</summary>
    public static class TownMessage
    {
        public const string Hidden = "hidden";
        public const string Shown = "shown";
        public const string Parameter = "txtanim";

        /// <summary>The clapping characters' and the chairs' own one-shot message.</summary>
        public const string OneShot = "minigametxtanim";
    }

    /// <summary>The celebration over a site that has just opened, one state per site.</summary>
    public static class TownUnlock
    {
        public const string Controller = "site unlock";
        public const string Idle = "idle";
        public const string PizzaShop = "pizzashopunlock";
        public const string BurgerShop = "Burgershopunlock";
        public const string CoffeeShop = "CoffeeshopUnlock";
        public const string JuiceLand = "juicelandunlock";
        public const string Chairs = "Burgerchairunlock";
        public const string ClappingCharacters = "clapchrunlock";
    }

    /// <summary>A prop's idle loop.</summary>
    public const string Idle = "idle";
}
