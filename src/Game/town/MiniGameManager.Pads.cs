using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Town;

/// <summary>
/// The pads' objects and flags as the town names them. What a pad does lives in its own
/// <see cref="TownPad"/>, made at scene start from the site table and these fields; the
/// controller hands each contact and frame to the pad it concerns.
/// </summary>
public partial class MiniGameManager : ITownStage
{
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

    // One pad a site, in the order the pads work each frame; made at scene start.
    private TownPad[] pads = [];

    // The pad whose video is on its way, until it is shown, fails or pays out.
    private TownSite? videoFor;

    public static TownSite? SiteOfTag(string tag) => TownSites.OfTag(tag)?.Site;

    public static PaySiteKeys? PayOf(TownSite site) => TownSites.Of(site).Pay;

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

    /// <summary>The site builder hands a pad's objects to the fields that name them.</summary>
    public void BindPad(TownSite site, GameObject pad, Animator? press, PadFillBar? bar)
    {
        switch (site)
        {
            case TownSite.ClappingCharacters: (clappingchrunlockBtn, clappingBtn, ClappingBtnFillBar) = (pad, press, bar); break;
            case TownSite.JuiceLand: (juiceland_unlockBtn, juiceland_Btn, juiceBtnFillBar) = (pad, press, bar); break;
            case TownSite.BurgerChairs: (burgershop_chairsunlockBtn, burgershop_tableandchairsBtn, burgerchairsBtnFillBar) = (pad, press, bar); break;
            case TownSite.BurgerShop: (burgershop_UnlockBtn, burgershop_Btn, burgerBtnFillBar) = (pad, press, bar); break;
            case TownSite.PizzaShop: (pizzashop_unlockBtn, pizzashop_Btn, pizzaBtnFillBar) = (pad, press, bar); break;
            default: (coffeeshop_unlockBtn, coffeeshop_Btn, CoffeeBtnFillBar) = (pad, press, bar); break;
        }
    }

    /// <summary>The site builder hands a site's camera point to the field that names it.</summary>
    public void BindCameraPoint(TownSite site, GameObject point)
    {
        switch (site)
        {
            case TownSite.JuiceLand: juiceshoppos = point; break;
            case TownSite.BurgerShop: burgershoppos = point; break;
            case TownSite.PizzaShop: pizzashoppos = point; break;
            case TownSite.CoffeeShop: coffeeshoppos = point; break;
            default: throw new ArgumentException($"{site} is seen from the main view and has no camera point", nameof(site));
        }
    }

    /// <summary>The 3D text of a pad: its first child's first child.</summary>
    public TextLabel3D? LabelOf(TownSite site) => TownPad.LabelOf(PadOf(site));

    // Scene start: a pad for every row of the site table, on the objects the scene gave this controller.
    private void MakePads()
    {
        pads = new TownPad[TownSites.All.Count];
        foreach (var row in TownSites.All)
        {
            var site = row.Site;
            var flag = new PadFlagRef(() => PadFlag(site), on => PadFlag(site) = on);
            pads[(int)site] = row.Kind == PadKind.Pay
                ? new PayPad(row, this, flag, PadOf(site), PressOf(site), BarOf(site), CameraPointOf(site))
                : new VideoPad(row, this, flag, PadOf(site), PressOf(site), BarOf(site), CameraPointOf(site), () => RequestVideo(site));
        }
    }

    private IEnumerable<VideoPad> VideoPads => pads.OfType<VideoPad>();

    private void ShowPadLabels()
    {
        foreach (var pad in pads)
        {
            pad.ShowStart();
        }
        foreach (var pad in pads.OfType<PayPad>())
        {
            pad.RestoreBar();
        }
    }

    private void ClearPadFlags()
    {
        foreach (var site in Enum.GetValues<TownSite>())
        {
            PadFlag(site) = false;
        }
    }

    private void EnterPad(string tag)
    {
        if (SiteOfTag(tag) is { } site && pads.Length > 0)
        {
            pads[(int)site].Enter();
        }
    }

    private void LeavePad(TownSite site)
    {
        if (pads.Length > 0)
        {
            pads[(int)site].Leave();
        }
    }

    private void QuietUnder(TownSite site)
    {
        if (pads.Length > 0)
        {
            pads[(int)site].QuietUnderChef = true;
        }
    }

    protected override void FixedUpdate()
    {
        foreach (var pad in pads)
        {
            pad.WatchQuiet();
        }
    }

    protected override void Update()
    {
        // Paused (time scale 0): no bar fills and no money moves. Nor once the way out is taken: the
        // player has left the pad for the level, so it takes no more coins and asks for no more videos.
        if (Time.DeltaTime <= 0f || IsLeaving)
        {
            return;
        }
        foreach (var pad in pads)
        {
            if (pad.Working.Value)
            {
                pad.Step(Time.DeltaTime);
            }
        }
    }

    public void ClappingFillBar() => FillStep(TownSite.ClappingCharacters);

    public void juicelandFillbar() => FillStep(TownSite.JuiceLand);

    public void burgershopchairfillbar() => FillStep(TownSite.BurgerChairs);

    // Before the scene start there are no pads yet to step.
    private void FillStep(TownSite site)
    {
        if (pads.Length > 0)
        {
            pads[(int)site].Step(Time.DeltaTime);
        }
    }

    // The request lasts only as long as its video: one not shown, or closed early, clears it.
    private bool RequestVideo(TownSite site)
    {
        videoFor = RewardedVideo.Request(this, () => RequestFlag(site) = true, () => RequestFlag(site) = false) ? site : null;
        return videoFor is not null;
    }

    /// <summary>Turns a site's locked shell into its open look, in the order its table row lists.</summary>
    public void ApplyLook(TownSite site)
    {
        foreach (var step in TownSites.Of(site).Look)
        {
            step.Apply(this);
        }
    }

    // Scene start: site by site in a fixed order.
    private void ApplyUnlockedLooks()
    {
        foreach (var site in TownSites.LookOrder)
        {
            if (IsOpen(Store, site))
            {
                ApplyLook(site);
            }
        }
    }

    /// <summary>Whether a site is open by the saved keys.</summary>
    public static bool IsOpen(IKeyValueStore store, TownSite site) => TownSites.Of(site).IsOpen(store);

    // ---- what the pads may do to the town ----

    void ITownStage.ShowMoney(int money) => ShowMoney(money);

    void ITownStage.ShowSite(GameObject point)
    {
        if (shopsCamera is null)
        {
            return;
        }
        shopsCamera.Position = point.Position;
        shopsCamera.Rotation = point.Rotation;
        mainCamera?.SetActive(false);
        shopsCamera.SetActive(true);
    }

    void ITownStage.ShowMainView()
    {
        mainCamera?.SetActive(true);
        shopsCamera?.SetActive(false);
    }

    void ITownStage.SetPurchasing(bool on) => purchaseanim?.SetBool(AnimatorNames.TownPurchase.Parameter, on);

    void ITownStage.SetShortOfMoney(bool on) => notenoughcash?.SetBool(AnimatorNames.TownMessage.Parameter, on);

    void ITownStage.ShowSiteOpen(TownSite site)
    {
        // The message is a pill with its text on a child.
        if (shopunlockanim?.GameObject.GetComponentInChildren<Label>(includeHidden: true) is { } message)
        {
            message.Text = TownHud.SiteOpenText(Runtime.Texts(), site);
        }
        shopunlockanim?.SetBool(AnimatorNames.TownMessage.Parameter, true);
    }

    void ITownStage.PlayOpenMessage(TownSite site) =>
        (site == TownSite.ClappingCharacters ? clapchrunlockranim : chairsunlockanim)?.Play(AnimatorNames.TownMessage.OneShot);

    void ITownStage.PlayUnlock(string state) => shopunlockinganim?.Play(state);

    void ITownStage.StartCameraReturn() => StartRoutine(waitingtime());

    bool ITownStage.StandsOn(Collider pad) => StandsOn(pad);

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
}
