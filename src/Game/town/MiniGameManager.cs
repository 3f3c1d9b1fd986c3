using System.Collections;
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Town;

/// <summary>
/// The shop town's controller, on the town's chef: the scene start, the money, the gate and the
/// way back. The pads' objects and the video rewards are in the other parts of this class, and
/// each pad's work in its own <see cref="TownPad"/>.
/// </summary>
public partial class MiniGameManager : Component
{
    /// <summary>The live town, published at its scene start; the rewarded-video routing reaches it here.</summary>
    public static MiniGameManager? instance;

    /// <summary>The level scene to go back to.</summary>
    public string levelname = SceneNames.FirstLevel;

    public GameObject? mainCamera;
    public GameObject? shopsCamera;
    public GameObject? juiceshoppos;
    public GameObject? burgershoppos;
    public GameObject? pizzashoppos;
    public GameObject? coffeeshoppos;

    public Animator? GateOpen;

    /// <summary>The first-visit hint and its button.</summary>
    public GameObject? minigameenteranim;
    public GameObject? textbtn;

    /// <summary>The chef's stick: put away while the first-visit hint is up, so nothing walks behind it.</summary>
    public GameObject? touchPanel;

    /// <summary>The town's money label.</summary>
    public Label? minigamepoints;

    // A second tap on the exit button, or the exit volume touched while the button's load runs,
    // would otherwise build and start the level twice.
    private SceneLoadOperation? leaving;

    protected override void Start()
    {
        if (Store.GetInt(SavedKeys.EnterShopFirstTime) == 0)
        {
            minigameenteranim?.SetActive(true);
            textbtn?.SetActive(true);
            Store.SetInt(SavedKeys.EnterShopFirstTime, 1);
            touchPanel?.SetActive(false);
        }
        ShowMoney(Money);
        MakePads();
        ShowPadLabels();
        ApplyUnlockedLooks();
        ClearPadFlags();
        instance = this;
        ListenForClosedVideos();
        var levelnum = Store.GetInt(SavedKeys.LevelNum);
        if (levelnum is >= 0 and <= 9)
        {
            levelname = SceneNames.Level(levelnum);
        }
    }

    /// <summary>Whether this controller's scene is still the one running (a static field outlives it).</summary>
    public bool IsLive => !IsDestroyed && !GameObject.IsDestroyed && GameObject.Scene.IsLive;

    /// <summary>The money: the town has no level controller, so it keeps "TotalScore" itself.</summary>
    public int Money => Store.GetInt(SavedKeys.TotalScore);

    private void ShowMoney(int money)
    {
        if (minigamepoints is not null)
        {
            minigamepoints.Show(money);
        }
    }

    /// <summary>The hint's button: hides the first-visit hint.</summary>
    public void textvanish()
    {
        minigameenteranim?.SetActive(false);
        textbtn?.SetActive(false);
        touchPanel?.SetActive(true);
    }

    /// <summary>The exit button, and the exit volume: back to the current level.</summary>
    public void exitfromminigame()
    {
        if (leaving is { IsDone: false, IsCancelled: false } || !Runtime.Scenes.Contains(levelname))
        {
            return;
        }
        leaving = Runtime.Scenes.LoadAsync(levelname);
    }

    /// <summary>Whether the way back has been taken (the level is loading).</summary>
    public bool IsLeaving => leaving is { IsCancelled: false };

    /// <summary>After an unlock: the site stays in view for 2 s, then the normal view comes back.</summary>
    public IEnumerator waitingtime()
    {
        yield return new Wait(2f);
        mainCamera?.SetActive(true);
        shopsCamera?.SetActive(false);
        shopunlockanim?.SetBool(AnimatorNames.TownMessage.Parameter, false);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Tag == Tags.GateOpen)
        {
            GateOpen?.SetBool(AnimatorNames.TownGate.Parameter, true);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.GameObject.Tag;
        if (tag == Tags.GateOpen)
        {
            GateOpen?.SetBool(AnimatorNames.TownGate.Parameter, true);
        }
        else if (tag == Tags.ReturnToGame)
        {
            exitfromminigame();
        }
        else
        {
            EnterPad(tag);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var tag = other.GameObject.Tag;
        if (tag == Tags.GateOpen)
        {
            GateOpen?.SetBool(AnimatorNames.TownGate.Parameter, false);
            return;
        }
        if (SiteOfTag(tag) is not { } site || !other.GameObject.ActiveInHierarchy)
        {
            // An opened site hides its pad; the opening brings the main view back itself.
            return;
        }
        // A pad switched off under the chef (a full video bar) is no step off it: he is watched
        // until he does step off, as a switched-off volume tells nothing more.
        if (!other.Enabled && StandsOn(other))
        {
            QuietUnder(site);
            return;
        }
        LeavePad(site);
    }
}
