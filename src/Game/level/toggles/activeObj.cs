namespace CityDrive.Game.level;

/// <summary>
/// The home screen on the first menu visit of a run; on every later visit the fortune wheel
/// opens over a hidden home screen.
/// </summary>
public sealed class activeObj : Behaviour
{
    private sealed class RunState
    {
        public bool IsFirstTime = true;
    }

    public GameObject? SpinWheel;
    public GameObject? MainMenu;

    /// <summary>True until the first menu visit of this run of the game has started.</summary>
    public static bool isFirstTime
    {
        get => State.IsFirstTime;
        set => State.IsFirstTime = value;
    }

    private static RunState State => Ambient<RunState>.GetOrCreate(static () => new RunState());

    public override void Start()
    {
        if (MainMenu.IsAlive()) MainMenu.SetActive(true);
        if (isFirstTime)
        {
            if (SpinWheel.IsAlive()) SpinWheel.SetActive(false);
            isFirstTime = false;
            return;
        }
        if (SpinWheel.IsAlive()) SpinWheel.SetActive(true);
        if (MainMenu.IsAlive()) MainMenu.SetActive(false);
    }
}
