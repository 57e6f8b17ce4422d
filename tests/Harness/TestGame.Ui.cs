using CityDrive.Engine.Input;
using CityDrive.Engine.Ui;

namespace CityDrive.Testing;

/// <summary>
/// UI and input for tests: presses go through the real pointer routing (a down, a frame, an up,
/// a frame), so whatever covers a button takes the press instead; keys are held for frames or
/// seconds through a scripted input source.
/// </summary>
public sealed partial class TestGame
{
    private Vector2 _screenSize = new(1280f, 720f);
    private ScriptedInputSource? _input;
    private GameRuntime? _inputRuntime;

    /// <summary>The screen the UI is laid out for; 1280×720 unless a test sets another.</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set
        {
            _screenSize = value;
            Ui.ScreenSize = value;
        }
    }

    /// <summary>This game's UI system, with the harness's screen size applied.</summary>
    public UiSystem Ui
    {
        get
        {
            var ui = Current().System<UiSystem>();
            ui.ScreenSize = _screenSize;
            return ui;
        }
    }

    /// <summary>The scripted keyboard, pointer and gamepad, installed into this game's input system on first use.</summary>
    public ScriptedInputSource Input
    {
        get
        {
            var runtime = Current();
            if (_input is null || !ReferenceEquals(_inputRuntime, runtime))
            {
                _input = new ScriptedInputSource { PointerPosition = new Vector2(-1f, -1f) };
                _inputRuntime = runtime;
                runtime.System<InputSystem>().Source = _input;
            }
            _ = Ui;
            return _input;
        }
    }

    /// <summary>The centre of an object's rect on screen, laid out as the next frame will see it.</summary>
    public Vector2 ScreenCenterOf(string path)
    {
        if (Object(path).transform is not RectTransform rt)
            throw new InvalidOperationException($"\"{path}\" is not a UI object (it has no RectTransform).");
        var ui = Ui;
        return Do(() =>
        {
            ui.UpdateLayout();
            return rt.GetScreenRect(ui.ScreenSize).Center;
        });
    }

    /// <summary>
    /// Clicks an object the way a player does: the pointer goes down at the centre of its rect, a
    /// frame runs, it comes up, a frame runs. Fails if the object is inactive, if its button is not
    /// interactable, or if the click went elsewhere (something covers it).
    /// </summary>
    public void Press(string path)
    {
        var go = Object(path);
        if (!go.ActiveInHierarchy) throw new TestGameException($"Cannot press \"{path}\": it is inactive{InactiveReason(go)}.");
        if (go.GetComponent<Selectable>() is { } selectable && !Do(selectable.IsInteractable))
            throw new TestGameException($"Cannot press \"{path}\": its {selectable.GetType().Name} is not interactable.");
        var target = Do(() => Engine.Ui.Events.EventHandlers.Find<Engine.Ui.Events.IPointerClickHandler>(go));
        if (target is null) throw new TestGameException($"Cannot press \"{path}\": nothing on it or above it handles a click.");
        var at = ScreenCenterOf(path);
        var before = Ui.LastClickFrame;
        PointerDown(at);
        PointerUp(at);
        var ui = Ui;
        if (ui.LastClickFrame == before || !ReferenceEquals(ui.LastClicked, target))
        {
            var hit = Do(() => ui.Raycast(at));
            var what = hit is null ? "nothing" : $"\"{hit.gameObject.Path}\"";
            throw new TestGameException($"Pressing \"{path}\" at {at} did not click it: the pointer hit {what}.");
        }
    }

    public void PointerDown(string path) => PointerDown(ScreenCenterOf(path));

    public void PointerUp(string path) => PointerUp(ScreenCenterOf(path));

    /// <summary>Moves the pointer there, presses it and runs a frame.</summary>
    public void PointerDown(Vector2 position)
    {
        var input = Input;
        input.PointerPosition = position;
        input.SetPointerButton(PointerButton.Left, true);
        Step();
    }

    /// <summary>Moves the pointer there, releases it and runs a frame.</summary>
    public void PointerUp(Vector2 position)
    {
        var input = Input;
        input.PointerPosition = position;
        input.SetPointerButton(PointerButton.Left, false);
        Step();
    }

    /// <summary>Moves the pointer without changing its button, one frame per step.</summary>
    public void MovePointer(Vector2 position, int steps = 1)
    {
        var input = Input;
        var from = input.PointerPosition;
        for (var i = 1; i <= steps; i++)
        {
            input.PointerPosition = Vector2.Lerp(from, position, i / (float)steps);
            Step();
        }
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="steps"/> frames, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        PointerDown(from);
        MovePointer(to, steps);
        PointerUp(to);
    }

    /// <summary>Drags from the centre of an object by <paramref name="offset"/> screen pixels.</summary>
    public void Drag(string path, Vector2 offset, int steps = 5)
    {
        var from = ScreenCenterOf(path);
        Drag(from, from + offset, steps);
    }

    /// <summary>Holds a key for this many frames, then releases it (the release is seen the frame after).</summary>
    public void HoldKey(Key key, int frames)
    {
        var input = Input;
        input.Press(key);
        Step(frames);
        input.Release(key);
    }

    /// <summary>Holds a key for this many seconds of frames, then releases it.</summary>
    public void HoldKey(Key key, float seconds) => HoldKey(key, Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-3f)));

    /// <summary>Presses a key for one frame and releases it on the next.</summary>
    public void Tap(Key key)
    {
        HoldKey(key, 1);
        Step();
    }

    private static string InactiveReason(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.Parent)
            if (!t.gameObject.ActiveSelf) return ReferenceEquals(t.gameObject, go) ? "" : $" (\"{t.gameObject.Path}\" is switched off)";
        return " (its scene is not loaded)";
    }
}
