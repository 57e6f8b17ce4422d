using CityDrive.Engine.Ui.Events;

namespace CityDrive.Game.garage;

/// <summary>
/// The showroom's drag surface: a drag turns the camera round the car and swaps the garage's
/// buttons for the clean view; <see cref="BackFromGarage"/> brings the buttons back.
/// </summary>
public sealed class UIMobileDrag : Behaviour, IDragHandler, IEndDragHandler
{
    private ShowroomCamera? showroomCamera;
    public GameObject? canvas;
    public GameObject? canvas_1;

    public override void Awake() => showroomCamera = FindObjectOfType<ShowroomCamera>(includeInactive: true);

    public void OnDrag(PointerEventData eventData)
    {
        if (showroomCamera.IsAlive()) showroomCamera.OnDrag(eventData);
        if (canvas_1.IsAlive()) canvas_1.SetActive(true);
        if (canvas.IsAlive()) canvas.SetActive(false);
    }

    public void OnEndDrag(PointerEventData eventData) { }

    public void BackFromGarage()
    {
        if (canvas_1.IsAlive()) canvas_1.SetActive(false);
        if (canvas.IsAlive()) canvas.SetActive(true);
    }
}
