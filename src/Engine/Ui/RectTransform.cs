using System.Numerics;
using CityDrive.Engine.Core;

namespace CityDrive.Engine.Ui;

/// <summary>
/// The transform of a UI object: a rectangle placed inside its parent's rectangle by anchors, a
/// pivot, an offset and a size. Coordinates follow the screen: (0,0) is the top-left corner and Y
/// grows downward, so an anchor of (0,0) pins to the parent's top-left and (1,1) to its
/// bottom-right, and a positive AnchoredPosition.Y moves down. The topmost RectTransform of a
/// hierarchy (normally the one carrying the <see cref="Canvas"/>) fills the screen in canvas units.
/// LocalScale (X, Y) and the rotation about Z (positive turns counterclockwise on screen) apply
/// around the pivot and carry to the children.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);

    [NotCloned] private bool _cacheValid;
    [NotCloned] private int _cacheVersion;
    [NotCloned] private Vector2 _cacheScreen;
    [NotCloned] private Rect _rect;
    [NotCloned] private Matrix3x2 _toScreen;
    [NotCloned] private Matrix3x2 _fromScreen;
    [NotCloned] private float _scaleFactor;

    /// <summary>The top-left corner of the anchor box, as a fraction of the parent rect.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { _anchorMin = value; MarkDirty(); } }
    }

    /// <summary>The bottom-right corner of the anchor box, as a fraction of the parent rect.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { _anchorMax = value; MarkDirty(); } }
    }

    /// <summary>The point of this rect that sits at the anchor position, as a fraction of its own size; scale and rotation turn about it.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) { _pivot = value; MarkDirty(); } }
    }

    /// <summary>Offset of the pivot from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { if (_anchoredPosition != value) { _anchoredPosition = value; MarkDirty(); } }
    }

    /// <summary>Size added to the anchor box; with both anchors at one point it is the rect's size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { _sizeDelta = value; MarkDirty(); } }
    }

    /// <summary>Offset of the rect's top-left corner from the anchor box's top-left corner.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>Offset of the rect's bottom-right corner from the anchor box's bottom-right corner.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>Rotation about the screen axis in degrees; positive turns counterclockwise.</summary>
    public float RotationDegrees
    {
        get => ZAngleDegrees(LocalRotation);
        set => LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
    }

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        SizeDelta = offsetMax - offsetMin;
        AnchoredPosition = offsetMin + _sizeDelta * _pivot;
    }

    /// <summary>Fills the parent rect, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset);
    }

    /// <summary>Pins to one anchor point with the pivot at the same fraction, so (1,1) puts the rect in the bottom-right corner.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>This rect in its own frame (canvas units, before its own and its ancestors' rotation and scale).</summary>
    public Rect GetLocalRect(Vector2 screenSize)
    {
        Ensure(screenSize);
        return _rect;
    }

    /// <summary>Maps this rect's own frame to screen pixels.</summary>
    public Matrix3x2 GetLocalToScreen(Vector2 screenSize)
    {
        Ensure(screenSize);
        return _toScreen;
    }

    /// <summary>The canvas scale factor in force for this rect (screen pixels per canvas unit).</summary>
    public float GetScaleFactor(Vector2 screenSize)
    {
        Ensure(screenSize);
        return _scaleFactor;
    }

    /// <summary>The screen-pixel bounds of this rect (exact unless rotated).</summary>
    public Rect GetScreenRect(Vector2 screenSize)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(screenSize, c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>The bounds in canvas units (screen bounds divided by the canvas scale).</summary>
    public Rect GetCanvasRect(Vector2 screenSize)
    {
        var r = GetScreenRect(screenSize);
        var s = _scaleFactor;
        return new Rect(r.X / s, r.Y / s, r.Width / s, r.Height / s);
    }

    /// <summary>Corners in screen pixels: top-left, top-right, bottom-right, bottom-left.</summary>
    public void GetScreenCorners(Vector2 screenSize, Span<Vector2> corners)
    {
        Ensure(screenSize);
        corners[0] = Vector2.Transform(new Vector2(_rect.XMin, _rect.YMin), _toScreen);
        corners[1] = Vector2.Transform(new Vector2(_rect.XMax, _rect.YMin), _toScreen);
        corners[2] = Vector2.Transform(new Vector2(_rect.XMax, _rect.YMax), _toScreen);
        corners[3] = Vector2.Transform(new Vector2(_rect.XMin, _rect.YMax), _toScreen);
    }

    /// <summary>A screen point in this rect's own frame.</summary>
    public Vector2 ScreenToLocal(Vector2 screenSize, Vector2 screenPoint)
    {
        Ensure(screenSize);
        return Vector2.Transform(screenPoint, _fromScreen);
    }

    public bool ContainsScreenPoint(Vector2 screenSize, Vector2 screenPoint)
    {
        Ensure(screenSize);
        return _rect.Contains(Vector2.Transform(screenPoint, _fromScreen));
    }

    /// <summary>Forces the rect to be recomputed (the canvas scaling settings changed).</summary>
    internal void Invalidate() => MarkDirty();

    private void Ensure(Vector2 screen)
    {
        if (_cacheValid && _cacheVersion == Version && _cacheScreen == screen) return;
        if (Parent is RectTransform parent)
        {
            parent.Ensure(screen);
            var pr = parent._rect;
            var anchorBoxMin = pr.PointAt(_anchorMin);
            var anchorBoxMax = pr.PointAt(_anchorMax);
            var size = anchorBoxMax - anchorBoxMin + _sizeDelta;
            var pivotPoint = Vector2.Lerp(anchorBoxMin, anchorBoxMax, _pivot) + _anchoredPosition;
            var min = pivotPoint - size * _pivot;
            _rect = new Rect(min.X, min.Y, size.X, size.Y);
            _toScreen = LocalMatrix(pivotPoint) * parent._toScreen;
            _scaleFactor = parent._scaleFactor;
        }
        else
        {
            var s = gameObject.GetComponent<Canvas>()?.GetScaleFactor(screen) ?? 1f;
            _rect = new Rect(0f, 0f, screen.X / s, screen.Y / s);
            _toScreen = Matrix3x2.CreateScale(s);
            _scaleFactor = s;
        }
        if (!Matrix3x2.Invert(_toScreen, out _fromScreen)) _fromScreen = new Matrix3x2(float.NaN, 0, 0, float.NaN, float.NaN, float.NaN);
        _cacheValid = true;
        _cacheVersion = Version;
        _cacheScreen = screen;
    }

    private Matrix3x2 LocalMatrix(Vector2 pivotPoint)
    {
        var scale = LocalScale;
        var angle = ZAngleDegrees(LocalRotation);
        if (scale.X == 1f && scale.Y == 1f && angle == 0f) return Matrix3x2.Identity;
        // Y points down on screen, so a counterclockwise turn is a negative angle here.
        return Matrix3x2.CreateScale(scale.X, scale.Y, pivotPoint) *
               Matrix3x2.CreateRotation(-angle * (MathF.PI / 180f), pivotPoint);
    }

    private static float ZAngleDegrees(Quaternion q)
    {
        if (q.Z == 0f) return 0f;
        return 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
    }
}
