/*
 * Gives callers one place to end a level, while the panels, filters, flags and logic sit on a
 * LevelEnd component of the same object. The wired properties read and write that component, and
 * the methods pass their calls on with no checks of their own. FailTrigger, for one, comes in
 * through LevelFailed when the driven car or the walker enters its collider.
 */
using System.Collections;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;

namespace CityDrive.Game.level;

/// <summary>The level-end members the builders wire and the buttons and missions call, handed on to <see cref="LevelEnd"/>.</summary>
public sealed partial class LevelController
{
    /// <summary>
    /// An alias of the LevelEnd constant, so the amount is changed there.
    /// </summary>
    public const int WinCash = LevelEnd.WinCash;
    public const float FailPanelDelay = LevelEnd.FailPanelDelay;

    [NotCloned] private LevelEnd? _end;

    /// <summary>
    /// The first use finds the component or adds one, and later uses take the cached reference, so
    /// wiring a single property below is enough to create it.
    /// </summary>
    public LevelEnd End => _end ??= GetComponent<LevelEnd>() ?? gameObject.AddComponent<LevelEnd>();

    public WaterLightFilter? waterCharacter { get => End.waterCharacter; set => End.waterCharacter = value; }
    public WaterLightFilter? waterVehicle { get => End.waterVehicle; set => End.waterVehicle = value; }
    public ColorClampFilter? colorCharacter { get => End.colorCharacter; set => End.colorCharacter = value; }
    public ColorClampFilter? colorVehicle { get => End.colorVehicle; set => End.colorVehicle = value; }
    public Text? winPanelRewardText { get => End.winPanelRewardText; set => End.winPanelRewardText = value; }
    public Button? doubleRewardBtn { get => End.doubleRewardBtn; set => End.doubleRewardBtn = value; }
    public GameObject? winPanel { get => End.winPanel; set => End.winPanel = value; }
    public GameObject? losePanel { get => End.losePanel; set => End.losePanel = value; }
    public GameObject? Congrats { get => End.Congrats; set => End.Congrats = value; }
    public GameObject? Confetti { get => End.Confetti; set => End.Confetti = value; }
    public GameObject? Wasted_Panel { get => End.Wasted_Panel; set => End.Wasted_Panel = value; }
    public GameObject? Fail_Panel { get => End.Fail_Panel; set => End.Fail_Panel = value; }
    public bool CanCompleted { get => End.CanCompleted; set => End.CanCompleted = value; }
    public bool CanFailed { get => End.CanFailed; set => End.CanFailed = value; }

    public void GameOver(bool winLose) => End.GameOver(winLose);

    public void GameWin() => End.GameWin();

    /// <summary>
    /// Returns an enumerator, so the caller has to run it as a coroutine for its steps to happen.
    /// </summary>
    public IEnumerator particle() => End.particle();

    public void GameLose() => End.GameLose();

    public void DoubleReward() => End.DoubleReward();

    public void CharacterConfettiSet(bool b) => End.CharacterConfettiSet(b);

    /// <summary>The player fell into the water.</summary>
    public void LevelFailed() => End.LevelFailed();

    public IEnumerator DelayFailed() => End.DelayFailed();
}
