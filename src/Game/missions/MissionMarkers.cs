using CityDrive.Engine.Rendering;
using CityDrive.Engine.Markers;
using CityDrive.Engine.Ui.Sprites;

namespace CityDrive.Game.missions;

/// <summary>The on-screen marker of a mission object: a child of it, hidden until its mission shows the set.</summary>
public static class MissionMarkers
{
    public static GameObject Hidden(Transform parent, string name, Sprite icon, Color color, Vector3 offset)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, worldPositionStays: false);
        var marker = go.AddComponent<Marker>();
        marker.Icon = icon;
        marker.Color = color;
        marker.Offset = offset;
        go.SetActive(false);
        return go;
    }
}
