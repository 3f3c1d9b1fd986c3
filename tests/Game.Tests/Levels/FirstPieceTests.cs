using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Levels;

/// <summary>The first piece of the chain sits on the pan, whichever way it joined and whoever it replaced.</summary>
[Collection(GameStaticsCollection.Name)]
public class FirstPieceTests
{
    private const float Frame = 0.02f;

    private static Vector2 FlatOffset(GameObject piece, GameObject runner)
    {
        var d = piece.Position - runner.Position;
        return new Vector2(d.X, d.Z);
    }

    [Fact]
    public void A_piece_collected_by_a_piece_settles_centred_on_the_pan_when_it_becomes_the_first()
    {
        var rt = LevelSceneTests.StartLevel(0);
        var gm = GameManager.gameManagerinstance!;
        var runner = gm.GameObject;
        var script = PathScript.Named("level1");
        ButtonControlls.ButtonManagerInstance!.playbutton();
        var t = 0f;
        // On along the real track until a base collected by a piece stands second in the chain.
        bool SecondJoinedThroughAPiece() =>
            gm.pizza.Count >= 3 && gm.pizza[2].GetComponent<Rigidbody>() is { IsKinematic: false };
        while (!SecondJoinedThroughAPiece() && t < 30f)
        {
            script.Steer(runner, t, Frame);
            rt.Step(Frame);
            t += Frame;
        }
        Assert.True(SecondJoinedThroughAPiece(), "no base was collected by a piece on the way");

        // The first piece is lost on a hurdle (this level has none on the track, so one out of the way);
        // the second takes its place.
        var first = gm.pizza[1];
        var second = gm.pizza[2];
        var hurdle = rt.Scenes.ActiveScene!.CreateObject("hurdle");
        hurdle.Tag = Tags.Hurdle;
        hurdle.Position = new Vector3(0, -50, 0);
        var volume = hurdle.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        var stack = first.GetComponent<StackManager>()!;
        stack.StartRoutine(stack.PieceContact(volume));
        var settle = t + 1.5f;
        while (t < settle)
        {
            script.Steer(runner, t, Frame);
            rt.Step(Frame);
            t += Frame;
        }

        Assert.True(first.IsDestroyed);
        Assert.Same(second, gm.pizza[1]);
        var offset = FlatOffset(second, runner);
        Assert.True(offset.Length() < 0.1f, $"the first piece settled {offset} off the pan's centre");
    }
}
