using CityDrive.Engine.Core;

namespace CityDrive.Engine.Ui.Events;

/// <summary>Which object an event reaches, found the way the pointer routing finds it.</summary>
public static class EventHandlers
{
    /// <summary>The nearest object from <paramref name="go"/> upward with an enabled behaviour implementing T.</summary>
    public static GameObject? Find<T>(GameObject go) where T : class
    {
        for (var t = go.transform; t is not null; t = t.Parent)
        {
            var components = t.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && components[i] is Behaviour { IsActiveAndEnabled: true }) return t.gameObject;
        }
        return null;
    }
}
