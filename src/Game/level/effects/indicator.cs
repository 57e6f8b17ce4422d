using CityDrive.Engine.Input;

namespace CityDrive.Game.level;

/// <summary>A developer's switch for the turn indicators: P hides them, O shows them.</summary>
public sealed class indicator : Behaviour
{
    public GameObject? indicatorLR;

    public override void FixedUpdate()
    {
        if (Input.GetKeyDown(Key.P))
        {
            indicatorLR?.SetActive(false);
            Log.Info("off");
        }
        if (Input.GetKeyDown(Key.O))
        {
            indicatorLR?.SetActive(true);
            Log.Info("on");
        }
    }
}
