using CityDrive.Engine.Rendering;

namespace CityDrive.Game.garage;

/// <summary>
/// Turns the showroom's hall and its key light with the camera round the turntable's axis, so the
/// camera sees the hall the same from every point of its orbit: the car turns on the turntable
/// before a hall that stands still on screen, lit from the same side, and the hall's layer is
/// one of the camera's still layers (drawn once, not every frame). Sits on the camera's object
/// after the <see cref="ShowroomCamera"/>, so it follows that frame's orbit step.
/// </summary>
public sealed class ShowroomHall : Behaviour
{
    public Transform? hall;

    /// <summary>The hall turns about the vertical line through this point (the turntable's middle).</summary>
    public Transform? axis;

    /// <summary>The scene's light, whose sun turns with the hall.</summary>
    public RenderSettings? lighting;

    /// <summary>The key light's direction while the hall stands as built.</summary>
    public Vector3 sunDirection = -Vector3.UnitY;

    /// <summary>Radians: the camera's bearing from the axis at which the hall stands as built.</summary>
    public float restBearing;

    public override void LateUpdate()
    {
        if (!hall.IsAlive() || !axis.IsAlive() || lighting is null) return;
        var offset = transform.Position - axis.Position;
        if (offset.X * offset.X + offset.Z * offset.Z < 1e-8f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Bearing(offset) - restBearing);
        hall.Rotation = turn;
        lighting.SunDirection = Vector3.Transform(sunDirection, turn);
    }

    /// <summary>Radians about the vertical, of a direction on the ground: 0 along +Z, a quarter turn along +X.</summary>
    public static float Bearing(Vector3 direction) => MathF.Atan2(direction.X, direction.Z);
}
