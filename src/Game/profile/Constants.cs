namespace CityDrive.Game.profile;

/// <summary>
/// Game-wide values that live for the running game only (never persisted), all starting at 0 or
/// false. They read like statics but belong to the current game instance.
/// </summary>
public static class Constants
{
    private sealed class Values
    {
        public int LevelIndex;
        public int CarIndex;
        public ModeTypes GameMode;
        public bool ChallengeTypeModeImage;
    }

    private static Values State => Ambient<Values>.GetOrCreate(static () => new Values());

    /// <summary>Nothing writes it; level wins form their keys from it.</summary>
    public static int levelIndex
    {
        get => State.LevelIndex;
        set => State.LevelIndex = value;
    }

    /// <summary>The garage car chosen for play.</summary>
    public static int carIndex
    {
        get => State.CarIndex;
        set => State.CarIndex = value;
    }

    public static ModeTypes gameMode
    {
        get => State.GameMode;
        set => State.GameMode = value;
    }

    /// <summary>Level buttons show their mode badge while true.</summary>
    public static bool challengeTypeModeImage
    {
        get => State.ChallengeTypeModeImage;
        set => State.ChallengeTypeModeImage = value;
    }
}
