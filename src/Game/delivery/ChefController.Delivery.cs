using System.Collections;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Delivery;

public partial class ChefController
{
    /// <summary>Run points paid per pizza slot, before the double score.</summary>
    public const int PaymentsPerSlot = 10;

    // A level hands its pizzas over once and is paid once: walking back into the delivery boy does
    // not replay the hand-over and the drive-away, and stepping off and back onto the money spot
    // during the payout pays no slot twice and opens the panel once.
    private bool delivered;
    private bool paidOut;

    /// <summary>Whether the hand-over to the delivery boy has begun.</summary>
    public bool Delivered => delivered;

    /// <summary>Whether the payout at the money spot has begun.</summary>
    public bool PaidOut => paidOut;

    // Every pizza he carried has gone to the delivery boy.
    private bool handedOver;

    /// <summary>
    /// Where the chef should walk next, for the pointer: the delivery boy until every pizza is handed
    /// over, then the money spot once it shows; nothing before the stick shows or once he is paid.
    /// </summary>
    public GameObject? NextTarget
    {
        get
        {
            if (!Enabled || paidOut || joystick is not { GameObject.ActiveInHierarchy: true })
            {
                return null;
            }
            if (!handedOver)
            {
                return deliveryBoy is { ActiveInHierarchy: true } ? deliveryBoy : null;
            }
            return moneyCollectEffect is { ActiveInHierarchy: true } ? moneyCollectEffect : null;
        }
    }

    // Contacts reach the chef while it is disabled too; the routine decides by the tag. The pieces
    // he carries touch him all the time, so other tags start nothing.
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag is Tags.DeliveryBoy or Tags.CollectMoney)
        {
            StartRoutine(Contact(other));
        }
    }

    private IEnumerator Contact(Collider other)
    {
        var tag = other.GameObject.Tag;
        if (tag == Tags.DeliveryBoy)
        {
            if (delivered)
            {
                yield break;
            }
            delivered = true;
            yield return Deliver(other.GameObject);
        }
        else if (tag == Tags.CollectMoney)
        {
            if (paidOut)
            {
                yield break;
            }
            paidOut = true;
            yield return Payout(other.GameObject);
        }
    }

    private static bool FirstLevel(GameManager gm) => gm.SavedLevelIndex() == 0;

    private IEnumerator Deliver(GameObject boyVolume)
    {
        var gm = GameManager.gameManagerinstance;
        if (gm is null)
        {
            yield break;
        }
        if (FirstLevel(gm))
        {
            deliveryarrow?.SetActive(false);
        }
        // The delivery boy takes the whole stack at once: it leaves the chef's hands for the point
        // above the boy's box, so walking off mid-way carries none of it away. The pizzas then go
        // into the box one by one.
        foreach (var piece in chefpizza)
        {
            if (piece is { IsDestroyed: false })
            {
                piece.SetParent(boyVolume, keepWorld: true);
                piece.GetComponent<StackManager>()?.deliveryBoyStackup();
            }
        }
        foreach (var piece in chefpizza)
        {
            if (piece is null || piece.IsDestroyed)
            {
                yield return new Wait(0.17f);
                continue;
            }
            gm.PlayOneTimeSound(SoundSlot.Pickup);
            yield return new Wait(0.12f);
            piece.GetComponent<StackManager>()?.deliveryBoyStack();
            yield return new Wait(0.17f);
        }
        handedOver = true;
        yield return new Wait(0.5f);
        deliveryAnim?.Play(AnimatorNames.DeliveryBoy.DriveAway);
        deliveryEffect?.SetActive(false);
        moneyCollectEffect?.SetActive(true);
        if (FirstLevel(gm))
        {
            moneyarrow?.SetActive(true);
        }
        yield return new Wait(3f);
        deliveryBoy?.SetActive(false);
    }

    private IEnumerator Payout(GameObject moneySpot)
    {
        var gm = GameManager.gameManagerinstance;
        if (gm is null)
        {
            yield break;
        }
        if (FirstLevel(gm))
        {
            moneyarrow?.SetActive(false);
        }
        // Every slot pays, also one whose pizza never reached the chef.
        for (var slot = 0; slot < chefpizza.Length; slot++)
        {
            for (var i = 0; i < PaymentsPerSlot; i++)
            {
                MoneyCollectimage?.SetActive(true);
                gm.Score();
                gm.PlayOneTimeSound(SoundSlot.Coin);
            }
            yield return new Wait(0.2f);
            MoneyCollectimage?.SetActive(false);
        }
        moneySpot.SetActive(false);
        moneyCollectEffect?.SetActive(false);
        yield return new Wait(0.5f);
        celebrationEffect?.SetActive(true);
        celebrationEffect2?.SetActive(true);
        // The chef stops walking; this routine runs on.
        Enabled = false;
        yield return new Wait(6f);
        celebrationEffect?.SetActive(false);
        celebrationEffect2?.SetActive(false);
        gm.PlayOneTimeSound(SoundSlot.LevelComplete);
        gm.MusicSource?.Pause();
        ButtonControlls.ButtonManagerInstance?.LevelCompleted();
        gm.Buzz();
        if (Collectedscore is not null)
        {
            Collectedscore.Show(gm.points, NumberKind.Payout);
        }
        yield return new Wait(3f);
        lvlcmpllosebtn?.SetActive(true);
    }
}
