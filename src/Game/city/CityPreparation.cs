using System.Reflection;
using System.Runtime.CompilerServices;

namespace CityDrive.Game.city;

/// <summary>
/// The gameplay city made ahead: its plan and geometry are built on a worker thread while the
/// transit screen's bar fills, so loading the scene only places the objects. The same worker then
/// compiles the game's code once per process, so the city's first frame does not stop for it.
/// </summary>
public sealed class CityPreparation
{
    private static int _codeCompiled;
    private Task<(CityPlan Plan, CityBuilder City)>? _work;

    /// <summary>True from <see cref="Begin"/> until the scene load takes the city.</summary>
    public bool IsPreparing => _work is not null;

    /// <summary>Starts making the city on a worker; does nothing while one is already on its way.</summary>
    public void Begin()
    {
        _work ??= Task.Run(Make);
        if (Interlocked.Exchange(ref _codeCompiled, 1) == 0) Task.Run(CompileGameCode);
    }

    /// <summary>The prepared plan and geometry, waiting for the worker if it is not done; made here and now when nothing was begun.</summary>
    public (CityPlan Plan, CityBuilder City) Take()
    {
        var work = _work;
        _work = null;
        return work is not null ? work.GetAwaiter().GetResult() : Make();
    }

    private static (CityPlan Plan, CityBuilder City) Make()
    {
        var plan = CityPlan.Create();
        return (plan, CityBuilder.Prepare(plan));
    }

    /// <summary>
    /// Compiles every plain method of the game, its engine and the physics library, off the main thread: the first
    /// visit to the city otherwise compiles hundreds of them inside one frame.
    /// </summary>
    private static void CompileGameCode()
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        foreach (var assembly in new[] { typeof(CityPreparation).Assembly, typeof(GameObject).Assembly, typeof(Jitter2.World).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(all)) Compile(method);
                foreach (var constructor in type.GetConstructors(all)) Compile(constructor);
            }
        }
    }

    private static void Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException)
        {
            // A method the runtime will not compile ahead is compiled when first called, as usual.
        }
    }
}
