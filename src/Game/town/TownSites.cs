using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Town;

/// <summary>The six sites of the town, in the order their pads work each frame.</summary>
public enum TownSite
{
    ClappingCharacters,
    JuiceLand,
    BurgerChairs,
    BurgerShop,
    PizzaShop,
    CoffeeShop,
}

/// <summary>How a pad opens its site: coins paid in, or rewarded videos watched.</summary>
public enum PadKind
{
    Pay,
    Video,
}

/// <summary>A site's root on the street, turned so that its front (local +z) faces the street.</summary>
public readonly record struct SitePlacement(Vector3 At, float Yaw);

/// <summary>
/// One change of a site's open look, applied in the order listed: a part hidden or shown, a
/// building's texture, or a part's material, each read from the town controller's fields.
/// </summary>
public sealed record LookStep(Func<MiniGameManager, GameObject?> Part, bool? Show = null, int TextureIndex = -1,
    Func<MiniGameManager, string?>? Texture = null, Func<MiniGameManager, Material?>? Material = null)
{
    public static LookStep Hide(Func<MiniGameManager, GameObject?> part) => new(part, Show: false);

    public static LookStep Reveal(Func<MiniGameManager, GameObject?> part) => new(part, Show: true);

    public static LookStep Tex(Func<MiniGameManager, GameObject?> part, int index, Func<MiniGameManager, string?> texture) =>
        new(part, TextureIndex: index, Texture: texture);

    public static LookStep Mat(Func<MiniGameManager, GameObject?> part, Func<MiniGameManager, Material?> material) =>
        new(part, Material: material);

    public void Apply(MiniGameManager town)
    {
        var go = Part(town);
        if (Show is { } show)
        {
            go?.SetActive(show);
        }
        if (Texture is not null)
        {
            go?.GetComponent<MeshRenderer>()?.SetMainTexture(TextureIndex, Texture(town));
        }
        if (Material?.Invoke(town) is { } material && go?.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Material = material;
        }
    }
}

/// <summary>
/// A site of the town: its name on the messages, its pad (tag, object name, kind, price or videos,
/// saved keys), where it stands and where its pad and camera point are, its unlock celebration and
/// its open look.
/// </summary>
/// <param name="Target">A pay pad's full price (the divisor of its bar), or the videos a video pad needs.</param>
/// <param name="CountKey">A pay pad's price still to pay, or a video pad's count of videos.</param>
/// <param name="OpenKey">Holds <paramref name="OpenValue"/> once the site is open; may be the count key itself.</param>
/// <param name="CameraLook">Where the shops camera looks, in the site's own space; null for a site seen in the main view.</param>
public sealed record TownSiteRow(
    TownSite Site,
    string Name,
    string Tag,
    string PadName,
    PadKind Kind,
    int Target,
    string CountKey,
    string? PaidKey,
    string? BarKey,
    string OpenKey,
    int OpenValue,
    string UnlockState,
    SitePlacement Place,
    Vector3 PadAt,
    Vector3? CameraLook,
    IReadOnlyList<LookStep> Look)
{
    /// <summary>The count and the open state share one key: the open value is one a count never takes.</summary>
    public bool SharesKey => OpenKey == CountKey;

    public bool HasCamera => CameraLook is not null;

    /// <summary>A pay pad's keys and price; null for a video pad.</summary>
    public PaySiteKeys? Pay => Kind == PadKind.Pay ? new(CountKey, PaidKey!, BarKey!, OpenKey, Target, UnlockState) : null;

    public bool IsOpen(IKeyValueStore store) =>
        SharesKey ? store.GetInt(OpenKey) >= OpenValue : store.GetInt(OpenKey) == OpenValue;

    /// <summary>Videos counted so far for a video pad (with a shared key, the target once open, never below 0).</summary>
    public int Videos(IKeyValueStore store)
    {
        var stored = store.GetInt(CountKey);
        return !SharesKey ? stored : IsOpen(store) ? Target : Math.Max(stored, 0);
    }
}

/// <summary>What a pay pad saves and how far it must be paid.</summary>
public sealed record PaySiteKeys(string PriceKey, string PaidKey, string BarKey, string OpenKey, int Target, string UnlockState);

/// <summary>The town's one table of sites, and the check that refuses a wrong row.</summary>
public static class TownSites
{
    // The shops camera stands high over the front of a site's own yard, straight behind its pad, so
    // the row in front of it (13 units nearer the gate) is behind the camera and the pad and the
    // building fill the view, with the chef whole on whichever side of the pad he stepped on.
    public static readonly Vector3 CameraFrom = new(0f, 15.5f, 10.5f);

    /// <summary>Every site, in the order their pads work each frame.</summary>
    public static readonly IReadOnlyList<TownSiteRow> All = Checked(
    [
        new(TownSite.ClappingCharacters, "clapping crew", Tags.UnlockClappingCharacters, "clappingchrunlockBtn", PadKind.Video, MiniGameManager.ClappingVideosNeeded,
            SavedKeys.ClappingChr, null, null, SavedKeys.ClappingChr, MiniGameManager.ClappingOpenValue, AnimatorNames.TownUnlock.ClappingCharacters,
            new(new Vector3(5f, 0, 18f), 180), new Vector3(0, 0, 3.8f), null,
            [LookStep.Hide(t => t.clappingchrunlockBtn), LookStep.Reveal(t => t.clappingchracters)]),
        new(TownSite.JuiceLand, "juice land", Tags.UnlockJuiceShop, "juiceland_unlockBtn", PadKind.Video, MiniGameManager.JuiceVideosNeeded,
            SavedKeys.JuiceLand, null, null, SavedKeys.JuiceShop, 1, AnimatorNames.TownUnlock.JuiceLand,
            new(new Vector3(-5f, 0, 18f), 180), new Vector3(0, 0, 4.45f), new Vector3(0, 1.2f, 0.3f),
            [
                LookStep.Hide(t => t.juiceland_unlockBtn),
                LookStep.Tex(t => t.Juiceland, 0, t => t.Juiceland_tex),
                LookStep.Tex(t => t.Juiceland, 1, t => t.Juiceland_mirrortex),
                LookStep.Mat(t => t.juiceland_Chairs, t => t.chairsandtable_mat),
                LookStep.Mat(t => t.juiceland_cart, t => t.juiceland_cartmat),
                LookStep.Mat(t => t.juiceland_fence, t => t.fence_mat),
                LookStep.Mat(t => t.juiceland_ground, t => t.juiceland_groundmat),
                LookStep.Mat(t => t.juiceland_umbrella, t => t.chairsandtable_mat),
                LookStep.Mat(t => t.juiceland_fruits, t => t.juiceland_fruitmat),
                LookStep.Hide(t => t.Juiceland_collider),
            ]),
        new(TownSite.BurgerChairs, "burger chairs", Tags.UnlockTableAndChairs, "burgershop_chairsunlockBtn", PadKind.Video, MiniGameManager.ChairsVideosNeeded,
            SavedKeys.BurgerShopChairs, null, null, SavedKeys.ChairsAndTableShop, 1, AnimatorNames.TownUnlock.Chairs,
            new(new Vector3(5f, 0, 31f), 180), new Vector3(0, 0, 4.3f), null,
            [LookStep.Hide(t => t.burgershop_chairsunlockBtn), LookStep.Mat(t => t.burgershop_chair, t => t.chairsandtable_mat)]),
        new(TownSite.BurgerShop, "burger shop", Tags.UnlockBurgerShop, "burgershop_UnlockBtn", PadKind.Pay, TownPrices.BurgerShop,
            SavedKeys.BurgerShopPrice, SavedKeys.BurgerShopPriceTemp, SavedKeys.BurgerShopFillBar, SavedKeys.BurgerShop, 1, AnimatorNames.TownUnlock.BurgerShop,
            new(new Vector3(-5f, 0, 31f), 180), new Vector3(0, 0, 4.45f), new Vector3(0, 1.4f, 0.3f),
            [
                LookStep.Hide(t => t.burgershop_collider),
                LookStep.Hide(t => t.burgershop_UnlockBtn),
                LookStep.Tex(t => t.burgershop, 0, t => t.burgershop_tex),
                LookStep.Tex(t => t.burgershop, 1, t => t.burgershop_mirrortex),
                LookStep.Mat(t => t.burgershop_fence, t => t.fence_mat),
                LookStep.Mat(t => t.burgershop_fridge1, t => t.burgershop_fridegmat1),
                LookStep.Mat(t => t.burgershop_fridge2, t => t.burgershop_fridgemat2),
                LookStep.Mat(t => t.burgershop_fridge3, t => t.burgershop_fridegmat1),
                LookStep.Mat(t => t.burgershop_cart, t => t.burgershop_cartmat),
                LookStep.Mat(t => t.burgershop_ground, t => t.burgershop_groundmat),
                LookStep.Mat(t => t.burgershop_topmodel, t => t.burgershop_topmodelmat),
            ]),
        new(TownSite.PizzaShop, "pizza shop", Tags.UnlockPizzaShop, "pizzashop_unlockBtn", PadKind.Pay, TownPrices.PizzaShop,
            SavedKeys.PizzaShopPrice, SavedKeys.PizzaShopPriceTemp, SavedKeys.PizzaShopFillBar, SavedKeys.PizzaShop, 1, AnimatorNames.TownUnlock.PizzaShop,
            new(new Vector3(-5f, 0, 5f), 180), new Vector3(0, 0, 4.45f), new Vector3(0, 1.2f, 0.3f),
            [
                LookStep.Hide(t => t.pizzashop_collider),
                LookStep.Hide(t => t.pizzashop_unlockBtn),
                LookStep.Tex(t => t.pizzashop, 0, t => t.pizzashop_tex),
                LookStep.Tex(t => t.pizzashop, 1, t => t.pizzashop_mirrortex),
                LookStep.Mat(t => t.pizzashop_fence, t => t.fence_mat),
                LookStep.Mat(t => t.pizzashop_chair, t => t.chairsandtable_mat),
                LookStep.Mat(t => t.pizzashop_ground, t => t.pizzashop_groundmat),
                LookStep.Mat(t => t.pizzashop_mirrors1, t => t.mirrors_mat),
                LookStep.Mat(t => t.pizzashop_mirrors2, t => t.mirrors_mat),
                LookStep.Mat(t => t.pizzashop_mirrors3, t => t.mirrors_mat),
            ]),
        new(TownSite.CoffeeShop, "coffee shop", Tags.UnlockCoffeeShop, "coffeeshop_unlockBtn", PadKind.Pay, TownPrices.CoffeeShop,
            SavedKeys.CoffeeShopPrice, SavedKeys.CoffeeShopPriceTemp, SavedKeys.CoffeeShopFillBar, SavedKeys.CoffeeShop, 1, AnimatorNames.TownUnlock.CoffeeShop,
            new(new Vector3(5f, 0, 5f), 180), new Vector3(0, 0, 4.45f), new Vector3(0, 1.2f, 0.3f),
            [
                LookStep.Hide(t => t.coffeeshop_collider),
                LookStep.Hide(t => t.coffeeshop_unlockBtn),
                LookStep.Tex(t => t.coffeeshop, 0, t => t.coffeeshop_tex),
                LookStep.Tex(t => t.coffeeshop, 1, t => t.coffeeshop_mirrortex),
                LookStep.Mat(t => t.coffeeshop_fence, t => t.fence_mat),
                LookStep.Mat(t => t.coffeeshop_chair, t => t.chairsandtable_mat),
                LookStep.Mat(t => t.coffeeshop_ground, t => t.coffeeshop_groundmat),
            ]),
    ]);

    // Scene start shows the open sites in this order.
    public static readonly IReadOnlyList<TownSite> LookOrder =
        [TownSite.PizzaShop, TownSite.BurgerShop, TownSite.CoffeeShop, TownSite.BurgerChairs, TownSite.JuiceLand, TownSite.ClappingCharacters];

    public static TownSiteRow Of(TownSite site) => All[(int)site];

    public static TownSiteRow? OfTag(string tag)
    {
        foreach (var row in All)
        {
            if (row.Tag == tag)
            {
                return row;
            }
        }
        return null;
    }

    /// <summary>The table itself when every row is sound; otherwise the first fault, naming its row.</summary>
    public static IReadOnlyList<TownSiteRow> Checked(IReadOnlyList<TownSiteRow> rows)
    {
        if (Fault(rows) is { } fault)
        {
            throw new InvalidOperationException(fault);
        }
        return rows;
    }

    /// <summary>What is wrong with the table, naming the row, or null when nothing is.</summary>
    public static string? Fault(IReadOnlyList<TownSiteRow> rows)
    {
        var sites = Enum.GetValues<TownSite>();
        if (rows.Count != sites.Length)
        {
            return $"the town has {sites.Length} sites, but the table has {rows.Count} rows";
        }
        var keys = new Dictionary<string, TownSite>();
        var tags = new Dictionary<string, TownSite>();
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var name = $"town site {row.Site} ({row.Name})";
            if (row.Site != sites[i])
            {
                return $"{name} stands in row {i}, where {sites[i]} belongs";
            }
            if (string.IsNullOrWhiteSpace(row.Name))
            {
                return $"town site {row.Site} has no name for its messages";
            }
            if (string.IsNullOrWhiteSpace(row.PadName) || string.IsNullOrWhiteSpace(row.Tag))
            {
                return $"{name} has no pad";
            }
            if (!Tags.IsKnown(row.Tag))
            {
                return $"{name}: its pad's tag \"{row.Tag}\" is not a tag of the game";
            }
            if (!tags.TryAdd(row.Tag, row.Site))
            {
                return $"{name} and {tags[row.Tag]} share the pad tag \"{row.Tag}\"";
            }
            if (row.Target <= 0)
            {
                return row.Kind == PadKind.Pay ? $"{name} has a price of {row.Target}" : $"{name} needs {row.Target} videos";
            }
            if (row.OpenValue <= 0 || (row.SharesKey && row.OpenValue < row.Target))
            {
                return $"{name}: its open value {row.OpenValue} could be taken by a count";
            }
            if (row.Kind == PadKind.Pay && (row.PaidKey is null || row.BarKey is null || row.SharesKey))
            {
                return $"{name} is a pay pad without its own keys for the price, the amount paid, the bar and the open state";
            }
            if (row.Kind == PadKind.Pay && !row.HasCamera)
            {
                return $"{name} is a pay pad with no camera point";
            }
            if (row.Kind == PadKind.Pay && !TownPrices.Sites.Contains((row.CountKey, row.PaidKey!, row.OpenKey, row.Target)))
            {
                return $"{name}: its price {row.Target} and keys are not the ones the first run writes and the repair checks";
            }
            foreach (var key in new[] { row.CountKey, row.PaidKey, row.BarKey, row.OpenKey }.Distinct())
            {
                if (key is null)
                {
                    continue;
                }
                if (string.IsNullOrWhiteSpace(key))
                {
                    return $"{name} has an empty saved key";
                }
                if (!keys.TryAdd(key, row.Site))
                {
                    return $"{name} and town site {keys[key]} share the saved key \"{key}\"";
                }
            }
            if (string.IsNullOrWhiteSpace(row.UnlockState))
            {
                return $"{name} has no unlock celebration";
            }
            if (row.Look.Count == 0)
            {
                return $"{name} has no open look";
            }
        }
        return null;
    }
}
