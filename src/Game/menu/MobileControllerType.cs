using CityDrive.Engine.Ui;
using CityDrive.Engine.Vehicles;
using CityDrive.Game.profile;

namespace CityDrive.Game.menu;

/// <summary>
/// The control type panel. <see cref="TypeBtn"/>: 0 touch buttons, 1 steering wheel, 2 tilt.
/// The stored value is the button's index; the driving mode is set only by pressing a button.
/// </summary>
public sealed class MobileControllerType : Behaviour
{
    public Button[] TypeBtn = [];

    public override void OnEnable()
    {
        if (!Prefs.HasKey(PrefKeys.LastSelectedType)) return;
        var index = Prefs.GetInt(PrefKeys.LastSelectedType);
        ButtonHighlight.Select(TypeBtn, index >= 0 && index < TypeBtn.Length ? TypeBtn[index] : null);
    }

    public void touchscreen() => Choose(MobileInputMode.TouchButtons, 0, "TouchController_Set");

    public void steeringwheel() => Choose(MobileInputMode.SteeringWheel, 1, "SteeringController_Set");

    public void gyro() => Choose(MobileInputMode.Tilt, 2, "GyroController_Set");

    public void UnselectAll(Button selected) => ButtonHighlight.Select(TypeBtn, selected);

    /// <summary>Leaving the settings: the panel will mark touch buttons the next time it opens.</summary>
    public void settingBackBtn() => Prefs.SetInt(PrefKeys.LastSelectedType, 0);

    private static void Choose(MobileInputMode mode, int index, string analyticsEvent)
    {
        VehicleSettings.Current.MobileInputMode = mode;
        Prefs.SetInt(PrefKeys.LastSelectedType, index);
        Analytics.LogEvent(analyticsEvent);
    }
}
