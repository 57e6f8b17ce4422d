using System.Collections;
using System.Globalization;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Tweening;
using CityDrive.Engine.Ui;

namespace CityDrive.Game.level;

/// <summary>
/// A speed camera by the road: it shows its target; a car passing faster gets a moment of slow
/// motion and the speed panel, a slower one a red reading for 3 s.
/// </summary>
public sealed class SpeedChecker : Behaviour
{
    public const float LowReadingSeconds = 3f;
    public const float SlowMotion = 0.1f;

    public Text? speedText;
    public float speed = 50f; // km/h
    public Color originalColor;
    public Flash? cameraFlash; // the screen's white flash, fired by a fast pass

    public const float FlashAlpha = 0.85f;
    public const float FlashSeconds = 0.45f; // real time, so the slow motion does not stretch it

    public override void Start()
    {
        if (speedText.IsAlive()) speedText.Value = speed.ToString(CultureInfo.InvariantCulture);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (PlayerTags.IsDrivenCar(other)) SpeedCheck();
    }

    public void SpeedCheck()
    {
        if (LevelController.instance is not { } level || !level.selectedCar.IsAlive()) return;
        var v = level.vehicleController.IsAlive() ? level.vehicleController.Speed : 0f;
        if (v > speed)
        {
            MissionTexts.Number(speedText, "", speed, "F0", " KM/H");
            level.SetSpeedText(speed, true);
            FireFlash();
            StartCoroutine(ShowSpeedChecker());
        }
        else
        {
            if (speedText.IsAlive())
            {
                originalColor = speedText.Color;
                speedText.Color = new Color(1f, 0f, 0f, 1f);
            }
            MissionTexts.Number(speedText, "Too Low Speed: ", v, "F0", " KM/H");
            level.SetSpeedText(v, false);
            Invoke(ShowSpeed, LowReadingSeconds);
        }
    }

    private void FireFlash()
    {
        if (!cameraFlash.IsAlive() || cameraFlash.flashImage is not { } image) return;
        Tween.CancelAll(image);
        image.Color = image.Color.WithAlpha(FlashAlpha);
        Tween.FadeAlpha(image, 0f, FlashSeconds);
    }

    public void ShowSpeed()
    {
        if (speedText.IsAlive()) speedText.Color = originalColor;
        MissionTexts.Number(speedText, "", speed, "F1", " KM/H");
    }

    /// <summary>A tenth of a second, a second of slow motion, then play freezes behind the panel.</summary>
    public IEnumerator ShowSpeedChecker()
    {
        yield return new WaitForSeconds(0.1f);
        PlayFreezes.SlowMotion(SlowMotion);
        yield return new WaitForSeconds(0.1f);
        PlayFreezes.NormalSpeed();
        if (LevelController.instance is not { } level) yield break;
        level.SpeedChecker_Panel?.SetActive(true);
        PlayFreezes.Freeze(level.SpeedPanelKey, mutes: true);
    }
}
