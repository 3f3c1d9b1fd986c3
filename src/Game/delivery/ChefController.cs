using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;

namespace PizzaChain.Game.Delivery;

/// <summary>
/// The chef at the end of the track. Disabled during the run; the hand-over enables it, and
/// enabling builds the list of pizzas it delivers.
/// </summary>
public partial class ChefController : Component
{
    public Rigidbody? rb;

    public FloatingJoystick? joystick;

    public Animator? walkingAnimation;

    /// <summary>Walking speed at full stick.</summary>
    public float chefSpeed = 8f;

    public GameObject? deliveryBoy;

    /// <summary>The pizzas the chef delivers and is paid for; built when the chef is enabled.</summary>
    public GameObject?[] chefpizza = Array.Empty<GameObject?>();

    public static ChefController? chefinstance;

    public Animator? deliveryAnim;

    public GameObject? MoneyCollectimage;

    public GameObject? deliveryEffect;

    public GameObject? moneyCollectEffect;

    public GameObject? celebrationEffect;

    public GameObject? celebrationEffect2;

    public GameObject? levelcompletepanel;

    public GameObject? lvlcmpllosebtn;

    public Label? Collectedscore;

    public GameObject? deliveryarrow;

    public GameObject? moneyarrow;

    protected override void OnEnable()
    {
        var gm = GameManager.gameManagerinstance;
        if (gm is null)
        {
            return;
        }
        if (gm.SavedLevelIndex() == 0)
        {
            deliveryarrow?.SetActive(true);
        }
        chefpizza = new GameObject?[gm.totalremainingpizza];
        chefinstance = this;
        // Children 0 and 1 are the chef's own; the handed-over pizzas follow in order of arrival.
        for (var i = 0; i < chefpizza.Length; i++)
        {
            var child = i + PieceSlot.ChefFirstPizza;
            chefpizza[i] = child < GameObject.ChildCount ? GameObject.GetChild(child) : null;
        }
    }
}
