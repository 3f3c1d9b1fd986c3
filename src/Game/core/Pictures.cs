namespace PizzaChain.Game.Core;

/// <summary>
/// The interface's pictures by name. Screen code names a picture with these, never as text; the
/// host's icon art draws exactly <see cref="Icons"/>, and the shop's model pictures are named by
/// <see cref="ModelCatalogue.PictureName"/>. A test fails on a picture name the host cannot draw.
/// </summary>
public static class Pictures
{
    public const string Coin = "coin";
    public const string Video = "video";
    public const string Lock = "lock";
    public const string Shield = "shield";
    public const string Magnet = "magnet";
    public const string Gear = "gear";
    public const string Star = "star";
    public const string Close = "close";
    public const string Check = "check";
    public const string Play = "play";
    public const string Circle = "circle";
    public const string Gift = "gift";
    public const string Shop = "shop";
    public const string Town = "town";
    public const string ZoomIn = "zoom-in";
    public const string ZoomOut = "zoom-out";
    public const string Speed = "speed";
    public const string Restart = "restart";
    public const string SadPizza = "sad-pizza";

    /// <summary>Every icon, in the order the host lays them out on its atlas.</summary>
    public static readonly IReadOnlyList<string> Icons =
    [
        Coin, Video, Lock, Shield, Magnet, Gear, Star, Close, Check, Play, Circle, Gift,
        Shop, Town, ZoomIn, ZoomOut, Speed, Restart, SadPizza,
    ];
}
