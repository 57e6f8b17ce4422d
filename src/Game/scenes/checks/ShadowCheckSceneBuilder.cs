using CityDrive.Engine.Rendering;

namespace CityDrive.Game.scenes.checks;

/// <summary>
/// Two red slabs held up over a white floor, their shadows thrown side by side by a low sun so
/// that they overlap in a narrow band, under a camera looking down on the floor: where the
/// shadows meet the floor must be no darker than under one.
/// </summary>
public static class ShadowCheckSceneBuilder
{
    public const string Name = "shadowcheck";

    /// <summary>Metres up from the floor to the slabs' undersides.</summary>
    public const float LowHeight = 1f, HighHeight = 3f;

    public static void Build(Scene scene)
    {
        var settings = RenderSettings.Of(scene);
        settings.Fog = false;
        settings.SunDirection = Vector3.Normalize(new Vector3(1f, -1f, 0f));
        settings.ShadowPlaneHeight = 0f;

        var floor = new GameObject("Floor");
        floor.transform.LocalScale = new Vector3(40f, 1f, 40f);
        var ground = floor.AddComponent<MeshRenderer>();
        ground.Mesh = Primitives.Plane(Color.White);
        ground.Material = new Material { Name = "Floor", Unlit = true };
        ground.CastShadows = false;

        // The sun drops a metre to the side for each metre of height: the higher slab, set back
        // and to one side, throws its shadow half over the lower one's.
        Slab("Low", new Vector3(-2f, LowHeight + 0.25f, 0f));
        Slab("High", new Vector3(-2f - (HighHeight - LowHeight), HighHeight + 0.25f, 1.5f));

        var eye = new GameObject("Camera");
        eye.Tag = Camera.MainCameraTag;
        var camera = eye.AddComponent<Camera>();
        camera.ClearColor = Color.White;
        camera.FieldOfView = 40f;
        eye.transform.Position = new Vector3(0f, 12f, -5f);
        eye.transform.LookAt(new Vector3(-0.5f, 0f, 0.75f));
    }

    private static void Slab(string name, Vector3 centre)
    {
        var slab = new GameObject(name);
        slab.transform.Position = centre;
        slab.transform.LocalScale = new Vector3(2f, 0.5f, 3f);
        slab.AddComponent<MeshRenderer>().Mesh = Primitives.Cube(Color.FromHex("#C8302A"));
    }
}
