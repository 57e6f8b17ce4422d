using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Input;

namespace CityDrive.Engine.Ui;

/// <summary>
/// The keyboard and gamepad focus of one game's UI: one focused control, moved by Tab and
/// Shift+Tab, the arrows, the D-pad and the left stick to the nearest control that way; pressed by
/// Enter, Space and the gamepad's A; Esc and the gamepad's B press the open panel's back control.
/// The open panel is the topmost active <see cref="FocusScope"/>; without one, every visible
/// control outside a <see cref="FocusSkip"/> takes part. Moving the pointer hides the highlight
/// until a key is used again. Keys it acts on are consumed, so the game does not see them too.
/// </summary>
public sealed class FocusNavigator
{
    private const float StickThreshold = 0.5f;
    private const float RepeatDelay = 0.45f; // s before a held direction repeats
    private const float RepeatInterval = 0.12f;

    private static readonly Key[] UpKeys = [Key.Up];
    private static readonly Key[] DownKeys = [Key.Down];
    private static readonly Key[] LeftKeys = [Key.Left];
    private static readonly Key[] RightKeys = [Key.Right];

    private readonly UiSystem _ui;
    private readonly List<FocusScope> _scopes = new();
    private readonly FocusCandidates _candidates;
    private FocusScope? _top;
    private long _topSerial;
    private long _openings;
    private bool _scopesDirty;
    private FocusMove _heldMove;
    private float _repeatIn;

    internal FocusNavigator(UiSystem ui)
    {
        _ui = ui;
        _candidates = new FocusCandidates(ui);
    }

    /// <summary>The control that Enter, Space and the gamepad's A press; null when none has the focus.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>The focus is drawn: false from a pointer move until the next navigation key.</summary>
    public bool HighlightVisible { get; private set; } = true;

    /// <summary>True while a screen reads the keys itself (a key being rebound): the focus stays put and nothing is pressed.</summary>
    public bool Suspended { get; set; }

    /// <summary>The open panel: the topmost active scope, or null.</summary>
    public FocusScope? OpenScope
    {
        get
        {
            RefreshTop();
            return _top;
        }
    }

    /// <summary>Gives a control the focus (shown, as if by a key).</summary>
    public void SetFocus(Selectable? selectable)
    {
        Focused = selectable;
        if (selectable is not null) HighlightVisible = true;
    }

    internal void Opened(FocusScope scope)
    {
        scope.OpenSerial = ++_openings;
        if (!_scopes.Contains(scope)) _scopes.Add(scope);
        _scopesDirty = true;
    }

    internal void Closed(FocusScope scope)
    {
        _scopes.Remove(scope);
        _scopesDirty = true;
    }

    internal void CanvasOrderChanged() => _scopesDirty = true;

    internal void Forget(Runtime.Scene scene)
    {
        if (Focused is { } f && (!f.IsAlive() || f.gameObject.Scene == scene)) Focused = null;
        for (var i = 0; i < _scopes.Count; i++)
            if (_scopes[i].ReturnFocus is { } r && (!r.IsAlive() || r.gameObject.Scene == scene)) _scopes[i].ReturnFocus = null;
    }

    /// <summary>One frame of navigation, after the pointer has been routed.</summary>
    internal void Update(InputSystem input, float realDeltaTime)
    {
        if (PointerMoved(input) || input.GetPointerButtonDown(PointerButton.Left))
        {
            HighlightVisible = false;
            if (input.GetPointerButtonDown(PointerButton.Left) && _ui.Pointer.PointerPress?.GetComponent<Selectable>() is { } pressed && IsCandidate(pressed))
                Focused = pressed;
        }
        FollowScopes();
        if (Focused is not null && !IsCandidate(Focused)) Focused = null;
        if (Focused is null && _top?.Main is { } main && IsCandidate(main)) Focused = main;

        if (Suspended) return;
        if (BackPressed(input) && _top?.Back is { } back && IsCandidate(back))
        {
            input.Consume(Key.Escape);
            input.Consume(GamepadButton.East);
            Press(back);
            return;
        }

        var move = NextMove(input, realDeltaTime);
        if (move != FocusMove.None) Navigate(input, move);
        if (SubmitPressed(input)) Submit(input);
    }

    private void Navigate(InputSystem input, FocusMove move)
    {
        if (Focused is Slider slider && move is FocusMove.Left or FocusMove.Right)
        {
            ConsumeMove(input, move);
            HighlightVisible = true;
            var forward = move == FocusMove.Right ? 1 : -1;
            slider.StepBy(slider.Direction == SliderDirection.RightToLeft ? -forward : forward);
            return;
        }
        var candidates = _candidates.Collect(_top);
        if (candidates.Count == 0) return;
        ConsumeMove(input, move);
        if (Focused is null || !HighlightVisible)
        {
            HighlightVisible = true;
            Focused ??= _candidates.First();
            return;
        }
        if (_candidates.Next(Focused, move) is { } next) Focused = next;
    }

    private void Submit(InputSystem input)
    {
        // With nothing focused the press is the game's: only a move picks a control.
        if (Focused is not { } focused) return;
        if (!HighlightVisible)
        {
            // After the pointer the first key only shows the focus; the game still hears it (a
            // typing text's skip, say).
            HighlightVisible = true;
            return;
        }
        ConsumeSubmit(input);
        Press(focused);
    }

    private void Press(Selectable selectable)
    {
        if (selectable is Slider) return;
        var at = selectable.transform is RectTransform rt ? rt.GetScreenRect(_ui.ScreenSize).Center : Vector2.Zero;
        _ui.Submit(selectable.gameObject, at);
    }

    /// <summary>Moves the focus as panels open and close: onto a new panel's main control, back to where it was when one closes.</summary>
    private void FollowScopes()
    {
        var previous = _top;
        var previousSerial = _topSerial;
        RefreshTop();
        var top = _top;
        if (ReferenceEquals(top, previous) && (top is null || top.OpenSerial == previousSerial)) return;
        _topSerial = top?.OpenSerial ?? 0;

        var previousOpen = previous is not null && previous.IsAlive() && previous.IsActiveAndEnabled && _scopes.Contains(previous);
        var newlyOpened = top is not null && (previous is null || ReferenceEquals(top, previous) || top.OpenSerial > previousSerial);
        // The panel above closed: back to where the focus was when it opened, if that can take it now.
        if (!previousOpen && previous?.ReturnFocus is { } back && IsCandidate(back))
        {
            if (newlyOpened) top!.ReturnFocus = null;
            Focused = back;
            return;
        }
        if (top is null) return;
        // A newly opened panel remembers where the focus was; either way it starts on its main control.
        // One that opens as the panel above closes (an ad after a back button) inherits that panel's way back.
        if (newlyOpened) top.ReturnFocus = !previousOpen && previous?.ReturnFocus is { } inherited ? inherited : Focused;
        Focused = top.Main is { } main && IsCandidate(main) ? main : _candidates.Collect(top).First();
    }

    private void RefreshTop()
    {
        if (!_scopesDirty && (_top is null || _top.IsActiveAndEnabled)) return;
        _scopesDirty = false;
        FocusScope? best = null;
        for (var i = _scopes.Count - 1; i >= 0; i--)
        {
            var s = _scopes[i];
            if (!s.IsAlive() || !s.IsActiveAndEnabled)
            {
                _scopes.RemoveAt(i);
                continue;
            }
            if (best is null || DrawOrder.Above(s.transform, best.transform, _ui)) best = s;
        }
        _top = best;
    }

    private bool IsCandidate(Selectable s) => _candidates.Accepts(s, _top);

    private FocusMove NextMove(InputSystem input, float dt)
    {
        var move = HeldMove(input);
        if (move != _heldMove)
        {
            _heldMove = move;
            _repeatIn = RepeatDelay;
            return move;
        }
        if (move == FocusMove.None) return FocusMove.None;
        _repeatIn -= dt;
        if (_repeatIn > 0f) return FocusMove.None;
        _repeatIn = RepeatInterval;
        return move;
    }

    private static FocusMove HeldMove(InputSystem input)
    {
        if (input.GetKey(Key.Tab)) return input.AnyHeld(Key.LeftShift, Key.RightShift) ? FocusMove.Previous : FocusMove.Next;
        var x = input.GetGamepadAxis(GamepadAxis.LeftX);
        var y = input.GetGamepadAxis(GamepadAxis.LeftY);
        if (input.GetKey(Key.Up) || input.GetGamepadButton(GamepadButton.DPadUp) || y < -StickThreshold && -y >= MathF.Abs(x)) return FocusMove.Up;
        if (input.GetKey(Key.Down) || input.GetGamepadButton(GamepadButton.DPadDown) || y > StickThreshold && y >= MathF.Abs(x)) return FocusMove.Down;
        if (input.GetKey(Key.Left) || input.GetGamepadButton(GamepadButton.DPadLeft) || x < -StickThreshold) return FocusMove.Left;
        if (input.GetKey(Key.Right) || input.GetGamepadButton(GamepadButton.DPadRight) || x > StickThreshold) return FocusMove.Right;
        return FocusMove.None;
    }

    private static void ConsumeMove(InputSystem input, FocusMove move)
    {
        var (keys, button) = move switch
        {
            FocusMove.Up => (UpKeys, GamepadButton.DPadUp),
            FocusMove.Down => (DownKeys, GamepadButton.DPadDown),
            FocusMove.Left => (LeftKeys, GamepadButton.DPadLeft),
            FocusMove.Right => (RightKeys, GamepadButton.DPadRight),
            _ => ((Key[]?)null, GamepadButton.Select),
        };
        if (keys is null)
        {
            input.Consume(Key.Tab);
            return;
        }
        for (var i = 0; i < keys.Length; i++) input.Consume(keys[i]);
        input.Consume(button);
    }

    /// <summary>
    /// The mouse moved by hand. A jump of a quarter of the screen or more in one frame is the window
    /// placing the cursor (it appears, or enters the window), not the player.
    /// </summary>
    private bool PointerMoved(InputSystem input)
    {
        var delta = input.PointerDelta;
        if (delta == Vector2.Zero) return false;
        return delta.Length() < _ui.ScreenSize.Length() * 0.25f;
    }

    private static bool SubmitPressed(InputSystem input) =>
        input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetGamepadButtonDown(GamepadButton.South);

    private static bool BackPressed(InputSystem input) =>
        input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.East);

    private static void ConsumeSubmit(InputSystem input)
    {
        input.Consume(Key.Enter);
        input.Consume(Key.Space);
        input.Consume(GamepadButton.South);
    }
}

/// <summary>Where the focus goes: a direction on screen, or the next or previous control in reading order.</summary>
public enum FocusMove
{
    None,
    Up,
    Down,
    Left,
    Right,
    Next,
    Previous,
}
