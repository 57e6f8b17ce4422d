namespace CityDrive.Game.level;

/// <summary>A pop-up that hides itself a moment (game time) after each time it is shown.</summary>
public sealed class HideAfterSeconds : Behaviour
{
    public float seconds = 2f;

    public override void OnEnable()
    {
        CancelInvoke(Hide);
        Invoke(Hide, seconds);
    }

    public void Hide() => gameObject.SetActive(false);
}
