using CityDrive.Engine.Core;

namespace CityDrive.Engine.Ui;

/// <summary>Fades, disables or lets the pointer through a whole subtree at once.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Multiplies the alpha of everything below, nested groups multiplying together.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes the buttons, sliders and toggles below ignore the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through everything below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of the enabled groups on and above an object.</summary>
    public static float AlphaOf(GameObject go)
    {
        var alpha = 1f;
        for (var t = go.transform; t is not null; t = t.Parent)
            if (t.gameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } g) alpha *= g.Alpha;
        return alpha;
    }

    /// <summary>No enabled group on or above the object turns interaction off.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.Parent)
            if (t.gameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Interactable: false }) return false;
        return true;
    }
}
