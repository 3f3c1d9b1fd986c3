using System.Reflection;
using System.Runtime.CompilerServices;
using PizzaChain.Engine;
using PizzaChain.Game.Content;

namespace PizzaChain.Desktop;

/// <summary>
/// While the loader shows, a background thread compiles every method of the engine, the game and
/// this host (about 4,000, some 120 ms of one core), so the first seconds of the first run wait for
/// no JIT. It only compiles: no game code runs, nothing of the game's state is read or written.
/// Generic methods and methods of generic types are left to the JIT, which needs their type
/// arguments; the optimising recompilation of hot methods still comes from tiered compilation.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly Lock Gate = new();
    private static Task? started;

    /// <summary>
    /// Starts the warm-up once per process; later calls return the same one. On a single core it
    /// would only take time from the loader's frames, so there it does nothing.
    /// </summary>
    public static Task Start()
    {
        lock (Gate)
        {
            return started ??= Environment.ProcessorCount > 1 ? StartThread() : Task.CompletedTask;
        }
    }

    private static Task StartThread()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                Compile(typeof(Runtime).Assembly);
                Compile(typeof(GameBootstrap).Assembly);
                Compile(typeof(CodeWarmUp).Assembly);
            }
            finally
            {
                done.SetResult();
            }
        })
        {
            IsBackground = true,
            Name = "code warm-up",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return done.Task;
    }

    /// <summary>Compiles the assembly's non-generic methods with a body; returns how many.</summary>
    public static int Compile(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types.OfType<Type>().ToArray();
        }
        var compiled = 0;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }
            foreach (var method in type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null)
                {
                    continue;
                }
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    compiled++;
                }
                catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or InvalidProgramException or MissingMethodException)
                {
                    // A method the JIT will not take ahead is compiled at its first call, as without the warm-up.
                }
            }
        }
        return compiled;
    }
}
