using System.Collections;
using System.Globalization;
using CityDrive.Engine.Physics;
using CityDrive.Game.menu;
using CityDrive.Game.profile;

namespace CityDrive.Game.level;

/// <summary>The checkpoint itself: reaching it in the car pays 100 and sends it to another place.</summary>
public sealed class collideLimit : Behaviour
{
    public const int Cash = 100;
    public const float PopUpSeconds = 0.9f;

    public int collisionCount;
    public GameObject? rewardImage;
    public int coinsAdded;

    public override void OnTriggerEnter(Collider other)
    {
        if (!PlayerTags.IsDrivenCar(other)) return;
        CheckPoints.instance?.GenerateNextCheckPoint();
        GiveCoin();
    }

    public void GiveCoin()
    {
        if (SoundManager.instance is { } sound && sound.IsAlive()) sound.PlayGameEffect(EffectTypeMusic.CoinsCollected);
        coinsAdded += Cash;
        var pay = Cash;
        if (CheckPoints.instance is { } places)
        {
            places.checkInCash = Cash;
            pay = places.checkInCash;
        }
        rewardImage?.SetActive(true);
        StartCoroutine(imageAni());
        var cash = Prefs.GetInt(PrefKeys.CashValue) + pay;
        Prefs.SetInt(PrefKeys.CashValue, cash);
        // The HUD's cash pill shows the balance of record, as every other payout leaves it.
        if (LevelController.instance is { } level && level.scoreDuringGame.IsAlive())
            level.scoreDuringGame.Value = cash.ToString(CultureInfo.InvariantCulture);
    }

    public IEnumerator imageAni()
    {
        yield return new WaitForSeconds(PopUpSeconds);
        rewardImage?.SetActive(false);
    }
}
