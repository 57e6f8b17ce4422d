using CityDrive.Engine.Rendering;

namespace CityDrive.Game.scenes.checks;

/// <summary>
/// A long grey ground of long tiles under a level camera 20 m up, in a magenta haze: its
/// near part is drawn without haze, the middle with the haze per pixel and its far end fades
/// out at its draw distance, three draws cut apart by distance. Wherever a cut leaves a gap, the
/// magenta clear colour shows through.
/// </summary>
public static class DistanceCutsCheckSceneBuilder
{
    public const string Name = "cutcheck";

    /// <summary>Metres: where the haze starts, and the ground's draw distance (it fades over the last fifth).</summary>
    public const float HazeStart = 50f, GroundDistance = 150f;

    public const float EyeHeight = 20f;

    public static readonly Color Haze = new(1f, 0f, 1f);

    public static void Build(Scene scene)
    {
        var settings = RenderSettings.Of(scene);
        settings.Fog = true;
        settings.FogColor = Haze;
        settings.SkyHorizonColor = Haze;
        settings.SkyTopColor = Haze;
        settings.FogStart = HazeStart;
        settings.FogEnd = 2000f;

        // Tiles ten metres by forty: too long for the haze per vertex this close, short enough
        // that each part of a tile cut by distance keeps most of what lies in its band.
        var builder = new MeshBuilder();
        var grey = new Color(0.3f, 0.3f, 0.3f);
        for (var x = -60f; x < 60f; x += 10f)
            for (var z = -20f; z < 380f; z += 40f)
                builder.AddQuad(new Vector3(x, 0f, z), new Vector3(x, 0f, z + 40f), new Vector3(x + 10f, 0f, z + 40f), new Vector3(x + 10f, 0f, z), grey);
        var ground = new GameObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = builder.ToMesh("CutGround");
        ground.Material = new Material { Name = "CutGround", Unlit = true };
        ground.CastShadows = false;
        ground.CullDistance = GroundDistance;

        var eye = new GameObject("Camera");
        eye.Tag = Camera.MainCameraTag;
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 400f;
        eye.transform.Position = new Vector3(0f, EyeHeight, 0f);
        eye.transform.LookAt(new Vector3(0f, EyeHeight, 100f));
    }
}
