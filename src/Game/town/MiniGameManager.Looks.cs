/*
 * Dresses the town's sites in their open look. At scene start ApplyUnlockedLooks asks IsOpen about
 * each site and passes the open ones to ApplyLook; when a pay pad's bar is full, OpenPaidSite
 * calls ApplyLook directly. ApplyLook only changes scene objects, through SetTexture for the
 * buildings and SetMaterial for the rest, and leaves the saved keys to its callers. The object and
 * material fields must be filled in before it runs, because an empty one is passed over without an
 * error.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Town;

/// <summary>
/// The sites' unlocked looks. Each site is built in plain grey; opening it hides its pad and its
/// locked collision object and gives its objects their own materials and textures.
/// </summary>
public partial class MiniGameManager
{
    // Shared materials
    public Material? fence_mat;
    /// <summary>
    /// Goes on the chairs of the pizza shop, coffee shop, burger shop and juice land, and on juice
    /// land's umbrella, so a different material here changes four sites.
    /// </summary>
    public Material? chairsandtable_mat;
    /// <summary>
    /// Used by the pizza shop's three mirror objects; the buildings' own mirrors get theirs as a
    /// texture in slot 1.
    /// </summary>
    public Material? mirrors_mat;

    // Pizza shop
    public GameObject? pizzashop_collider;
    public GameObject? pizzashop;
    public string? pizzashop_tex;
    public string? pizzashop_mirrortex;
    public GameObject? pizzashop_fence;
    public GameObject? pizzashop_chair;
    public GameObject? pizzashop_ground;
    public Material? pizzashop_groundmat;
    public GameObject? pizzashop_mirrors1;
    public GameObject? pizzashop_mirrors2;
    public GameObject? pizzashop_mirrors3;

    // Burger shop
    public GameObject? burgershop_collider;
    public GameObject? burgershop;
    public string? burgershop_tex;
    public string? burgershop_mirrortex;
    public GameObject? burgershop_fence;
    public GameObject? burgershop_fridge1;
    public GameObject? burgershop_fridge2;
    public GameObject? burgershop_fridge3;
    /// <summary>
    /// Worn by fridges 1 and 3, while fridge 2 alone takes burgershop_fridgemat2.
    /// </summary>
    public Material? burgershop_fridegmat1;
    public Material? burgershop_fridgemat2;
    public GameObject? burgershop_cart;
    public Material? burgershop_cartmat;
    public GameObject? burgershop_ground;
    public Material? burgershop_groundmat;
    public GameObject? burgershop_topmodel;
    public Material? burgershop_topmodelmat;

    // Coffee shop
    public GameObject? coffeeshop_collider;
    public GameObject? coffeeshop;
    public string? coffeeshop_tex;
    public string? coffeeshop_mirrortex;
    public GameObject? coffeeshop_fence;
    public GameObject? coffeeshop_chair;
    public GameObject? coffeeshop_ground;
    public Material? coffeeshop_groundmat;

    // Burger-shop chairs
    public GameObject? burgershop_chair;

    // Juice land
    public GameObject? Juiceland;
    public string? Juiceland_tex;
    public string? Juiceland_mirrortex;
    public GameObject? juiceland_Chairs;
    public GameObject? juiceland_cart;
    public Material? juiceland_cartmat;
    public GameObject? juiceland_fence;
    public GameObject? juiceland_ground;
    public Material? juiceland_groundmat;
    public GameObject? juiceland_umbrella;
    public GameObject? juiceland_fruits;
    public Material? juiceland_fruitmat;
    public GameObject? Juiceland_collider;

    // Clapping characters
    public GameObject? clappingchracters;

    /// <summary>Whether a site is open by the saved keys.</summary>
    public static bool IsOpen(IKeyValueStore store, TownSite site) => site switch
    {
        TownSite.PizzaShop => store.GetInt(SavedKeys.PizzaShop) == 1,
        TownSite.BurgerShop => store.GetInt(SavedKeys.BurgerShop) == 1,
        TownSite.CoffeeShop => store.GetInt(SavedKeys.CoffeeShop) == 1,
        TownSite.BurgerChairs => store.GetInt(SavedKeys.ChairsAndTableShop) == 1,
        TownSite.JuiceLand => store.GetInt(SavedKeys.JuiceShop) == 1,
        _ => ClappingOpen(store.GetInt(SavedKeys.ClappingChr)),
    };

    // Scene start: site by site in a fixed order.
    private void ApplyUnlockedLooks()
    {
        // The list is written out and differs from the enum's order, which is the pads' order per
        // frame: ClappingCharacters is first there and last here. A site added to TownSite must be
        // added here too, or its look is not restored on loading.
        foreach (var site in new[] { TownSite.PizzaShop, TownSite.BurgerShop, TownSite.CoffeeShop, TownSite.BurgerChairs, TownSite.JuiceLand, TownSite.ClappingCharacters })
        {
            // A closed site is left just as the scene built it, since nothing here turns an open
            // look back into a locked one.
            if (IsOpen(Store, site))
            {
                ApplyLook(site);
            }
        }
    }

    /// <summary>Turns a site's locked shell into its open look, in the order its objects are listed.</summary>
    public void ApplyLook(TownSite site)
    {
        // Does not check that the site is open, so the caller decides: OpenPaidSite calls this
        // before it saves the open key. Running it twice for a site assigns the same values again.
        switch (site)
        {
            case TownSite.PizzaShop:
                pizzashop_collider?.SetActive(false);
                // The pad object carries the trigger volume and has the price label beneath it, so
                // hiding it retires them together.
                pizzashop_unlockBtn?.SetActive(false);
                SetTexture(pizzashop, 0, pizzashop_tex);
                SetTexture(pizzashop, 1, pizzashop_mirrortex);
                SetMaterial(pizzashop_fence, fence_mat);
                SetMaterial(pizzashop_chair, chairsandtable_mat);
                SetMaterial(pizzashop_ground, pizzashop_groundmat);
                SetMaterial(pizzashop_mirrors1, mirrors_mat);
                SetMaterial(pizzashop_mirrors2, mirrors_mat);
                SetMaterial(pizzashop_mirrors3, mirrors_mat);
                break;
            case TownSite.BurgerShop:
                burgershop_collider?.SetActive(false);
                burgershop_UnlockBtn?.SetActive(false);
                SetTexture(burgershop, 0, burgershop_tex);
                SetTexture(burgershop, 1, burgershop_mirrortex);
                // The shop's chairs are not dressed here, because they are a site of their own
                // with a separate key and pad.
                SetMaterial(burgershop_fence, fence_mat);
                SetMaterial(burgershop_fridge1, burgershop_fridegmat1);
                SetMaterial(burgershop_fridge2, burgershop_fridgemat2);
                SetMaterial(burgershop_fridge3, burgershop_fridegmat1);
                SetMaterial(burgershop_cart, burgershop_cartmat);
                SetMaterial(burgershop_ground, burgershop_groundmat);
                SetMaterial(burgershop_topmodel, burgershop_topmodelmat);
                break;
            case TownSite.CoffeeShop:
                coffeeshop_collider?.SetActive(false);
                coffeeshop_unlockBtn?.SetActive(false);
                SetTexture(coffeeshop, 0, coffeeshop_tex);
                SetTexture(coffeeshop, 1, coffeeshop_mirrortex);
                SetMaterial(coffeeshop_fence, fence_mat);
                SetMaterial(coffeeshop_chair, chairsandtable_mat);
                SetMaterial(coffeeshop_ground, coffeeshop_groundmat);
                break;
            case TownSite.BurgerChairs:
                // These chairs have no building textures or collision object to change, and the
                // burger shop's own state is not consulted, so they can be dressed while the shop
                // is still grey.
                burgershop_chairsunlockBtn?.SetActive(false);
                SetMaterial(burgershop_chair, chairsandtable_mat);
                break;
            case TownSite.JuiceLand:
                juiceland_unlockBtn?.SetActive(false);
                SetTexture(Juiceland, 0, Juiceland_tex);
                SetTexture(Juiceland, 1, Juiceland_mirrortex);
                SetMaterial(juiceland_Chairs, chairsandtable_mat);
                SetMaterial(juiceland_cart, juiceland_cartmat);
                SetMaterial(juiceland_fence, fence_mat);
                SetMaterial(juiceland_ground, juiceland_groundmat);
                SetMaterial(juiceland_umbrella, chairsandtable_mat);
                SetMaterial(juiceland_fruits, juiceland_fruitmat);
                // Comes last here but first in the shops; no step in between depends on it.
                Juiceland_collider?.SetActive(false);
                break;
            case TownSite.ClappingCharacters:
                clappingchrunlockBtn?.SetActive(false);
                // The one object that opening a site switches on; the other sites' objects only
                // change their surface.
                clappingchracters?.SetActive(true);
                break;
        }
    }

    /// <summary>
    /// Slot 0 takes the building's main texture and slot 1 its mirror texture. A missing building
    /// or renderer skips the call, but a null texture is still handed to SetMainTexture.
    /// </summary>
    private static void SetTexture(GameObject? building, int index, string? texture) =>
        building?.GetComponent<MeshRenderer>()?.SetMainTexture(index, texture);

    private static void SetMaterial(GameObject? go, Material? material)
    {
        // Unlike SetTexture, this also needs a value to assign: with no material set, the object
        // keeps the one it has.
        if (go?.GetComponent<MeshRenderer>() is { } renderer && material is not null)
        {
            renderer.Material = material;
        }
    }
}
