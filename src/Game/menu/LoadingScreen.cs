/*
 * Puts a randomly picked tip in the text box once at start and then on a repeating timer.
 */
using CityDrive.Engine.Ui;

namespace CityDrive.Game.menu;

/// <summary>Shows a random tip on a loading screen, changing every 1.5 seconds.</summary>
public sealed class LoadingScreen : Behaviour
{
    public const float TipInterval = 1.5f;

    public Text? InstructiosText;
    public string[] LoadingInstrucitons = [];

    private bool isInstructionsOn = true;

    public override void Start()
    {
        if (!isInstructionsOn) return;
        SetInstruciton();
        // The first repeat waits a full interval because a tip is already up: changes fall at 0,
        // 1.5 and 3 s.
        InvokeRepeating(SetInstruciton, TipInterval, TipInterval);
    }

    public void SetInstruciton()
    {
        if (LoadingInstrucitons.Length == 0 || !InstructiosText.IsAlive()) return;
        InstructiosText.Value = LoadingInstrucitons[GameRandom.Range(0, LoadingInstrucitons.Length)];
    }
}
