using CityDrive.Game.menu;
using CityDrive.Game.profile;

namespace CityDrive.Game.scenes.checks;

/// <summary>
/// A check scene for the menu's screens (--scene menucheck): the real menu and a director that
/// opens its panels one after another, so a screenshot at a chosen frame shows each.
/// </summary>
public static class MenuCheckSceneBuilder
{
    /// <summary>Opens the menu's screens one after another for a look at them; not one the game loads itself.</summary>
    public const string Name = "menucheck";

    public static void Build(Scene scene)
    {
        MainMenuSceneBuilder.Build(scene);
        new GameObject("MenuCheckDirector").AddComponent<MenuCheckDirector>();
    }
}

/// <summary>
/// The schedule of the menu check scene, by frame: home at 40, settings at 100, mode selection at
/// 160, challenge levels at 220, exit confirmation at 280, cash pop-up at 340, ad-loading overlay
/// at 400, the controls page at 460 (each screen opens 30 frames earlier).
/// </summary>
public sealed class MenuCheckDirector : Behaviour
{
    public const int StepFrames = 60;

    private static readonly Action<uiControl>[] Steps =
    [
        static m => m.backBtn(),
        static m => m.settingsBtn(),
        static m => { m.settingbackbtn(); m.modeSelectionBTn(); },
        static m => FindObjectOfType<ModeSelection>()!.ClickBtn(nameof(ModeTypes.ChallengeMode)),
        static m => { m.levelSelectionBackBtn(); m.ExitBtn_NO(); m.exitBtn(); },
        static m => { m.ExitBtn_NO(); m.CashRewardPanel!.SetActive(true); },
        static m => { m.CollectCash(); m.AD_Show_Laading(); },
        static m =>
        {
            m.AdLoadingPanel!.SetActive(false);
            m.settingsBtn();
            m.settings!.transform.Find(Game.controls.ControlsPageBuilder.Name)!.gameObject.SetActive(true);
        },
    ];

    private int _frames;

    public override void Update()
    {
        var frame = ++_frames;
        // The first step comes after the menu's own start; then one every StepFrames.
        if (frame % StepFrames != 10 || uiControl.instance is not { } menu) return;
        var step = frame / StepFrames;
        if (step < Steps.Length) Steps[step](menu);
    }
}
