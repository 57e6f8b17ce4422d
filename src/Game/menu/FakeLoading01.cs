using CityDrive.Engine.Ui;
using CityDrive.Game.ads;
using CityDrive.Game.profile;

namespace CityDrive.Game.menu;

/// <summary>
/// The transit screen between the menu and play: a timed bar (about 3.3 s) that may show an
/// interstitial at 85 % and then loads the scene stored under "FakeLoading".
/// </summary>
public sealed class FakeLoading01 : Behaviour
{
    public Image? fillBar;
    public Text? Counter;

    private bool oneTime;
    private bool single;
    private float fill;
    private AsyncOperation? load;
    private string? loading;

    public override void Start()
    {
        oneTime = false;
        // The next scene gets ready while the bar fills; a name the build list lacks is reported when the bar is full.
        var next = Prefs.GetString(PrefKeys.FakeLoading);
        if (GameRuntime.Current.Scenes.BuildList.Get(next) is { } scene)
        {
            SceneManager.PrepareScene(next);
            // A scene built in steps is built over the bar's frames and switched in when the bar is full.
            if (scene.Steps is not null)
            {
                load = SceneManager.LoadSceneAsync(next);
                load.AllowSceneActivation = false;
                loading = next;
            }
        }
        if (FindObjectOfType<AdsManager>() is { } ads)
        {
            ads.showingBanner();
            ads.showingMRECBanner();
        }
    }

    /// <summary>
    /// The scene stored under "FakeLoading". A name the build list does not know (a damaged
    /// profile) would leave the player on this screen for good, so the menu is opened instead.
    /// </summary>
    private static string Destination()
    {
        var stored = Prefs.GetString(PrefKeys.FakeLoading);
        if (GameRuntime.Current.Scenes.BuildList.Get(stored) is not null) return stored;
        Log.Error($"The transit screen has no scene called \"{stored}\" to open; opening the main menu.");
        return GameScenes.MainMenu;
    }

    public override void Update()
    {
        if (TransitAdStep.Advance(ref fill, ref oneTime, fillBar, Counter) && !single)
        {
            single = true;
            var destination = Destination();
            if (load is not null && destination == loading) load.AllowSceneActivation = true;
            else SceneManager.LoadScene(destination);
        }
    }
}
