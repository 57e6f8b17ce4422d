using System.Numerics;
using CityDrive.Engine.Core;

namespace CityDrive.Engine.Ui;

/// <summary>
/// The controls the focus can reach right now, with their places on screen: the visible,
/// interactable, navigable selectables of the open panel, or of every canvas outside a
/// <see cref="FocusSkip"/> when no panel is open. Finds the nearest one in a direction and the
/// next one in reading order (rows top to bottom, left to right in a row). A control in line with
/// the focused one (overlapping its row or column) wins over any off the line.
/// </summary>
internal sealed class FocusCandidates
{
    private const float RowTolerance = 12f; // screen px: centres this close in height share a row
    private const float SideWeight = 2f; // a step sideways counts this much more than one straight on
    private const float OffLineCost = 100000f; // a control in line (same row or column) always beats one off it

    private static readonly Comparison<Entry> ReadingOrder = CompareReading;

    private readonly UiSystem _ui;
    private readonly List<Entry> _entries = new();

    public FocusCandidates(UiSystem ui) => _ui = ui;

    public int Count => _entries.Count;

    /// <summary>Gathers the candidates under the open panel (or every canvas), in reading order.</summary>
    public FocusCandidates Collect(FocusScope? scope)
    {
        _entries.Clear();
        if (scope is not null) Walk(scope.transform, 1f, skipMarked: false);
        else
        {
            var canvases = _ui.Canvases;
            for (var i = 0; i < canvases.Count; i++)
                if (!canvases[i].IsNested) Walk(canvases[i].transform, 1f, skipMarked: true);
        }
        _entries.Sort(ReadingOrder);
        return this;
    }

    public Selectable? First() => _entries.Count > 0 ? _entries[0].Selectable : null;

    /// <summary>True when the control could be focused now: shown, interactable, navigable, and inside the open panel (or outside every skipped subtree).</summary>
    public bool Accepts(Selectable s, FocusScope? scope)
    {
        if (!s.IsAlive() || !s.IsActiveAndEnabled || !s.Navigable || !s.IsInteractable()) return false;
        if (s.transform is not RectTransform) return false;
        var alpha = 1f;
        var insideScope = scope is null;
        for (var t = s.transform; t is not null; t = t.Parent)
        {
            var go = t.gameObject;
            if (scope is not null && ReferenceEquals(go, scope.gameObject)) insideScope = true;
            if (!insideScope && go.GetComponent<FocusSkip>() is { IsActiveAndEnabled: true }) return false;
            if (go.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } g) alpha *= g.Alpha;
        }
        return insideScope && alpha > 0.001f;
    }

    /// <summary>The control to move to from <paramref name="from"/>; null leaves the focus where it is.</summary>
    public Selectable? Next(Selectable from, FocusMove move)
    {
        var index = IndexOf(from);
        if (move is FocusMove.Next or FocusMove.Previous)
        {
            if (_entries.Count == 0) return null;
            if (index < 0) return _entries[0].Selectable;
            var step = move == FocusMove.Next ? 1 : _entries.Count - 1;
            return _entries[(index + step) % _entries.Count].Selectable;
        }
        var fromRect = index >= 0 ? _entries[index].Rect : RectOf(from);
        var origin = fromRect.Center;
        var direction = move switch
        {
            FocusMove.Up => new Vector2(0f, -1f),
            FocusMove.Down => new Vector2(0f, 1f),
            FocusMove.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        Selectable? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _entries.Count; i++)
        {
            if (i == index) continue;
            var delta = _entries[i].Center - origin;
            var along = Vector2.Dot(delta, direction);
            if (along < 1f) continue;
            var side = MathF.Abs(delta.X * direction.Y - delta.Y * direction.X);
            var r = _entries[i].Rect;
            var inLine = direction.X != 0f
                ? r.Y < fromRect.YMax && r.YMax > fromRect.Y
                : r.X < fromRect.XMax && r.XMax > fromRect.X;
            var score = along + side * SideWeight + (inLine ? 0f : OffLineCost);
            if (score < bestScore)
            {
                bestScore = score;
                best = _entries[i].Selectable;
            }
        }
        return best;
    }

    private int IndexOf(Selectable s)
    {
        for (var i = 0; i < _entries.Count; i++)
            if (ReferenceEquals(_entries[i].Selectable, s)) return i;
        return -1;
    }

    private Rect RectOf(Selectable s) => s.transform is RectTransform rt ? rt.GetScreenRect(_ui.ScreenSize) : default;

    private void Walk(Transform t, float alpha, bool skipMarked)
    {
        var go = t.gameObject;
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case FocusSkip { IsActiveAndEnabled: true } when skipMarked:
                    return;
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha *= group.Alpha;
                    break;
            }
        }
        if (alpha <= 0.001f) return;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable { IsActiveAndEnabled: true, Navigable: true } s && s.IsInteractable() && t is RectTransform rt)
            {
                var rect = rt.GetScreenRect(_ui.ScreenSize);
                if (rect.Width > 0f && rect.Height > 0f) _entries.Add(new Entry(s, rect));
                break;
            }
        }
        for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), alpha, skipMarked);
    }

    private static int CompareReading(Entry a, Entry b)
    {
        var dy = a.Center.Y - b.Center.Y;
        if (MathF.Abs(dy) > RowTolerance) return dy < 0f ? -1 : 1;
        return a.Center.X.CompareTo(b.Center.X);
    }

    private readonly record struct Entry(Selectable Selectable, Rect Rect)
    {
        public Vector2 Center => Rect.Center;
    }
}
