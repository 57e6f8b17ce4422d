using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Ui;
using Image = CityDrive.Engine.Ui.Image;
using Transform = CityDrive.Engine.Core.Transform;

namespace CityDrive.Desktop.Ui;

/// <summary>
/// A hash of everything the UI drawer reads from a subtree: which objects are active, where each
/// sits on screen, and every property of its images and texts. Two equal signatures draw the same
/// picture; a subtree showing a render target never counts as still, since its picture moves.
/// </summary>
public static class PanelSignature
{
    /// <summary>The subtree's signature, or null when it shows something that changes on its own.</summary>
    public static int? Of(Transform root, Vector2 screen)
    {
        var hash = new HashCode();
        hash.Add(screen.X);
        hash.Add(screen.Y);
        return Add(ref hash, root, screen) ? hash.ToHashCode() : null;
    }

    private static bool Add(ref HashCode hash, Transform t, Vector2 screen)
    {
        var go = t.gameObject;
        if (!go.ActiveInHierarchy || t is not RectTransform rt)
        {
            hash.Add(0);
            return true;
        }
        hash.Add(RuntimeHelpersId(go));
        var components = go.Components;
        var drawn = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    hash.Add(group.Alpha);
                    break;
                case RectMask { IsActiveAndEnabled: true }:
                    hash.Add(7);
                    drawn = true;
                    break;
                case RawImage { IsActiveAndEnabled: true }:
                    return false;
                case Image { IsActiveAndEnabled: true } image:
                    AddColor(ref hash, image.Color);
                    AddColor(ref hash, image.Tint);
                    hash.Add(image.Sprite is null ? 0 : RuntimeHelpersId(image.Sprite));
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
                    drawn = true;
                    break;
            }
        }
        if (drawn)
        {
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
        }
        hash.Add(t.ChildCount);
        for (var i = 0; i < t.ChildCount; i++)
            if (!Add(ref hash, t.GetChild(i), screen)) return false;
        return true;
    }

    private static int RuntimeHelpersId(object o) => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(o);

    private static void AddColor(ref HashCode hash, Engine.Rendering.Color c)
    {
        hash.Add(c.R);
        hash.Add(c.G);
        hash.Add(c.B);
        hash.Add(c.A);
    }
}
