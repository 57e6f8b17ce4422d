using System.Numerics;
using CityDrive.Engine.Core;

namespace CityDrive.Engine.Rendering;

public enum LineAlignment
{
    /// <summary>The ribbon turns to face the camera.</summary>
    View,

    /// <summary>The ribbon lies flat, facing up (a route painted on the road).</summary>
    Flat,
}

/// <summary>
/// A ribbon through points. Its texture runs along the line, one repeat every
/// <see cref="TextureRepeatMetres"/>; move <see cref="Material.TextureOffset"/> to scroll it.
/// </summary>
public sealed class LineRenderer : Behaviour, IRenderListItem
{
    private Vector3[] _points = [];
    private int _count;

    [NotCloned] private int _slot;

    int IRenderListItem.RenderListSlot { get => _slot; set => _slot = value; }

    public float Width { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    public Material Material { get; set; } = new() { Name = "Line", Unlit = true };

    /// <summary>Points are in world space, or relative to the object when false.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public LineAlignment Alignment { get; set; } = LineAlignment.View;

    public float TextureRepeatMetres { get; set; } = 1f;

    /// <summary>Counts changes to the points, so the host rebuilds the ribbon only when needed.</summary>
    public int Version { get; private set; }

    public int PositionCount => _count;

    public ReadOnlySpan<Vector3> Positions => _points.AsSpan(0, _count);

    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)_count ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Replaces the points; reuses its storage, so a line redrawn every frame does not allocate.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        if (_points.Length < points.Length) _points = new Vector3[Math.Max(points.Length, _points.Length * 2)];
        points.CopyTo(_points);
        _count = points.Length;
        Version++;
    }

    public void SetPosition(int index, Vector3 point)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        _points[index] = point;
        Version++;
    }

    /// <summary>Runs each time the line becomes enabled and active: it joins the drawn set.</summary>
    public override void OnEnable() => RenderWorld.Current.Lines.Add(this);

    public override void OnDisable() => RenderWorld.Current.Lines.Remove(this);

    /// <summary>The world position of point <paramref name="index"/>.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? _points[index] : transform.TransformPoint(_points[index]);
}
