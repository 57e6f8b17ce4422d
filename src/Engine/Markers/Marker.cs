using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Runtime;
using CityDrive.Engine.Ui.Sprites;

namespace CityDrive.Engine.Markers;

/// <summary>
/// Puts an icon for its object on the screen: at the object's screen point while it is in view,
/// else on the screen's edge with an arrow toward it. Drawn by the game's <see cref="MarkerSystem"/>.
/// </summary>
public sealed class Marker : Behaviour
{
    public Sprite? Icon { get; set; } = Sprites.Circle;

    public Color Color { get; set; } = Color.White;

    /// <summary>World offset from the object's origin to the point marked, metres (above a car's roof).</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Shows the distance from the player's body under the icon.</summary>
    public bool ShowDistance { get; set; } = true;

    /// <summary>Hides the marker while the player's body is within the system's indicator radius.</summary>
    public bool HideWithinRadius { get; set; } = true;

    /// <summary>Last placement, as the system worked it out.</summary>
    public MarkerState State { get; internal set; }

    public Vector3 WorldPoint => transform.Position + Offset;

    public override void OnEnable() => GameRuntime.Current.System<MarkerRegistry>().Markers.Add(this);

    public override void OnDisable()
    {
        GameRuntime.Current.System<MarkerRegistry>().Markers.Remove(this);
        State = default;
    }
}
