using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Content.Prefabs;
using PizzaChain.Game.Core;
using PizzaChain.Game.Tests.EndToEnd;

namespace PizzaChain.Game.Tests.Delivery;

/// <summary>
/// The chef walks the delivery yard with the stick and never gets caught: every gap its solid
/// scenery leaves is either wide enough for him facing any way or closed.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class YardWalkTests
{
    private const float Frame = GameDriver.Frame;

    // The stick is pressed low in the middle of the screen and dragged to full tilt.
    private const float DragPixels = 100f;

    private sealed record Yard(GameDriver Game, GameObject Chef, GameObject Area, Vector3 Money);

    // One game to the hand-over; the delivery boy's volume is switched off so that walking past him
    // hands nothing over and the money spot never pays (which would end the walking).
    private static Yard ToTheYard()
    {
        var store = new MemoryStore();
        store.SetInt(SavedKeys.FirstTime, 1);
        store.SetInt(SavedKeys.LevelNum, 1);
        store.SetInt(SavedKeys.Levels(1), 1);
        var game = GameDriver.Boot(store);
        game.WaitForLevel(1);
        game.Run(1.5f);
        game.PressPlay();
        game.RunTrack(1);
        game.WaitForStick();
        game.Tagged(Tags.DeliveryBoy).GetComponent<BoxCollider>()!.Enabled = false;
        var area = game.Runtime.Scenes.ActiveScene!.AllObjects().First(o => o.Name == "DeliveryArea");
        return new Yard(game, game.Chef.GameObject, area, game.TaggedInScene(Tags.CollectMoney).Position);
    }

    private static void Place(Yard yard, Vector3 local)
    {
        yard.Chef.Position = yard.Area.Position + local;
        yard.Chef.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
    }

    // Holds the stick the way of <paramref name="way"/> (world x and z; screen up is world +z) for a while.
    private static void Steer(Yard yard, Vector2 way, float seconds)
    {
        var input = yard.Game.Runtime.Input;
        var press = new Vector2(input.ScreenSize.X * 0.5f, input.ScreenSize.Y * 0.72f);
        input.PointerPosition = press;
        input.LeftButtonHeld = true;
        yard.Game.Step();
        input.PointerPosition = press + Vector2.Normalize(new Vector2(way.X, -way.Y)) * DragPixels;
        yard.Game.Run(seconds);
        input.LeftButtonHeld = false;
        yard.Game.Step();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float ToMoney(Yard yard) => Vector2.Distance(Flat(yard.Chef.Position), Flat(yard.Money));

    // Straight at the money spot, re-aimed every few frames, until there or no nearer for half a second.
    private static bool WalkAtMoney(Yard yard, float seconds)
    {
        var input = yard.Game.Runtime.Input;
        var press = new Vector2(input.ScreenSize.X * 0.5f, input.ScreenSize.Y * 0.72f);
        input.PointerPosition = press;
        input.LeftButtonHeld = true;
        yard.Game.Step();
        var best = ToMoney(yard);
        var sinceBetter = 0f;
        for (var t = 0f; t < seconds && sinceBetter < 0.5f; t += Frame)
        {
            var d = Flat(yard.Money - yard.Chef.Position);
            if (d.Length() < 1f)
            {
                break;
            }
            input.PointerPosition = press + Vector2.Normalize(new Vector2(d.X, -d.Y)) * DragPixels;
            yard.Game.Step();
            var now = ToMoney(yard);
            if (now < best - 0.05f)
            {
                best = now;
                sinceBetter = 0f;
            }
            else
            {
                sinceBetter += Frame;
            }
        }
        input.LeftButtonHeld = false;
        yard.Game.Step();
        return ToMoney(yard) < 1.2f;
    }

    // Walking in from the left, the chef heads for the money spot by the pizzeria's left wall, where
    // the left bistro table once left a corner he could not leave; there, steering down or down and
    // right moves him on at once.
    [Fact]
    public void Walked_into_the_gap_by_the_left_table_the_chef_gets_out_steering_down_or_down_and_right()
    {
        var yard = ToTheYard();
        foreach (var way in new[] { new Vector2(0, -1), Vector2.Normalize(new Vector2(1, -1)) })
        {
            Place(yard, new Vector3(-6.5f, 0, 27.5f));
            yard.Game.Step();
            WalkAtMoney(yard, 0.6f);
            var stopped = yard.Chef.Position;
            Assert.True(stopped.X < yard.Area.Position.X - 3f && stopped.Z > yard.Area.Position.Z + 24f,
                $"the chef did not come by the shop's left wall: he is at {stopped - yard.Area.Position}");
            Steer(yard, way, 0.5f);
            var moved = Vector2.Dot(Flat(yard.Chef.Position - stopped), way);
            Assert.True(moved > 2f, $"steered {way} from {stopped - yard.Area.Position} the chef moved only {moved}");
        }
    }

    // From anywhere in the yard the chef reaches the money spot walking straight at it, with at most
    // one sidestep (away from what stopped him) when he is stopped.
    [Fact]
    public void From_anywhere_in_the_yard_the_chef_reaches_the_money_spot_with_at_most_one_sidestep() =>
        Assert.Empty(Unreached(ToTheYard()));

    // The walk above finds a pen: three solid walls round a start point, open on the side away from the money.
    [Fact]
    public void A_pen_open_away_from_the_money_spot_is_found()
    {
        var yard = ToTheYard();
        var pen = yard.Area.CreateChild("Pen");
        foreach (var (centre, size) in new[]
        {
            (new Vector3(-2f, 0, 10.4f), new Vector3(4.4f, 2f, 0.4f)),
            (new Vector3(-4f, 0, 8f), new Vector3(0.4f, 2f, 5.2f)),
            (new Vector3(0f, 0, 8f), new Vector3(0.4f, 2f, 5.2f)),
        })
        {
            var wall = pen.CreateChild("Wall");
            wall.LocalPosition = centre;
            Art.Box(wall, Vector3.Zero, size, trigger: false);
        }
        yard.Game.Step();
        Assert.Contains(Unreached(yard), u => Vector3.Distance(u.From, new Vector3(-2f, 0, 8.2f)) < 0.01f);
    }

    // Where, on a grid over the yard, the chef does not reach the money spot.
    private static List<(Vector3 From, Vector3 StoppedAt)> Unreached(Yard yard)
    {
        var solids = Solids(yard.Game, yard.Area);
        var stuck = new List<(Vector3 From, Vector3 StoppedAt)>();
        for (var x = LevelScene.AreaLeft + 1.6f; x <= LevelScene.AreaRight - 1.2f; x += 2.2f)
        {
            for (var z = 3f; z <= 29f; z += 2.6f)
            {
                var local = new Vector3(x, 0, z);
                var at = yard.Area.Position + local;
                // Start points in or against a solid are left out: the chef cannot stand there.
                if (solids.Any(b => at.X > b.Min.X - 1.2f && at.X < b.Max.X + 1.2f && at.Z > b.Min.Z - 1.2f && at.Z < b.Max.Z + 1.2f))
                {
                    continue;
                }
                Place(yard, local);
                yard.Game.Step();
                if (WalkAtMoney(yard, 8f))
                {
                    continue;
                }
                var where = yard.Chef.Position;
                var d = Vector2.Normalize(Flat(yard.Money - where));
                var side = new Vector2(-d.Y, d.X);
                var blocker = solids.OrderBy(b => Gap(b, where)).First();
                if (Vector2.Dot(side, Flat(where - (blocker.Min + blocker.Max) / 2)) < 0)
                {
                    side = -side;
                }
                Steer(yard, side, 0.6f);
                if (!WalkAtMoney(yard, 8f))
                {
                    stuck.Add((local, yard.Chef.Position - yard.Area.Position));
                }
            }
        }
        return stuck;
    }

    // The yard's solid boxes (not the chef's own, nor the volumes he walks into).
    private static List<Bounds> Solids(GameDriver game, GameObject area) =>
        game.Runtime.Scenes.ActiveScene!.AllObjects().SelectMany(o => o.GetComponents<BoxCollider>())
            .Where(c => c.Enabled && !c.IsTrigger && c.GameObject != game.Chef.GameObject && c.WorldBounds.Max.Z > area.Position.Z + 1f)
            .Select(c => c.WorldBounds).ToList();

    // How far a point is from a box, seen from above.
    private static float Gap(Bounds b, Vector3 p) =>
        Vector2.Distance(Flat(p), Vector2.Clamp(Flat(p), Flat(b.Min), Flat(b.Max)));
}
