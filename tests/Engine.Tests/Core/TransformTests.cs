/*
 * Checks that world positions follow changes made higher up the tree, through moves, turns,
 * scaling and new parents. Chain builds three nested objects whose offsets lie on different axes,
 * so a wrong result shows which level was missed. The tests read a position, change an ancestor or
 * the parent, and read again, which would expose a remembered value that was not refreshed.
 */
using System.Numerics;

namespace PizzaChain.Engine.Tests.Core;

public class TransformTests
{
    private static (Scene scene, GameObject root, GameObject child, GameObject grandchild) Chain()
    {
        var scene = new Runtime().Scenes.CreateLiveScene("t");
        var root = scene.CreateObject("root");
        var child = root.CreateChild("child");
        child.LocalPosition = new Vector3(0, 1, 0);
        var grandchild = child.CreateChild("grandchild");
        grandchild.LocalPosition = new Vector3(0, 0, 2);
        return (scene, root, child, grandchild);
    }

    // World positions are worked out when read; whichever was read before a move, and however
    // many moves came in between, the next read must see the latest transforms of every ancestor.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_world_position_read_after_an_ancestor_moves_follows_it(bool readBetween, bool hidden)
    {
        var (_, root, child, grandchild) = Chain();
        // A hidden object must follow its ancestors just as a shown one does.
        grandchild.SetActive(!hidden);
        Assert.Equal(new Vector3(0, 1, 2), grandchild.Position);
        for (var i = 1; i <= 3; i++)
        {
            root.Position = new Vector3(i, 0, 0);
            if (readBetween)
            {
                Assert.Equal(new Vector3(i, 1, 0), child.Position);
            }
        }
        Assert.Equal(new Vector3(3, 1, 2), grandchild.Position);
        // A quarter turn about Y swings the offset (0, 0, 2) round to (2, 0, 0), so X becomes 3 +
        // 2 = 5.
        child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var turned = grandchild.Position;
        Assert.Equal(5f, turned.X, 4);
        Assert.Equal(0f, turned.Z, 4);
        root.LocalScale = new Vector3(2, 2, 2);
        // Doubling the root's scale doubles both offsets: 3 + 2 * 2 = 7 across and 1 * 2 = 2 up.
        // Rounding removes the small errors left by the rotation.
        Assert.Equal(new Vector3(7, 2, 0), Round(grandchild.Position));
    }

    [Fact]
    public void A_reparented_object_takes_its_new_parents_place_and_a_root_again_its_own()
    {
        var (scene, root, child, grandchild) = Chain();
        var other = scene.CreateObject("other");
        other.Position = new Vector3(10, 0, 0);
        // Read only so that a position worked out under the old parent exists before the change.
        _ = grandchild.Position;
        // Without keepWorld the local offset (0, 0, 2) stays and the world place changes to fit
        // the new parent.
        grandchild.SetParent(other, keepWorld: false);
        Assert.Equal(new Vector3(10, 0, 2), grandchild.Position);
        other.Position = new Vector3(20, 0, 0);
        // The old ancestor moves too: the child must follow it, the grandchild no longer.
        root.Position = new Vector3(-5, 0, 0);
        Assert.Equal(new Vector3(20, 0, 2), grandchild.Position);
        Assert.Equal(new Vector3(-5, 1, 0), child.Position);
        grandchild.SetParent(null, keepWorld: false);
        Assert.Equal(new Vector3(0, 0, 2), grandchild.Position);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
