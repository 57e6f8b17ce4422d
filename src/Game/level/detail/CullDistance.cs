using System.Collections;
using CityDrive.Engine.Rendering;
using CityDrive.Game.city;

namespace CityDrive.Game.level;

/// <summary>
/// Gives the camera on its object a draw distance per city layer, half a second after it is
/// enabled (once the memory check has set the distances). 0 leaves a layer to the far clip.
/// </summary>
public sealed class CullDistance : Behaviour
{
    public const float ApplyDelay = 0.5f; // s of game time

    public float RoadsCullDistance;
    public float SmallBuildingsCullDistance;
    public float SkyScrappersCullDistance;
    public float TreesCullDistance;
    public float StreetLightsCullDistance;

    public override void OnEnable() => StartCoroutine(SetCullDistanceLayerMask());

    public IEnumerator SetCullDistanceLayerMask()
    {
        yield return new WaitForSeconds(ApplyDelay);
        if (GetComponent<Camera>() is not { } camera) yield break;
        var distances = new float[32];
        distances[CityLayers.Roads] = RoadsCullDistance;
        distances[CityLayers.SmallBuildings] = SmallBuildingsCullDistance;
        distances[CityLayers.Skyscrapers] = SkyScrappersCullDistance;
        distances[CityLayers.Trees] = TreesCullDistance;
        distances[CityLayers.StreetLights] = StreetLightsCullDistance;
        camera.LayerCullDistances = distances;
    }

    /// <summary>The five distances of a detail level.</summary>
    public void Set(in DetailLevel level)
    {
        RoadsCullDistance = level.Roads;
        SmallBuildingsCullDistance = level.SmallBuildings;
        SkyScrappersCullDistance = level.Skyscrapers;
        TreesCullDistance = level.Trees;
        StreetLightsCullDistance = level.StreetLights;
    }
}
