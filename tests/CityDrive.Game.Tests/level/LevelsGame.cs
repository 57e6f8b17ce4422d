using CityDrive.Engine.Physics;
using CityDrive.Game.level;
using CityDrive.Game.profile;
using CityDrive.Game.vehicles;
using CityDrive.Game.menu;

namespace CityDrive.Game.Tests.level;

/// <summary>The real gameplay scene for tests, and the moves a player makes in it.</summary>
internal static class LevelsGame
{
    public const string Hud = LevelsHudBuilder.CanvasName;
    /// <summary>The panels that stop or silence play, on their own canvas above the HUD.</summary>
    public const string Panels = LevelsPanelsBuilder.CanvasName;
    public const string Vehicle = Hud + "/" + LevelsHudBuilder.VehicleControlsName;
    public const string Walking = Hud + "/" + LevelsHudBuilder.CharacterControlsName;
    public const string GetIn = Walking + "/GetIn";
    public const string Switch = Vehicle + "/Switch";
    public const string GetOut = Vehicle + "/GetOut";
    public const string Gas = Vehicle + "/Gas";
    public const string Brake = Vehicle + "/Brake";
    public const string Left = Vehicle + "/Left";
    public const string Nitro = Vehicle + "/Nitro";
    public const string Pause = Hud + "/Pause";
    public const string Resume = Panels + "/PauseScreen/Card/Resume";
    public const string UnlockGet = Panels + "/CarUnlockPanel/Card/GetCar";
    public const string UnlockClose = Panels + "/CarUnlockPanel/Card/Close";

    /// <summary>Boots the gameplay scene with the garage car <paramref name="carIndex"/>; <paramref name="before"/> runs before play starts.</summary>
    public static TestGame Boot(int carIndex = 0, Action<TestGame>? before = null)
    {
        var game = new TestGame(GameScenes.LevelsScene);
        game.Do(() => Constants.carIndex = carIndex);
        before?.Invoke(game);
        game.Step(2);
        return game;
    }

    public static LevelController Level(this TestGame game) => game.Do(() => LevelController.instance ?? throw new InvalidOperationException("No gameplay controller."));

    public static gameController Commands(this TestGame game) => game.Do(() => gameController.instance ?? throw new InvalidOperationException("No pause controller."));

    public static DummyCarHandler Parked(this TestGame game, int id) => game.Level().DummY_Cars[id].GetComponent<DummyCarHandler>()!;

    public static PedalButton PedalAt(this TestGame game, string path) => game.Component<PedalButton>(path);

    /// <summary>Puts the character beside the parked car's driver door, inside its trigger box.</summary>
    public static void WalkUpTo(this TestGame game, int id)
    {
        var level = game.Level();
        game.Do(() =>
        {
            var car = level.DummY_Cars[id].transform;
            var reach = level.DummY_Cars[id].GetComponent<BoxCollider>()!.Size.X * 0.5f - 0.4f;
            Teleport(level.Player_Character!, car.Position - car.Right * reach + Vector3.UnitY * 0.05f);
        });
        game.Step(3);
    }

    /// <summary>Puts the character far from every car.</summary>
    public static void WalkAway(this TestGame game)
    {
        var level = game.Level();
        game.Do(() => Teleport(level.Player_Character!, level.Player_Character!.transform.Position + new Vector3(0f, 0f, 60f)));
        game.Step(3);
    }

    /// <summary>Walks up to the start car and gets in with the get-in button.</summary>
    public static void GetIntoStartCar(this TestGame game)
    {
        game.WalkUpTo(game.Do(() => LevelController.carIndex));
        game.Press(GetIn);
    }

    /// <summary>Moves the driven car (stopped) into the aisle behind the parked car <paramref name="id"/>, its nose in the car's trigger box.</summary>
    public static void DriveUpTo(this TestGame game, int id)
    {
        var level = game.Level();
        game.Do(() =>
        {
            var parked = level.DummY_Cars[id].transform;
            var behind = level.DummY_Cars[id].GetComponent<BoxCollider>()!.Size.Z * 0.5f + 1.6f; // a short car's nose 0.4 m inside
            Teleport(level.selectedCar!, parked.Position - parked.Forward * behind + Vector3.UnitY * 0.05f, parked.Rotation);
        });
        // The box answers with the switch offer or, for a locked car, the panel that freezes play.
        if (!game.StepUntil(() => level.Switch_Car!.ActiveSelf || level.CarUnlockPanel!.ActiveSelf, 2f))
            throw new InvalidOperationException($"Parked car {id} did not notice the driven car.");
        game.StepUntil(() => level.Out_CarBtn!.ActiveInHierarchy || level.CarUnlockPanel!.ActiveSelf, 2f);
    }

    /// <summary>Moves the driven car (stopped) this far along its heading, and lets it settle on its wheels.</summary>
    public static void DriveAhead(this TestGame game, float metres)
    {
        var level = game.Level();
        game.Do(() =>
        {
            var car = level.selectedCar!.transform;
            Teleport(level.selectedCar!, car.Position + car.Forward * metres + Vector3.UnitY * 0.05f, car.Rotation);
        });
        if (!game.StepUntil(() => level.Out_CarBtn!.ActiveInHierarchy, 3f))
            throw new InvalidOperationException("The car did not settle on its wheels.");
    }

    public static void Teleport(GameObject go, Vector3 position, Quaternion? rotation = null)
    {
        if (go.GetComponent<Rigidbody>() is { } body)
        {
            body.Position = position;
            if (rotation is { } r) body.Rotation = r;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        else go.transform.SetPositionAndRotation(position, rotation ?? go.transform.Rotation);
    }
}
