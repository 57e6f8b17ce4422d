using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui.Events;

namespace CityDrive.Game.garage;

/// <summary>
/// The showroom's camera: circles the car on the turntable, turning by itself and by drags,
/// with its pitch kept between <see cref="minY"/> and <see cref="maxY"/>.
/// </summary>
public sealed class ShowroomCamera : Behaviour
{
    public Transform? target;
    public float distance = 8f; // m
    public bool orbitingNow = true;
    public float orbitSpeed = 5f; // degrees per second of game time
    public bool smooth = true;
    public float minY = 5f; // degrees
    public float maxY = 35f; // degrees
    public float dragSpeed = 10f;
    public float orbitX;
    public float orbitY;

    /// <summary>Runs after every frame's movement, so the view follows whatever moved this frame.</summary>
    public override void LateUpdate()
    {
        if (!target.IsAlive())
        {
            if (GetComponent<Camera>() is { } camera) camera.Enabled = false;
            Enabled = false;
            return;
        }
        if (orbitingNow) orbitX += Time.DeltaTime * orbitSpeed;
        if (orbitY < -360f) orbitY += 360f;
        if (orbitY > 360f) orbitY -= 360f;
        orbitY = Math.Clamp(orbitY, minY, maxY);

        var rotation = EulerMath.FromEulerDegrees(orbitY, orbitX, 0f);
        var position = target.Position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
        if (!smooth)
        {
            transform.SetPositionAndRotation(position, rotation);
            return;
        }
        var t = Math.Clamp(10f * Time.UnscaledDeltaTime, 0f, 1f);
        transform.SetPositionAndRotation(Vector3.Lerp(transform.Position, position, t), Quaternion.Slerp(transform.Rotation, rotation, t));
    }

    public void ToggleAutoRotation(bool state) => orbitingNow = state;

    public void OnDrag(PointerEventData pointerData)
    {
        orbitX += pointerData.Delta.X * dragSpeed * 0.02f;
        orbitY -= pointerData.Delta.Y * dragSpeed * 0.02f;
    }

    public void ResetOrbit()
    {
        orbitX = -228f;
        orbitY = 6f;
    }

    /// <summary>Puts the camera on its orbit pose at once, as the garage opens.</summary>
    public void Snap()
    {
        var keep = smooth;
        smooth = false;
        LateUpdate();
        smooth = keep;
    }
}
