/*
 * Pauses the application in a running game and checks what stops and what does not. One test sets
 * an update recorder, a falling body and three kinds of half-second wait going, steps well past
 * their end while paused, and then resumes to see them all carry on. The other shows that the
 * interface still takes clicks, which a panel shown during a pause needs to be closed.
 */
using System.Collections;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Tests.Core;
using CityDrive.Engine.Ui;

namespace CityDrive.Engine.Tests.Runtime;

/// <summary>While the application is paused (a full-screen ad, the window without focus) the scene stands still.</summary>
public sealed class ApplicationPauseTests
{
    /// <summary>
    /// Each wait adds its own word to Log when it ends, so an empty Log means none has run out.
    /// </summary>
    private sealed class Waits : Behaviour
    {
        public readonly List<string> Log = new();

        public IEnumerator Scaled()
        {
            yield return new WaitForSeconds(0.5f);
            Log.Add("scaled");
        }

        public IEnumerator Realtime()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            Log.Add("realtime");
        }

        public void Scheduled() => Log.Add("scheduled");
    }

    [Fact]
    public void No_update_step_body_scheduled_call_or_wait_of_any_kind_moves_while_paused_and_all_go_on_after()
    {
        using var game = TestGame.Empty();
        var recorder = new GameObject("Recorder").AddComponent<LifecycleRecorder>();
        var waits = new GameObject("Waits").AddComponent<Waits>();
        var ball = new GameObject("Ball");
        ball.AddComponent<SphereCollider>();
        var body = ball.AddComponent<Rigidbody>();
        game.Step();
        // The waits start and the pause begins in one call, with no frame between them, so each
        // still has its full 0.5 s to go.
        game.Do(() =>
        {
            waits.StartCoroutine(waits.Scaled());
            waits.StartCoroutine(waits.Realtime());
            waits.Invoke(waits.Scheduled, 0.5f);
            game.Runtime.App.Pause();
        });
        recorder.Journal.Clear();
        var height = body.Position.Y;
        var sceneTime = game.Clock.Time;

        // Four times the length of the waits: any that counted paused time, the real-time one
        // included, would have ended by now.
        game.StepSeconds(2f);
        Assert.Empty(recorder.Journal);
        Assert.Empty(waits.Log);
        Assert.Equal(height, body.Position.Y);
        Assert.Equal(sceneTime, game.Clock.Time);
        Assert.True(game.Clock.RealTimeAsDouble > 2.0, "the host's own clock runs on");

        game.Do(() => game.Runtime.App.Resume());
        game.StepSeconds(0.6f);
        Assert.Contains("Update", recorder.Journal);
        Assert.Contains("FixedUpdate", recorder.Journal);
        // Sorted, because the order in which the three end is not part of the rule; each must have
        // ended exactly once.
        Assert.Equal(["realtime", "scaled", "scheduled"], waits.Log.Order());
        Assert.True(body.Position.Y < height - 0.5f, $"the ball did not fall after the pause ({body.Position.Y} from {height})");
    }

    [Fact]
    public void The_pointer_still_presses_buttons_while_paused()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Overlay");
        var rect = UiFactory.Rect(canvas.transform, "Close", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var clicks = 0;
        UiFactory.Button(rect, Color.White, "X", 20f).OnClick.AddListener(() => clicks++);
        game.Step();
        game.Do(() => game.Runtime.App.Pause());
        // The path is the canvas name followed by the button's rect name.
        game.Press("Overlay/Close");
        Assert.Equal(1, clicks);
    }
}
