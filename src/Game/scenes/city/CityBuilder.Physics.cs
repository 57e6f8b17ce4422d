/*
 * Turns the gathered collision meshes into child objects with static mesh colliders, and holds the
 * small helpers that attach a mesh collider or a trigger box.
 */
using CityDrive.Engine.Physics;
using CityDrive.Engine.Rendering;

namespace CityDrive.Game.scenes.city;

public sealed partial class CityBuilder
{
    /// <summary>One static triangle collider per area: ground, roads, kerbs, buildings, trunks and posts.</summary>
    private void EmitColliders(Transform parent)
    {
        // Solid shapes must be added to _collision before this call to get a collider.
        foreach (var (_, _, mesh) in _collision.Finish())
        {
            var go = new GameObject(mesh.Name);
            go.transform.SetParent(parent, worldPositionStays: false);
            AddStaticMeshCollider(go, mesh);
        }
    }

    private static void AddStaticMeshCollider(GameObject go, Mesh mesh) => go.AddComponent<MeshCollider>().SharedMesh = mesh;

    private static void AddTriggerBox(GameObject go, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        // A trigger reports overlaps without blocking what enters it.
        box.IsTrigger = true;
    }
}
