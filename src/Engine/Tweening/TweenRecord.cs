using CityDrive.Engine.Runtime;
using CityDrive.Engine.Ui;

namespace CityDrive.Engine.Tweening;

/// <summary>One pooled tween: an alpha fade of a graphic or a float handed to a setter.</summary>
internal sealed class TweenRecord
{
    public int Generation;
    public bool Live;
    public Graphic? Target;
    public Action<float>? Setter;
    public Action? OnComplete;
    public float From;
    public float To;
    public float Duration;
    public float Delay;
    public float Elapsed;
    public bool Started;
    public int StartFrame;

    /// <summary>Where the value starts: a fade starts from the alpha the graphic has when its delay ends.</summary>
    public float ReadStart() => Target is not null ? Target.Alpha : From;

    public void Apply(float value)
    {
        if (Target is not null) Target.Alpha = value;
        else if (Setter is not null) GameRuntime.Current.GuardListener(Setter, value);
    }

    public void Clear()
    {
        Generation++;
        Live = false;
        Started = false;
        Target = null;
        Setter = null;
        OnComplete = null;
        Elapsed = 0f;
    }
}
