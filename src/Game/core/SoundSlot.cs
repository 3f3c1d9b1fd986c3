namespace PizzaChain.Game.Core;

/// <summary>Indexes of the level controller's sound slots (its clip list).</summary>
public static class SoundSlot
{
    public const int Pickup = 0;
    public const int Click = 1;
    public const int Claim = 2;
    public const int LevelComplete = 3;
    public const int Gift = 4;
    public const int Sauce = 5;
    public const int Fail = 6;
    public const int Topping = 7;
    public const int Sprinkle = 8;
    public const int Oven = 9;
    public const int Hit = 10;
    public const int Booster = 11;
    public const int Coin = 12;
    public const int Count = 13;
}

/// <summary>Volumes while sound is switched on: the tune sits quietly under the one-shots.</summary>
public static class SoundVolume
{
    public const float Music = 0.3f;
    public const float Effects = 1f;
}
