using CityDrive.Engine.Core;

namespace CityDrive.Engine.Ui;

/// <summary>Clips the drawing and the pointer hits of everything below this object to its rect (a scroll view's viewport).</summary>
public sealed class RectMask : Behaviour
{
}
