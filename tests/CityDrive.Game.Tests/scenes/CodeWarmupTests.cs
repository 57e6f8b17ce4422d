/*
 * Checks that starting a game also sets off a compile pass over the methods of the game, engine
 * and physics assemblies. The test polls the static progress in CodeWarmup, then holds its total
 * against a count made here by reflection, so the expected number follows the code as methods come
 * and go.
 */
using System.Reflection;
using CityDrive.Engine.Runtime;
using CityDrive.Game.level;

namespace CityDrive.Game.Tests.scenes;

public sealed class CodeWarmupTests
{
    [Fact]
    public void A_started_game_compiles_the_game_the_engine_and_the_physics_ahead_of_their_first_calls()
    {
        using var game = new TestGame();
        // The pass ends in its own time, so the test polls; the two-minute limit turns a stall
        // into a failed assertion instead of an endless loop.
        var deadline = DateTime.UtcNow.AddMinutes(2);
        while (!CodeWarmup.Done && DateTime.UtcNow < deadline) Thread.Sleep(20);

        Assert.True(CodeWarmup.Done, "the warm-up gets through every assembly without stopping");
        var ahead = Compilable(typeof(LevelController).Assembly) + Compilable(typeof(GameRuntime).Assembly) + Compilable(typeof(Jitter2.World).Assembly);
        Assert.True(CodeWarmup.Compiled >= ahead, $"{CodeWarmup.Compiled} methods compiled, the game, the engine and the physics have {ahead} outside generic code");
    }

    /// <summary>Methods with a body that are neither generic nor in a generic type.</summary>
    private static int Compilable(Assembly assembly)
    {
        // DeclaredOnly keeps an inherited method from being counted again for each subclass.
        const BindingFlags declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var count = 0;
        foreach (var type in assembly.GetTypes())
        {
            // An open generic type has no concrete code to compile until its type arguments are
            // known.
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(declared))
                if (!method.IsGenericMethodDefinition && method.GetMethodBody() is not null) count++;
            foreach (var constructor in type.GetConstructors(declared))
                if (constructor.GetMethodBody() is not null) count++;
        }
        return count;
    }
}
