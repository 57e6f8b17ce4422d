using CityDrive.Engine.Ui;

namespace CityDrive.Game.menu;

/// <summary>
/// Tells the player once, on the launch screen, that this session's progress will not be kept
/// because the data folder cannot be written; hidden when saving works.
/// </summary>
public sealed class SavingNotice : Behaviour
{
    public Text? notice;

    public override void Start()
    {
        if (Application.NotSaving is not { } why)
        {
            gameObject.SetActive(false);
            return;
        }
        if (notice.IsAlive()) notice.Value = $"Progress will not be kept this time: {why}.";
    }
}
