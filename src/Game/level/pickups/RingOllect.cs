using CityDrive.Engine.Physics;
using CityDrive.Game.missions;

namespace CityDrive.Game.level;

/// <summary>A ring to drive through: it counts for the ring and ramp missions and comes back 15 s after a pass.</summary>
public sealed class RingOllect : Behaviour
{
    public const float ComeBackSeconds = 15f;

    public override void OnTriggerEnter(Collider other)
    {
        if (!PlayerTags.IsDrivenCar(other)) return;
        if (PhoneMission.Instance is { } mission)
        {
            mission.Manager.RingsCollectValue += 1f;
            var goal = mission.MissionType switch { 7 => " / 6", 8 or 14 => " / 10", _ => null };
            if (goal is not null) MissionTexts.Counter(Timer.Instance?.RingCollectionText, "RING: ", mission.Manager.RingsCollectValue, goal);
        }
        Invoke(ActivateAgain, ComeBackSeconds);
        gameObject.SetActive(false);
    }

    public void ActivateAgain() => gameObject.SetActive(true);
}
