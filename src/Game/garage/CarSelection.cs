using System.Globalization;
using CityDrive.Engine.Ui;
using CityDrive.Game.ads;
using CityDrive.Game.menu;
using CityDrive.Game.profile;

namespace CityDrive.Game.garage;

/// <summary>
/// The garage: shows one car at a time with its bars and price, browses with next and previous,
/// buys with cash behind a confirmation, unlocks by rewarded videos, grants a test drive of a
/// locked car after a video, and hands the chosen car to play through <see cref="Constants.carIndex"/>.
/// </summary>
public sealed class CarSelection : Behaviour
{
    public const string UnlockQuestion = "WOULD YOU LIKE TO UNLOCK THIS CAR?";
    public const string TestDriveQuestion = "WOULD YOU LIKE TO TEST DRIVE?";

    public settinG[] carsInfo = [];
    public GameObject? next;
    public GameObject? prev;
    public GameObject? selectBtn;
    public GameObject? buyBtn;
    public GameObject? TestDriveBtn;
    public GameObject? watchAdButton;
    public Text? adsProgressText;
    public Slider? acc;
    public Slider? topSpeed;
    public Slider? nitro;
    public Slider? handle;
    public Text? cost;
    public GameObject? buyPanel;
    public GameObject? insufficientBalancePanel;

    /// <summary>The shown car's name, its place in the line-up ("3 / 13") and the owned and locked badges.</summary>
    public Text? carNameText;
    public Text? positionText;
    public GameObject? ownedBadge;
    public GameObject? lockedBadge;

    /// <summary>The purchase confirmation's question, which names the car and its price.</summary>
    public Text? buyQuestionText;

    private sealed class Statics
    {
        public int Index;
    }

    /// <summary>The shown car; back to 0 each time a garage is created.</summary>
    public static int index
    {
        get => Ambient<Statics>.GetOrCreate(static () => new Statics()).Index;
        set => Ambient<Statics>.GetOrCreate(static () => new Statics()).Index = value;
    }

    /// <summary>The car on the turntable now.</summary>
    public settinG? Shown => (uint)index < (uint)carsInfo.Length ? carsInfo[index] : null;

    public override void Awake()
    {
        if (carsInfo.Length == 0) return;
        var firstKey = PrefKeys.CarOwned(carsInfo[0].ModelName);
        // The first car is the player's from the start.
        if (!Prefs.HasKey(firstKey)) Prefs.SetInt(firstKey, 1);
        foreach (var car in carsInfo) car.DisableCar();
        index = 0;
        carsInfo[0].EnableCar(acc, topSpeed, nitro, handle, cost, adsProgressText);
        if (Prefs.GetInt(firstKey) == 1) carsInfo[0].isPurchased = true;
        SetActive(prev, false);
        SetActive(next, carsInfo.Length > 1);
    }

    /// <summary>Each time the garage opens it shows the right buttons from its first frame.</summary>
    public override void OnEnable() => CheckBtnCCondition();

    public override void Start()
    {
        CheckBtnCCondition();
        if (Shown is { isPurchased: true })
        {
            SetActive(selectBtn, true);
            SetActive(buyBtn, false);
            SetActive(TestDriveBtn, false);
            SetActive(watchAdButton, false);
            SetActive(cost?.gameObject, false);
        }
    }

    public void Next()
    {
        if (index >= carsInfo.Length - 1) return;
        index += 1;
        if (index == carsInfo.Length - 1) SetActive(next, false);
        SetActive(prev, true);
        carsInfo[index - 1].DisableCar();
        carsInfo[index].EnableCar(acc, topSpeed, nitro, handle, cost, adsProgressText);
        CheckBtnCCondition();
    }

    public void Prev()
    {
        if (index <= 0) return;
        index -= 1;
        if (index == 0) SetActive(prev, false);
        SetActive(next, true);
        carsInfo[index + 1].DisableCar();
        carsInfo[index].EnableCar(acc, topSpeed, nitro, handle, cost, adsProgressText);
        CheckBtnCCondition();
    }

    public void CheckBtnCCondition()
    {
        if (Shown is not { } car) return;
        var owned = car.isPurchased;
        SetActive(selectBtn, owned);
        SetActive(buyBtn, !owned);
        SetActive(cost?.gameObject, !owned);
        SetActive(watchAdButton, !owned);
        SetActive(TestDriveBtn, !owned);
        SetActive(adsProgressText?.gameObject, !owned);
        if (!owned) UpdateAdsUI(car);
        ShowNameplate(car);
        // Keyboard and gamepad start on select for an owned car, on buy for a locked one.
        if (GetComponent<FocusScope>() is { } focus) focus.Main = (owned ? selectBtn : buyBtn)?.GetComponent<Selectable>();
    }

    private void UpdateAdsUI(settinG car)
    {
        if (adsProgressText.IsAlive())
            adsProgressText.Value = string.Format(CultureInfo.InvariantCulture, "Watch Ads: {0}/{1}", car.currentAdsWatched, car.adsWatchedToUnlock);
    }

    private void ShowNameplate(settinG car)
    {
        if (carNameText.IsAlive()) carNameText.Value = car.carName;
        if (positionText.IsAlive())
            positionText.Value = (index + 1).ToString(CultureInfo.InvariantCulture) + " / " + carsInfo.Length.ToString(CultureInfo.InvariantCulture);
        SetActive(ownedBadge, car.isPurchased);
        SetActive(lockedBadge, !car.isPurchased);
    }

    public void CarSelected()
    {
        Constants.carIndex = index;
        Analytics.LogEvent("CarSelectedNumber" + index.ToString(CultureInfo.InvariantCulture));
    }

    public void WatchAdToUnlockCar()
    {
        if (FindObjectOfType<AdsManager>() is { } ads) ads.ShowRewardedVideoWithPanel(OnRewardedAdWatched, UnlockQuestion);
    }

    /// <summary>The reward of an unlock video: one more towards the shown car, owned at the last.</summary>
    public void OnRewardedAdWatched()
    {
        if (Shown is { } car)
        {
            car.currentAdsWatched += 1;
            Prefs.SetInt(PrefKeys.CarAds(car.ModelName), car.currentAdsWatched);
            if (car.currentAdsWatched >= car.adsWatchedToUnlock)
            {
                car.CarPurchase();
                PlayEffect(EffectTypeMusic.Achievement);
            }
            CheckBtnCCondition();
        }
        if (FindObjectOfType<AdsManager>() is { } ads) ads.AfterReward();
    }

    public void Testdrive()
    {
        if (FindObjectOfType<AdsManager>() is { } ads) ads.ShowRewardedVideoWithPanel(TestDriveReward, TestDriveQuestion);
    }

    /// <summary>The reward of a test-drive video: the locked car goes to play, still locked.</summary>
    private void TestDriveReward()
    {
        Constants.carIndex = index;
        if (uiControl.instance is { } menu && menu.IsAlive())
        {
            menu.TrueModeSelection();
            menu.modeSelectionBTn();
            menu.AD_Show_Laading();
        }
        if (FindObjectOfType<AdsManager>() is { } ads) ads.AfterReward();
    }

    public void buyButtonClicked()
    {
        if (buyQuestionText.IsAlive() && Shown is { } car)
            buyQuestionText.Value = "Buy the " + car.carName + " for $" + car.carCost.ToString("N0", CultureInfo.InvariantCulture) + "?";
        SetActive(buyPanel, true);
        if (SoundManager.instance is { } sound && sound.IsAlive()) sound.PlayButtonClick();
    }

    public void NoBackBtn()
    {
        SetActive(buyPanel, false);
        Back();
    }

    public void OkButtonBackBtn()
    {
        SetActive(insufficientBalancePanel, false);
        Back();
        buyButtonClicked();
    }

    /// <summary>The purchase: the price is checked against the balance before anything is written.</summary>
    public void YesSureBuyButton()
    {
        if (Shown is { } car)
        {
            var cash = Prefs.GetInt(PrefKeys.CashValue);
            if (cash < car.carCost) SetActive(insufficientBalancePanel, true);
            else
            {
                PlayEffect(EffectTypeMusic.Achievement);
                car.CarPurchase();
                Prefs.SetInt(PrefKeys.CashValue, cash - car.carCost);
                // The owned layout at once, the video progress included.
                CheckBtnCCondition();
            }
        }
        SetActive(buyPanel, false);
    }

    public void Race() => SceneManager.LoadSceneAsync(GameScenes.LoadingBuildIndex);

    private static void PlayEffect(EffectTypeMusic effect)
    {
        if (SoundManager.instance is { } sound && sound.IsAlive()) sound.PlayGameEffect(effect);
    }

    private static void Back()
    {
        if (SoundManager.instance is { } sound && sound.IsAlive()) sound.PlayBackButtonClick();
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go.IsAlive()) go.SetActive(active);
    }
}
