using CityDrive.Engine.Input;
using CityDrive.Engine.Rendering;

namespace CityDrive.Game.scenes.checks;

/// <summary>Keys that switch the showcase camera's screen filters and step through the quality levels.</summary>
public sealed class ShowcaseKeys : Behaviour
{
    public override void Update()
    {
        if (Input.GetKeyDown(Key.F) && GetComponent<WaterLightFilter>() is { } water) water.Enabled = !water.Enabled;
        if (Input.GetKeyDown(Key.G) && GetComponent<ColorClampFilter>() is { } clamp) clamp.Enabled = !clamp.Enabled;
        if (Input.GetKeyDown(Key.Q)) Quality.SetLevel((Quality.Level + 1) % Quality.Names.Count);
    }
}
