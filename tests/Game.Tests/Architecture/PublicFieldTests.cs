/*
 * Inspects the game's compiled types by reflection and fails with a list of the public mutable
 * fields, or the classes full of them, that break the rules. Crowded applies the count limit to
 * the types from GameTypes, and Unnamed compares each key of Named with its list of names; both
 * rely on PublicMutableFields to decide what counts. Adding a class to Named therefore moves it
 * from the count limit to the name check. KnownExtras widens the name check one field at a time,
 * and a test of its own keeps that list current. The small classes at the end are samples that the
 * checks are tried on.
 */
using System.Reflection;
using PizzaChain.Game.Core;
using PizzaChain.Game.Delivery;
using PizzaChain.Game.Run;
using PizzaChain.Game.Services;
using PizzaChain.Game.Town;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Architecture;

/// <summary>
/// Public mutable fields (neither readonly nor const, instance or static) are the surface the scenes,
/// the wiring and the other controllers set. The named controllers keep exactly the fields the game's
/// design gives them, plus the extras listed below with their reasons; any other class of the game
/// keeps its state behind methods and properties, with at most <see cref="MostPublicFields"/> such
/// fields. A part that grows past that belongs behind a controller as a plain class (as
/// <see cref="ModelShop"/> or <see cref="LevelCompleteClaim"/>).
/// </summary>
public class PublicFieldTests
{
    /// <summary>
    /// The limit is inclusive: 20 fields pass and 21 fail. The sample classes and the expected text
    /// of the planted check are written for 20, so changing this number means changing them as
    /// well, or that test fails.
    /// </summary>
    public const int MostPublicFields = 20;

    /// <summary>The named controllers and the public fields the design names for each.</summary>
    private static readonly Dictionary<Type, string> Named = new()
    {
        [typeof(SplashManager)] = "progressBarfill loadingText levelname",
        [typeof(GameManager)] = """
            distnace pizza swipeSpeed gameManagerinstance bread_mesh bread_mat cooked_mesh cooked_mat cooked_mat1
            sauce_mat points pointsText LevelNo totalscore totalpoints lvlcmplpoints giftpanelpoints
            dailyreward dailyrewardtext dailyrewardfillbar claimdeilyrewardtext camAnimator scoreAnimator
            thumbAnimation deliveryBoyAnimation stackPosition deliverystackup deliverystack pancam chefCam
            GiftCamera chef touchPanel addingmoneyanim totalcollectedpizza totalremainingpizza Panmodel
            settingBtn dailyrewardanim magnetUI magnetFillBar magneton sellposlvl5 sellposlvl10 levelPos
            failedPanel giftnum minigameappearnum GiftPanel gifts gifttoappear Sounds soundsource scoreonTop
            restartBtn
            """,
        [typeof(PlayerTouchcontrols)] = "Instance rb startPlaying movementSpeed speedincrese",
        [typeof(PlayerMovement)] = "rb stopmoving movementSpeed speedincrese",
        [typeof(StackManager)] = "animator stackManagerInstance",
        [typeof(ChefController)] = """
            rb joystick walkingAnimation chefSpeed deliveryBoy chefpizza chefinstance deliveryAnim
            MoneyCollectimage deliveryEffect moneyCollectEffect celebrationEffect celebrationEffect2
            levelcompletepanel lvlcmpllosebtn Collectedscore deliveryarrow moneyarrow
            """,
        [typeof(ChefCameraController)] = "player cameraSpeed cameraoffset",
        [typeof(ButtonControlls)] = """
            ButtonManagerInstance zoomin zoomout chefcam zoomSpeed minZoom maxZoom shopPanel settingPanel
            levelcompletePanel giftPanel dailyRewardPanel menuPanel gamePanel flavorPanel handPanel panPanel
            flavorBtnobg handBtnobg panBtnobg pizzanameobj taptoplay vibrationBtn soundBtn onBtn offBtn
            panCamera shopCam levelrewardbtn RestartBtn
            panModels handModels pizzaModels panBtn handBtn pizzaBtn pans hands levelcmplpizzaimg panbtnbg
            handbtnbg pizzabtnbg pansmodel handsModels pizzasModels
            progressBar playerGO finishGO maxDistance
            Hand5Price Hand6Price Pan5Price Pan6Price Pizza2Price Pizza3Price Pizza6Price
            hand5btn hand6btn pan5btn pan6btn pizza2btn pizza3btn pizza6btn
            pan2pricetag pan3pricetag pan4pricetag pan5pricetag pan6pricetag
            hand2pricetag hand3pricetag hand4pricetag hand5pricetag hand6pricetag
            pizza2pricetag pizza3pricetag pizza4pricetag pizza5pricetag pizza6pricetag
            Handmodelnum Panmodelnum Pizzamodelnum levelnum multiplePoints multiplePointsText pizzaScoreUI
            shield shieldActive shieldCalledonce shieldIcon shieldFillbar scoredouble scoredoubleActive
            speedincrease speed ShieldBuytag SpeedBuytag ScoreBuytag ShieldVideoTag SpeedVideoTag ScoreVideoTag
            shieldBtnanim scoreBtnanim speedBtnanim
            levelcmplactive lvlcmpanim lvlcmprewardmultiplier lvlcmprewardmultiplieranim
            pizzasname pizzanametxt handsname handsnametxt pansname panstxt pizzaselectnum soundonoff nomoney
            Reward rewardtext Rewardtoget
            isdailyreward islevelcomplereward ismagnetget isclaimgift isPanselected isHandselected isPizzaselected
            Lockedpannum LockedHandnum LockedPizzanum policylink pizzaGate
            """,
        [typeof(DailyRewardManager)] = "rewardHours rewardMinutes rewardSeconds",
        [typeof(MiniGameManager)] = """
            instance isclappingchrclock isjuicelandlocked isburgershopchairslocked
            clappingBtnCalled juicelandBtnCalled burgershopchairsBtncalled burgershopBtncalled PizzashopBtncalled
            coffeeshopBtncalled levelname mainCamera shopsCamera juiceshoppos burgershoppos pizzashoppos
            coffeeshoppos GateOpen clappingBtn juiceland_Btn burgershop_tableandchairsBtn burgershop_Btn
            pizzashop_Btn coffeeshop_Btn purchaseanim shopunlockanim notenoughcash shopunlockinganim
            clapchrunlockranim chairsunlockanim minigameenteranim textbtn minigamepoints
            clappingchrunlockBtn juiceland_unlockBtn burgershop_chairsunlockBtn burgershop_UnlockBtn
            pizzashop_unlockBtn coffeeshop_unlockBtn ClappingBtnFillBar juiceBtnFillBar burgerchairsBtnFillBar
            burgerBtnFillBar pizzaBtnFillBar CoffeeBtnFillBar
            fence_mat chairsandtable_mat mirrors_mat
            pizzashop_collider pizzashop pizzashop_tex pizzashop_mirrortex pizzashop_fence pizzashop_chair
            pizzashop_ground pizzashop_groundmat pizzashop_mirrors1 pizzashop_mirrors2 pizzashop_mirrors3
            burgershop_collider burgershop burgershop_tex burgershop_mirrortex burgershop_fence
            burgershop_fridge1 burgershop_fridge2 burgershop_fridge3 burgershop_fridegmat1 burgershop_fridgemat2
            burgershop_cart burgershop_cartmat burgershop_ground burgershop_groundmat burgershop_topmodel
            burgershop_topmodelmat burgershop_chair
            coffeeshop_collider coffeeshop coffeeshop_tex coffeeshop_mirrortex coffeeshop_fence coffeeshop_chair
            coffeeshop_ground coffeeshop_groundmat
            Juiceland Juiceland_tex Juiceland_mirrortex juiceland_Chairs juiceland_cart juiceland_cartmat
            juiceland_fence juiceland_ground juiceland_groundmat juiceland_umbrella juiceland_fruits
            juiceland_fruitmat Juiceland_collider clappingchracters
            """,
        [typeof(MiniGameChefControls)] = "rb joystick walkingAnimation chefSpeed",
        [typeof(ApplovonAdsScript)] = "instance sdk_Key AppOpenAdUnitId rewarded_ID",
        [typeof(FirebaseInit)] = "app",
        [typeof(Vibration)] = "",
    };

    /// <summary>Public fields of the named controllers beyond the design's names, each with its reason.</summary>
    private static readonly (Type Type, string Field, string Reason)[] KnownExtras =
    [
        (typeof(ButtonControlls), nameof(ButtonControlls.boosterslocked), "the note a booster press shows in the first level, where none can be bought; the wiring sets it"),
        (typeof(ButtonControlls), nameof(ButtonControlls.shopButton), "the menu's SHOP button, where the keys go back when the shop closes; the wiring sets it"),
        (typeof(ButtonControlls), nameof(ButtonControlls.pizzas), "the pizza tab's IN USE marks, as pans and hands have theirs; the shop's screen sets it"),
        (typeof(MiniGameManager), nameof(MiniGameManager.touchPanel), "the town chef's stick, put away while the first-visit hint is up; the town's screen sets it"),
        (typeof(ApplovonAdsScript), nameof(ApplovonAdsScript.appOpenAbsenceSeconds), "how long the player must be away before the app-open ad greets a return; a setting like the ad ids"),
    ];

    /// <summary>
    /// Crowded returns every offender before the assertion runs, so one failure lists them all with
    /// their counts.
    /// </summary>
    [Fact]
    public void No_class_of_the_game_but_the_named_controllers_holds_more_than_twenty_public_mutable_fields()
    {
        var crowded = Crowded(GameTypes());

        Assert.True(crowded.Count == 0,
            $"Keep a part's state behind methods and properties (at most {MostPublicFields} public mutable fields), or make it a plain part of its controller:\n"
            + string.Join("\n", crowded));
    }

    /// <summary>
    /// The comparison goes from fields to names only. A new public field fails until it is named or
    /// listed, while removing a field that is in Named passes without an edit to the table.
    /// </summary>
    [Fact]
    public void A_named_controller_holds_only_the_public_fields_the_design_names_and_the_listed_extras()
    {
        // The types come from the keys of Named, so the lookup inside Names cannot miss here.
        var unnamed = Named.Keys.SelectMany(static type => Unnamed(type, Names(type))).ToList();

        Assert.True(unnamed.Count == 0,
            "A named controller's public fields are what the design names: make these private, internal or properties, or list them in KnownExtras with a reason:\n"
            + string.Join("\n", unnamed));
    }

    /// <summary>
    /// KnownExtras uses nameof, so deleting or renaming a field already stops the build. This test
    /// catches changes that still compile, such as turning the field into a property, making it
    /// readonly, or adding its name to Named while the extra stays.
    /// </summary>
    [Fact]
    public void Every_listed_extra_is_still_a_public_mutable_field_and_not_a_named_one()
    {
        // An extra is stale if either half holds. The type of an extra must be a key of Named:
        // once its field is found, Names looks the type up and throws KeyNotFoundException for a
        // class that is not there.
        var stale = KnownExtras
            .Where(static e => !PublicMutableFields(e.Type).Any(f => f.Name == e.Field) || Names(e.Type).Contains(e.Field))
            .Select(static e => $"{e.Type.Name}.{e.Field}")
            .ToList();

        Assert.True(stale.Count == 0, "Take these off KnownExtras:\n" + string.Join("\n", stale));
        // The reason is part of the rule, so an entry with a blank one fails even when its field
        // is valid.
        Assert.All(KnownExtras, static e => Assert.False(string.IsNullOrWhiteSpace(e.Reason)));
    }

    /// <summary>
    /// The other tests pass when nothing is found, which would also happen if a filter dropped too
    /// much. Here the same helpers get classes with known faults and must report exactly those.
    /// </summary>
    [Fact]
    public void The_checks_find_a_planted_crowded_class_and_a_planted_unnamed_field()
    {
        // CrowdedPart has 20 instance fields and one static, 21 in all. FullPart also declares 21,
        // but its readonly one does not count, so it stays at 20 and must be missing from the
        // result.
        Assert.Equal(new[] { "CrowdedPart: 21 public mutable fields" }, Crowded([typeof(CrowdedPart), typeof(FullPart)]));
        // PlantedController is not a key of Named, so Names would throw for it. That is why
        // Unnamed takes the set of names as a parameter.
        Assert.Equal(new[] { "PlantedController.planted" }, Unnamed(typeof(PlantedController), new HashSet<string> { "named" }));
    }

    // The game's own classes: a coverage or mutation tool's added types and the compiler's are left out.
    private static IEnumerable<Type> GameTypes() => typeof(Tags).Assembly.GetTypes()
        .Where(static t => t.Namespace is { } ns && (ns == "PizzaChain.Game" || ns.StartsWith("PizzaChain.Game.", StringComparison.Ordinal)));

    /// <summary>
    /// Names containing '&lt;' belong to classes generated for lambdas and iterators, whose
    /// captured variables are public fields and would be counted. The exemption for named
    /// controllers is by exact type. Inherited instance fields count for a subclass, so a base with
    /// 12 and a subclass adding 9 makes the subclass 21 and it is reported; a subclass of a named
    /// controller likewise carries all its inherited fields into the count.
    /// </summary>
    private static List<string> Crowded(IEnumerable<Type> types) => types
        .Where(static t => !t.Name.Contains('<') && !Named.ContainsKey(t))
        .Select(static t => (t, n: PublicMutableFields(t).Length))
        .Where(static x => x.n > MostPublicFields)
        .Select(static x => $"{x.t.Name}: {x.n} public mutable fields")
        .ToList();

    /// <summary>
    /// An extra excuses a field only when both type and name match: the entry for
    /// MiniGameManager.touchPanel does nothing for a touchPanel in another class. Inherited public
    /// instance fields are checked too, so they would also have to be named.
    /// </summary>
    private static List<string> Unnamed(Type type, IReadOnlySet<string> named) => PublicMutableFields(type)
        .Where(f => !named.Contains(f.Name) && !KnownExtras.Any(e => e.Type == type && e.Field == f.Name))
        .Select(f => $"{type.Name}.{f.Name}")
        .ToList();

    /// <summary>
    /// A null separator splits on any white space, so the raw strings in Named may be wrapped and
    /// indented freely, and empty entries from line breaks and indents are dropped. The cast picks
    /// the char array overload, since a bare null would be ambiguous. Comparison is case-sensitive:
    /// restartBtn and RestartBtn are different names. A type without an entry throws.
    /// </summary>
    private static HashSet<string> Names(Type type) =>
        [.. Named[type].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)];

    // Instance fields the class holds (its own and inherited) and its own static ones; an enum's value is none.
    private static FieldInfo[] PublicMutableFields(Type type) => type
        .GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)
        .Where(f => !f.IsInitOnly && !f.IsLiteral && !f.IsSpecialName && (!f.IsStatic || f.DeclaringType == type))
        .ToArray();

#pragma warning disable CS0649, CA1051, CA2211, IDE1006 // test-only types that stand for a careless change
    /// <summary>
    /// One field over the limit, the smallest excess the count check has to report.
    /// </summary>
    private sealed class CrowdedPart
    {
        public int a1, a2, a3, a4, a5, a6, a7, a8, a9, a10, a11, a12, a13, a14, a15, a16, a17, a18, a19, a20;
        /// <summary>
        /// The field that tips the count is static, so the planted check also fails if static
        /// fields stop being counted.
        /// </summary>
        public static int a21;
    }

    /// <summary>
    /// Sits exactly on the limit, so it would be reported if the comparison became "at least"
    /// instead of "more than".
    /// </summary>
    private sealed class FullPart
    {
        public int a1, a2, a3, a4, a5, a6, a7, a8, a9, a10, a11, a12, a13, a14, a15, a16, a17, a18, a19, a20;
        /// <summary>
        /// Counting readonly fields would bring this class to 21 and break the planted check.
        /// </summary>
        public readonly int settled;
    }

    /// <summary>
    /// Holds one field of each outcome for Unnamed: one that the passed set allows, one that must
    /// be reported, and a constant that is left out.
    /// </summary>
    private sealed class PlantedController
    {
        public int named;
        public int planted;
        /// <summary>
        /// A constant is a public static field to reflection, and only the IsLiteral filter keeps
        /// it out of the result.
        /// </summary>
        public const int Settled = 1;
    }
#pragma warning restore CS0649, CA1051, CA2211, IDE1006
}
