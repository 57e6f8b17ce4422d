using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Sprites;

namespace CityDrive.Game.menu;

/// <summary>What <see cref="SettingsPanelsBuilder.Build"/> made, for the scene that hosts it.</summary>
public sealed record SettingsPanels(
    RectTransform Root,
    volumeManager Volume,
    GraphicsController Graphics,
    MobileControllerType ControlType,
    Button BackButton);

/// <summary>
/// The settings screen: the volume panel (effects and music sliders, save), the graphics panel
/// (low, medium, high) and the control type panel (touch buttons, steering wheel, tilt), side by
/// side under a title, each wired to its component; the panels' buttons click. The back button
/// writes the control type panel's leaving value; the host scene adds its panel switching and
/// back sound to it.
/// </summary>
public static class SettingsPanelsBuilder
{
    public const string RootName = "SettingsPanels";

    private static readonly Color Backdrop = new(0.03f, 0.05f, 0.09f, 0.88f);
    internal static readonly Color Card = new(0.12f, 0.15f, 0.22f);
    internal static readonly Color CardEdge = new(0.25f, 0.31f, 0.42f);
    internal static readonly Color Header = new(0.16f, 0.46f, 0.86f);
    internal static readonly Color Option = new(0.2f, 0.25f, 0.35f);
    internal static readonly Color Accent = new(1f, 0.78f, 0.16f);
    private static readonly Color Track = new(0.06f, 0.08f, 0.12f);
    private static readonly Color SaveGreen = new(0.16f, 0.68f, 0.36f);
    internal static readonly Color Label = new(0.86f, 0.9f, 0.97f);

    // The cards end above the medium banner in the bottom-left corner (300×250 of the 1280×720
    // reference); centred, so a taller or wider window only moves the corners away from them.
    private static readonly Vector2 CardSize = new(380f, 344f);
    private const float CardsCentreY = -72f; // 116 to 460 of the reference height

    /// <summary>Where the control-type card stands, across from the middle; the keys button sits under it.</summary>
    public const float ControlsCardX = 410f;

    /// <summary>The cards' lower edge, from the middle of the screen.</summary>
    public static float CardsBottom => CardsCentreY + CardSize.Y * 0.5f;
    private const float HeaderHeight = 64f;

    /// <summary>
    /// Builds the whole settings screen filling <paramref name="canvas"/>; <paramref name="extras"/>
    /// adds what other subsystems put on it (the key bindings' button and page) while it is still off.
    /// </summary>
    public static SettingsPanels Build(Transform canvas, Action<RectTransform>? extras = null)
    {
        var root = UiFactory.Panel(canvas, RootName);
        // Built switched off so the panels' OnEnable sees their buttons already in place.
        root.gameObject.SetActive(false);
        UiFactory.Image(root, Backdrop);

        var title = UiFactory.Text(UiFactory.Rect(root, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(640f, 72f)),
            "SETTINGS", 54f, Color.White);
        title.Bold = true;
        title.Outline = true;

        var back = UiFactory.Button(UiFactory.Rect(root, "Back", Vector2.Zero, new Vector2(32f, 32f), new Vector2(96f, 76f)), Option);
        Icon((RectTransform)back.transform, "Icon", GameIcons.Back, new Vector2(52f), Color.White);

        var volume = BuildVolumePanel(Slot(root, "VolumePanel", -410f));
        var graphics = BuildGraphicsPanel(Slot(root, "GraphicsPanel", 0f));
        var controls = BuildControlTypePanel(Slot(root, "ControlTypePanel", ControlsCardX));
        back.OnClick.AddListener(controls.settingBackBtn);
        FocusScope.On(root.gameObject, volume.volumeSlider, back);
        extras?.Invoke(root);

        root.gameObject.SetActive(true);
        return new SettingsPanels(root, volume, graphics, controls, back);
    }

    /// <summary>The volume panel inside <paramref name="panel"/>: effects and music sliders and a save button.</summary>
    public static volumeManager BuildVolumePanel(RectTransform panel)
    {
        CardFrame(panel, "SOUND", GameIcons.Sound);
        var manager = panel.gameObject.AddComponent<volumeManager>();
        manager.volumeSlider = VolumeRow(panel, "Effects", "EFFECTS", GameIcons.Sound, 76f);
        manager.musicSlider = VolumeRow(panel, "Music", "MUSIC", GameIcons.Music, 164f);
        manager.volumeSlider.OnValueChanged.AddListener(_ => manager.ChangeVolume());
        manager.musicSlider.OnValueChanged.AddListener(_ => manager.ChangeMusic());

        var save = UiFactory.Button(UiFactory.Rect(panel, "Save", new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(230f, 64f)),
            SaveGreen, "SAVE", 30f);
        save.OnClick.AddListener(manager.save);
        save.OnClick.AddListener(PlayClick);
        return manager;
    }

    /// <summary>
    /// The graphics panel inside <paramref name="panel"/>: one button per quality level, the level
    /// in force marked, then the frame cap and the render scale, each a button that steps to the next.
    /// </summary>
    public static GraphicsController BuildGraphicsPanel(RectTransform panel)
    {
        CardFrame(panel, "GRAPHICS", GameIcons.Monitor);
        var controller = panel.gameObject.AddComponent<GraphicsController>();
        ReadOnlySpan<string> names = ["LOW", "MEDIUM", "HIGH"];
        for (var level = 0; level < names.Length; level++)
        {
            // Five rows in the card's height under its header: the three levels, the frame cap and the 3D scale.
            var button = OptionButton(panel, Quality.Names[level], names[level], GameIcons.QualityBars[level], 72f + level * 52f, 46f);
            var index = level;
            button.OnClick.AddListener(() =>
            {
                controller.UnselectAll(button);
                controller.ChangeLevel(index);
            });
            button.OnClick.AddListener(PlayClick);
            controller.allButtons.Add(button);
        }
        var cap = StepButton(panel, "FrameCap", "FRAME CAP", 230f, out controller.frameCapText);
        cap.OnClick.AddListener(controller.NextFrameCap);
        var scale = StepButton(panel, "RenderScale", "3D SCALE", 284f, out controller.renderScaleText);
        scale.OnClick.AddListener(controller.NextRenderScale);
        return controller;
    }

    /// <summary>A slim button with a label on the left and the value in force on the right, its top <paramref name="y"/> below the card's top.</summary>
    private static Button StepButton(RectTransform panel, string name, string label, float y, out Text value)
    {
        var rt = UiFactory.Rect(panel, name, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(320f, 48f));
        var button = UiFactory.Button(rt, Track);
        UiFactory.Text(UiFactory.Rect(rt, "Label", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(160f, 44f)), label, 22f, Label, TextAnchor.MiddleLeft).Bold = true;
        value = UiFactory.Text(UiFactory.Rect(rt, "Value", new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(130f, 44f)), "", 24f, Accent, TextAnchor.MiddleRight);
        value.Bold = true;
        button.OnClick.AddListener(PlayClick);
        return button;
    }

    /// <summary>The control type panel inside <paramref name="panel"/>: touch buttons, steering wheel and tilt.</summary>
    public static MobileControllerType BuildControlTypePanel(RectTransform panel)
    {
        CardFrame(panel, "CONTROLS", GameIcons.Gamepad);
        var controller = panel.gameObject.AddComponent<MobileControllerType>();
        var touch = OptionButton(panel, "Touch", "BUTTONS", GameIcons.GasPedal, OptionTop);
        var wheel = OptionButton(panel, "SteeringWheel", "STEERING", GameIcons.SteeringWheel, OptionTop + OptionStep);
        var tilt = OptionButton(panel, "Tilt", "TILT", GameIcons.Tilt, OptionTop + 2f * OptionStep);
        controller.TypeBtn = [touch, wheel, tilt];
        touch.OnClick.AddListener(() => { controller.UnselectAll(touch); controller.touchscreen(); });
        wheel.OnClick.AddListener(() => { controller.UnselectAll(wheel); controller.steeringwheel(); });
        tilt.OnClick.AddListener(() => { controller.UnselectAll(tilt); controller.gyro(); });
        foreach (var b in controller.TypeBtn) b.OnClick.AddListener(PlayClick);
        return controller;
    }

    internal static void PlayClick()
    {
        if (SoundManager.instance is { } sound && sound.IsAlive()) sound.PlayButtonClick();
    }

    private static RectTransform Slot(RectTransform root, string name, float x) =>
        UiFactory.Rect(root, name, new Vector2(0.5f), new Vector2(x, CardsCentreY), CardSize);

    /// <summary>A card: an edge, a body and a coloured header with an icon and a title.</summary>
    private static void CardFrame(RectTransform panel, string title, Sprite icon)
    {
        UiFactory.RoundedImage(panel, CardEdge, 22f);
        var body = UiFactory.Panel(panel, "Body");
        body.Stretch(3f);
        UiFactory.RoundedImage(body, Card, 20f);
        var header = UiFactory.Rect(panel, "Header", new Vector2(0.5f, 0f), new Vector2(0f, 3f), new Vector2(CardSize.X - 6f, HeaderHeight));
        UiFactory.RoundedImage(header, Header, 20f);
        Icon(header, "Icon", icon, new Vector2(46f), Color.White, new Vector2(0f, 0.5f), new Vector2(26f, 0f));
        var text = UiFactory.Text(UiFactory.Rect(header, "Title", new Vector2(0.5f), new Vector2(18f, 0f), new Vector2(260f, 56f)), title, 32f, Color.White);
        text.Bold = true;
    }

    /// <summary>A labelled row with an icon and a 0-to-1 slider, its top <paramref name="y"/> below the card's top.</summary>
    private static Slider VolumeRow(RectTransform panel, string name, string label, Sprite icon, float y)
    {
        var row = UiFactory.Rect(panel, name, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(330f, 90f));
        Icon(row, "Icon", icon, new Vector2(52f), Accent, new Vector2(0f, 1f), new Vector2(0f, -6f));
        UiFactory.Text(UiFactory.Rect(row, "Label", new Vector2(1f, 0f), Vector2.Zero, new Vector2(262f, 40f)), label, 26f, Label, TextAnchor.MiddleLeft).Bold = true;

        var sliderRect = UiFactory.Rect(row, "Slider", new Vector2(1f, 1f), new Vector2(0f, -14f), new Vector2(262f, 30f));
        UiFactory.RoundedImage(sliderRect, Track, 15f);
        var slider = sliderRect.gameObject.AddComponent<Slider>();

        var fillArea = UiFactory.Panel(sliderRect, "Fill Area");
        fillArea.Stretch(4f);
        var fill = UiFactory.Panel(fillArea, "Fill");
        UiFactory.RoundedImage(fill, Accent, 11f).RaycastTarget = false;

        var handleArea = UiFactory.Panel(sliderRect, "Handle Slide Area");
        handleArea.Stretch(0f);
        handleArea.SizeDelta = new Vector2(-30f, 0f);
        // The slider stretches the handle over the track's height; 10 more makes a 40-unit knob.
        var handle = UiFactory.Rect(handleArea, "Handle", new Vector2(0.5f), Vector2.Zero, new Vector2(40f, 10f));
        var knob = UiFactory.Image(handle, Color.White, Sprites.Circle);
        knob.RaycastTarget = false;

        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Value = 1f;
        VolumeLabel(row, slider);
        return slider;
    }

    /// <summary>The slider's setting out of 100, right of the row's label, kept up to date as the slider moves.</summary>
    private static void VolumeLabel(RectTransform row, Slider slider)
    {
        var value = UiFactory.Text(UiFactory.Rect(row, "Value", new Vector2(1f, 0f), Vector2.Zero, new Vector2(262f, 40f)), "", 24f, Label, TextAnchor.MiddleRight);
        var auto = slider.gameObject.AddComponent<SliderAutoValueSet>();
        auto.MaxValue = VolumeLabelMax;
        auto.labelShow = value;
        slider.OnValueChanged.AddListener(_ => auto.ValueChange());
        auto.ValueChange();
    }

    /// <summary>The volume sliders read out of this.</summary>
    public const float VolumeLabelMax = 100f;

    private const float OptionTop = 80f;
    private const float OptionStep = 86f;

    /// <summary>A wide option button with an icon, a label and a hidden "Highlight" frame with a check mark.</summary>
    private static Button OptionButton(RectTransform panel, string name, string label, Sprite icon, float y, float height = 74f)
    {
        var rt = UiFactory.Rect(panel, name, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(320f, height));
        var button = UiFactory.Button(rt, Option);
        Icon(rt, "Icon", icon, new Vector2(56f), Color.White, new Vector2(0f, 0.5f), new Vector2(18f, 0f));
        var text = UiFactory.Text(UiFactory.Rect(rt, "Text", new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(180f, 60f)), label, 28f, Color.White, TextAnchor.MiddleLeft);
        text.Bold = true;

        var highlight = UiFactory.Panel(rt, ButtonHighlight.ChildName);
        highlight.Stretch(-5f);
        const float edge = 5f;
        Edge(highlight, "Top", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, edge));
        Edge(highlight, "Bottom", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, edge));
        Edge(highlight, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(edge, 0f));
        Edge(highlight, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(edge, 0f));
        var badge = UiFactory.Rect(highlight, "Badge", new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(44f, 44f));
        UiFactory.Image(badge, Accent, Sprites.Circle).RaycastTarget = false;
        Icon(badge, "Check", GameIcons.Check, new Vector2(30f), Track);
        highlight.gameObject.SetActive(false);
        return button;
    }

    private static void Edge(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var rt = UiFactory.Panel(parent, name);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = new Vector2(anchorMin.X == anchorMax.X ? anchorMin.X : 0.5f, anchorMin.Y == anchorMax.Y ? anchorMin.Y : 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = size;
        UiFactory.Image(rt, Accent).RaycastTarget = false;
    }

    internal static void Icon(RectTransform parent, string name, Sprite sprite, Vector2 size, Color color, Vector2? anchor = null, Vector2 position = default)
    {
        var rt = UiFactory.Rect(parent, name, anchor ?? new Vector2(0.5f), position, size);
        var image = UiFactory.Image(rt, color, sprite);
        image.PreserveRatio = true;
        image.RaycastTarget = false;
    }
}
