namespace CityDrive.Game.level;

public sealed partial class LevelController
{
    /// <summary>Whoever the player is now: the driven car, else the character on foot.</summary>
    public GameObject? PlayerNow =>
        !IsCharacter && selectedCar.IsAlive() ? selectedCar
        : Player_Character.IsAlive() ? Player_Character : null;
}
