using System.Globalization;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Ui;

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

public partial class MiniGameManager
{
    /// <summary>What a pay pad saves and how far it must be paid.</summary>
    public sealed record PayPad(string PriceKey, string PaidKey, string BarKey, string OpenKey, int Target, string UnlockState);

    public static readonly PayPad PizzaPay = new(SavedKeys.PizzaShopPrice, SavedKeys.PizzaShopPriceTemp, SavedKeys.PizzaShopFillBar,
        SavedKeys.PizzaShop, TownPrices.PizzaShop, AnimatorNames.TownUnlock.PizzaShop);

    public static readonly PayPad BurgerPay = new(SavedKeys.BurgerShopPrice, SavedKeys.BurgerShopPriceTemp, SavedKeys.BurgerShopFillBar,
        SavedKeys.BurgerShop, TownPrices.BurgerShop, AnimatorNames.TownUnlock.BurgerShop);

    public static readonly PayPad CoffeePay = new(SavedKeys.CoffeeShopPrice, SavedKeys.CoffeeShopPriceTemp, SavedKeys.CoffeeShopFillBar,
        SavedKeys.CoffeeShop, TownPrices.CoffeeShop, AnimatorNames.TownUnlock.CoffeeShop);

    /// <summary>Seconds a video pad's bar takes to fill.</summary>
    public const float VideoFillSeconds = 3f;

    // The chef is working a pad; all false at scene start.
    public bool clappingBtnCalled;
    public bool juicelandBtnCalled;
    public bool burgershopchairsBtncalled;
    public bool burgershopBtncalled;
    public bool PizzashopBtncalled;
    public bool coffeeshopBtncalled;

    // Press animations of the pads (boolean "BtnPress").
    public Animator? clappingBtn;
    public Animator? juiceland_Btn;
    public Animator? burgershop_tableandchairsBtn;
    public Animator? burgershop_Btn;
    public Animator? pizzashop_Btn;
    public Animator? coffeeshop_Btn;

    /// <summary>"purchaseshop": money flows into a site.</summary>
    public Animator? purchaseanim;

    /// <summary>"txtanim": the message that a site is open.</summary>
    public Animator? shopunlockanim;

    /// <summary>"txtanim": the message that the money is short.</summary>
    public Animator? notenoughcash;

    /// <summary>One state per site's unlock animation.</summary>
    public Animator? shopunlockinganim;

    /// <summary>The clapping characters' and the chairs' own messages (state "minigametxtanim").</summary>
    public Animator? clapchrunlockranim;
    public Animator? chairsunlockanim;

    // The pads: a box-shaped trigger volume each, and a 3D label as the first child's first child.
    public GameObject? clappingchrunlockBtn;
    public GameObject? juiceland_unlockBtn;
    public GameObject? burgershop_chairsunlockBtn;
    public GameObject? burgershop_UnlockBtn;
    public GameObject? pizzashop_unlockBtn;
    public GameObject? coffeeshop_unlockBtn;

    public PadFillBar? ClappingBtnFillBar;
    public PadFillBar? juiceBtnFillBar;
    public PadFillBar? burgerchairsBtnFillBar;
    public PadFillBar? burgerBtnFillBar;
    public PadFillBar? pizzaBtnFillBar;
    public PadFillBar? CoffeeBtnFillBar;

    public static TownSite? SiteOfTag(string tag) => tag switch
    {
        Tags.UnlockClappingCharacters => TownSite.ClappingCharacters,
        Tags.UnlockJuiceShop => TownSite.JuiceLand,
        Tags.UnlockTableAndChairs => TownSite.BurgerChairs,
        Tags.UnlockBurgerShop => TownSite.BurgerShop,
        Tags.UnlockPizzaShop => TownSite.PizzaShop,
        Tags.UnlockCoffeeShop => TownSite.CoffeeShop,
        _ => null,
    };

    public static PayPad? PayOf(TownSite site) => site switch
    {
        TownSite.PizzaShop => PizzaPay,
        TownSite.BurgerShop => BurgerPay,
        TownSite.CoffeeShop => CoffeePay,
        _ => null,
    };

    public ref bool PadFlag(TownSite site)
    {
        switch (site)
        {
            case TownSite.ClappingCharacters: return ref clappingBtnCalled;
            case TownSite.JuiceLand: return ref juicelandBtnCalled;
            case TownSite.BurgerChairs: return ref burgershopchairsBtncalled;
            case TownSite.BurgerShop: return ref burgershopBtncalled;
            case TownSite.PizzaShop: return ref PizzashopBtncalled;
            default: return ref coffeeshopBtncalled;
        }
    }

    public GameObject? PadOf(TownSite site) => site switch
    {
        TownSite.ClappingCharacters => clappingchrunlockBtn,
        TownSite.JuiceLand => juiceland_unlockBtn,
        TownSite.BurgerChairs => burgershop_chairsunlockBtn,
        TownSite.BurgerShop => burgershop_UnlockBtn,
        TownSite.PizzaShop => pizzashop_unlockBtn,
        _ => coffeeshop_unlockBtn,
    };

    public PadFillBar? BarOf(TownSite site) => site switch
    {
        TownSite.ClappingCharacters => ClappingBtnFillBar,
        TownSite.JuiceLand => juiceBtnFillBar,
        TownSite.BurgerChairs => burgerchairsBtnFillBar,
        TownSite.BurgerShop => burgerBtnFillBar,
        TownSite.PizzaShop => pizzaBtnFillBar,
        _ => CoffeeBtnFillBar,
    };

    private Animator? PressOf(TownSite site) => site switch
    {
        TownSite.ClappingCharacters => clappingBtn,
        TownSite.JuiceLand => juiceland_Btn,
        TownSite.BurgerChairs => burgershop_tableandchairsBtn,
        TownSite.BurgerShop => burgershop_Btn,
        TownSite.PizzaShop => pizzashop_Btn,
        _ => coffeeshop_Btn,
    };

    // The chairs and the clapping characters stand in the main view; they have no camera point.
    private GameObject? CameraPointOf(TownSite site) => site switch
    {
        TownSite.JuiceLand => juiceshoppos,
        TownSite.BurgerShop => burgershoppos,
        TownSite.PizzaShop => pizzashoppos,
        TownSite.CoffeeShop => coffeeshoppos,
        _ => null,
    };

    /// <summary>The 3D text of a pad: its first child's first child.</summary>
    public TextLabel3D? LabelOf(TownSite site) =>
        PadOf(site) is { ChildCount: > 0 } pad && pad.GetChild(0) is { ChildCount: > 0 } sign ? sign.GetChild(0).GetComponent<TextLabel3D>() : null;

    private void SetLabel(TownSite site, string text)
    {
        if (LabelOf(site) is { } label)
        {
            label.Text = text;
        }
    }

    private void SetVolume(TownSite site, bool on)
    {
        if (PadOf(site)?.GetComponent<BoxCollider>() is { } volume)
        {
            volume.Enabled = on;
        }
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private void ShowPadLabels()
    {
        SetLabel(TownSite.CoffeeShop, Number(Store.GetInt(CoffeePay.PriceKey)));
        SetLabel(TownSite.BurgerShop, Number(Store.GetInt(BurgerPay.PriceKey)));
        SetLabel(TownSite.PizzaShop, Number(Store.GetInt(PizzaPay.PriceKey)));
        foreach (var site in VideoSites)
        {
            SetLabel(site, VideoCountText(site));
        }
    }

    private string VideoCountText(TownSite site) => site switch
    {
        TownSite.BurgerChairs => Number(Store.GetInt(SavedKeys.BurgerShopChairs)) + "/2",
        TownSite.ClappingCharacters => Number(ClappingVideos(Store.GetInt(SavedKeys.ClappingChr))) + "/3",
        _ => Number(Store.GetInt(SavedKeys.JuiceLand)) + "/3",
    };

    private void RestorePayBars()
    {
        if (CoffeeBtnFillBar is not null)
        {
            CoffeeBtnFillBar.FillAmount = Store.GetFloat(CoffeePay.BarKey);
        }
        if (pizzaBtnFillBar is not null)
        {
            pizzaBtnFillBar.FillAmount = Store.GetFloat(PizzaPay.BarKey);
        }
        if (burgerBtnFillBar is not null)
        {
            burgerBtnFillBar.FillAmount = Store.GetFloat(BurgerPay.BarKey);
        }
    }

    private void ClearPadFlags()
    {
        foreach (var site in Enum.GetValues<TownSite>())
        {
            PadFlag(site) = false;
        }
    }

    /// <summary>The chef stepped onto the pad with this tag.</summary>
    private void EnterPad(string tag)
    {
        if (SiteOfTag(tag) is not { } site)
        {
            return;
        }
        PressOf(site)?.SetBool(AnimatorNames.TownPad.Parameter, true);
        PadFlag(site) = true;
        if (CameraPointOf(site) is { } point && shopsCamera is not null)
        {
            shopsCamera.Position = point.Position;
            shopsCamera.Rotation = point.Rotation;
            mainCamera?.SetActive(false);
            shopsCamera.SetActive(true);
        }
        if (PayOf(site) is not null)
        {
            purchaseanim?.SetBool(AnimatorNames.TownPurchase.Parameter, true);
        }
    }

    /// <summary>The chef stepped off this pad, whatever the state of its volume.</summary>
    private void LeavePad(TownSite site)
    {
        QuietUnderChef(site) = false;
        if (site is TownSite.JuiceLand || PayOf(site) is not null)
        {
            mainCamera?.SetActive(true);
            shopsCamera?.SetActive(false);
        }
        if (PayOf(site) is not null)
        {
            purchaseanim?.SetBool(AnimatorNames.TownPurchase.Parameter, false);
        }
        PressOf(site)?.SetBool(AnimatorNames.TownPad.Parameter, false);
        PadFlag(site) = false;
        if (PayOf(site) is not null)
        {
            notenoughcash?.SetBool(AnimatorNames.TownMessage.Parameter, false);
            return;
        }
        // A video pad starts again from an empty bar, and says its count again.
        if (BarOf(site) is { } bar)
        {
            bar.FillAmount = 0f;
        }
        if (noVideo[(int)site])
        {
            noVideo[(int)site] = false;
            SetLabel(site, VideoCountText(site));
        }
        SetVolume(site, true);
    }

    // Video pads switched off under the chef; no contact tells when he steps off them.
    private readonly bool[] quietUnderChef = new bool[Enum.GetValues<TownSite>().Length];

    // Video pads that found no video to show; they say so until the chef steps off.
    private readonly bool[] noVideo = new bool[Enum.GetValues<TownSite>().Length];

    private ref bool QuietUnderChef(TownSite site) => ref quietUnderChef[(int)site];

    private bool StandsOn(Collider pad)
    {
        var padBox = pad.WorldBounds;
        foreach (var own in GameObject.GetComponents<Collider>())
        {
            if (own.IsActiveAndEnabled && own.WorldBounds.Overlaps(padBox))
            {
                return true;
            }
        }
        return false;
    }

    // Before each physics step: a quiet pad the chef has walked off gets its leave steps; one
    // switched on again under him is entered again by the step itself.
    protected override void FixedUpdate()
    {
        for (var i = 0; i < quietUnderChef.Length; i++)
        {
            if (!quietUnderChef[i])
            {
                continue;
            }
            var site = (TownSite)i;
            if (PadOf(site)?.GetComponent<BoxCollider>() is not { } volume || !volume.GameObject.ActiveInHierarchy)
            {
                quietUnderChef[i] = false;
            }
            else if (!StandsOn(volume))
            {
                LeavePad(site);
            }
            else if (volume.Enabled)
            {
                quietUnderChef[i] = false;
            }
        }
    }

    private void ShowSiteOpen(TownSite site)
    {
        // The message is a pill with its text on a child.
        if (shopunlockanim?.GameObject.GetComponentInChildren<Label>(includeHidden: true) is { } message)
        {
            message.Text = TownHud.SiteOpenText(site);
        }
        shopunlockanim?.SetBool(AnimatorNames.TownMessage.Parameter, true);
    }

    private void ShowNoVideo(TownSite site)
    {
        noVideo[(int)site] = true;
        SetLabel(site, TownHud.NoVideoText);
    }

    protected override void Update()
    {
        // Paused (time scale 0): no bar fills and no money moves.
        if (Time.DeltaTime <= 0f)
        {
            return;
        }
        if (clappingBtnCalled)
        {
            ClappingFillBar();
        }
        if (juicelandBtnCalled)
        {
            juicelandFillbar();
        }
        if (burgershopchairsBtncalled)
        {
            burgershopchairfillbar();
        }
        if (burgershopBtncalled)
        {
            PayStep(TownSite.BurgerShop);
        }
        if (PizzashopBtncalled)
        {
            PayStep(TownSite.PizzaShop);
        }
        if (coffeeshopBtncalled)
        {
            PayStep(TownSite.CoffeeShop);
        }
    }

    public void ClappingFillBar() => VideoStep(TownSite.ClappingCharacters, () => isclappingchrclock = true, () => isclappingchrclock = false);

    public void juicelandFillbar() => VideoStep(TownSite.JuiceLand, () => isjuicelandlocked = true, () => isjuicelandlocked = false);

    public void burgershopchairfillbar() => VideoStep(TownSite.BurgerChairs, () => isburgershopchairslocked = true, () => isburgershopchairslocked = false);

    // The bar fills in 3 s; when full, the pad goes quiet and, with a network, a video is asked for.
    // The request lasts only as long as that video: one not shown, or closed early, clears it.
    private void VideoStep(TownSite site, Action setRequestFlag, Action clearRequestFlag)
    {
        if (BarOf(site) is not { } bar)
        {
            return;
        }
        if (bar.FillAmount < 1f)
        {
            bar.FillAmount += Time.DeltaTime / VideoFillSeconds;
        }
        if (bar.FillAmount < 1f)
        {
            return;
        }
        PadFlag(site) = false;
        bar.FillAmount = 0f;
        SetVolume(site, false);
        videoFor = RewardedVideo.Request(this, setRequestFlag, clearRequestFlag) ? site : null;
        if (videoFor is null)
        {
            ShowNoVideo(site);
        }
    }

    // The pad whose video is on its way, until it is shown, fails or pays out.
    private TownSite? videoFor;

    /// <summary>
    /// One payment step of a pay pad: 10 while more than 10 money is left, else 1, and never more
    /// than the price still to pay, so the last step lands the site exactly on its price.
    /// </summary>
    private void PayStep(TownSite site)
    {
        var pay = PayOf(site)!;
        var bar = BarOf(site);
        var money = Money;
        var remaining = Store.GetInt(pay.PriceKey);
        if (money > 0 && remaining > 0)
        {
            var step = Math.Min(money > 10 ? 10 : 1, remaining);
            Store.SetInt(SavedKeys.TotalScore, money - step);
            ShowMoney(Money);
            remaining -= step;
            Store.SetInt(pay.PriceKey, remaining);
            var paid = Store.GetFloat(pay.PaidKey) + step;
            Store.SetFloat(pay.PaidKey, paid);
            SetLabel(site, Number(remaining));
            if (bar is not null)
            {
                bar.FillAmount = paid / pay.Target;
                Store.SetFloat(pay.BarKey, bar.FillAmount);
            }
        }
        else
        {
            notenoughcash?.SetBool(AnimatorNames.TownMessage.Parameter, true);
            purchaseanim?.SetBool(AnimatorNames.TownPurchase.Parameter, false);
            PadFlag(site) = false;
        }
        var opens = bar is { FillAmount: >= 1f };
        if (opens)
        {
            OpenPaidSite(site, pay);
        }
        // One save holds the step whole: coins, price, paid amount, bar and open key together. A step
        // comes every frame, so it is handed to the save writer; the opening waits for the disk.
        if (opens)
        {
            Store.Flush();
        }
        else
        {
            Store.FlushSoon();
        }
    }

    private void OpenPaidSite(TownSite site, PayPad pay)
    {
        ShowSiteOpen(site);
        purchaseanim?.SetBool(AnimatorNames.TownPurchase.Parameter, false);
        PadFlag(site) = false;
        ApplyLook(site);
        shopunlockinganim?.Play(pay.UnlockState);
        Store.SetInt(pay.OpenKey, 1);
        StartRoutine(waitingtime());
    }
}
