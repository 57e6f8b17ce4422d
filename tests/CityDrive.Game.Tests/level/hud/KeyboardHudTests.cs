using CityDrive.Engine.Input;
using CityDrive.Engine.Ui;
using CityDrive.Game.controls;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.Tests.level;

/// <summary>
/// The HUD of a player on the keys or a gamepad: the touch pedals, arrows, wheel and stick are not
/// drawn but keep working, the action buttons carry their bound key, and the pointer brings the
/// touch look back.
/// </summary>
public sealed class KeyboardHudTests
{
    // The touch buttons' set; the steering wheel stands in for the arrows in its own mode.
    private static readonly string[] TouchOnly = ["Gas", "Brake", "Left", "Right", "Handbrake"];

    private static float WheelAlpha(TestGame game) => game.Do(() => game.Object(LevelsGame.Vehicle + "/SteeringWheel").GetComponent<CanvasGroup>()!.Alpha);

    private static bool Drawn(TestGame game, string path) => game.Do(() =>
        game.Object(path).ActiveInHierarchy && CanvasGroup.AlphaOf(game.Object(path)) > 0.001f);

    private static string? Cap(TestGame game, string button) => game.Do(() =>
    {
        var cap = game.Object(button).transform.Find("KeyCap");
        return cap is not null && cap.gameObject.ActiveInHierarchy ? cap.GetComponentInChildren<Text>()!.Value : null;
    });

    [Fact]
    public void Driving_with_the_keys_hides_the_pedals_keeps_them_working_and_labels_the_buttons_with_their_keys()
    {
        using var game = LevelsGame.Boot();
        game.NoTraffic();
        game.GetIntoStartCar();
        game.Step(2);
        foreach (var name in TouchOnly) Assert.True(Drawn(game, LevelsGame.Vehicle + "/" + name), $"{name} is not drawn after a click");
        Assert.Null(Cap(game, LevelsGame.GetOut));

        game.Input.Press(Key.W);
        game.Step(30);
        foreach (var name in TouchOnly)
        {
            Assert.False(Drawn(game, LevelsGame.Vehicle + "/" + name), $"{name} is drawn while the keys drive");
            Assert.True(game.Object(LevelsGame.Vehicle + "/" + name).ActiveInHierarchy, $"{name} left the scene");
        }
        var buttons = new (string Path, string Key)[]
        {
            (LevelsGame.GetOut, "E"), (InPlayMoves.Jump, "J"), (InPlayMoves.Stunt, "R"), (LevelsGame.Nitro, "L Shift"), (LevelsGame.Pause, "Esc"),
        };
        foreach (var (path, key) in buttons)
        {
            Assert.True(Drawn(game, path), $"{path} is not drawn");
            Assert.Equal(key, Cap(game, path));
        }
        Assert.Null(Cap(game, LevelsGame.Vehicle + "/Respawn"));

        // Nitro from the key: the burst holds the hidden gas pedal, which the car reads.
        var nitro = game.PedalAt(LevelsGame.Nitro);
        var gas = game.PedalAt(LevelsGame.Gas);
        game.Input.Release(Key.W);
        game.Step(60);
        var before = game.Do(() => game.Level().vehicleController!.Speed);
        game.Tap(Key.LeftShift);
        game.Step(60);
        Assert.True(game.Do(() => nitro.NosActive && gas.pressing && gas.input > 0.9f), $"nitro {nitro.NosActive}, gas held {gas.pressing} at {gas.input}");
        Assert.True(game.Do(() => nitro.NosFill!.FillAmount) < 0.9f, "the nitro gauge did not run down");
        var after = game.Do(() => game.Level().vehicleController!.Speed);
        Assert.True(after > before + 5f, $"the car went from {before:F1} to {after:F1} km/h under nitro");
        Assert.Equal(0f, WheelAlpha(game));

        // A rebinding shows on the button at once.
        Assert.Null(game.Do(() => ControlBindings.Install().TryRebind(ControlActions.CarJump, 0, Key.G)));
        game.Step();
        Assert.Equal("G", Cap(game, InPlayMoves.Jump));

        // The gamepad names its buttons.
        game.Input.HasGamepad = true;
        game.Input.SetGamepadButton(GamepadButton.DPadDown, true);
        game.Step();
        game.Input.SetGamepadButton(GamepadButton.DPadDown, false);
        game.Step();
        Assert.Equal("Y", Cap(game, LevelsGame.GetOut));
        Assert.Equal("RB", Cap(game, InPlayMoves.Jump));
        Assert.False(Drawn(game, LevelsGame.Gas), "the gas pedal is drawn while the pad drives");

        // The mouse moving over the play area draws the touch controls again.
        game.MovePointer(new Vector2(640f, 300f));
        foreach (var name in TouchOnly) Assert.True(Drawn(game, LevelsGame.Vehicle + "/" + name), $"{name} is not drawn after the mouse moved");
        Assert.Equal(1f, WheelAlpha(game));
        Assert.Null(Cap(game, LevelsGame.GetOut));
    }

    [Fact]
    public void Walking_with_the_keys_hides_the_stick_and_labels_the_throw_and_pause_buttons()
    {
        using var game = LevelsGame.Boot();
        game.HoldKey(Key.W, 10);
        game.Step();
        Assert.False(Drawn(game, LevelsGame.Walking + "/Stick"), "the stick is drawn while the keys walk");
        Assert.Equal("F", Cap(game, InPlayMoves.Throw));
        Assert.Equal("Esc", Cap(game, LevelsGame.Pause));
        game.PointerDown(new Vector2(640f, 200f));
        game.PointerUp(new Vector2(640f, 200f));
        Assert.True(Drawn(game, LevelsGame.Walking + "/Stick"), "the stick is not drawn after a click");
    }
}
