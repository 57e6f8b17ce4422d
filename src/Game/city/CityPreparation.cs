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

    /// <summary>The worker's task while the city is being made ahead, for a build that waits for it without blocking; null when none was begun.</summary>
    public Task? Work => _work;

    /// <summary>Starts making the city on a worker; does nothing while one is already on its way.</summary>
    public void Begin()
    {
        _work ??= Task.Run(Make);
        if (Interlocked.Exchange(ref _codeCompiled, 1) == 0)
            Task.Run(() =>
            {
                CompileGameCode();
                StepPhysicsOnce();
            });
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

    private static readonly List<Assembly> CompiledAhead = [typeof(CityPreparation).Assembly, typeof(GameObject).Assembly, typeof(Jitter2.World).Assembly];

    /// <summary>Adds an assembly whose code the city's first frame runs, such as the host that draws it, to those compiled ahead.</summary>
    public static void CompileAheadToo(Assembly assembly)
    {
        lock (CompiledAhead)
            if (!CompiledAhead.Contains(assembly)) CompiledAhead.Add(assembly);
    }

    /// <summary>
    /// Compiles every plain method of the game, its engine, the physics library and what was added (the
    /// host that draws it), off the main thread: the first visit to the city otherwise compiles hundreds of them inside one frame.
    /// </summary>
    private static void CompileGameCode()
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        Assembly[] assemblies;
        lock (CompiledAhead) assemblies = CompiledAhead.ToArray();
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(all)) Compile(method);
                foreach (var constructor in type.GetConstructors(all)) Compile(constructor);
            }
        }
    }

    /// <summary>
    /// Drops a box on a ground box and casts a ray at it in a world of its own: the physics library's
    /// code for value types is compiled on first use only, which would be the city's first physics step.
    /// </summary>
    private static void StepPhysicsOnce()
    {
        using var world = new Jitter2.World();
        var ground = world.CreateRigidBody();
        ground.AddShape(new Jitter2.Collision.Shapes.BoxShape(20f, 1f, 20f));
        ground.MotionType = Jitter2.Dynamics.MotionType.Static;
        var box = world.CreateRigidBody();
        box.AddShape(new Jitter2.Collision.Shapes.BoxShape(1f));
        box.Position = new Jitter2.LinearMath.JVector(0f, 1.2f, 0f);
        for (var i = 0; i < 30; i++) world.Step(1f / 50f, multiThread: false);
        world.DynamicTree.RayCast(new Jitter2.LinearMath.JVector(0f, 5f, 0f), -Jitter2.LinearMath.JVector.UnitY, null, null, out _, out _, out _);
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
