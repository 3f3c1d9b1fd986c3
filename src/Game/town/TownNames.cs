/*
 * Holds the town's scene name, contact tags, animator names and message texts as compile-time
 * strings with no logic; being in the parent namespace, it is visible to PizzaChain.Game.Town code
 * without a using line.
 */
namespace PizzaChain.Game;

/// <summary>The shop town's tags, animator parameters and states, defined once.</summary>
public static class TownNames
{
    public const string Scene = "Mini Game Shop";

    // Tags of the chef's contacts
    public const string GateTag = "Gateopen";
    public const string ExitTag = "ReturntoGame";
    public const string PizzaPadTag = "unlockpizzashop";
    public const string BurgerPadTag = "unlockburgershop";
    public const string CoffeePadTag = "unlockcoffeshop";
    public const string JuicePadTag = "unlockjuiceshop";
    /// <summary>
    /// The spelling is part of the value: C# compares strings exactly, case included, so a tidied
    /// tag would no longer equal one still spelled this way on an object.
    /// </summary>
    public const string ChairsPadTag = "unlocktablenadchairs";
    public const string ClappingPadTag = "unlockclappingchrc";

    // Animator parameters
    public const string GateOpen = "gateopen";
    public const string BtnPress = "BtnPress";
    public const string PurchaseShop = "purchaseshop";
    /// <summary>
    /// A bool on the switched messages: true pops the text in, false hides it again.
    /// </summary>
    public const string TextAnim = "txtanim";
    public const string Walk = "walk";

    // Animator states
    public const string MessageState = "minigametxtanim";
    public const string PizzaShopUnlock = "pizzashopunlock";
    /// <summary>
    /// Capitals differ from one state name to the next, so copy each exactly.
    /// </summary>
    public const string BurgerShopUnlock = "Burgershopunlock";
    public const string CoffeeShopUnlock = "CoffeeshopUnlock";
    public const string JuiceLandUnlock = "juicelandunlock";
    public const string ChairsUnlock = "Burgerchairunlock";
    public const string ClappingUnlock = "clapchrunlock";

    // On-screen messages
    public const string SiteOpenText = "site open";
    public const string NotEnoughCashText = "not enough cash";
}
