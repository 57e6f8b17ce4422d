namespace CityDrive.Game.garage;

/// <summary>
/// Sits on the garage panel: while the panel is open the showroom camera draws and the menu's
/// painted backdrop steps aside, so the lit turntable shows behind the garage's buttons; while
/// it is closed the showroom costs nothing to draw.
/// </summary>
public sealed class ShowroomStage : Behaviour
{
    public GameObject? showroomCamera;
    public GameObject? backdrop;

    /// <summary>The drag surface, whose clean view gives way to the buttons each time the garage opens.</summary>
    public UIMobileDrag? drag;

    public override void OnEnable()
    {
        if (drag.IsAlive()) drag.BackFromGarage();
        if (backdrop.IsAlive()) backdrop.SetActive(false);
        if (!showroomCamera.IsAlive()) return;
        showroomCamera.SetActive(true);
        if (showroomCamera.GetComponent<ShowroomCamera>() is { } orbit) orbit.Snap();
    }

    public override void OnDisable()
    {
        if (showroomCamera.IsAlive()) showroomCamera.SetActive(false);
        if (backdrop.IsAlive()) backdrop.SetActive(true);
    }
}
