using System.Collections;
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;

namespace PizzaChain.Game.Ui;

public partial class ButtonControlls
{
    // Published as soon as the scene goes live, so the level controller's start reads this
    // scene's menu and level number whichever of the two starts first.
    protected override void OnCreate()
    {
        ButtonManagerInstance = this;
        levelnum = Store.GetInt(SavedKeys.LevelNum);
    }

    protected override void Start()
    {
        ButtonManagerInstance = this;
        Rewardtoget = 0;
        shieldActive = false;
        shieldCalledonce = false;
        scoredouble = false;
        speedincrease = false;
        levelcmplactive = false;
        levelnum = Store.GetInt(SavedKeys.LevelNum);
        maxDistance = GetDistance();
        ResetBoughtBoosters();
        StartRoutine(soundcheck());
        CheckShopOnStart();
    }

    // Boosters bought in the previous scene can be bought again: reset their keys, show their tags.
    partial void ResetBoughtBoosters();

    // Shop state at the scene start: unlocked items, then the chosen flavour.
    partial void CheckShopOnStart();

    /// <summary>Distance from the runner to the finish point.</summary>
    public float GetDistance() =>
        playerGO is null || finishGO is null ? 0f : Vector3.Distance(playerGO.Position, finishGO.Position);

    /// <summary>Applies the saved sound and vibration settings 1 s after it starts.</summary>
    public IEnumerator soundcheck()
    {
        yield return new Wait(1f);
        var sources = Sources();
        var sound = Store.GetInt(SavedKeys.SoundOn);
        if (sound == 1)
        {
            SetVolumes(sources, 0f, 0f);
            ShowPicture(soundBtn, offBtn);
        }
        else if (sound == 0)
        {
            SetVolumes(sources, SoundVolume.Music, SoundVolume.Effects);
            ShowPicture(soundBtn, onBtn);
        }
        var vibration = Store.GetInt(SavedKeys.VibrationOn);
        if (vibration == 1)
        {
            ShowPicture(vibrationBtn, offBtn);
        }
        else if (vibration == 0)
        {
            ShowPicture(vibrationBtn, onBtn);
        }
    }

    // Filled again at each use (the sound check runs 1 s into a level, maybe mid-run), never grown anew.
    private readonly List<AudioSource> soundSources = new();

    private List<AudioSource> Sources()
    {
        soundSources.Clear();
        GameManager.gameManagerinstance?.soundsource?.GetComponents(soundSources);
        return soundSources;
    }

    private static void SetVolumes(List<AudioSource> sources, float music, float effects)
    {
        if (sources.Count > 0)
        {
            sources[0].Volume = music;
        }
        if (sources.Count > 1)
        {
            sources[1].Volume = effects;
        }
    }

    private static void ShowPicture(GameObject? button, string picture)
    {
        if (button?.GetComponent<Image>() is { } image)
        {
            image.Texture = picture;
        }
    }

    internal static void Click() => GameManager.gameManagerinstance?.PlayOneTimeSound(SoundSlot.Click);

    /// <summary>The menu's play button: music on, the runner starts, the run displays show.</summary>
    public void playbutton()
    {
        if (shieldActive)
        {
            shieldCalledonce = true;
        }
        RestartBtn?.SetActive(true);
        var sources = Sources();
        if (sources.Count > 0)
        {
            sources[0].Play();
        }
        if (PlayerTouchcontrols.Instance is { } runner)
        {
            runner.startPlaying = true;
        }
        Time.TimeScale = 1f;
        menuPanel?.SetActive(false);
        pizzaScoreUI?.SetActive(true);
        gamePanel?.SetActive(true);
    }

    /// <summary>Opens the settings and pauses the game.</summary>
    public void Setting()
    {
        // Not while the scene is on its way out (its pause would carry into the next scene) or over
        // the level-complete panel (its routine would freeze before the claim button shows).
        if (Leaving || levelcmplactive)
        {
            return;
        }
        settingPanel?.SetActive(true);
        Time.TimeScale = 0f;
        Click();
    }

    public void Settingclose()
    {
        settingPanel?.SetActive(false);
        Time.TimeScale = 1f;
        Click();
    }

    // The scene this menu is leaving for. Each load takes over when built, so a second restart
    // press (the button and R, or both restart buttons) must not start another.
    private SceneLoadOperation? leaving;

    private bool Leaving => leaving is { IsDone: false, IsCancelled: false };

    /// <summary>Whether this scene is being replaced by one already loading.</summary>
    internal bool IsLeaving => Leaving;

    /// <summary>The level controller sends the player elsewhere (the shop town) as the scene starts.</summary>
    internal void LeavingFor(SceneLoadOperation next) => leaving = next;

    /// <summary>Restart: reloads the active scene; its level controller unfreezes time.</summary>
    public void Reload()
    {
        if (Leaving)
        {
            return;
        }
        Time.TimeScale = 0f;
        Click();
        if (Runtime.Scenes.ActiveScene is { } scene)
        {
            leaving = Runtime.Scenes.LoadAsync(scene.Name);
        }
    }
}
