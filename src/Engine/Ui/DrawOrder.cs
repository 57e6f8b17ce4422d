using CityDrive.Engine.Core;

namespace CityDrive.Engine.Ui;

/// <summary>Which of two UI objects is drawn over the other: canvases by sort order, then later siblings and children over earlier ones.</summary>
internal static class DrawOrder
{
    public static bool Above(Transform a, Transform b, UiSystem ui)
    {
        var ca = RootCanvas(a);
        var cb = RootCanvas(b);
        if (!ReferenceEquals(ca, cb))
        {
            if (ca is null) return false;
            if (cb is null) return true;
            if (ca.SortOrder != cb.SortOrder) return ca.SortOrder > cb.SortOrder;
            return ca.RegistrationOrder > cb.RegistrationOrder;
        }
        return LaterInTree(a, b);
    }

    /// <summary>The outermost canvas above an object, the one the host draws it with.</summary>
    public static Canvas? RootCanvas(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p is not null; p = p.Parent)
            if (p.gameObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }

    private static bool LaterInTree(Transform a, Transform b)
    {
        var da = Depth(a);
        var db = Depth(b);
        // A child draws after its parent.
        while (da > db) { a = a.Parent!; da--; if (ReferenceEquals(a, b)) return true; }
        while (db > da) { b = b.Parent!; db--; if (ReferenceEquals(a, b)) return false; }
        if (ReferenceEquals(a, b)) return false;
        while (!ReferenceEquals(a.Parent, b.Parent))
        {
            a = a.Parent!;
            b = b.Parent!;
        }
        return a.GetSiblingIndex() > b.GetSiblingIndex();
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}
