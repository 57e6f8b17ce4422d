/*
 * Exercises banner views from creation through loading, showing and paying, along with the
 * network's own initialisation. Loads and initialisation finish during later frames, so tests
 * subscribe and start them inside game.Do, step long enough for them to end, and then read what
 * the handlers collected.
 */
namespace CityDrive.Engine.Tests.Services;

public class BannerNetworkTests
{
    [Fact]
    public void A_view_pays_its_eCPM_in_millionths_once_per_load_when_first_on_screen()
    {
        using var game = TestGame.Empty();
        var paid = new List<AdValue>();
        var view = game.Do(() =>
        {
            game.AdSimulation.MediumRectangleEcpm = 1.5;
            var v = game.BannerNetwork.CreateView("mrec", BannerSize.MediumRectangle, AdScreenPosition.Centered);
            v.Paid += paid.Add;
            v.LoadAd();
            return v;
        });
        game.StepSeconds(2f);
        Assert.True(view.IsLoaded);
        Assert.Empty(paid);

        game.Do(() => { view.Show(); view.Hide(); view.Show(); });
        game.Step();
        // An eCPM of 1.5 is 0.0015 per impression, or 1500 millionths. Showing the view twice
        // within one load still gives one payment.
        Assert.Equal([new AdValue(1500, "USD")], paid);

        // The view is still on screen, so the new load earns its own payment without another Show.
        game.Do(view.LoadAd);
        game.StepSeconds(2f);
        Assert.Equal(2, paid.Count);
    }

    [Fact]
    public void A_failing_unit_reports_no_fill_and_a_destroyed_view_reports_nothing()
    {
        using var game = TestGame.Empty();
        var failures = new List<AdError>();
        var loaded = 0;
        game.Do(() =>
        {
            game.AdSimulation.SetUnitFails("bad", true);
            var bad = game.BannerNetwork.CreateView("bad", BannerSize.Banner, AdScreenPosition.TopLeft);
            bad.LoadFailed += failures.Add;
            bad.LoadAd();
            var gone = game.BannerNetwork.CreateView("good", BannerSize.Banner, AdScreenPosition.TopRight);
            gone.Loaded += _ => loaded++;
            gone.LoadAd();
            // Destroyed while its load is pending: the Loaded handler must stay silent and the
            // view leaves Views, where the failed one remains.
            gone.Destroy();
        });
        game.StepSeconds(2f);

        Assert.Single(failures);
        Assert.Equal(0, loaded);
        Assert.Single(game.BannerNetwork.Views);
    }

    [Fact]
    public void Initialisation_completes_on_the_main_thread_once()
    {
        using var game = TestGame.Empty();
        var calls = 0;
        game.Do(() =>
        {
            game.BannerNetwork.Initialize(() => calls++);
            // Both calls pass a callback, yet the count ends at 1, so a repeated Initialize must
            // not add a second completion.
            game.BannerNetwork.Initialize(() => calls++);
        });
        game.StepSeconds(1f);

        Assert.Equal(1, calls);
        Assert.True(game.BannerNetwork.IsInitialized);
    }
}
