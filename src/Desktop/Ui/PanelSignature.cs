using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Ui;
using Image = CityDrive.Engine.Ui.Image;
using Transform = CityDrive.Engine.Core.Transform;
using UiRect = CityDrive.Engine.Ui.Rect;

namespace CityDrive.Desktop.Ui;

/// <summary>
/// A hash of everything the UI drawer reads from a subtree (or from one object's own images and
/// texts): which objects are active, where each sits on screen, and every property of its images
/// and texts; and the screen area they cover. Two equal signatures draw the same picture; a
/// subtree showing a render target never counts as still, since its picture moves on its own.
/// </summary>
public static class PanelSignature
{
    /// <summary>
    /// The subtree's signature, or null when it shows something that changes on its own; the
    /// bounds then cover all of it only when it is a single object.
    /// </summary>
    public static int? Of(Transform root, Vector2 screen, ITextMeasurer measurer, ref Bounds bounds)
    {
        var hash = new HashCode();
        return AddTree(ref hash, root, screen, measurer, ref bounds) ? hash.ToHashCode() : null;
    }

    /// <summary>The signature of the object's own images and texts, without its children.</summary>
    public static int? OfOwn(Transform node, Vector2 screen, ITextMeasurer measurer, ref Bounds bounds)
    {
        var hash = new HashCode();
        return AddOwn(ref hash, node, screen, measurer, ref bounds) ? hash.ToHashCode() : null;
    }

    /// <summary>True when the object draws anything itself.</summary>
    public static bool HasOwnGraphics(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { IsActiveAndEnabled: true }) return true;
        return false;
    }

    private static bool AddTree(ref HashCode hash, Transform t, Vector2 screen, ITextMeasurer measurer, ref Bounds bounds)
    {
        if (!t.gameObject.ActiveInHierarchy || t is not RectTransform)
        {
            hash.Add(0);
            return true;
        }
        if (!AddOwn(ref hash, t, screen, measurer, ref bounds)) return false;
        hash.Add(t.ChildCount);
        for (var i = 0; i < t.ChildCount; i++)
            if (!AddTree(ref hash, t.GetChild(i), screen, measurer, ref bounds)) return false;
        return true;
    }

    private static bool AddOwn(ref HashCode hash, Transform t, Vector2 screen, ITextMeasurer measurer, ref Bounds bounds)
    {
        var go = t.gameObject;
        if (!go.ActiveInHierarchy || t is not RectTransform rt)
        {
            hash.Add(0);
            return true;
        }
        hash.Add(Id(go));
        hash.Add(screen.X);
        hash.Add(screen.Y);
        var components = go.Components;
        var drawn = false;
        var changing = false;
        var margin = 0f;
        Text? shown = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    hash.Add(group.Alpha);
                    break;
                case RectMask { IsActiveAndEnabled: true }:
                    hash.Add(7);
                    break;
                case RawImage { IsActiveAndEnabled: true }:
                    changing = true;
                    drawn = true;
                    break;
                case Image { IsActiveAndEnabled: true } image:
                    AddColor(ref hash, image.Color);
                    AddColor(ref hash, image.Tint);
                    hash.Add(image.Sprite is null ? 0 : Id(image.Sprite));
                    hash.Add((int)image.Type);
                    hash.Add((int)image.FillMethod);
                    hash.Add((int)image.FillOrigin);
                    hash.Add(image.FillClockwise);
                    hash.Add(image.FillAmount);
                    hash.Add(image.CornerRadius);
                    hash.Add(image.PreserveRatio);
                    drawn = true;
                    break;
                case Text { IsActiveAndEnabled: true } text:
                    hash.Add(string.GetHashCode(text.Chars));
                    AddColor(ref hash, text.Color);
                    AddColor(ref hash, text.Tint);
                    AddColor(ref hash, text.OutlineColor);
                    hash.Add(text.FontSize);
                    hash.Add((int)text.Alignment);
                    hash.Add(text.Wrap);
                    hash.Add(text.Bold);
                    hash.Add(text.Outline);
                    hash.Add(text.OutlineWidth);
                    hash.Add(text.LineSpacing);
                    margin = MathF.Max(margin, text.OutlineWidth + 2f);
                    shown = text;
                    drawn = true;
                    break;
            }
        }
        if (!drawn) return true;
        if (changing)
        {
            // No signature, but where it lies is known: what it moves under stays in one picture.
            bounds.Add(rt.GetLocalRect(screen), rt.GetLocalToScreen(screen), margin);
            if (shown is not null) bounds.Add(TextExtent(shown, rt.GetLocalRect(screen), measurer), rt.GetLocalToScreen(screen), margin);
            return false;
        }
        var rect = rt.GetLocalRect(screen);
        hash.Add(rect.X);
        hash.Add(rect.Y);
        hash.Add(rect.Width);
        hash.Add(rect.Height);
        var m = rt.GetLocalToScreen(screen);
        hash.Add(m.M11);
        hash.Add(m.M12);
        hash.Add(m.M21);
        hash.Add(m.M22);
        hash.Add(m.M31);
        hash.Add(m.M32);
        bounds.Add(rect, m, margin);
        if (shown is not null) bounds.Add(TextExtent(shown, rect, measurer), m, margin);
        return true;
    }

    /// <summary>Where a text's lines lie in its rect's frame; a line longer than the rect reaches past it.</summary>
    private static UiRect TextExtent(Text text, UiRect rect, ITextMeasurer measurer)
    {
        var lines = text.GetLines(rect.Width, measurer);
        if (lines.Count == 0) return rect;
        var lineHeight = text.GetLineHeight(measurer);
        var minX = float.MaxValue;
        var maxX = float.MinValue;
        for (var i = 0; i < lines.Count; i++)
        {
            var origin = text.GetLineOrigin(rect, i, lines.Count, lines[i].Width, measurer);
            minX = MathF.Min(minX, origin.X);
            maxX = MathF.Max(maxX, origin.X + lines[i].Width);
        }
        var top = text.GetLineOrigin(rect, 0, lines.Count, lines[0].Width, measurer).Y;
        return new UiRect(minX, top, maxX - minX, lines.Count * lineHeight + text.FontSize * 0.25f);
    }

    private static int Id(object o) => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(o);

    private static void AddColor(ref HashCode hash, Engine.Rendering.Color c)
    {
        hash.Add(c.R);
        hash.Add(c.G);
        hash.Add(c.B);
        hash.Add(c.A);
    }

    /// <summary>The screen area a set of images and texts covers, in pixels.</summary>
    public struct Bounds
    {
        private Vector2 _min;
        private Vector2 _max;

        public bool IsEmpty { get; private set; }

        public static Bounds Empty => new() { IsEmpty = true, _min = new Vector2(float.MaxValue), _max = new Vector2(float.MinValue) };

        /// <summary>Adds a rect in its own frame, mapped to the screen, grown by <paramref name="margin"/> canvas units.</summary>
        public void Add(UiRect rect, Matrix3x2 toScreen, float margin)
        {
            var grown = new UiRect(rect.X - margin, rect.Y - margin, rect.Width + 2f * margin, rect.Height + 2f * margin);
            Add(Vector2.Transform(new Vector2(grown.X, grown.Y), toScreen));
            Add(Vector2.Transform(new Vector2(grown.XMax, grown.Y), toScreen));
            Add(Vector2.Transform(new Vector2(grown.XMax, grown.YMax), toScreen));
            Add(Vector2.Transform(new Vector2(grown.X, grown.YMax), toScreen));
        }

        public void Add(Bounds other)
        {
            if (other.IsEmpty) return;
            Add(other._min);
            Add(other._max);
        }

        /// <summary>Square pixels inside the bounds.</summary>
        public readonly float Area => IsEmpty ? 0f : (_max.X - _min.X) * (_max.Y - _min.Y);

        public readonly bool Overlaps(Bounds other) =>
            !IsEmpty && !other.IsEmpty && _min.X < other._max.X && other._min.X < _max.X && _min.Y < other._max.Y && other._min.Y < _max.Y;

        /// <summary>The whole screen, for a part whose area is not known.</summary>
        public static Bounds Screen(Vector2 screen) => new() { _min = Vector2.Zero, _max = screen };

        private void Add(Vector2 p)
        {
            _min = Vector2.Min(_min, p);
            _max = Vector2.Max(_max, p);
            IsEmpty = false;
        }

        /// <summary>Whole pixels inside the screen, a pixel wider each way for filtering at the edges.</summary>
        public UiRect OnScreen(Vector2 screen)
        {
            var min = Vector2.Clamp(new Vector2(MathF.Floor(_min.X), MathF.Floor(_min.Y)) - Vector2.One, Vector2.Zero, screen);
            var max = Vector2.Clamp(new Vector2(MathF.Ceiling(_max.X), MathF.Ceiling(_max.Y)) + Vector2.One, Vector2.Zero, screen);
            return UiRect.FromMinMax(min, Vector2.Max(min, max));
        }
    }
}
