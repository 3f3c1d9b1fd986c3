using PizzaChain.Engine;

namespace PizzaChain.Game.Town;

/// <summary>
/// The sites' parts and their open materials and textures, as the town names them. Each site is
/// built in plain grey; its row in <see cref="TownSites"/> lists what opening it changes, in order.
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
}
