namespace CityDrive.Engine.Services;

/// <summary>Consent state as the banner network's consent service reports it.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
    Obtained = 3,
}

/// <summary>Where the consent service should act as if the device were, for testing on a test device.</summary>
public enum DebugGeography
{
    Disabled = 0,
    Eea = 1,
    NotEea = 2,
}

public sealed record ConsentDebugSettings(DebugGeography Geography, IReadOnlyList<string> TestDeviceIds);

public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent, ConsentDebugSettings? DebugSettings);

/// <summary>A consent service failure, with the service's message.</summary>
public sealed record FormError(int Code, string Message)
{
    public override string ToString() => $"{Message} (code {Code})";
}

/// <summary>
/// The banner network's consent service: decides from the player's region whether consent is
/// required, supplies the consent form and remembers the answer on the device.
/// </summary>
public sealed class ConsentService
{
    private readonly BannerNetwork _network;
    private readonly ConsentStore _store;
    private bool _inEea;

    internal ConsentService(BannerNetwork network, ConsentStore store)
    {
        _network = network;
        _store = store;
    }

    /// <summary>Whether the player is in the European Economic Area (the simulated device's region).</summary>
    public bool DeviceInEea { get; set; } = true;

    /// <summary>Debug geography is honoured only on a test device, as with the real service.</summary>
    public bool IsTestDevice { get; set; }

    /// <summary>When set, the next update fails with this message (a test's stand-in for a network error).</summary>
    public string? FailNextUpdate { get; set; }

    public ConsentStatus Status { get; private set; } = ConsentStatus.Unknown;

    public bool IsConsentFormAvailable { get; private set; }

    /// <summary>The form on screen, or null.</summary>
    public ConsentForm? ShownForm { get; private set; }

    public int FormsLoaded { get; private set; }

    public void Update(ConsentRequestParameters parameters, Action<FormError?> completed)
    {
        var failure = FailNextUpdate;
        FailNextUpdate = null;
        _network.Dispatcher.After(_network.Simulation.InitLatencySeconds, () =>
        {
            if (failure is not null)
            {
                ServiceEvents.Raise(completed, new FormError(2, failure));
                return;
            }
            var geography = IsTestDevice ? parameters.DebugSettings?.Geography ?? DebugGeography.Disabled : DebugGeography.Disabled;
            _inEea = geography switch
            {
                DebugGeography.Eea => true,
                DebugGeography.NotEea => false,
                _ => DeviceInEea,
            };
            IsConsentFormAvailable = _inEea;
            Status = !_inEea ? ConsentStatus.NotRequired : _store.NetworkConsentObtained ? ConsentStatus.Obtained : ConsentStatus.Required;
            ServiceEvents.Raise(completed, (FormError?)null);
        });
    }

    public void LoadForm(Action<ConsentForm?, FormError?> completed)
    {
        _network.Dispatcher.After(_network.Simulation.InitLatencySeconds, () =>
        {
            if (!IsConsentFormAvailable)
            {
                ServiceEvents.Raise(completed, null, new FormError(7, "No available form can be built"));
                return;
            }
            FormsLoaded++;
            ServiceEvents.Raise(completed, new ConsentForm(this), (FormError?)null);
        });
    }

    internal FormError? Present(ConsentForm form)
    {
        if (ShownForm is not null) return new FormError(4, "A consent form is already on screen");
        ShownForm = form;
        return null;
    }

    /// <summary>The form's buttons: both record an answer, so consent counts as obtained.</summary>
    internal void Answer(ConsentForm form, bool consent)
    {
        if (!ReferenceEquals(ShownForm, form)) return;
        ShownForm = null;
        _store.NetworkConsentObtained = true;
        Status = ConsentStatus.Obtained;
        PersonalisedAds = consent;
    }

    /// <summary>The last answer: personalised ads (true) or not.</summary>
    public bool PersonalisedAds { get; private set; }

    internal ServiceDispatcher Dispatcher => _network.Dispatcher;
}

/// <summary>A loaded consent form; shown once, it reports its dismissal.</summary>
public sealed class ConsentForm
{
    private readonly ConsentService _service;
    private Action<FormError?>? _dismissed;

    internal ConsentForm(ConsentService service) => _service = service;

    public void Show(Action<FormError?> dismissed)
    {
        var error = _service.Present(this);
        if (error is not null)
        {
            _service.Dispatcher.Post(() => ServiceEvents.Raise(dismissed, error));
            return;
        }
        _dismissed = dismissed;
    }

    /// <summary>The player's choice on the form ("Consent" or "Do not consent").</summary>
    public void Choose(bool consent)
    {
        var dismissed = _dismissed;
        if (dismissed is null) return;
        _dismissed = null;
        _service.Answer(this, consent);
        _service.Dispatcher.Post(() => ServiceEvents.Raise(dismissed, (FormError?)null));
    }
}
