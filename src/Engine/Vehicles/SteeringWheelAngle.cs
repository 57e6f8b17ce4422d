using System.Numerics;
using CityDrive.Engine.Core;

namespace CityDrive.Engine.Vehicles;

/// <summary>
/// The on-screen steering wheel's turn: dragging the pointer around the wheel's centre turns it
/// by the angle swept, up to its lock each way; let go, it returns to centre.
/// </summary>
public sealed class SteeringWheelAngle : IRemapOnClone
{
    public float MaxAngleDeg = 270f; // the wheel's lock each way
    public float ReturnRateDegPerS = 540f; // how fast a released wheel centres itself
    public float DeadZoneRadius = 10f; // pointer this close to the centre (in canvas units) turns nothing

    private Vector2 _lastDirection;
    private bool _held;

    /// <summary>Current turn, degrees; positive turns right (clockwise on screen).</summary>
    public float AngleDeg { get; private set; }

    /// <summary>−1 (full left) to 1 (full right).</summary>
    public float Steer => AngleDeg / MaxAngleDeg;

    public bool Held => _held;

    /// <summary>Pointer went down at <paramref name="pointer"/>; both in screen units with y down.</summary>
    public void Press(Vector2 centre, Vector2 pointer)
    {
        _held = true;
        _lastDirection = pointer - centre;
    }

    public void Drag(Vector2 centre, Vector2 pointer)
    {
        if (!_held) return;
        var direction = pointer - centre;
        if (direction.Length() < DeadZoneRadius) return;
        if (_lastDirection.Length() >= DeadZoneRadius)
        {
            // With y pointing down, a positive cross product is a clockwise sweep.
            var cross = _lastDirection.X * direction.Y - _lastDirection.Y * direction.X;
            var dot = Vector2.Dot(_lastDirection, direction);
            var swept = MathF.Atan2(cross, dot) * 180f / MathF.PI;
            AngleDeg = Math.Clamp(AngleDeg + swept, -MaxAngleDeg, MaxAngleDeg);
        }
        _lastDirection = direction;
    }

    public void Release() => _held = false;

    /// <summary>Centres a released wheel; call every frame.</summary>
    public void Tick(float dt)
    {
        if (_held) return;
        var step = ReturnRateDegPerS * dt;
        AngleDeg = MathF.Abs(AngleDeg) <= step ? 0f : AngleDeg - MathF.CopySign(step, AngleDeg);
    }

    public void Reset()
    {
        _held = false;
        AngleDeg = 0f;
    }

    /// <summary>A copied car gets its own settings; editing one car never changes another.</summary>
    object IRemapOnClone.CloneRemapped(Func<object, object> remap)
    {
        var copy = (SteeringWheelAngle)MemberwiseClone();
        return copy;
    }
}
