using PizzaChain.Desktop.Rendering;
using Raylib_cs;

namespace PizzaChain.Desktop.Tests;

public class RaylibBindingTests
{
    // A raylib function the game never calls, so that nothing in this process has bound it before.
    [Fact]
    public void Once_bound_at_start_a_raylib_function_first_called_allocates_nothing()
    {
        RaylibBinding.Start();
        Assert.True(RaylibBinding.Bound.Wait(TimeSpan.FromSeconds(30)), "every entry point should be bound");
        var before = GC.GetAllocatedBytesForCurrentThread();
        var packed = Raylib.ColorToInt(new Color(255, 0, 0, 255));
        var used = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(unchecked((int)0xFF0000FF), packed);
        Assert.Equal(0, used);
    }
}
