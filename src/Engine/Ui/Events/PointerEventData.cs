using System.Numerics;
using CityDrive.Engine.Core;

namespace CityDrive.Engine.Ui.Events;

/// <summary>
/// The state of one pointer as the handlers see it. One instance per pointer is reused every
/// frame; read it during the call, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>0 for the mouse (which acts as a touch) and the first touch.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Screen pixels, (0,0) at the top-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The screen size the positions refer to.</summary>
    public Vector2 ScreenSize { get; internal set; }

    /// <summary>Wheel movement this frame (for scroll handlers); positive scrolls up.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object that received the press, if any.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that receives drag events, if any.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The topmost object under the pointer.</summary>
    public GameObject? PointerCurrent { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Still a click if released now: no other object took over the gesture as a drag.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>A drag handler may clear this at OnInitializePotentialDrag to follow the pointer from the first pixel.</summary>
    public bool UseDragThreshold { get; set; } = true;
}
