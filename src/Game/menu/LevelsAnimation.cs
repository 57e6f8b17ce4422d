/*
 * Answers pointer events by setting the object's scale and its glow. Entering or clicking gives
 * scale 1.1 and leaving gives 1, while only a click lights the glow.
 */
using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Events;

namespace CityDrive.Game.menu;

/// <summary>Pointer feedback on a level button: it grows under the pointer and glows when clicked.</summary>
public sealed class LevelsAnimation : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public const float HoverScale = 1.1f;

    public Image? glowImage;

    public void OnPointerEnter(PointerEventData eventData)
    {
        // Set outright, not multiplied, so repeated events never add up; a size given to this
        // transform elsewhere is overwritten.
        transform.LocalScale = new Vector3(HoverScale, HoverScale, HoverScale);
        SetGlow(false);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        transform.LocalScale = Vector3.One;
        SetGlow(false);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        transform.LocalScale = new Vector3(HoverScale, HoverScale, HoverScale);
        SetGlow(true);
    }

    private void SetGlow(bool shown)
    {
        if (glowImage.IsAlive()) glowImage.gameObject.SetActive(shown);
    }
}
