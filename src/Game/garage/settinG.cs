using System.Globalization;
using CityDrive.Engine.Ui;
using CityDrive.Game.profile;

namespace CityDrive.Game.garage;

/// <summary>
/// One car of the garage: its showroom model (whose object name keys its ownership and video
/// count in the profile), the four bar values, the price and the videos that unlock it.
/// </summary>
public sealed class settinG
{
    public const int DefaultAdsToUnlock = 3;

    public GameObject? carModel;

    /// <summary>The name the showroom shows over the car.</summary>
    public string carName = "";

    public float acceleration;
    public float topSpeed;
    public float nitro;
    public float handle;
    public int carCost;
    public int adsWatchedToUnlock = DefaultAdsToUnlock;
    public int currentAdsWatched;
    public bool isPurchased;

    /// <summary>The model object's name: the car's profile key.</summary>
    public string ModelName => carModel.IsAlive() ? carModel.Name : "";

    public void EnableCar(Slider? acc, Slider? topSpeed, Slider? nitro, Slider? handle, Text? carPrice, Text? adsProgress)
    {
        isPurchased = Prefs.GetInt(PrefKeys.CarOwned(ModelName)) == 1;
        currentAdsWatched = Prefs.GetInt(PrefKeys.CarAds(ModelName));
        if (carModel.IsAlive()) carModel.SetActive(true);
        if (acc.IsAlive()) acc.Value = acceleration;
        if (topSpeed.IsAlive()) topSpeed.Value = this.topSpeed;
        if (nitro.IsAlive()) nitro.Value = this.nitro;
        if (handle.IsAlive()) handle.Value = this.handle;
        if (carPrice.IsAlive()) carPrice.Value = "$" + carCost.ToString("N0", CultureInfo.InvariantCulture);
        if (!isPurchased && adsProgress.IsAlive())
            adsProgress.Value = currentAdsWatched.ToString(CultureInfo.InvariantCulture) + "/" + adsWatchedToUnlock.ToString(CultureInfo.InvariantCulture);
    }

    public void DisableCar()
    {
        if (carModel.IsAlive()) carModel.SetActive(false);
    }

    public void CarPurchase()
    {
        Prefs.SetInt(PrefKeys.CarOwned(ModelName), 1);
        isPurchased = true;
    }
}
