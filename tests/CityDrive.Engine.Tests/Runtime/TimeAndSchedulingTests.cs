/*
 * Checks the game clock, delayed calls, coroutines and fixed steps against a TestGame whose frames
 * are stepped by hand. Boot supplies a game with a Timers object, whose log records what ran and
 * in what order; tests start work in game.Do, step frames or seconds, then read the log.
 * StepSeconds does not depend on the time scale, so at scale 0 frames still pass while scaled time
 * stands still.
 */
using System.Collections;
using CityDrive.Engine.Tests.Core;

namespace CityDrive.Engine.Tests.Runtime;

public class TimeAndSchedulingTests
{
    private sealed class Timers : Behaviour
    {
        public readonly List<string> Log = new();
        public float Now => Time.TimeSinceStart;

        public void Ping() => Log.Add($"ping@{Now:0.00}");
        public void Tick() => Log.Add($"tick@{Now:0.00}");

        public IEnumerator Scaled(float s)
        {
            yield return new WaitForSeconds(s);
            Log.Add("scaled");
        }

        public IEnumerator Realtime(float s)
        {
            yield return new WaitForSecondsRealtime(s);
            Log.Add("realtime");
        }

        /// <summary>
        /// Goes through four waits in turn (a frame, a fixed step, a condition, a nested routine)
        /// and logs after each, so the log shows how far it got. The flag turns true through a
        /// delayed call 0.1 s later, and WaitUntil holds the routine until then.
        /// </summary>
        public IEnumerator Steps()
        {
            Log.Add("begin");
            yield return null;
            Log.Add("next frame");
            yield return WaitForFixedUpdate.Instance;
            Log.Add("after fixed");
            var flag = false;
            Invoke(() => flag = true, 0.1f);
            yield return new WaitUntil(() => flag);
            Log.Add("until");
            yield return Nested();
            Log.Add("after nested");
        }

        private IEnumerator Nested()
        {
            yield return null;
            Log.Add("nested");
        }
    }

    /// <summary>
    /// The caller owns the returned game and must dispose it; the tests do so with "using var _ =
    /// game", where _ is a real variable and not a discard. One frame is stepped here, so tests
    /// begin with T already in a running game.
    /// </summary>
    private static (TestGame, Timers) Boot()
    {
        var game = TestGame.Empty();
        var t = new GameObject("T").AddComponent<Timers>();
        game.Step();
        return (game, t);
    }

    [Fact]
    public void Frame_time_is_capped_at_a_tenth_of_a_second_and_scaled()
    {
        using var game = TestGame.Empty();
        game.Runtime.Frame(0.5f);
        Assert.Equal(0.1f, game.Clock.UnscaledDeltaTime, 5);
        game.Clock.TimeScale = 0.5f;
        game.Runtime.Frame(0.04f);
        Assert.Equal(0.02f, game.Clock.DeltaTime, 5);
        // The first frame adds its capped 0.1 to both clocks, not 0.5. The second gives 0.1 + 0.04
        // × 0.5 = 0.12 scaled and 0.1 + 0.04 = 0.14 unscaled.
        Assert.Equal(0.12f, game.Clock.Time, 4);
        Assert.Equal(0.14f, game.Clock.UnscaledTime, 4);
    }

    [Fact]
    public void Scheduled_calls_follow_scaled_time_and_run_while_the_object_is_inactive()
    {
        var (game, t) = Boot();
        using var _ = game;
        game.Do(() =>
        {
            t.Invoke(t.Ping, 1f);
            // The first tick comes after 0.5 s and the next 1 s later, so 1.05 s holds one tick
            // and the ping, and the second tick needs the 0.5 s stepped after the freeze.
            t.InvokeRepeating(t.Tick, 0.5f, 1f);
        });
        t.gameObject.SetActive(false);
        game.StepSeconds(1.05f);
        Assert.Equal(["tick@0.52", "ping@1.02"], t.Log);

        game.Clock.TimeScale = 0f; // frozen: nothing becomes due however long we wait
        game.StepSeconds(3f);
        Assert.Equal(2, t.Log.Count);

        game.Clock.TimeScale = 1f;
        game.StepSeconds(0.5f);
        Assert.Equal("tick@1.52", t.Log[^1]);

        // The ping has already run, so cancelling the tick leaves nothing scheduled and
        // IsInvoking() turns false.
        game.Do(() => t.CancelInvoke(t.Tick));
        Assert.False(t.IsInvoking());
        game.StepSeconds(2f);
        Assert.Equal(3, t.Log.Count);
    }

    [Fact]
    public void Destroying_the_owner_drops_its_scheduled_calls()
    {
        var (game, t) = Boot();
        using var _ = game;
        game.Do(() => t.Invoke(t.Ping, 0.5f));
        game.Do(() => EngineObject.Destroy(t.gameObject));
        game.StepSeconds(1f);
        Assert.Empty(t.Log);
        Assert.Equal(0, game.Runtime.PendingScheduledCalls);
    }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_while_realtime_waits_go_on()
    {
        var (game, t) = Boot();
        using var _ = game;
        game.Do(() =>
        {
            t.StartCoroutine(t.Scaled(0.5f));
            t.StartCoroutine(t.Realtime(0.5f));
        });
        // Set before any frame passes, so the scaled wait gains nothing during the next second
        // while the realtime wait of 0.5 s ends within it.
        game.Clock.TimeScale = 0f;
        game.StepSeconds(1f);
        Assert.Equal(["realtime"], t.Log);
        game.Clock.TimeScale = 1f;
        game.StepSeconds(0.55f);
        Assert.Equal(["realtime", "scaled"], t.Log);
    }

    [Fact]
    public void Coroutines_resume_next_frame_after_fixed_steps_on_conditions_and_through_nested_routines()
    {
        var (game, t) = Boot();
        using var _ = game;
        game.Do(() => t.StartCoroutine(t.Steps()));
        // StartCoroutine runs the routine up to its first yield at once, so "begin" is logged
        // before any frame is stepped.
        Assert.Equal(["begin"], t.Log);
        game.Step();
        Assert.Equal(["begin", "next frame"], t.Log);
        game.Step(2);
        Assert.Contains("after fixed", t.Log);
        Assert.DoesNotContain("until", t.Log);
        game.StepSeconds(0.2f);
        Assert.Contains("until", t.Log);
        game.Step(3);
        Assert.Equal(["begin", "next frame", "after fixed", "until", "nested", "after nested"], t.Log);
        Assert.Equal(0, game.Runtime.RunningCoroutines);
    }

    [Fact]
    public void Deactivating_an_object_stops_its_coroutines_and_inactive_objects_cannot_start_one()
    {
        var (game, t) = Boot();
        using var _ = game;
        game.Do(() => t.StartCoroutine(t.Scaled(0.5f)));
        t.gameObject.SetActive(false);
        // Activating the object again does not bring the stopped coroutine back: the log is still
        // empty after 1 s, well past the 0.5 s wait.
        t.gameObject.SetActive(true);
        game.StepSeconds(1f);
        Assert.Empty(t.Log);

        t.gameObject.SetActive(false);
        Assert.Null(game.Do(() => t.StartCoroutine(t.Scaled(0.1f))));
        Assert.Contains(game.LogLines, l => l.Contains("coroutine not started"));
    }

    [Fact]
    public void Disabling_a_behaviour_keeps_its_coroutines_running()
    {
        var (game, t) = Boot();
        using var _ = game;
        game.Do(() => t.StartCoroutine(t.Scaled(0.2f)));
        // Unlike deactivating the game object, this leaves the coroutine alone, and its 0.2 s wait
        // ends within the 0.3 s stepped.
        t.Enabled = false;
        game.StepSeconds(0.3f);
        Assert.Equal(["scaled"], t.Log);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time()
    {
        using var game = TestGame.Empty();
        var journal = new List<string>();
        var r = new GameObject("R").AddComponent<LifecycleRecorder>();
        r.Journal = journal;
        game.StepSeconds(1f);
        var fixedSteps = journal.Count(s => s == "FixedUpdate");
        Assert.InRange(fixedSteps, 49, 50); // 1 s / 0.02 s
        journal.Clear();
        game.Clock.TimeScale = 0f;
        game.StepSeconds(1f);
        Assert.DoesNotContain("FixedUpdate", journal);
        Assert.Contains("Update", journal);
    }
}
