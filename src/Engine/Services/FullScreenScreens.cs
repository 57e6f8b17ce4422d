/*
 * Builds the rewarded, interstitial and app-open screens once, all inactive, and then mirrors the
 * state of the current ad onto them. The constructor creates the widgets under one root and wires
 * each close control to the same callback. Sync is the only route by which ad state reaches the
 * widgets: it turns on the screen matching the ad's format, or none for null, and refreshes that
 * screen's progress, countdown and close control. Time, reward and closing are decided elsewhere.
 * Between calls only the last seconds and reward flag are remembered, so that unchanged text is
 * not set again.
 */
using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;

namespace CityDrive.Engine.Services;

/// <summary>
/// The three full-screen ad screens: a rewarded video with its progress bar, countdown and close
/// button; an interstitial whose close button appears after a short delay; and the app-open screen.
/// </summary>
internal sealed class FullScreenScreens
{
    private readonly GameObject _video;
    private readonly Image _videoProgress;
    private readonly Text _videoCountdown;
    private readonly Text _videoStatus;
    private readonly RectTransform _videoCar;
    private readonly GameObject _videoClose;
    /// <summary>
    /// Kept because Sync changes its Main when the reward is earned; the other two screens keep the
    /// focus target they were built with, so their scopes are not stored.
    /// </summary>
    private readonly FocusScope _videoFocus;
    private readonly GameObject _interstitial;
    private readonly Text _interstitialCountdown;
    private readonly GameObject _interstitialClose;
    private readonly GameObject _appOpen;
    private readonly GameObject _appOpenContinue;
    /// <summary>
    /// The whole seconds last handled by Sync. SecondsLeft is never below 0, so -1 matches no real
    /// value and forces the first text update of the next ad.
    /// </summary>
    private int _shownSeconds = -1;
    /// <summary>
    /// The reward flag last handled by Sync. It needs no reset between ads, because the -1 in
    /// _shownSeconds already forces the update.
    /// </summary>
    private bool _shownEarned;

    /// <summary>
    /// Pressing a close control only runs the callback; the screen stays up until Sync receives
    /// null or an ad of another format, so the callback's owner has to end the ad.
    /// </summary>
    public FullScreenScreens(Transform root, Action close)
    {
        // Rewarded video.
        var video = UiFactory.Panel(root, "Video");
        _video = video.gameObject;
        UiFactory.Image(video, Color.Black);
        var picture = UiFactory.Panel(video, "Picture");
        Fill(picture, "#1E3C72");
        Fill(UiFactory.Rect(picture, "Dusk", new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(1280, 170)), "#E9895A");
        Fill(UiFactory.Rect(picture, "Sun", new Vector2(0.75f, 1f), new Vector2(0, -250), new Vector2(120, 120)), "#FFD166");
        var road = UiFactory.Rect(picture, "Road", new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(1280, 150));
        Fill(road, "#2B2B30");
        Fill(UiFactory.Rect(road, "Stripe", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280, 8)), "#F2F2F2");
        // Starts a full car width left of the picture's edge; Sync moves the whole group, and the
        // parts below follow as its children.
        _videoCar = UiFactory.Rect(picture, "Car", new Vector2(0f, 1f), new Vector2(0, -120), new Vector2(220, 100));
        Fill(UiFactory.Rect(_videoCar, "Cabin", new Vector2(0.45f, 0f), Vector2.Zero, new Vector2(120, 40)), "#A61B2E");
        Fill(UiFactory.Rect(_videoCar, "Body", new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(220, 50)), "#D7263D");
        Fill(UiFactory.Rect(_videoCar, "Window", new Vector2(0.45f, 0f), new Vector2(0, 6), new Vector2(96, 28)), "#9CD3F0");
        Fill(UiFactory.Rect(_videoCar, "WheelBack", new Vector2(0.15f, 1f), Vector2.Zero, new Vector2(42, 42)), "#111111");
        Fill(UiFactory.Rect(_videoCar, "WheelFront", new Vector2(0.85f, 1f), Vector2.Zero, new Vector2(42, 42)), "#111111");
        var title = UiFactory.Text(UiFactory.Rect(picture, "Title", new Vector2(0.5f, 0.28f), Vector2.Zero, new Vector2(1000, 80)),
            "SIMULATED MOTORS  ·  THE CITY IS YOURS", 40f, Color.White);
        title.Bold = true;
        title.Outline = true;
        AdScreens.Badge(video, new Vector2(0f, 0f), new Vector2(24, 24));
        var ring = UiFactory.Rect(video, "Countdown", new Vector2(1f, 0f), new Vector2(-100, 24), new Vector2(64, 64));
        UiFactory.RoundedImage(ring, Color.Black.WithAlpha(0.55f), 32f).RaycastTarget = false;
        _videoCountdown = UiFactory.Text(UiFactory.Panel(ring, "Text"), "", 28f, Color.White);
        _videoCountdown.Bold = true;
        _videoStatus = UiFactory.Text(UiFactory.Rect(video, "Status", new Vector2(0f, 1f), new Vector2(24, -36), new Vector2(600, 36)),
            "Reward in a few seconds", 24f, Color.White, TextAnchor.MiddleLeft);
        _videoStatus.Outline = true;
        var track = UiFactory.Rect(video, "Progress", new Vector2(0.5f, 1f), new Vector2(0, -12), new Vector2(1232, 12));
        UiFactory.RoundedImage(track, Color.White.WithAlpha(0.3f), 6f).RaycastTarget = false;
        var fill = UiFactory.Panel(track, "Fill");
        _videoProgress = UiFactory.Image(fill, AdScreens.AdAmber);
        // A filled image shows only the share given by FillAmount, so Sync can drive the bar with
        // the 0 to 1 progress without resizing it.
        _videoProgress.Type = ImageType.Filled;
        _videoProgress.FillMethod = FillMethod.Horizontal;
        _videoProgress.FillAmount = 0f;
        _videoProgress.RaycastTarget = false;
        _videoClose = CloseButton(video, close);
        _videoFocus = Closable(_video, _videoClose);
        // Closing early loses the reward: the focus goes to the close button only once it is earned (Esc still closes).
        _videoFocus.Main = null;
        _video.SetActive(false);

        // Interstitial.
        var inter = UiFactory.Panel(root, "Interstitial");
        _interstitial = inter.gameObject;
        UiFactory.Image(inter, Color.Black.WithAlpha(0.92f));
        var card = UiFactory.Rect(inter, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 560));
        UiFactory.RoundedImage(card, AdScreens.Paper, 24f);
        // Vertical offsets count down from an anchor of 0 and back up from an anchor of 1. The
        // hero ends at 24 + 300 = 324, which leaves the headline at 340 clear of it; a taller hero
        // means moving the texts below.
        var hero = UiFactory.Rect(card, "Hero", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(712, 300));
        UiFactory.RoundedImage(hero, Color.FromHex("#2A4D7A"), 16f);
        var heroText = UiFactory.Text(UiFactory.Panel(hero, "Text"), "BUILD YOUR DREAM GARAGE", 46f, Color.White);
        heroText.Bold = true;
        UiFactory.Text(UiFactory.Rect(card, "Headline", new Vector2(0.5f, 0f), new Vector2(0, 340), new Vector2(700, 50)),
            "Simulated Motors — free to play", 32f, AdScreens.Ink).Bold = true;
        UiFactory.Text(UiFactory.Rect(card, "Body", new Vector2(0.5f, 0f), new Vector2(0, 396), new Vector2(700, 60)),
            "Collect, tune and race more than 50 cars.", 24f, Color.FromHex("#4A5261"));
        var cta = UiFactory.Rect(card, "Install", new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(300, 64));
        UiFactory.RoundedImage(cta, Color.FromHex("#2FBF71"), 14f).RaycastTarget = false;
        UiFactory.Text(UiFactory.Panel(cta, "Text"), "INSTALL", 30f, Color.White).Bold = true;
        AdScreens.Badge(card, new Vector2(0f, 0f), new Vector2(16, 16));
        _interstitialCountdown = UiFactory.Text(UiFactory.Rect(inter, "Countdown", new Vector2(1f, 0f), new Vector2(-24, 24), new Vector2(64, 64)),
            "", 28f, Color.White);
        _interstitialCountdown.Bold = true;
        _interstitialClose = CloseButton(inter, close);
        Closable(_interstitial, _interstitialClose);
        _interstitial.SetActive(false);

        // App-open.
        var appOpen = UiFactory.Panel(root, "AppOpen");
        _appOpen = appOpen.gameObject;
        UiFactory.Image(appOpen, Color.FromHex("#10151F"));
        var panel = UiFactory.Rect(appOpen, "Card", new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(620, 380));
        UiFactory.RoundedImage(panel, Color.FromHex("#1F6FEB"), 28f);
        UiFactory.Text(UiFactory.Rect(panel, "Headline", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(580, 70)),
            "Simulated Motors", 48f, Color.White).Bold = true;
        UiFactory.Text(UiFactory.Rect(panel, "Body", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(560, 60)),
            "The open road is waiting. Play free today.", 26f, Color.White);
        AdScreens.Badge(panel, new Vector2(0f, 0f), new Vector2(16, 16));
        var next = UiFactory.Rect(appOpen, "Continue", new Vector2(0.5f, 1f), new Vector2(0, -48), new Vector2(360, 64));
        // Unlike the X buttons this one is not hidden when built; the Sync call that turns on its
        // screen also sets its visibility.
        UiFactory.Button(next, Color.White.WithAlpha(0.15f), "Continue to app", 28f).OnClick.AddListener(close);
        _appOpenContinue = next.gameObject;
        Closable(_appOpen, _appOpenContinue);
        _appOpen.SetActive(false);
    }

    /// <summary>
    /// Decoration takes no raycasts, so it cannot catch a press meant for a control.
    /// </summary>
    private static void Fill(RectTransform rect, string hex) => UiFactory.Image(rect, Color.FromHex(hex)).RaycastTarget = false;

    /// <summary>The screen's close control takes the focus as soon as it shows, and Esc presses it.</summary>
    private static FocusScope Closable(GameObject screen, GameObject closeControl)
    {
        // The control must already carry its Button, so this is called only after the button has
        // been built.
        var button = closeControl.GetComponent<Button>();
        return FocusScope.On(screen, button, button);
    }

    private static GameObject CloseButton(RectTransform parent, Action close)
    {
        var rect = UiFactory.Rect(parent, "Close", new Vector2(1f, 0f), new Vector2(-24, 24), new Vector2(64, 64));
        UiFactory.Button(rect, Color.Black.WithAlpha(0.6f), "X", 32f).OnClick.AddListener(close);
        // Hidden until Sync sees that the ad can be closed.
        rect.gameObject.SetActive(false);
        return rect.gameObject;
    }

    public void Sync(FullScreenAd? ad)
    {
        // A null ad gives a null format, which equals none of the three, so the calls below hide
        // each screen.
        var format = ad?.Format;
        SetActive(_video, format == AdFormats.Rewarded);
        SetActive(_interstitial, format == AdFormats.Interstitial);
        SetActive(_appOpen, format == AdFormats.AppOpen);
        if (ad is null)
        {
            _shownSeconds = -1;
            return;
        }
        var secondsLeft = ad.SecondsLeft;
        switch (format)
        {
            case AdFormats.Rewarded:
                _videoProgress.FillAmount = ad.Progress;
                // Runs from -220 to 1280, the road's width: progress 0 gives -220, 0.5 gives 530
                // and 1 gives 1280, so the car crosses the whole picture during the video.
                _videoCar.AnchoredPosition = new Vector2(-220f + ad.Progress * 1500f, -110f);
                SetActive(_videoClose, ad.CanClose);
                _videoFocus.Main = ad.RewardEarned ? _videoClose.GetComponent<Button>() : null;
                // Switches the text's parent, the ring, so that its round backing disappears
                // together with the number.
                SetActive(_videoCountdown.gameObject.transform.Parent!.gameObject, !ad.RewardEarned);
                // The flag is compared as well because the reward can be earned while the seconds
                // stay the same, for instance at 0, and the status must still change.
                if (secondsLeft != _shownSeconds || ad.RewardEarned != _shownEarned)
                {
                    _videoCountdown.SetValue(secondsLeft);
                    _videoStatus.Value = ad.RewardEarned ? "Reward granted. You can close the video."
                        : ad.CanClose ? "Close now and lose the reward" : "Reward in a few seconds";
                }
                break;
            case AdFormats.Interstitial:
                SetActive(_interstitialClose, ad.CanClose);
                SetActive(_interstitialCountdown.gameObject, !ad.CanClose);
                // For an interstitial the seconds run to the close button: with a 5 second delay,
                // 3.2 seconds elapsed leaves 1.8, shown as 2.
                if (secondsLeft != _shownSeconds) _interstitialCountdown.SetValue(secondsLeft);
                break;
            default:
                SetActive(_appOpenContinue, ad.CanClose);
                break;
        }
        // Stored after the switch, since its cases compare against the values of the previous
        // call.
        _shownSeconds = secondsLeft;
        _shownEarned = ad.RewardEarned;
    }

    private static void SetActive(GameObject go, bool active)
    {
        // Sync may repeat the same state many times; the check passes on only real changes.
        if (go.ActiveSelf != active) go.SetActive(active);
    }
}
