using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Runtime;
using CityDrive.Engine.Ui;

namespace CityDrive.Engine.Services;

/// <summary>
/// Draws what the simulated ad services put on screen, with the game's own UI on a canvas above
/// everything else: the full-screen rewarded video, interstitial and app-open screens, banners
/// and medium rectangles in their "AD" frames, and the two consent dialogs. It follows the
/// services' state at the end of every frame, after the game's code has asked for ads, so the
/// frame drawn shows them and the next frame's pointer finds the buttons that are up.
/// </summary>
public sealed class AdScreens : IRuntimeSystem
{
    public const string RootName = "AdScreens";
    public const int SortOrder = 1000;

    private readonly GameRuntime _runtime;
    private readonly List<BannerSlot> _banners = new();
    private AdMediationService? _mediation;
    private BannerNetwork? _network;
    private GameObject? _root;
    private FullScreenScreens? _fullScreen;
    private ConsentDialogs? _consent;
    private RectTransform? _bannerLayer;

    public AdScreens() => _runtime = GameRuntime.Current;

    /// <summary>The overlay's root object, once something has been drawn.</summary>
    public GameObject? Root => _root;

    internal void Watch(AdMediationService mediation) => _mediation = mediation;

    internal void Watch(BannerNetwork network) => _network = network;

    void IRuntimeSystem.AfterLateUpdate()
    {
        if (_root is null && !NeedsScreen()) return;
        EnsureBuilt();
        SyncBanners();
        _fullScreen!.Sync(_mediation?.Showing);
        _consent!.Sync(_mediation, _network?.Consent);
    }

    private bool NeedsScreen()
    {
        if (_mediation is { } m && (m.Showing is not null || m.ConsentDialogVisible || m.Banner.IsVisible && m.Banner.IsLoaded || m.MediumRectangle.IsVisible && m.MediumRectangle.IsLoaded)) return true;
        if (_network is { } n)
        {
            if (n.Consent.ShownForm is not null) return true;
            var views = n.Views;
            for (var i = 0; i < views.Count; i++)
                if (views[i].IsVisible && views[i].IsLoaded) return true;
        }
        return false;
    }

    private void EnsureBuilt()
    {
        if (_root is not null && !_root.IsDestroyed) return;
        var canvas = UiFactory.Canvas(RootName, SortOrder);
        _root = canvas.gameObject;
        EngineObject.DontDestroyOnLoad(_root);
        _bannerLayer = UiFactory.Panel(_root.transform, "Banners");
        _banners.Clear();
        // Later siblings draw on top: a full-screen ad covers a dialog still waiting for an answer.
        _consent = new ConsentDialogs(_root.transform);
        _fullScreen = new FullScreenScreens(_root.transform, () => _mediation?.CloseShowing());
    }

    private void SyncBanners()
    {
        var used = 0;
        if (_mediation is { } m)
        {
            used = Place(used, m.Banner.IsVisible && m.Banner.IsLoaded, m.Banner.Position, AdSizes.Banner, m.Banner.Unit);
            used = Place(used, m.MediumRectangle.IsVisible && m.MediumRectangle.IsLoaded, m.MediumRectangle.Position, AdSizes.MediumRectangle, m.MediumRectangle.Unit);
        }
        if (_network is { } n)
        {
            // By index: a foreach over the read-only list would allocate an enumerator every frame.
            var views = n.Views;
            for (var i = 0; i < views.Count; i++)
            {
                var v = views[i];
                used = Place(used, v.IsVisible && v.IsLoaded, v.Position, v.Size == BannerSize.Banner ? AdSizes.Banner : AdSizes.MediumRectangle, v.Unit);
            }
        }
        for (var i = used; i < _banners.Count; i++) _banners[i].Hide();
    }

    private int Place(int index, bool shown, AdScreenPosition position, Vector2 size, string? unit)
    {
        if (!shown) return index;
        if (index == _banners.Count) _banners.Add(new BannerSlot(_bannerLayer!, index));
        _banners[index].Show(position, size, unit ?? "");
        return index + 1;
    }

    /// <summary>Where a position puts a rect on the canvas: (0,0) top-left, (1,1) bottom-right.</summary>
    internal static Vector2 AnchorOf(AdScreenPosition position) => position switch
    {
        AdScreenPosition.TopLeft => new(0f, 0f),
        AdScreenPosition.TopCenter => new(0.5f, 0f),
        AdScreenPosition.TopRight => new(1f, 0f),
        AdScreenPosition.CenterLeft => new(0f, 0.5f),
        AdScreenPosition.Centered => new(0.5f, 0.5f),
        AdScreenPosition.CenterRight => new(1f, 0.5f),
        AdScreenPosition.BottomLeft => new(0f, 1f),
        AdScreenPosition.BottomCenter => new(0.5f, 1f),
        _ => new(1f, 1f),
    };

    internal static readonly Color AdAmber = Color.FromHex("#F5B301");
    internal static readonly Color Ink = Color.FromHex("#1B1F27");
    internal static readonly Color Paper = Color.FromHex("#F7F8FA");

    /// <summary>The small yellow "AD" label every ad carries.</summary>
    internal static void Badge(RectTransform parent, Vector2 anchor, Vector2 offset)
    {
        var badge = UiFactory.Rect(parent, "Badge", anchor, offset, new Vector2(44, 26));
        UiFactory.RoundedImage(badge, AdAmber, 5f).RaycastTarget = false;
        var label = UiFactory.Text(UiFactory.Panel(badge, "Text"), "AD", 18f, Ink);
        label.Bold = true;
    }
}
