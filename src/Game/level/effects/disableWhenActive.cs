using System.Collections;

namespace CityDrive.Game.level;

/// <summary>A one-off effect: a second after its object is enabled, the particles are destroyed.</summary>
public sealed class disableWhenActive : Behaviour
{
    public const float Delay = 1f; // s of game time

    public GameObject? particles;

    public override void OnEnable() => StartCoroutine(delay());

    public IEnumerator delay()
    {
        yield return new WaitForSeconds(Delay);
        if (particles.IsAlive()) Destroy(particles);
    }
}
