using CityDrive.Engine.Audio;
using CityDrive.Engine.Ui;
using CityDrive.Game.menu;

namespace CityDrive.Game.Tests.menu;

/// <summary>
/// A menu-like scene holding the real settings screen and a sound manager, and a later scene
/// that brings a second sound manager, as every scene after the first would.
/// </summary>
internal static class SettingsScene
{
    public const string Name = "settings";
    public const string Later = "later";

    public const string Root = "Canvas/" + SettingsPanelsBuilder.RootName;
    public const string EffectsSlider = Root + "/VolumePanel/Effects/Slider";
    public const string MusicSlider = Root + "/VolumePanel/Music/Slider";
    public const string Save = Root + "/VolumePanel/Save";
    public const string GraphicsPanel = Root + "/GraphicsPanel";
    public const string ControlTypePanel = Root + "/ControlTypePanel";
    public const string FrameCap = GraphicsPanel + "/FrameCap";
    public const string RenderScale = GraphicsPanel + "/RenderScale";
    public const string Back = Root + "/Back";

    public static readonly string[] QualityButtons = [GraphicsPanel + "/Low", GraphicsPanel + "/Medium", GraphicsPanel + "/High"];
    public static readonly string[] TypeButtons = [ControlTypePanel + "/Touch", ControlTypePanel + "/SteeringWheel", ControlTypePanel + "/Tilt"];

    public static BuildList Create() => new BuildList().Add(Name, BuildSettings).Add(Later, BuildLater);

    private static void BuildSettings(Scene scene)
    {
        var canvas = UiFactory.Canvas("Canvas");
        SettingsPanelsBuilder.Build(canvas.transform);
        SoundManagerBuilder.Build();
    }

    private static void BuildLater(Scene scene) => SoundManagerBuilder.Build("SoundManager (later scene)");

    /// <summary>Boots on the settings scene with a recording backend; the first frame runs every Start.</summary>
    public static (TestGame Game, RecordingAudioBackend Audio) Boot(Action<PrefsStore>? before = null)
    {
        var game = new TestGame(Create(), Name);
        before?.Invoke(game.Prefs);
        var audio = game.RecordAudio();
        game.Step();
        return (game, audio);
    }

    public static (RecordingAudioBackend Audio, SoundManager Sound) Relaunch(TestGame game)
    {
        game.Relaunch(Name);
        var audio = game.RecordAudio();
        game.Step();
        return (audio, game.Find<SoundManager>());
    }

    public static bool Highlighted(TestGame game, string buttonPath) =>
        game.Object(buttonPath + "/" + ButtonHighlight.ChildName).ActiveSelf;

    /// <summary>Which of the buttons show their highlight, as a 0/1 string ("010").</summary>
    public static string Highlights(TestGame game, string[] buttons) =>
        string.Concat(buttons.Select(b => Highlighted(game, b) ? '1' : '0'));

    /// <summary>Drags a volume slider's handle from full to <paramref name="fraction"/> of its track, as a player would.</summary>
    public static void DragSlider(TestGame game, string slider, float fraction)
    {
        var track = (RectTransform)game.Object(slider + "/Handle Slide Area").transform;
        var rect = game.Do(() => track.GetScreenRect(game.Ui.ScreenSize));
        var y = rect.Center.Y;
        game.Drag(new Vector2(rect.XMax - 1f, y), new Vector2(rect.X + rect.Width * fraction, y));
    }

    /// <summary>Hides and shows a panel, as the menu does when the settings are opened again.</summary>
    public static void Reopen(TestGame game, string panel)
    {
        game.Do(() => game.Object(panel).SetActive(false));
        game.Do(() => game.Object(panel).SetActive(true));
        game.Step();
    }
}
