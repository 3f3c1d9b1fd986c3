namespace PizzaChain.Game.Core;

/// <summary>
/// The fixed child slots of a pizza base, by index. The baked flavour toppings of flavours 1 to 5
/// sit at 1 to 5 and their raw versions at <see cref="BakedLayer"/> + 1 to 5.
/// </summary>
public static class PieceSlot
{
    public const int Spare = 0;
    public const int BakedPepperoni = 1;
    public const int BakedPeppers = 2;
    public const int BakedPineapple = 3;
    public const int BakedCorn = 4;
    public const int BakedSausage = 5;
    public const int Sauce = 6;
    public const int Tomatoes = 7;
    public const int Onion = 8;
    public const int Mushrooms = 9;
    public const int Cheese = 10;
    public const int Olives = 11;
    public const int BakedLayer = 12;
    public const int Pepperoni = 13;
    public const int Peppers = 14;
    public const int Pineapple = 15;
    public const int Corn = 16;
    public const int Sausage = 17;
    public const int Count = 18;

    /// <summary>Slot of flavour <paramref name="flavour"/>'s baked topping (1 to 5).</summary>
    public static int BakedFlavour(int flavour) => flavour;

    /// <summary>Slot of flavour <paramref name="flavour"/>'s raw topping (1 to 5).</summary>
    public static int RawFlavour(int flavour) => BakedLayer + flavour;

    /// <summary>The chef's own children come first: its model, then its stack point; handed-over pizzas follow.</summary>
    public const int ChefFirstPizza = 2;
}
