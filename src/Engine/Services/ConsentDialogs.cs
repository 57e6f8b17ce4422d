/*
 * Builds two modal consent dialogs up front and shows at most one of them, following the state of
 * the services that own the questions. Sync copies that state into the dialogs' visibility and
 * remembers the services for the button handlers. A click only passes the answer to its service;
 * the dialog closes at the next Sync, once the service no longer reports it as pending.
 */
using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;

namespace CityDrive.Engine.Services;

/// <summary>The mediation service's consent dialog and the banner network's consent form.</summary>
internal sealed class ConsentDialogs
{
    private readonly GameObject _mediationDialog;
    private readonly GameObject _networkForm;
    /// <summary>
    /// Both services are null until Sync supplies them. The button handlers read these fields at
    /// click time, so they reach the service from the latest Sync, and a click with none set does
    /// nothing.
    /// </summary>
    private AdMediationService? _mediation;
    private ConsentService? _consent;

    public ConsentDialogs(Transform root)
    {
        _mediationDialog = Dialog(root, "MediationConsent", "We care about your privacy",
            "Our partners and we use device identifiers to show you ads that fit your interests and to measure them. You can change your choice at any time in the settings.",
            "Agree", () => _mediation?.AnswerConsentDialog(true), "Decline", () => _mediation?.AnswerConsentDialog(false));
        // ShownForm is looked up on each click because every load creates a new ConsentForm.
        // Choose makes the service clear ShownForm, which lets the next Sync hide this dialog.
        _networkForm = Dialog(root, "NetworkConsent", "This app asks for your consent to use your personal data",
            "To show personalised ads and content, measure ad performance and develop services, data such as device identifiers and precise location may be used.",
            "Consent", () => _consent?.ShownForm?.Choose(true), "Do not consent", () => _consent?.ShownForm?.Choose(false));
    }

    /// <summary>
    /// Returns the shade, the parent of the card and its buttons, so that switching this one object
    /// shows or hides the whole dialog. The buttons fit side by side: two widths of 300 plus two
    /// margins of 32 take 664 of the card's 720.
    /// </summary>
    private static GameObject Dialog(Transform root, string name, string title, string body, string yes, Action onYes, string no, Action onNo)
    {
        var shade = UiFactory.Panel(root, name);
        UiFactory.Image(shade, Color.Black.WithAlpha(0.6f));
        var card = UiFactory.Rect(shade, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720, 420));
        UiFactory.RoundedImage(card, AdScreens.Paper, 20f);
        UiFactory.Text(UiFactory.Rect(card, "Title", new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(660, 80)), title, 32f, AdScreens.Ink).Bold = true;
        UiFactory.Text(UiFactory.Rect(card, "Body", new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(640, 160)), body, 22f, Color.FromHex("#4A5261"));
        var yesButton = UiFactory.Button(UiFactory.Rect(card, "Yes", new Vector2(1f, 1f), new Vector2(-32, -28), new Vector2(300, 64)), Color.FromHex("#1F6FEB"), yes, 26f);
        yesButton.OnClick.AddListener(onYes);
        var noButton = UiFactory.Button(UiFactory.Rect(card, "No", new Vector2(0f, 1f), new Vector2(32, -28), new Vector2(300, 64)), Color.FromHex("#D8DCE3"), no, 26f, AdScreens.Ink);
        noButton.OnClick.AddListener(onNo);
        // Nothing is shared until the player says so: the focus starts on the refusal, and Esc refuses.
        FocusScope.On(shade.gameObject, noButton, noButton);
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }

    public void Sync(AdMediationService? mediation, ConsentService? consent)
    {
        _mediation = mediation;
        _consent = consent;
        var showMediation = mediation is { ConsentDialogVisible: true };
        if (_mediationDialog.ActiveSelf != showMediation) _mediationDialog.SetActive(showMediation);
        // One dialog at a time: the form waits until the first is answered.
        var showForm = !showMediation && consent?.ShownForm is not null;
        if (_networkForm.ActiveSelf != showForm) _networkForm.SetActive(showForm);
    }
}
