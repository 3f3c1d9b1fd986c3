using System.Collections;
using System.Numerics;
using Microsoft.Extensions.Logging;
using PizzaChain.Engine;
using PizzaChain.Game.Content.Levels;
using PizzaChain.Game.Content.Prefabs;
using PizzaChain.Game.Core;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Content;

/// <summary>
/// Builds a level scene from its layout file: the world, the track and its items, the runner, the
/// delivery area, the cameras and the screens, handed to <see cref="LevelWiring"/> as one
/// <see cref="LevelObjects"/> record to be wired.
/// The build yields between groups of objects so a load never stalls a frame for long.
/// </summary>
public static class LevelScene
{
    public const float TrackLeft = LevelLayoutLoader.TrackLeft;
    public const float TrackRight = LevelLayoutLoader.TrackRight;
    public const float TrackCentre = Machines.TrackCentre;
    public const float TrackWidth = Machines.TrackWidth;
    public const float TrackStart = -16f;

    /// <summary>Delivery area beyond the track's end: lateral extent and depth.</summary>
    public const float AreaLeft = -8f;
    public const float AreaRight = 10.3f;
    public const float AreaDepth = 30f;

    // Chain feel: pieces within this range follow; the follow rate closes the gap quickly without snapping.
    public const float ChainRange = 60f;
    public const float ChainFollowRate = 12f;
    public const float ChefSpeed = 9f;

    private static readonly Vector3 PanCamOffset = new(0, 12.5f, -11.5f);
    private static readonly Vector3 PanCamLook = new(0, 0, 8.5f);
    private static readonly Vector3 ChefCamOffset = new(0, 15f, -11f);

    /// <summary>The scene builder registered for "Level N": a layout problem turns into a message screen.</summary>
    public static IEnumerable Build(Scene scene, int levelIndex)
    {
        var layout = LoadLayout(scene, levelIndex);
        if (layout is null)
        {
            yield break;
        }
        // Reading the layout is a frame's work of its own the first time (the reader's code starts cold).
        yield return null;
        foreach (var step in Build(scene, layout))
        {
            yield return step;
        }
    }

    private static LevelLayout? LoadLayout(Scene scene, int levelIndex)
    {
        try
        {
            return LevelLayoutLoader.Load(levelIndex);
        }
        catch (LevelLayoutException e)
        {
            scene.Runtime.Logger.LogError("Level layout: " + e.Message);
            LevelErrorScreen.Build(scene, levelIndex, e.Problem);
            return null;
        }
    }

    /// <summary>Builds the scene of an already loaded layout, then wires its controllers.</summary>
    public static IEnumerable Build(Scene scene, LevelLayout layout)
    {
        var built = new Built();
        foreach (var step in BuildObjects(scene, layout, built))
        {
            yield return step;
        }
        LevelWiring.Bind(built.Level!);
    }

    /// <summary>What <see cref="BuildObjects"/> made, once it has run to the end.</summary>
    public sealed class Built
    {
        public LevelObjects? Level { get; set; }
    }

    /// <summary>Where the level's sunlight comes from (the shop's model pictures are lit the same way).</summary>
    public static readonly Vector3 SunDirection = new(-0.4f, -0.9f, 0.55f);

    /// <summary>
    /// Makes the level's objects (the world, the track and its items, the runner, the delivery area,
    /// the cameras, the screens and the sound source) and hands them over in <paramref name="objects"/>.
    /// </summary>
    public static IEnumerable BuildObjects(Scene scene, LevelLayout layout, Built objects)
    {
        // First object of the scene, so the menu controller's start runs before the level controller's.
        var menuObject = scene.CreateObject("ButtonControlls");
        var lighting = scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        lighting.LightDirection = SunDirection;
        lighting.FogStart = 45f;
        lighting.FogEnd = 150f;
        Scenery.Ground(scene, layout);
        var world = scene.CreateObject("Track");
        Scenery.Track(scene, world, layout.TrackLength);
        yield return null;
        Scenery.Sides(scene, layout);
        yield return null;

        var sellPos5 = SellPosition(layout, 4);
        var sellPos10 = SellPosition(layout, 9);
        var items = scene.CreateObject("Items");
        GameObject? flavourGate = null;
        GameObject? finish = null;
        var built = 0;
        foreach (var item in layout.Items)
        {
            var made = BuildItem(scene, items, item, layout.LevelIndex == 9 ? sellPos10 : sellPos5);
            if (item.Kind == ItemKind.ChefStack)
            {
                finish = made;
            }
            else if (item.Kind == ItemKind.FlavourGate)
            {
                flavourGate ??= made;
            }
            if (++built % 8 == 0)
            {
                yield return null;
            }
        }
        yield return null;

        // The runner: a cook holding the pan in both hands, at the start of the centre lane.
        var runner = scene.CreateObject("Runner");
        runner.Position = new Vector3(TrackCentre, 0, 0);
        var runnerBody = runner.AddComponent<Rigidbody>();
        // Shallow along the track, so the piece riding in the pan reaches the chef line no later than the runner.
        Art.Box(runner, new Vector3(0, 0.5f, 0), new Vector3(1.6f, 1f, 0.6f));
        var (panRig, pans) = Characters.AddPanModels(runner);
        RunnerCook.Dress(panRig, pans);
        var thumb = panRig.AddComponent<Animator>();
        thumb.Controller = Characters.ThumbController();
        var levelPos = scene.CreateObject("levelPos");
        levelPos.Position = runner.Position;

        // Delivery area beyond the finish.
        var area = scene.CreateObject("DeliveryArea");
        area.Position = new Vector3(0, 0, layout.TrackLength);
        Scenery.AreaFloor(scene, area);
        var (chef, stackPoint, walk) = Characters.Chef(scene, area, new Vector3(TrackCentre, 0, 5f));
        var (boy, stackUp, stackDown, drive) = Characters.DeliveryBoy(scene, area, new Vector3(-4.2f, 0, 19f));
        var boyRing = MathF.Min(Characters.BoyVolume.X, Characters.BoyVolume.Y);
        var deliveryEffect = Characters.Marker(area, "deliveryEffect", new Vector3(-4.2f, 0, 19f), Palette.Effect, Palette.LabelYellow, boyRing);
        var deliveryArrow = Characters.Marker(area, "deliveryarrow", new Vector3(-4.2f, 0, 19f), Palette.Effect, Palette.HazardOrange, boyRing, arrowOnly: true);
        deliveryArrow.SetActive(false);
        var moneyEffect = Characters.Marker(area, "moneyCollectEffect", new Vector3(6.6f, 0, 22f), Palette.MoneyRing, Palette.MoneyGreen, MoneySpotSize);
        // The money spot lives under its marker, which shows when the delivery boy drives away: the chef
        // is paid only once every pizza he carried has been handed over.
        MoneySpot(scene, moneyEffect, Vector3.Zero);
        moneyEffect.SetActive(false);
        var moneyArrow = Characters.Marker(area, "moneyarrow", new Vector3(6.6f, 0, 22f), Palette.MoneyRing, Palette.HazardOrange, MoneySpotSize, arrowOnly: true);
        moneyArrow.SetActive(false);
        var confetti1 = Characters.Confetti(area, "celebrationEffect", new Vector3(TrackCentre - 3, 3, 14), 3);
        var confetti2 = Characters.Confetti(area, "celebrationEffect2", new Vector3(TrackCentre + 3, 3, 14), 11);
        // The celebration bursts where the chef is paid, on both sides of him, in view of his camera.
        Characters.BurstAround(confetti1, chef, new Vector3(-2.2f, 2.6f, 0.5f));
        Characters.BurstAround(confetti2, chef, new Vector3(2.2f, 2.6f, 0.5f));
        var pointer = Pointers.EdgeArrow(scene);
        yield return null;

        // Cameras: the run camera behind and above the runner, the chef's high three-quarter view, the gift view.
        var pancam = scene.CreateObject("pancam");
        pancam.Position = runner.Position + PanCamOffset;
        pancam.FaceDirection(runner.Position + PanCamLook - pancam.Position);
        var runCamera = pancam.AddComponent<Camera>();
        runCamera.FieldOfView = 58f;
        runCamera.FarClip = 160f;

        var chefCam = scene.CreateObject("chefCam");
        var chefRest = chef.Position + ChefCamOffset;
        var chefLook = Look(chefRest, chef.Position + new Vector3(0, 0, 4f));
        chefCam.Position = new Vector3(TrackCentre, 9f, layout.TrackLength - 9f);
        chefCam.LocalRotation = Look(chefCam.Position, new Vector3(TrackCentre, 0, layout.TrackLength + 6f));
        var chefCamera = chefCam.AddComponent<Camera>();
        chefCamera.FieldOfView = 70f;
        chefCamera.Depth = 1;
        var camAnimator = chefCam.AddComponent<Animator>();
        camAnimator.Controller = new AnimatorController(AnimatorNames.ChefCamera.Controller)
            .State(AnimatorNames.ChefCamera.Hold)
            .State(AnimatorNames.ChefCamera.Move, new CameraMoveMotion { ToPosition = chefRest, ToRotation = chefLook, Duration = 2.2f, Ease = EaseType.InOutCubic });
        chefCam.SetActive(false);

        var giftCamera = scene.CreateObject("GiftCamera");
        giftCamera.Position = new Vector3(-60, 2.2f, -6);
        giftCamera.LocalRotation = Look(giftCamera.Position, new Vector3(-60, 1f, 0));
        giftCamera.AddComponent<Camera>().Depth = 2;
        var giftStage = scene.CreateObject("GiftStage");
        giftStage.Position = new Vector3(-60, 0, 0);
        var gifts = GiftBoxes.Build(giftStage);
        giftCamera.SetActive(false);
        yield return null;

        foreach (var step in SoundBank.MakeSharedInSteps())
        {
            yield return step;
        }
        var hud = LevelHud.Build(scene, layout.LevelIndex);
        var rewards = RewardPanels.Build(hud.Canvas, hud.MenuPanel);
        var soundsource = scene.CreateObject("soundsource");
        SoundBank.Shared.AddSources(soundsource);
        yield return null;

        objects.Level = new LevelObjects
        {
            LevelIndex = layout.LevelIndex,
            MenuObject = menuObject,
            Hud = hud,
            Runner = runner,
            RunnerBody = runnerBody,
            Pans = pans,
            Thumb = thumb,
            LevelPos = levelPos,
            Finish = finish,
            FlavourGate = flavourGate,
            SellPositionLevel5 = sellPos5,
            SellPositionLevel10 = sellPos10,
            MagnetMachines = layout.MagnetMachines(),
            ShieldHazards = layout.ShieldHazards(),
            Chef = chef,
            ChefStackPoint = stackPoint,
            ChefWalk = walk,
            DeliveryBoy = boy,
            DeliveryStackUp = stackUp,
            DeliveryStack = stackDown,
            DeliveryDrive = drive,
            DeliveryEffect = deliveryEffect,
            DeliveryArrow = deliveryArrow,
            MoneyEffect = moneyEffect,
            MoneyArrow = moneyArrow,
            Celebration = confetti1,
            Celebration2 = confetti2,
            Pointer = pointer,
            PanCam = pancam,
            ChefCam = chefCam,
            ChefCamAnimator = camAnimator,
            GiftCamera = giftCamera,
            Gifts = gifts,
            Rewards = rewards,
            GiftPanelPoints = rewards.GiftPanelPoints,
            SoundSource = soundsource,
            Sounds = SoundBank.Shared.SlotArray(),
            MovementSpeed = layout.MovementSpeed,
        };
    }

    /// <summary>
    /// Builds one layout item under <paramref name="parent"/> (a row as its copies, one after another
    /// along the track) and returns its object, the last copy of a row; the delivery area is built
    /// with the chef, so it returns null.
    /// </summary>
    public static GameObject? BuildItem(Scene scene, GameObject parent, LayoutItem item, Vector3 sellPosition)
    {
        switch (item.Kind)
        {
            case ItemKind.ChefStack:
                return FinishLine(scene, parent, item);
            case ItemKind.Delivery:
                return null;
        }
        GameObject? last = null;
        for (var k = 0; k < item.Count; k++)
        {
            var copy = k == 0 ? item : item with { Z = item.Z + k * item.Step };
            last = item.Kind switch
            {
                ItemKind.Pizza => PizzaPrefab.Create(scene, parent, new Vector3(copy.X, 0, copy.Z)),
                var kind when LevelLayoutLoader.IsGateMachine(kind) => Machines.Create(scene, parent, copy),
                _ => Hazards.Create(scene, parent, copy, sellPosition, withCounter: k == 0),
            };
        }
        return last;
    }

    /// <summary>Where sold pizzas land: the counter beside the level's sell gate (levels 5 and 10 only).</summary>
    public static Vector3 SellPosition(LevelLayout layout, int levelIndex)
    {
        if (layout.LevelIndex != levelIndex || layout.OfKind(ItemKind.SellGate).FirstOrDefault() is not { } gate)
        {
            return Vector3.Zero;
        }
        var outside = gate.X < TrackCentre ? -1f : 1f;
        return new Vector3(TrackCentre + outside * (TrackWidth / 2 + 2.2f), 1.35f, gate.Z + 1.5f);
    }

    /// <summary>The rotation that looks from one point at another, the world's up kept up.</summary>
    public static Quaternion Look(Vector3 from, Vector3 to)
    {
        var forward = Vector3.Normalize(to - from);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        return Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            right.X, right.Y, right.Z, 0, up.X, up.Y, up.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1));
    }

    private static GameObject FinishLine(Scene scene, GameObject parent, LayoutItem item)
    {
        var go = scene.CreateObject("chefstack", parent);
        go.Tag = Tags.ChefStack;
        go.LocalPosition = new Vector3(TrackCentre, 0, item.Z);
        Art.Box(go, new Vector3(0, 1.5f, 0), new Vector3(TrackWidth + 2f, 3f, 1f));
        Art.Part(go, "Checker", Mesh.Plane(TrackWidth, 1.6f), Palette.Checker, new Vector3(0, 0.02f, 0));
        var b = new MeshBuilder();
        for (var side = -1; side <= 1; side += 2)
        {
            b.Add(Mesh.Cylinder(0.12f, 3.2f, 8), Art.At(new Vector3(side * (TrackWidth / 2 + 0.4f), 1.6f, 0)), Palette.White);
            b.Add(Mesh.Box(new Vector3(0.05f, 0.9f, 1.3f), 0.02f), Art.At(new Vector3(side * (TrackWidth / 2 + 0.4f), 2.7f, 0.7f)), Palette.HazardRed);
        }
        go.CreateChild("Flags").AddMeshRenderer(b.Build("finish flags"), Palette.Painted);
        return go;
    }

    /// <summary>Width and depth of the money spot's volume; its ring is drawn that size.</summary>
    public const float MoneySpotSize = 3f;

    private static GameObject MoneySpot(Scene scene, GameObject parent, Vector3 at)
    {
        var spot = scene.CreateObject("MoneySpot", parent);
        spot.Tag = Tags.CollectMoney;
        spot.LocalPosition = at;
        Art.Box(spot, new Vector3(0, 1f, 0), new Vector3(MoneySpotSize, 2f, MoneySpotSize));
        var b = new MeshBuilder();
        // The pad stays inside the volume, so standing on its rim pays.
        b.Add(Mesh.Cylinder(1.35f, 0.16f, 24, 0.05f), Art.At(new Vector3(0, 0.08f, 0)), Palette.MoneyGreen);
        b.Add(Mesh.Torus(1.35f, 0.1f, 24, 5), Art.At(new Vector3(0, 0.17f, 0)), Palette.White);
        foreach (var p in Art.Scatter(5, 0.8f))
        {
            b.Add(Mesh.Cylinder(0.3f, 0.5f, 14, 0.05f), Art.At(new Vector3(p.X, 0.4f, p.Y)), Color4.FromHex("#FFC526"));
        }
        spot.CreateChild("Pad").AddMeshRenderer(b.Build("money pad"), Palette.Painted).CastsBlobShadow = false;
        Art.Label(spot, "$", new Vector3(0, 2.2f, 0), 1.4f, Palette.LabelYellow);
        return spot;
    }
}
