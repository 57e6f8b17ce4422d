using CityDrive.Engine.Core;

namespace CityDrive.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform with a material.</summary>
public sealed class MeshRenderer : Behaviour, IRenderListItem
{
    public Mesh? Mesh { get; set; }

    public Material Material { get; set; } = new();

    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// Metres beyond which this renderer is not drawn even where its layer still is (small
    /// detail that is a pixel from afar); 0 leaves it to its layer's distance.
    /// </summary>
    public float CullDistance { get; set; }

    [NotCloned] private int _slot;

    int IRenderListItem.RenderListSlot { get => _slot; set => _slot = value; }

    /// <summary>Host-owned per-renderer cache (the body it moves with); engine code leaves it alone.</summary>
    [NotCloned] public object? HostData;

    /// <summary>Runs each time the renderer becomes enabled and active: it joins the drawn set.</summary>
    public override void OnEnable() => RenderWorld.Current.MeshRenderers.Add(this);

    public override void OnDisable() => RenderWorld.Current.MeshRenderers.Remove(this);
}
