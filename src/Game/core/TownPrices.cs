namespace PizzaChain.Game.Core;

/// <summary>What each of the town's three paid sites costs in full, written on the first run.</summary>
public static class TownPrices
{
    public const int BurgerShop = 2000;
    public const int PizzaShop = 2500;
    public const int CoffeeShop = 2500;

    /// <summary>Each paid site: the key of the price still to pay, of the amount paid so far, of "open", and its full price.</summary>
    public static readonly IReadOnlyList<(string PriceKey, string PaidKey, string OpenKey, int Full)> Sites =
    [
        (SavedKeys.BurgerShopPrice, SavedKeys.BurgerShopPriceTemp, SavedKeys.BurgerShop, BurgerShop),
        (SavedKeys.PizzaShopPrice, SavedKeys.PizzaShopPriceTemp, SavedKeys.PizzaShop, PizzaShop),
        (SavedKeys.CoffeeShopPrice, SavedKeys.CoffeeShopPriceTemp, SavedKeys.CoffeeShop, CoffeeShop),
    ];
}
