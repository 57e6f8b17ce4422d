using System.Runtime.CompilerServices;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Rendering;
using CityDrive.Game.city;
using CityDrive.Game.level;
using CityDrive.Game.scenes;
using CityDrive.Game.Tests.menu;
using CityDrive.Game.menu;

namespace CityDrive.Game.Tests.scenes;

/// <summary>A trip to the city and back gives back what the city took: nothing of it stays reachable.</summary>
public sealed class SceneLeakTests
{
    [Fact]
    public void Going_home_from_the_city_lets_go_of_its_objects_meshes_and_bodies()
    {
        using var game = new TestGame();
        SceneFlowTests.ReachMenu(game);
        var city = VisitCity(game);
        var bodiesInCity = Bodies(game);

        SceneFlowTests.GoHomeFromPlay(game);
        Assert.True(game.StepUntilPastAds(() => game.ActiveScene.Name == GameScenes.MainMenu, 12f), $"on {game.ActiveScene.Name}");
        game.Step(3);
        var bodiesInMenu = Bodies(game);
        Assert.True(bodiesInMenu < bodiesInCity / 10, $"{bodiesInMenu} physics bodies left in the menu of the city's {bodiesInCity}");
        Collect();
        Assert.All(city, w => Assert.False(w.Reference.TryGetTarget(out _), $"{w.Name} is still held after the trip home"));
    }

    /// <summary>Free mode from the menu to the city; weak references to its scene, root and controllers, a merged mesh and a body.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (string Name, WeakReference<object> Reference)[] VisitCity(TestGame game)
    {
        game.Press("Canvas/Home/Content/Play");
        game.Press(SceneFlowTests.SelectCar);
        game.Press("Canvas/ModeSelection/Free");
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == GameScenes.LevelsScene, 8f), $"on {game.ActiveScene.Name}");
        game.Step(30);
        var root = game.Object(CityBuilder.RootName);
        var mesh = game.Object(CityBuilder.RootName + "/" + CityBuilder.StaticName).transform.Children[0].GetComponent<MeshRenderer>()!.Mesh!;
        var body = game.Find<Rigidbody>();
        return
        [
            ("the city's scene", new(game.ActiveScene)), ("the city's root", new(root)), ("a merged city mesh", new(mesh)), ("a body", new(body)),
            ("the level controller", new(game.Find<LevelController>())), ("the pause commands", new(game.Find<gameController>())),
        ];
    }

    /// <summary>Rigidbodies and static colliders in every physics world of the game.</summary>
    private static int Bodies(TestGame game) =>
        game.Do(() => game.Runtime.System<PhysicsSystem>().Worlds.Sum(w => w.BodyCount + w.StaticColliderCount));

    private static void Collect()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }
}
