using System.Reflection;

namespace PizzaChain.Game.Core;

/// <summary>
/// Every tag the game sets on an object or tests in a contact. Code uses these names, never the
/// text; a test fails when a layout item, a prefab or a controller carries a tag missing here.
/// To add a tag, add a constant: <see cref="All"/> picks it up.
/// </summary>
public static class Tags
{
    // A loose base on the track, and a base once it is in the chain.
    public const string Pizza = "Pizza";
    public const string NewPizza = "NewPizza";

    // The runner.
    public const string Player = "Player";

    // Gates a piece passes, in the order its contact tests them.
    public const string Changesize = "Changesize";
    public const string BreadPress = "BreadPress";
    public const string Addsauce = "Addsauce";
    public const string Addtomatos = "Addtomatos";
    public const string Addonion = "Addonion";
    public const string Addmushrooms = "Addmushrooms";
    public const string Addcheese = "Addcheese";
    public const string Addolives = "Addolives";
    public const string Pizzacooked = "Pizzacooked";
    public const string PizzaGate = "pizzaGate";
    public const string ChefStack = "chefstack";
    public const string Magnet = "Magnet";
    public const string Hurdle = "Hurdle";
    public const string SellGate = "SellGate";

    // The delivery area.
    public const string DeliveryBoy = "deliverBoy";
    public const string CollectMoney = "CollectMoney";

    // The shop town: the gate, the way back and the six pads.
    public const string GateOpen = "Gateopen";
    public const string ReturnToGame = "ReturntoGame";
    public const string UnlockPizzaShop = "unlockpizzashop";
    public const string UnlockBurgerShop = "unlockburgershop";
    public const string UnlockCoffeeShop = "unlockcoffeshop";
    public const string UnlockJuiceShop = "unlockjuiceshop";
    public const string UnlockTableAndChairs = "unlocktablenadchairs";
    public const string UnlockClappingCharacters = "unlockclappingchrc";

    /// <summary>Every tag above.</summary>
    public static readonly IReadOnlyList<string> All = typeof(Tags)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(static f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(static f => (string)f.GetRawConstantValue()!)
        .ToArray();

    public static bool IsKnown(string tag) => All.Contains(tag);
}
