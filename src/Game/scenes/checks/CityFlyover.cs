namespace CityDrive.Game.scenes.checks;

/// <summary>Flies the camera through a loop of viewpoints, each looking at its own target, easing between them.</summary>
public sealed class CityFlyover : Behaviour
{
    /// <summary>Camera positions and what each looks at, visited in order and then again from the first.</summary>
    public Vector3[] Eyes = [];
    public Vector3[] Targets = [];

    /// <summary>Seconds from one viewpoint to the next.</summary>
    public float SecondsPerLeg = 8f;

    /// <summary>Seconds into the loop; set it to start elsewhere.</summary>
    public float Clock;

    public override void LateUpdate()
    {
        Clock += Time.DeltaTime;
        Place();
    }

    public void Place()
    {
        if (Eyes.Length == 0 || Targets.Length != Eyes.Length) return;
        var legs = Eyes.Length;
        var leg = (int)(Clock / SecondsPerLeg) % legs;
        var next = (leg + 1) % legs;
        var u = Clock / SecondsPerLeg - MathF.Floor(Clock / SecondsPerLeg);
        var s = u * u * (3f - 2f * u);
        transform.Position = Vector3.Lerp(Eyes[leg], Eyes[next], s);
        transform.LookAt(Vector3.Lerp(Targets[leg], Targets[next], s));
    }
}
