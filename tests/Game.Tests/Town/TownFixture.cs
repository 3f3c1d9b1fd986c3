using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Core;
using PizzaChain.Game.Services;
using PizzaChain.Game.Town;

namespace PizzaChain.Game.Tests.Town;

/// <summary>
/// The real town scene on a memory store with the service fakes, stepped in fixed frames. Level
/// scenes are empty stand-ins, so leaving the town shows which level it goes back to.
/// </summary>
internal sealed class TownFixture
{
    public const float Frame = 0.02f;

    public TownFixture(Action<MemoryStore>? store = null, bool firstRun = true, bool network = true, AdMode ads = AdMode.Sim,
        Func<SimAdMediation, IAdMediation>? wrapAds = null, string? language = null)
    {
        Store = new MemoryStore();
        if (firstRun)
        {
            WriteFirstRun(Store);
        }
        store?.Invoke(Store);
        Disk = new SavedCopy(Store);
        Rt = new Runtime(Disk) { RethrowErrors = true };
        Fakes = ServiceFakes.Install(Rt, ads, network, wrap: wrapAds);
        // The ad object the start-up scene leaves behind for every later scene.
        Rt.Survivors.CreateObject("Ads").AddComponent<ApplovonAdsScript>();
        Rt.Scenes.Register(SceneNames.Town, TownScene.Build);
        for (var i = 0; i < SceneNames.LevelCount; i++)
        {
            var name = SceneNames.Level(i);
            Rt.Scenes.Register(name, s => s.CreateObject(name));
        }
        Rt.Scenes.SceneActivated += s => Activated.Add(s.Name);
        if (language is not null)
        {
            Rt.Texts().Choose(language);
        }
        Rt.Scenes.Load(SceneNames.Town);
        Step(2);
    }

    /// <summary>What the start-up scene writes on a first launch (the town's part of it and the coins).</summary>
    public static void WriteFirstRun(IKeyValueStore s)
    {
        s.SetInt(SavedKeys.FirstTime, 1);
        s.SetInt(SavedKeys.TotalScore, 50);
        s.SetInt(SavedKeys.BurgerShopPrice, 2000);
        s.SetInt(SavedKeys.PizzaShopPrice, 2500);
        s.SetInt(SavedKeys.CoffeeShopPrice, 2500);
    }

    public MemoryStore Store { get; }

    /// <summary>The store as the game sees it; keeps what the last flush wrote out, as a disk would.</summary>
    public SavedCopy Disk { get; }

    public Runtime Rt { get; }

    public ServiceFakes Fakes { get; }

    public List<string> Activated { get; } = new();

    public MiniGameManager Town => MiniGameManager.instance!;

    public GameObject Chef => Town.GameObject;

    public string ActiveName => Rt.Scenes.ActiveScene?.Name ?? "(none)";

    public int Money => Store.GetInt(SavedKeys.TotalScore);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Rt.Step(Frame);
        }
    }

    public void Run(float seconds) => ServiceFakes.Run(Rt, seconds, Frame);

    public GameObject Pad(TownSite site) => Town.PadOf(site)!;

    public string? Label(TownSite site) => Town.LabelOf(site)?.Text;

    public float Bar(TownSite site) => Town.BarOf(site)!.FillAmount;

    public bool Flag(TownSite site) => Town.PadFlag(site);

    /// <summary>Puts the chef down at a spot (his contacts follow at the next physics step).</summary>
    public void PlaceChef(Vector3 at)
    {
        Chef.Position = at;
        Chef.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
    }

    /// <summary>The chef steps onto a pad and the frame in which its contact arrives has run.</summary>
    public void StepOnto(TownSite site)
    {
        PlaceChef(Pad(site).Position);
        Step();
    }

    /// <summary>The chef steps back onto the street, well clear of every pad.</summary>
    public void StepOff()
    {
        PlaceChef(TownScene.ChefStart);
        Step();
    }

    public bool Shown(GameObject? go) => go is { ActiveInHierarchy: true };

    public Material? MaterialOf(GameObject? go) => go?.GetComponent<MeshRenderer>()?.Material;

    public string? TextureOf(GameObject? building, int index) => building?.GetComponent<MeshRenderer>()?.GetMainTexture(index);

    /// <summary>A message shown by its animator: not in its hidden state.</summary>
    public static bool Showing(Animator? anim) => anim is not null && anim.CurrentStateName is not null and not "hidden" and not "idle";
}

/// <summary>A store that passes everything through and keeps a copy of the values at each flush.</summary>
internal sealed class SavedCopy(MemoryStore inner) : IKeyValueStore
{
    private Dictionary<string, StoredValue> saved = new(inner.Entries, StringComparer.Ordinal);

    /// <summary>What the last flush wrote out, as a store of its own.</summary>
    public MemoryStore Saved()
    {
        var copy = new MemoryStore();
        foreach (var (key, value) in saved)
        {
            switch (value.Kind)
            {
                case StoredKind.Int: copy.SetInt(key, value.Int); break;
                case StoredKind.Float: copy.SetFloat(key, value.Float); break;
                default: copy.SetString(key, value.String ?? ""); break;
            }
        }
        return copy;
    }

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => inner.SetInt(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => inner.SetFloat(key, value);

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetString(string key, string value) => inner.SetString(key, value);

    public bool HasKey(string key) => inner.HasKey(key);

    public void Flush()
    {
        inner.Flush();
        saved = new Dictionary<string, StoredValue>(inner.Entries, StringComparer.Ordinal);
    }
}
