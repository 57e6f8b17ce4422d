/*
 * Chains the consent steps through callbacks: update the consent information, load a form if one
 * is available, show it if consent is required, and load another once it is dismissed. An error at
 * any step is logged and ends the chain.
 */
namespace CityDrive.Game.ads;

/// <summary>Runs the banner network's consent form once when play starts, while the player's consent is required.</summary>
public sealed class GDPR_Manager : Behaviour
{
    [NotCloned] public ConsentForm? _consentForm;

    private static ConsentService Consent => GameRuntime.Current.System<BannerNetwork>().Consent;

    public override void Start()
    {
        var parameters = new ConsentRequestParameters(
            TagForUnderAgeOfConsent: false,
            new ConsentDebugSettings(DebugGeography.Eea, []));
        Consent.Update(parameters, OnConsentInfoUpdated);
    }

    private void OnConsentInfoUpdated(FormError? error)
    {
        if (error is not null)
        {
            Log.Error(error.ToString());
            return;
        }
        if (Consent.IsConsentFormAvailable) LoadConsentForm();
    }

    private void LoadConsentForm() => Consent.LoadForm(OnConsentFormLoaded);

    private void OnConsentFormLoaded(ConsentForm? form, FormError? error)
    {
        if (error is not null)
        {
            Log.Error(error.ToString());
            return;
        }
        _consentForm = form;
        if (Consent.Status == ConsentStatus.Required) form?.Show(OnConsentFormDismissed);
    }

    private void OnConsentFormDismissed(FormError? error)
    {
        if (error is not null)
        {
            Log.Error(error.ToString());
            return;
        }
        // The new load ends in OnConsentFormLoaded again, which replaces _consentForm and shows it
        // only if the status is still Required, so the form comes back until that status changes.
        LoadConsentForm();
    }
}
