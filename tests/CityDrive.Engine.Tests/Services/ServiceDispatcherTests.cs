/*
 * Checks the queue that brings work back to the game's thread and the timers that run beside it.
 * Tests fetch the dispatcher from the running game, hand it work through Post or After, and step
 * frames to let it run. The test's own thread plays the main thread, because it is the one that
 * calls Step.
 */
namespace CityDrive.Engine.Tests.Services;

public class ServiceDispatcherTests
{
    [Fact]
    public void Work_posted_from_a_worker_thread_runs_on_the_main_thread_at_the_next_frame()
    {
        using var game = TestGame.Empty();
        var dispatcher = game.Do(() => game.Runtime.System<ServiceDispatcher>());
        var mainThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        var worker = new Thread(() => dispatcher.Post(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        // Joining ensures the work is already posted, so the null check proves that Post queues it
        // and does not run it on the worker.
        worker.Join();

        Assert.Null(ranOn);
        game.Step();
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void Delays_count_real_time_so_they_end_while_the_game_is_frozen_or_paused()
    {
        using var game = TestGame.Empty();
        var dispatcher = game.Do(() => game.Runtime.System<ServiceDispatcher>());
        game.Do(() =>
        {
            Time.TimeScale = 0f;
            game.Runtime.App.Pause();
        });
        float? firedAt = null;
        game.Do(() => dispatcher.After(1f, () => firedAt = (float)game.Clock.RealTimeAsDouble));

        game.StepSeconds(2f);

        Assert.NotNull(firedAt);
        // The game is new and no frame has been stepped, so the callback is expected 1 s from
        // zero, with up to two frames of slack.
        Assert.InRange(firedAt.Value, 1f, 1f + 2 * TestGame.FrameTime);
        Assert.Equal(0f, game.Clock.Time);
        Assert.Equal(0f, game.Clock.UnscaledTime);
    }

    [Fact]
    public void Work_posted_by_a_handler_waits_for_the_next_frame()
    {
        using var game = TestGame.Empty();
        var dispatcher = game.Do(() => game.Runtime.System<ServiceDispatcher>());
        var frames = new List<int>();
        game.Do(() => dispatcher.Post(() =>
        {
            frames.Add(Time.FrameCount);
            // Posted while the queue is being worked through; running it in the same frame would
            // record equal numbers, and a handler that reposts itself could keep that frame from
            // ending.
            dispatcher.Post(() => frames.Add(Time.FrameCount));
        }));

        game.Step(2);

        Assert.Equal(2, frames.Count);
        Assert.Equal(frames[0] + 1, frames[1]);
    }

    [Fact]
    public void A_throwing_handler_is_reported_and_the_other_handlers_still_run()
    {
        using var game = TestGame.Empty();
        game.ExpectErrors();
        var dispatcher = game.Do(() => game.Runtime.System<ServiceDispatcher>());
        var ran = false;
        game.Do(() =>
        {
            dispatcher.Post(() => throw new InvalidOperationException("boom"));
            dispatcher.Post(() => ran = true);
        });

        game.Step();

        Assert.True(ran);
        // The exception goes to the game's error list and does not come out of Step, which is how
        // the second handler gets its turn.
        Assert.Contains(game.Errors, e => e.Contains("boom"));
    }
}
