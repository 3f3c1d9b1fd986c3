using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace PizzaChain.Desktop.Rendering;

/// <summary>
/// The first call of each raylib function binds it to the native library, and binding leaves a
/// little garbage behind (the library's name, 40 B): a function first used mid-run (a marker drawn
/// on top, a picture of the same size updated, a mesh released) would allocate in that frame. Every
/// entry point is bound once, on a worker at start, so that no frame binds one.
/// </summary>
internal static class RaylibBinding
{
    private static int started;

    /// <summary>Set once every entry point is bound.</summary>
    public static ManualResetEventSlim Bound { get; } = new();

    /// <summary>Starts the binding, once a process.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) != 0)
        {
            return;
        }
        new Thread(BindAll) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "raylib binding" }.Start();
    }

    private static void BindAll()
    {
        foreach (var type in new[] { typeof(Raylib), typeof(Rlgl) })
        {
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0)
                {
                    continue;
                }
                try
                {
                    Marshal.Prelink(method);
                }
                catch (EntryPointNotFoundException)
                {
                    // Declared by the wrapper but not built into this copy of raylib: never called.
                }
            }
        }
        Bound.Set();
    }
}
