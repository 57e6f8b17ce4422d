using CityDrive.Engine.Runtime;
using CityDrive.Engine.Ui;

namespace CityDrive.Engine.Tweening;

/// <summary>The current game's tweens, as game code starts them. Every tween runs in real time.</summary>
public static class Tween
{
    private static TweenSystem System => GameRuntime.Current.System<TweenSystem>();

    /// <summary>
    /// After <paramref name="delay"/> seconds, fades the graphic's alpha from where it then stands
    /// to <paramref name="to"/> over <paramref name="duration"/> seconds, then calls <paramref name="onComplete"/> once.
    /// </summary>
    public static TweenHandle FadeAlpha(Graphic graphic, float to, float duration, float delay = 0f, Action? onComplete = null) =>
        System.FadeAlpha(graphic, to, duration, delay, onComplete);

    /// <summary>Hands <paramref name="setter"/> a value going from <paramref name="from"/> to <paramref name="to"/>, every frame of the tween.</summary>
    public static TweenHandle Value(float from, float to, float duration, Action<float> setter, float delay = 0f, Action? onComplete = null) =>
        System.Value(from, to, duration, delay, setter, onComplete);

    public static bool Cancel(TweenHandle handle) => System.Cancel(handle);

    public static int CancelAll(Graphic graphic) => System.CancelAll(graphic);
}
