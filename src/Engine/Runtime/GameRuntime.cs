using CityDrive.Engine.Core;
using CityDrive.Engine.Platform;

namespace CityDrive.Engine.Runtime;

/// <summary>
/// One running game: its clock, scenes, behaviours, scheduled calls, coroutines, profile, log and
/// services. Game code reaches it through <see cref="Current"/>, which belongs to the thread
/// that drives it, so tests can each run a game of their own in parallel.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    [ThreadStatic] private static GameRuntime? _current;

    private readonly List<IRuntimeSystem> _systems = new();
    private readonly Dictionary<Type, object> _systemsByType = new();
    private readonly List<Behaviour> _broadcast = new();
    private readonly FileStream? _lock;
    private object?[] _slots = new object?[32];
    private bool _disposed;

    public GameRuntime(BuildList buildList, RuntimeOptions options)
    {
        Options = options;
        Log = new LogSink { Console = options.DeveloperConsole };
        if (options.LogListener is { } listener) Log.Message += listener;
        string? notSaving = null;
        if (options.DataFolder is { } folder)
        {
            try
            {
                _lock = DataFolder.Lock(folder, Log);
                // Only the holder of the lock moves the older logs down.
                if (options.KeepLogFile) Log.File = LogFile.Open(folder);
            }
            catch (DataFolderUnwritableException ex)
            {
                // What is there can still be played; nothing of this session is kept.
                notSaving = ex.Message;
                Log.Error($"{ex.Message}; the game starts, but progress will not be kept.");
            }
        }
        var previous = _current;
        _current = this;
        try
        {
            Clock = new GameClock();
            Random = new RandomSource(options.Seed);
            Quality = new QualityState();
            Device = new DeviceInfo(options.MemoryMbOverride, options.Offline);
            App = new AppState(this, options.DataFolder, notSaving);
            Prefs = new PrefsStore(options.DataFolder, Log, options.PrefsRules, options.ProfileFileReader, readOnly: notSaving is not null);
            Behaviours = new BehaviourRegistry();
            Scheduler = new Scheduler(this);
            Coroutines = new CoroutineRunner(this);
            Destruction = new DestructionQueue(this);
            Scenes = new SceneRegistry(this, buildList);
            Scenes.SceneUnloading += s => { for (var i = 0; i < _systems.Count; i++) _systems[i].SceneUnloading(s); }; // a hook may add a system
            CodeWarmup.Start(buildList);
        }
        catch
        {
            Log.File?.Dispose();
            _lock?.Dispose();
            _current = previous;
            throw;
        }
    }

    /// <summary>The game driven by this thread.</summary>
    public static GameRuntime Current => _current ?? throw new InvalidOperationException("No game is running on this thread.");

    public static GameRuntime? CurrentOrNull => _current;

    public RuntimeOptions Options { get; }
    public GameClock Clock { get; }
    public SceneRegistry Scenes { get; }
    public PrefsStore Prefs { get; }
    public LogSink Log { get; }
    public AppState App { get; }
    public DeviceInfo Device { get; }
    public QualityState Quality { get; }
    public RandomSource Random { get; }

    internal BehaviourRegistry Behaviours { get; }
    internal Scheduler Scheduler { get; }
    internal CoroutineRunner Coroutines { get; }
    internal DestructionQueue Destruction { get; }

    /// <summary>Exceptions thrown by callbacks so far; each was logged and the frame went on.</summary>
    public int ExceptionCount { get; private set; }

    public int PendingScheduledCalls => Scheduler.Count;

    public int RunningCoroutines => Coroutines.Count;

    /// <summary>Makes this the game of the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>The one instance of a subsystem in this game, created and hooked into the frame on first use.</summary>
    public T System<T>() where T : class, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        AddSystem(created);
        return created;
    }

    public T? FindSystem<T>() where T : class => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Adds a subsystem built elsewhere (with constructor arguments).</summary>
    public void AddSystem<T>(T system) where T : class
    {
        if (!_systemsByType.TryAdd(typeof(T), system)) throw new InvalidOperationException($"{typeof(T).Name} is already part of this game.");
        if (system is IRuntimeSystem hooked) _systems.Add(hooked);
    }

    internal object? GetSlot(int slot) => slot < _slots.Length ? _slots[slot] : null;

    internal void SetSlot(int slot, object? value)
    {
        if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        _slots[slot] = value;
    }

    /// <summary>
    /// Empties the slots that still name a destroyed object (a scene's controller after the scene
    /// went): such a slot already reads as unset, and would otherwise keep the whole scene alive.
    /// </summary>
    internal void ReleaseDestroyedSlots()
    {
        for (var i = 0; i < _slots.Length; i++)
            if (_slots[i] is Core.EngineObject { IsDestroyed: true }) _slots[i] = null;
    }

    /// <summary>Runs one frame: everything but the drawing, then the drawing, then the end of the frame.</summary>
    public void Frame(float realDelta, Action? draw = null)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(GameRuntime));
        _current = this;
        Clock.BeginFrame(realDelta);
        for (var i = 0; i < _systems.Count; i++) _systems[i].BeginFrame(); // a hook may add a system
        // Read after the services' events: the frame an ad opens is already a paused one.
        var paused = App.IsPaused;
        Clock.BeginSceneFrame(paused);
        if (paused)
        {
            PausedFrame(draw);
            return;
        }

        Scenes.ProcessPending();
        Behaviours.RunStarts(this);

        var steps = 0;
        while (Clock.FixedAccumulator >= Clock.FixedDeltaTime - 1e-7 && steps < 8)
        {
            Clock.FixedAccumulator -= Clock.FixedDeltaTime;
            Clock.FixedTime += Clock.FixedDeltaTime;
            Clock.InFixedStep = true;
            try
            {
                Behaviours.RunFixedUpdate(this);
                for (var i = 0; i < _systems.Count; i++) _systems[i].FixedStep(Clock.FixedDeltaTime);
                Coroutines.ResumeFixedWaits();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
            steps++;
        }
        // A long stall drops the backlog instead of spiralling.
        if (steps == 8 && Clock.FixedAccumulator > Clock.FixedDeltaTime) Clock.FixedAccumulator = 0;

        for (var i = 0; i < _systems.Count; i++) _systems[i].BeforeUpdate();
        Behaviours.RunUpdate(this);
        Scheduler.RunDue();
        Coroutines.ResumeFrameWaits();
        Behaviours.RunLateUpdate(this);
        Coroutines.ResumeEndOfFrameWaits();
        for (var i = 0; i < _systems.Count; i++) _systems[i].AfterLateUpdate();

        draw?.Invoke();

        Destruction.RunDue();
        Prefs.Tick(Clock.RealTimeAsDouble);
    }

    /// <summary>
    /// A frame while the application is paused: the scene stands still (no load, Start, step,
    /// Update, scheduled call or routine), while the UI routes the pointer and the keys, the ad
    /// screens follow their services and the host draws.
    /// </summary>
    private void PausedFrame(Action? draw)
    {
        for (var i = 0; i < _systems.Count; i++) _systems[i].BeforeUpdate();
        for (var i = 0; i < _systems.Count; i++) _systems[i].AfterLateUpdate();
        draw?.Invoke();
        Destruction.RunDue();
        Prefs.Tick(Clock.RealTimeAsDouble);
    }

    internal void Guard(Behaviour b, string callback, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception ex)
        {
            ReportException(b, callback, ex);
        }
    }

    internal void GuardCall(Behaviour owner, string what, Action call)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            ReportException(owner, $"{what} {call.Method.Name}", ex);
        }
    }

    internal void GuardListener(Action listener)
    {
        try
        {
            listener();
        }
        catch (Exception ex)
        {
            ReportListenerException(listener, ex);
        }
    }

    internal void GuardListener<T>(Action<T> listener, T value)
    {
        try
        {
            listener(value);
        }
        catch (Exception ex)
        {
            ReportListenerException(listener, ex);
        }
    }

    private void ReportListenerException(Delegate listener, Exception ex)
    {
        if (listener.Target is Behaviour b) ReportException(b, $"listener {listener.Method.Name}", ex);
        else
        {
            CountException();
            Log.Error($"[listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name}] threw {ex}");
        }
    }

    internal void ReportException(Behaviour b, string callback, Exception ex)
    {
        CountException();
        var path = b.IsAttached ? b.gameObject.Path : "(detached)";
        Log.Error($"[{path}] {b.GetType().Name}.{callback} threw {ex}");
    }

    internal void CountException() => ExceptionCount++;

    internal void BroadcastPause(bool paused)
    {
        CollectBroadcast();
        foreach (var b in _broadcast) Guard(b, "OnApplicationPause", paused ? static x => x.OnApplicationPause(true) : static x => x.OnApplicationPause(false));
        _broadcast.Clear();
    }

    internal void BroadcastQuit()
    {
        CollectBroadcast();
        foreach (var b in _broadcast) Guard(b, "OnApplicationQuit", static x => x.OnApplicationQuit());
        _broadcast.Clear();
    }

    private void CollectBroadcast()
    {
        _broadcast.Clear();
        Scenes.CollectActiveBehaviours(_broadcast);
        _broadcast.RemoveAll(static b => !b.Awoken);
    }

    /// <summary>Flushes the profile and releases the data folder.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var previous = _current;
        _current = this;
        try
        {
            Prefs.Save();
            foreach (var s in _systemsByType.Values)
                if (s is IDisposable d) d.Dispose();
        }
        finally
        {
            Log.File?.Dispose();
            Log.File = null;
            _lock?.Dispose();
            _current = ReferenceEquals(previous, this) ? null : previous;
        }
    }
}
