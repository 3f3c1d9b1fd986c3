using System.Globalization;
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Town;

/// <summary>What the pads may do to the rest of the town: its views, its messages, its money and its looks.</summary>
public interface ITownStage
{
    IKeyValueStore Store { get; }

    int Money { get; }

    void ShowMoney(int money);

    /// <summary>The shops camera takes the point's place and view; the main view goes.</summary>
    void ShowSite(GameObject point);

    void ShowMainView();

    /// <summary>"purchaseshop": money flows into a site.</summary>
    void SetPurchasing(bool on);

    /// <summary>"txtanim" of the message that the money is short.</summary>
    void SetShortOfMoney(bool on);

    /// <summary>The switched message that a site is open, naming it.</summary>
    void ShowSiteOpen(TownSite site);

    /// <summary>A site's own one-shot message, for the sites seen from the main view.</summary>
    void PlayOpenMessage(TownSite site);

    void ApplyLook(TownSite site);

    void PlayUnlock(string state);

    /// <summary>After 2 s the main view comes back and the open message goes.</summary>
    void StartCameraReturn();

    /// <summary>Whether the chef's own volumes overlap this pad's.</summary>
    bool StandsOn(Collider pad);
}

/// <summary>A pad flag of the controller, read and written where the controller keeps it.</summary>
public sealed class PadFlagRef(Func<bool> get, Action<bool> set)
{
    public bool Value
    {
        get => get();
        set => set(value);
    }
}

/// <summary>
/// One pad of the town: its row, its objects (the pad with its volume and label, its press
/// animation, its bar, the site's camera point) and what it does when the chef steps on and off.
/// </summary>
public abstract class TownPad
{
    protected TownPad(TownSiteRow row, ITownStage stage, PadFlagRef working, GameObject? pad, Animator? press, PadFillBar? bar, GameObject? cameraPoint)
    {
        Row = row;
        Stage = stage;
        Working = working;
        Pad = pad;
        Press = press;
        Bar = bar;
        CameraPoint = cameraPoint;
    }

    public TownSiteRow Row { get; }

    public TownSite Site => Row.Site;

    protected ITownStage Stage { get; }

    protected IKeyValueStore Store => Stage.Store;

    /// <summary>The controller's pad flag: the chef is working this pad.</summary>
    public PadFlagRef Working { get; }

    public GameObject? Pad { get; }

    public Animator? Press { get; }

    public PadFillBar? Bar { get; }

    public GameObject? CameraPoint { get; }

    /// <summary>Switched off under the chef; no contact tells when he steps off it.</summary>
    public bool QuietUnderChef { get; set; }

    /// <summary>The 3D text of a pad: its first child's first child.</summary>
    public static TextLabel3D? LabelOf(GameObject? pad) =>
        pad is { ChildCount: > 0 } && pad.GetChild(0) is { ChildCount: > 0 } sign ? sign.GetChild(0).GetComponent<TextLabel3D>() : null;

    public TextLabel3D? Label => LabelOf(Pad);

    public BoxCollider? Volume => Pad?.GetComponent<BoxCollider>();

    protected void SetLabel(string text)
    {
        if (Label is { } label)
        {
            label.Text = text;
        }
    }

    public void SetVolume(bool on)
    {
        if (Volume is { } volume)
        {
            volume.Enabled = on;
        }
    }

    // Grouped as the player's language groups digits, as the shop writes its prices ("2.500" in German).
    protected string Number(int n) =>
        Label is { } label ? MoneyText.Count(n, label.Runtime.Texts().Current) : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>What the pad says at scene start.</summary>
    public abstract void ShowStart();

    /// <summary>The chef stepped onto the pad.</summary>
    public virtual void Enter()
    {
        Press?.SetBool(AnimatorNames.TownPad.Parameter, true);
        Working.Value = true;
        if (CameraPoint is { } point)
        {
            Stage.ShowSite(point);
        }
    }

    /// <summary>The chef stepped off the pad, whatever the state of its volume.</summary>
    public virtual void Leave()
    {
        QuietUnderChef = false;
        if (CameraPoint is not null)
        {
            Stage.ShowMainView();
        }
    }

    protected void Unpress()
    {
        Press?.SetBool(AnimatorNames.TownPad.Parameter, false);
        Working.Value = false;
    }

    /// <summary>One frame's work while the chef is on the pad.</summary>
    public abstract void Step(float deltaTime);

    /// <summary>
    /// Before each physics step: a quiet pad the chef has walked off gets its leave steps; one
    /// switched on again under him is entered again by the step itself.
    /// </summary>
    public void WatchQuiet()
    {
        if (!QuietUnderChef)
        {
            return;
        }
        if (Volume is not { } volume || !volume.GameObject.ActiveInHierarchy)
        {
            QuietUnderChef = false;
        }
        else if (!Stage.StandsOn(volume))
        {
            Leave();
        }
        else if (volume.Enabled)
        {
            QuietUnderChef = false;
        }
    }
}

/// <summary>A pay pad: coins flow from the player into the site until its price is paid.</summary>
public sealed class PayPad(TownSiteRow row, ITownStage stage, PadFlagRef working, GameObject? pad, Animator? press, PadFillBar? bar, GameObject? cameraPoint)
    : TownPad(row, stage, working, pad, press, bar, cameraPoint)
{
    private string PaidKey => Row.PaidKey!;

    private string BarKey => Row.BarKey!;

    public override void ShowStart() => SetLabel(Number(Store.GetInt(Row.CountKey)));

    /// <summary>The bar as far as it was paid on the last visit.</summary>
    public void RestoreBar()
    {
        if (Bar is not null)
        {
            Bar.FillAmount = Store.GetFloat(BarKey);
        }
    }

    public override void Enter()
    {
        base.Enter();
        Stage.SetPurchasing(true);
    }

    // The bar and what was paid stay for the next time.
    public override void Leave()
    {
        base.Leave();
        Stage.SetPurchasing(false);
        Unpress();
        Stage.SetShortOfMoney(false);
    }

    /// <summary>
    /// One payment step: 10 while more than 10 money is left, else 1, and never more than the price
    /// still to pay, so the last step lands the site exactly on its price.
    /// </summary>
    public override void Step(float deltaTime)
    {
        var money = Stage.Money;
        var remaining = Store.GetInt(Row.CountKey);
        if (money > 0 && remaining > 0)
        {
            var step = Math.Min(money > 10 ? 10 : 1, remaining);
            Store.SetInt(SavedKeys.TotalScore, money - step);
            Stage.ShowMoney(Stage.Money);
            remaining -= step;
            Store.SetInt(Row.CountKey, remaining);
            var paid = Store.GetFloat(PaidKey) + step;
            Store.SetFloat(PaidKey, paid);
            SetLabel(Number(remaining));
            if (Bar is not null)
            {
                Bar.FillAmount = paid / Row.Target;
                Store.SetFloat(BarKey, Bar.FillAmount);
            }
        }
        else
        {
            Stage.SetShortOfMoney(true);
            Stage.SetPurchasing(false);
            Working.Value = false;
        }
        var opens = Bar is { FillAmount: >= 1f };
        if (opens)
        {
            Open();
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

    private void Open()
    {
        Stage.ShowSiteOpen(Site);
        Stage.SetPurchasing(false);
        Working.Value = false;
        Stage.ApplyLook(Site);
        Stage.PlayUnlock(Row.UnlockState);
        Store.SetInt(Row.OpenKey, Row.OpenValue);
        Stage.StartCameraReturn();
    }
}

/// <summary>
/// A video pad: its bar fills in 3 s, then it goes quiet and asks for a rewarded video; each video
/// earned counts toward the site, which opens on its last one.
/// </summary>
public sealed class VideoPad(TownSiteRow row, ITownStage stage, PadFlagRef working, GameObject? pad, Animator? press, PadFillBar? bar, GameObject? cameraPoint,
    Func<bool> requestVideo)
    : TownPad(row, stage, working, pad, press, bar, cameraPoint)
{
    /// <summary>Seconds the bar takes to fill.</summary>
    public const float FillSeconds = 3f;

    /// <summary>Found no video to show; says so until the chef steps off.</summary>
    public bool NoVideo { get; private set; }

    private string CountText => Number(Row.Videos(Store)) + "/" + Number(Row.Target);

    public override void ShowStart() => SetLabel(CountText);

    // The pad starts again from an empty bar, and says its count again.
    public override void Leave()
    {
        base.Leave();
        Unpress();
        if (Bar is { } bar)
        {
            bar.FillAmount = 0f;
        }
        if (NoVideo)
        {
            NoVideo = false;
            SetLabel(CountText);
            if (Label is { } label && countSize is { } size)
            {
                label.Size = size;
                countSize = null;
            }
        }
        SetVolume(true);
    }

    // When full, the pad goes quiet and, with a network, a video is asked for. The request lasts
    // only as long as that video: one not shown, or closed early, clears it.
    public override void Step(float deltaTime)
    {
        if (Bar is not { } bar)
        {
            return;
        }
        if (bar.FillAmount < 1f)
        {
            bar.FillAmount += deltaTime / FillSeconds;
        }
        if (bar.FillAmount < 1f)
        {
            return;
        }
        Working.Value = false;
        bar.FillAmount = 0f;
        SetVolume(false);
        if (!requestVideo())
        {
            ShowNoVideo();
        }
    }

    public void ShowNoVideo()
    {
        NoVideo = true;
        if (Label is { } sign)
        {
            SetLabel(TownHud.NoVideoText(sign.Runtime));
        }
        // The pad's sign is sized for its count ("0/3"): the longer notice is written smaller so it stays on the pad.
        if (Label is { } label && countSize is null)
        {
            countSize = label.Size;
            label.Size *= NoVideoScale;
        }
    }

    private const float NoVideoScale = 0.5f;

    private float? countSize;

    /// <summary>A closed video wakes the pad, so a chef still on it fills its bar for another try.</summary>
    public void Wake()
    {
        if (!Row.IsOpen(Store) && !NoVideo && Pad is { ActiveSelf: true })
        {
            SetVolume(true);
        }
    }

    /// <summary>A video earned for this pad: counts it, and opens the site on its last.</summary>
    public void Reward()
    {
        if (Row.SharesKey && Row.IsOpen(Store))
        {
            return;
        }
        var count = Row.Videos(Store) + 1;
        if (count < Row.Target)
        {
            Store.SetInt(Row.CountKey, count);
            SetLabel(Number(count) + "/" + Number(Row.Target));
            SetVolume(true);
            return;
        }
        if (!Row.SharesKey)
        {
            Store.SetInt(Row.CountKey, count);
        }
        if (Row.HasCamera)
        {
            Stage.ShowSiteOpen(Site);
            Stage.ApplyLook(Site);
        }
        else
        {
            Stage.PlayOpenMessage(Site);
            Stage.ApplyLook(Site);
        }
        Stage.PlayUnlock(Row.UnlockState);
        Store.SetInt(Row.OpenKey, Row.OpenValue);
        if (Row.HasCamera)
        {
            Stage.StartCameraReturn();
        }
    }

    /// <summary>
    /// A video earned after the town has gone: counted in the saved keys, and a site it completes
    /// opens on the next visit. No object of the town is touched.
    /// </summary>
    public static void RewardAway(TownSiteRow row, IKeyValueStore store)
    {
        if (row.SharesKey && row.IsOpen(store))
        {
            return;
        }
        var count = row.Videos(store) + 1;
        store.SetInt(row.CountKey, count);
        if (count >= row.Target)
        {
            store.SetInt(row.OpenKey, row.OpenValue);
        }
    }
}
