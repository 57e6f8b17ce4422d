using System.Collections;
using CityDrive.Engine.Core;

namespace CityDrive.Engine.Runtime;

/// <summary>A running routine of a behaviour; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine
{
    internal enum WaitKind { NextFrame, ScaledTime, RealTime, FixedStep, EndOfFrame, Until, While, Routine }

    internal readonly Behaviour Owner;
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Kind;
    internal double WaitUntilTime;
    internal int NotBeforeFrame;
    internal long NotBeforeFixedStep;
    internal Func<bool>? Condition;
    internal Coroutine? Awaited;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    /// <summary>Finished, stopped or ended by an exception.</summary>
    public bool IsDone { get; internal set; }
}
