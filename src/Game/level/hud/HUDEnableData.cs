using CityDrive.Engine.Markers;
using CityDrive.Engine.Rendering;

namespace CityDrive.Game.level;

/// <summary>When the HUD comes up, the minimap shows what its camera draws.</summary>
public sealed class HUDEnableData : Behaviour
{
    public Camera? minimapCamera;
    public MinimapRenderer? minimapRenderer;

    public override void OnEnable()
    {
        if (minimapCamera.IsAlive() && minimapRenderer.IsAlive()) minimapRenderer.Show(minimapCamera);
    }
}
