using System.Globalization;

namespace PizzaChain.Game.Core;

/// <summary>How a shop item is unlocked: owned from the start, bought with coins, or earned with videos.</summary>
public enum ShopUnlock { Free, Coins, Videos }

/// <summary>
/// One item of the model shop: its kind and index, its name (saved and sent in events as it is) and
/// the key of the name the player reads, what unlocks it (a coin price or a number of videos), the
/// saved keys it writes and its model's picture.
/// </summary>
public sealed record ShopItem(
    ModelKind Kind,
    int Index,
    string Name,
    Txt Shown,
    ShopUnlock Unlock,
    int Price,
    int Videos,
    string OwnedKey,
    string OwnedObjKey,
    string? VideoCounterKey,
    string Model)
{
    /// <summary>"pan 4" and the like, for messages.</summary>
    public string Title => Kind.ToString().ToLowerInvariant() + " " + Index.ToString(CultureInfo.InvariantCulture);
}

/// <summary>A gift of the gift panel: the model it lends for one level and the key that marks it lent.</summary>
public sealed record GiftItem(int Number, ModelKind Kind, int Index, string LentKey, bool OnRunModel);

/// <summary>
/// The model shop as one table: the buy, video and reward paths of the shop and the gifts read
/// their prices, video counts and keys here. Six items a kind, item 0 free.
/// </summary>
public static class ShopCatalogue
{
    public static readonly IReadOnlyList<ShopItem> Items = Checked(new[]
    {
        Free(ModelKind.Pan, 0, Txt.PanClassic),
        Videos(ModelKind.Pan, 1, Txt.PanSquareGriddle, 2, SavedKeys.Pan1Videos),
        Videos(ModelKind.Pan, 2, Txt.PanBigWok, 3, SavedKeys.Pan2Videos),
        Videos(ModelKind.Pan, 3, Txt.PanHexa, 1, null),
        Coins(ModelKind.Pan, 4, Txt.PanFlower, 1140),
        Coins(ModelKind.Pan, 5, Txt.PanGoldenPeel, 1240),
        Free(ModelKind.Hand, 0, Txt.HandBlueSleeve),
        Videos(ModelKind.Hand, 1, Txt.HandChefSleeve, 2, SavedKeys.Hand1Videos),
        Videos(ModelKind.Hand, 2, Txt.HandOvenMitt, 3, SavedKeys.Hand2Videos),
        Videos(ModelKind.Hand, 3, Txt.HandTigerPaw, 1, null),
        Coins(ModelKind.Hand, 4, Txt.HandKnightGauntlet, 1160),
        Coins(ModelKind.Hand, 5, Txt.HandRobotClaw, 1250),
        Free(ModelKind.Pizza, 0, Txt.PizzaMargherita),
        Coins(ModelKind.Pizza, 1, Txt.PizzaPepperoni, 850),
        Coins(ModelKind.Pizza, 2, Txt.PizzaGreenPepper, 920),
        Videos(ModelKind.Pizza, 3, Txt.PizzaPineapple, 2, SavedKeys.Pizza3Videos),
        Videos(ModelKind.Pizza, 4, Txt.PizzaSweetCorn, 3, SavedKeys.Pizza4Videos),
        Coins(ModelKind.Pizza, 5, Txt.PizzaSausage, 1190),
    });

    /// <summary>The three gifts, by the saved "giftnumber" that offers them.</summary>
    public static readonly IReadOnlyList<GiftItem> Gifts = new[]
    {
        new GiftItem(0, ModelKind.Pizza, 4, SavedKeys.Gift1, OnRunModel: false),
        new GiftItem(1, ModelKind.Hand, 4, SavedKeys.Gift2, OnRunModel: true),
        new GiftItem(2, ModelKind.Pan, 5, SavedKeys.Gift3, OnRunModel: true),
    };

    private static readonly ShopItem[] ByPlace = Items.ToArray();

    /// <summary>The item of a kind and index, or null outside the table.</summary>
    public static ShopItem? Find(ModelKind kind, int index) =>
        index >= 0 && index < ModelCatalogue.ItemsPerKind ? ByPlace[(int)kind * ModelCatalogue.ItemsPerKind + index] : null;

    /// <summary>The items of a kind, in index order.</summary>
    public static IEnumerable<ShopItem> Of(ModelKind kind) => Items.Where(item => item.Kind == kind);

    /// <summary>The saved key of the item of a kind the player chose ("pannum", "handnum", "pizzanum").</summary>
    public static string ChosenKey(ModelKind kind) => kind switch
    {
        ModelKind.Pan => SavedKeys.PanNum,
        ModelKind.Hand => SavedKeys.HandNum,
        _ => SavedKeys.PizzaNum,
    };

    /// <summary>The gift a saved "giftnumber" offers, or null.</summary>
    public static GiftItem? Gift(int number) => Gifts.FirstOrDefault(g => g.Number == number);

    /// <summary>
    /// The rows in kind-and-index order, or an <see cref="ArgumentException"/> naming the first wrong
    /// row: a missing or doubled item, a price or video count that does not fit its unlock, a saved key
    /// used twice.
    /// </summary>
    public static IReadOnlyList<ShopItem> Checked(IReadOnlyList<ShopItem> rows)
    {
        var keys = new Dictionary<string, ShopItem>(StringComparer.Ordinal);
        var shown = new Dictionary<Txt, ShopItem>();
        var places = new ShopItem?[Enum.GetValues<ModelKind>().Length * ModelCatalogue.ItemsPerKind];
        foreach (var row in rows)
        {
            if (row.Index < 0 || row.Index >= ModelCatalogue.ItemsPerKind)
            {
                throw Wrong(row, $"has index {row.Index}; a kind has items 0 to {ModelCatalogue.ItemsPerKind - 1}");
            }
            ref var place = ref places[(int)row.Kind * ModelCatalogue.ItemsPerKind + row.Index];
            if (place is not null)
            {
                throw Wrong(row, "is in the table twice");
            }
            place = row;
            if (string.IsNullOrWhiteSpace(row.Name))
            {
                throw Wrong(row, "has no name");
            }
            if (!shown.TryAdd(row.Shown, row))
            {
                throw Wrong(row, $"shows the name {row.Shown} that {shown[row.Shown].Title} shows too");
            }
            switch (row.Unlock)
            {
                case ShopUnlock.Coins when row.Price <= 0:
                    throw Wrong(row, $"is sold for coins at a price of {row.Price}; a price is above 0");
                case ShopUnlock.Videos when row.Videos <= 0:
                    throw Wrong(row, $"is unlocked by videos but needs {row.Videos}; a video item needs 1 or more");
                case ShopUnlock.Videos when row.Videos > 1 && row.VideoCounterKey is null:
                    throw Wrong(row, $"needs {row.Videos} videos and has no saved counter");
                case ShopUnlock.Free when row.Index != 0:
                    throw Wrong(row, "is free; only item 0 of a kind is");
            }
            if (row.Unlock != ShopUnlock.Coins && row.Price != 0)
            {
                throw Wrong(row, $"has a price of {row.Price} but is not sold for coins");
            }
            if (row.Unlock != ShopUnlock.Videos && (row.Videos != 0 || row.VideoCounterKey is not null))
            {
                throw Wrong(row, "counts videos but is not unlocked by videos");
            }
            foreach (var key in new[] { row.OwnedKey, row.OwnedObjKey, row.VideoCounterKey })
            {
                if (key is null)
                {
                    continue;
                }
                if (key.Length == 0)
                {
                    throw Wrong(row, "has an empty saved key");
                }
                if (keys.TryGetValue(key, out var other))
                {
                    throw Wrong(row, $"uses the saved key \"{key}\" that {other.Title} uses too");
                }
                keys[key] = row;
            }
        }
        for (var p = 0; p < places.Length; p++)
        {
            if (places[p] is null)
            {
                var kind = (ModelKind)(p / ModelCatalogue.ItemsPerKind);
                throw new ArgumentException($"Shop item {kind.ToString().ToLowerInvariant()} {p % ModelCatalogue.ItemsPerKind} is missing from the table.", nameof(rows));
            }
        }
        return places.Select(static p => p!).ToArray();
    }

    private static ArgumentException Wrong(ShopItem row, string what) => new($"Shop item {row.Title} (\"{row.Name}\") {what}.", "rows");

    private static ShopItem Free(ModelKind kind, int index, Txt shown) => Row(kind, index, shown, ShopUnlock.Free, 0, 0, null);

    private static ShopItem Coins(ModelKind kind, int index, Txt shown, int price) => Row(kind, index, shown, ShopUnlock.Coins, price, 0, null);

    // A one-video item keeps no counter: its one video unlocks it.
    private static ShopItem Videos(ModelKind kind, int index, Txt shown, int videos, string? counter) => Row(kind, index, shown, ShopUnlock.Videos, 0, videos, counter);

    private static ShopItem Row(ModelKind kind, int index, Txt shown, ShopUnlock unlock, int price, int videos, string? counter) =>
        new(kind, index, ModelCatalogue.Names(kind)[index], shown, unlock, price, videos,
            SavedKeys.Owned(kind, index), SavedKeys.OwnedObj(kind, index), counter, ModelCatalogue.PictureName(kind, index));
}
