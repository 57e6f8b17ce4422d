using System.Numerics;

namespace CityDrive.Engine.Markers;

/// <summary>Where a marker was put this frame.</summary>
public readonly record struct MarkerState(
    bool Shown,
    bool OnScreen,
    Vector2 CanvasPosition,
    float ArrowDegrees,
    float Distance);
