/*
 * Taps keys and a gamepad button in one booted level, and reads canJump, the throw button and the
 * stunt object to tell whether the press was acted on. The walker's checks run first, because
 * getting in changes the form for the rest.
 */
using CityDrive.Engine.Input;

namespace CityDrive.Game.Tests.level;

public sealed class InPlayKeysTests
{
    [Fact]
    public void The_throw_jump_and_stunt_buttons_answer_their_default_keys_in_the_right_form_only()
    {
        using var game = LevelsGame.Boot();
        var level = game.Level();
        game.WalkAway();
        game.Tap(Key.J);
        Assert.True(level.canJump, "J jumps a walker's car");
        game.Tap(Key.F);
        Assert.False(level.BallThrow_BTN!.ActiveSelf, "F did not throw the ball");

        game.GetIntoStartCar();
        game.StepSeconds(1f);
        game.Tap(Key.J);
        Assert.False(level.canJump, "J did not jump the car");
        game.Tap(Key.R);
        Assert.True(level.Stunt!.ActiveSelf, "R did not drop the stunt ramp");

        // The jump cleared canJump, so it must be back before the shoulder button can show a
        // second drop.
        game.StepSeconds(4.5f);
        Assert.True(level.canJump);
        game.Input.HasGamepad = true;
        game.Input.SetGamepadButton(GamepadButton.RightShoulder, true);
        game.Step();
        game.Input.SetGamepadButton(GamepadButton.RightShoulder, false);
        game.Step();
        Assert.False(level.canJump, "the right shoulder did not jump the car");
    }
}
