using Microsoft.Extensions.Logging;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Delivery;
using PizzaChain.Game.Run;
using PizzaChain.Game.Town;
using PizzaChain.Game.Ui;

namespace PizzaChain.Screens.Previews;

/// <summary>
/// Developer aid for screenshots: with a preview screen named by PIZZACHAIN_PREVIEW (read by
/// the screens tool, never by the game), each level scene is driven to one screen a moment after it starts: hud (the
/// run), settings, failed, delivery (the chef with the stick and zoom), levelcomplete, payout (a
/// multiplied claim counting into the coins; with --ads instant), delivery-near (the chef just short of
/// the delivery boy, in front of him), the shop on a tab (shop, shop-hands, shop-pans; shop-short: BUY pressed with too few coins), the
/// daily-reward panel (dailyreward) or the gift panel (gift); in the shop town, town-pay puts the chef
/// on the burger shop's pay pad, town-video on juice land's video pad and town-street halfway up the street. delivery-pointer hands
/// the pizzas over so the edge arrow points to the money spot; town-pointer leaves only juice land's video pad (as if every other
/// site were open) with the chef at the top of the street, so the edge arrow points back down to it; town-fade stands the chef just behind
/// the coffee shop, which fades to keep him in sight. Without one nothing is installed.
/// </summary>
public sealed class DevPreview : Component
{
    public const string Variable = "PIZZACHAIN_PREVIEW";

    public static readonly string[] Modes =
    {
        "hud", "settings", "failed", "delivery", "levelcomplete", "payout", "delivery-near", "shop", "shop-hands", "shop-pans",
        "shop-short", "dailyreward", "gift", "town-pay", "town-video", "town-street", "delivery-pointer", "town-pointer", "town-fade",
    };

    private Scene? scene;
    private float clock;
    private int step;

    public string Mode { get; set; } = "";

    /// <summary>Adds the preview driver when <paramref name="mode"/> names a known screen.</summary>
    public static DevPreview? Install(Runtime runtime, string? mode)
    {
        mode = mode?.Trim().ToLowerInvariant();
        if (string.IsNullOrEmpty(mode))
        {
            return null;
        }
        if (Array.IndexOf(Modes, mode) < 0)
        {
            runtime.Logger.LogWarning($"{Variable}: unknown screen '{mode}'; one of {string.Join(", ", Modes)}");
            return null;
        }
        var preview = runtime.Survivors.CreateObject("DevPreview").AddComponent<DevPreview>();
        preview.Mode = mode;
        return preview;
    }

    protected override void Update()
    {
        if (Runtime.Scenes.ActiveScene != scene)
        {
            scene = Runtime.Scenes.ActiveScene;
            clock = 0;
            step = 0;
        }
        if (Mode.StartsWith("town-", StringComparison.Ordinal))
        {
            PreviewTownPayment();
            return;
        }
        var menu = ButtonControlls.ButtonManagerInstance;
        var gm = GameManager.gameManagerinstance;
        if (menu is null || gm is null || menu.GameObject.Scene != scene || gm.GameObject.Scene != scene)
        {
            return;
        }
        clock += Time.UnscaledDeltaTime;
        if (Mode.StartsWith("shop", StringComparison.Ordinal))
        {
            PreviewShop(menu);
            return;
        }
        if (Mode is "dailyreward" or "gift")
        {
            if (step == 0 && clock >= 0.2f)
            {
                step = 1;
                if (Mode == "gift")
                {
                    Store.SetInt(SavedKeys.GiftNum, 3);
                    gm.StartRoutine(gm.gifttocollect());
                }
                else
                {
                    menu.Rewardpanel();
                }
            }
            return;
        }
        if (step == 0 && clock >= 0.2f)
        {
            step = 1;
            menu.playbutton();
        }
        if (step == 1 && clock >= 0.6f)
        {
            step = 2;
            switch (Mode)
            {
                case "settings":
                    menu.Setting();
                    break;
                case "failed" when menu.finishGO?.GetBox(0) is { } finish:
                    gm.StartRoutine(gm.RunnerContact(finish));
                    break;
                case "delivery":
                case "delivery-near":
                case "delivery-pointer":
                case "levelcomplete":
                case "payout":
                    // The runner stops where it is, as at the chef line; the camera hand-over runs as in play.
                    if (PlayerTouchcontrols.Instance is { } runner)
                    {
                        runner.startPlaying = false;
                    }
                    gm.StartRoutine(gm.changingcamera());
                    break;
            }
        }
        if (step == 2 && Mode is "levelcomplete" or "payout" && clock >= 6.8f)
        {
            step = 3;
            gm.points = Math.Max(gm.points, 120);
            menu.LevelCompleted();
            if (ChefController.chefinstance is { Collectedscore: { } collected, lvlcmpllosebtn: var claim })
            {
                collected.Show(gm.points, NumberKind.Payout);
                claim?.SetActive(true);
            }
        }
        if (step == 2 && Mode == "delivery-near" && clock >= 6.8f && ChefController.chefinstance is { deliveryBoy: { } boy } walker)
        {
            step = 3;
            // Between the camera and the boy, a step short of him: the spot a player sees covered.
            walker.GameObject.Position = boy.Position + new System.Numerics.Vector3(0.3f, 0, -3.6f);
        }
        if (step == 2 && Mode == "delivery-pointer" && clock >= 6.8f && ChefController.chefinstance is { deliveryBoy: { } handOver } chef)
        {
            step = 3;
            chef.GameObject.Position = handOver.Position;
        }
        if (step == 3 && Mode == "payout" && clock >= 7.2f)
        {
            // The needle stopped on the ×5 band, then the button pressed a moment later.
            step = 4;
            if (menu.lvlcmprewardmultiplieranim?.GetComponent<Animator>() is { } sweep)
            {
                sweep.Enabled = false;
            }
            if (menu.lvlcmprewardmultiplier is { } needle)
            {
                needle.LocalPosition = needle.LocalPosition with { X = 0f };
            }
        }
        if (step == 4 && clock >= 7.4f)
        {
            step = 5;
            menu.levelCmplmultipleReward();
        }
    }

    // The shop on a tab, with an owned item and then a locked one picked.
    private void PreviewShop(ButtonControlls menu)
    {
        if (step == 0 && clock >= 0.2f)
        {
            step = 1;
            menu.Shop();
            switch (Mode)
            {
                case "shop-hands":
                    menu.HandPanel();
                    menu.HandModels(4);
                    break;
                case "shop-pans":
                    menu.PanPanel();
                    menu.PanModels(4);
                    break;
                case "shop-short":
                    // BUY pressed with too few coins: the message stays while the shop holds time still.
                    menu.PanPanel();
                    menu.PanModels(4);
                    menu.Pan5BuyBtn();
                    break;
                default:
                    menu.PizzaModels(0);
                    break;
            }
        }
    }

    // The chef steps onto the burger shop's pad (the shops camera shows the shop while the coins go
    // in), or halfway up the street, where the main view takes in five of the six sites.
    private void PreviewTownPayment()
    {
        if (MiniGameManager.instance is not { IsLive: true } town || town.GameObject.Scene != scene)
        {
            return;
        }
        clock += Time.UnscaledDeltaTime;
        if (step == 0 && clock >= 0.3f && town.burgershop_UnlockBtn is { } pay && town.juiceland_unlockBtn is { } video)
        {
            step = 1;
            town.textvanish();
            town.GameObject.Position = Mode switch
            {
                "town-pay" => pay.Position,
                "town-video" => video.Position,
                "town-pointer" => new System.Numerics.Vector3(0, 0, 34f),
                "town-fade" => new System.Numerics.Vector3(5f, 0, 10.2f),
                _ => new System.Numerics.Vector3(0, 0, 11f),
            };
            if (Mode == "town-pointer")
            {
                foreach (var site in Enum.GetValues<TownSite>().Where(s => s != TownSite.JuiceLand))
                {
                    town.PadOf(site)?.SetActive(false);
                }
            }
        }
    }
}
