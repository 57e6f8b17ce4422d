/*
 * Presses and releases a pointer on a slider with a PedalButton, to check that input follows the
 * slider only during a touch.
 */
using CityDrive.Engine.Ui;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.Tests.vehicles;

public sealed class PedalSliderTests
{
    [Fact]
    public void A_slider_control_reports_its_value_only_while_touched_and_snaps_back_on_release()
    {
        using var game = new TestGame(SmallScenes.Create(), SmallScenes.Slider);
        game.Step();
        var slider = game.Component<Slider>("Canvas/Throttle");
        var pedal = game.Component<PedalButton>("Canvas/Throttle");
        var centre = game.ScreenCenterOf("Canvas/Throttle");
        // The slider is 300 wide, so 75 right of its centre lies at (150 + 75) / 300 = 0.75.
        game.PointerDown(centre + new Vector2(75f, 0f)); // three quarters along
        game.Step();
        Assert.True(pedal.pressing);
        Assert.True(MathF.Abs(pedal.input - 0.75f) < 0.02f, $"input {pedal.input}");
        game.PointerUp(centre + new Vector2(75f, 0f));
        game.Step();
        Assert.Equal(0f, pedal.input);
        Assert.Equal(0f, slider.Value);

        game.Do(() => slider.Interactable = false);
        // Calling OnPress directly bypasses the pointer, so PedalButton itself has to refuse a
        // disabled slider.
        game.Do(() => pedal.OnPress(true));
        game.Step();
        Assert.Equal(0f, pedal.input);
        Assert.False(pedal.pressing);
    }
}
