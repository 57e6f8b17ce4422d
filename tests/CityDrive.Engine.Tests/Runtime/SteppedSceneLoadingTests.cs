/*
 * Checks how a scene written as an iterator is built, using a "city" whose steps write to a
 * journal so that tests can see which have run. A background load advances the iterator frame by
 * frame, holds while a yielded Task is unfinished, and exposes the built scene as Upcoming until
 * activation is allowed. Allowing activation early, or loading directly, runs the remaining steps
 * within one frame.
 */
namespace CityDrive.Engine.Tests.Runtime;

/// <summary>Scenes built in steps: a background load spreads them over frames, a direct load builds them at once.</summary>
public class SteppedSceneLoadingTests
{
    /// <summary>"city": three objects, one a step, the second waiting for <paramref name="worker"/> (work made on another thread).</summary>
    private static BuildList Cities(Task worker, List<string> journal) => new BuildList()
        .Add("transit", _ => new GameObject("Bar"))
        .AddInSteps("city", _ => Steps(worker, journal));

    /// <summary>
    /// The code between two yields is one step. Yielding the Task makes the next step wait until it
    /// finishes; yielding null only puts the next step off to a later frame in a background load.
    /// </summary>
    private static IEnumerable<object?> Steps(Task worker, List<string> journal)
    {
        new GameObject("Ground");
        journal.Add("ground");
        yield return worker;
        new GameObject("Houses");
        journal.Add("houses");
        yield return null;
        new GameObject("Cars");
        journal.Add("cars");
    }

    [Fact]
    public void A_background_load_runs_one_step_a_frame_waits_for_the_worker_without_blocking_and_switches_when_allowed()
    {
        var worker = new TaskCompletionSource();
        var journal = new List<string>();
        using var game = new TestGame(Cities(worker.Task, journal), "transit");
        var op = game.Do(() => SceneManager.LoadSceneAsync("city"));
        op.AllowSceneActivation = false;

        game.Step();
        Assert.Equal(["ground"], journal);
        game.Step(5); // the worker is not done: frames go on, the build waits
        Assert.Equal(["ground"], journal);
        Assert.Null(game.Runtime.Scenes.Upcoming);

        // One frame after completion runs houses alone, because the yield null behind it ends that
        // step; cars needs another frame.
        worker.SetResult();
        game.Step();
        Assert.Equal(["ground", "houses"], journal);
        game.Step(3);
        Assert.Equal(["ground", "houses", "cars"], journal);
        Assert.Equal(0.9f, op.Progress);
        Assert.Equal("city", game.Runtime.Scenes.Upcoming?.Name);
        Assert.Equal("transit", game.ActiveScene.Name);
        Assert.Null(game.Do(() => GameObject.Find("Cars"))); // built, not yet loaded

        op.AllowSceneActivation = true;
        game.Step();
        Assert.True(op.IsDone);
        Assert.Equal("city", game.ActiveScene.Name);
        Assert.Null(game.Runtime.Scenes.Upcoming);
        Assert.NotNull(game.Do(() => GameObject.Find("Ground")));
        Assert.NotNull(game.Do(() => GameObject.Find("Cars")));
        Assert.Null(game.Do(() => GameObject.Find("Bar")));
    }

    [Fact]
    public void Allowing_the_switch_before_the_steps_are_done_finishes_them_at_once_and_switches_in_that_frame()
    {
        var journal = new List<string>();
        // The delay runs on the wall clock, not on game time, so the frame that switches has to
        // wait out what is left of the 50 ms before houses and cars can run.
        using var game = new TestGame(Cities(Task.Delay(50), journal), "transit");
        var op = game.Do(() => SceneManager.LoadSceneAsync("city"));
        op.AllowSceneActivation = false;
        game.Step();
        Assert.Equal(["ground"], journal);

        op.AllowSceneActivation = true;
        game.Step();
        Assert.Equal(["ground", "houses", "cars"], journal);
        Assert.Equal("city", game.ActiveScene.Name);
        Assert.True(op.IsDone);
    }

    [Fact]
    public void A_direct_load_builds_every_step_in_its_frame_and_a_direct_load_meanwhile_gives_up_the_stepped_one()
    {
        var journal = new List<string>();
        using var game = new TestGame(Cities(Task.Delay(20), journal), "transit");
        game.Do(() => SceneManager.LoadScene("city"));
        game.Step();
        Assert.Equal(["ground", "houses", "cars"], journal);
        Assert.Equal("city", game.ActiveScene.Name);

        journal.Clear();
        // Both builds of city share the Task made above, which the first load has already waited
        // for. Only the direct load below therefore keeps this build from reaching houses and cars
        // in the three frames that follow.
        var op = game.Do(() => SceneManager.LoadSceneAsync("city"));
        op.AllowSceneActivation = false;
        game.Step();
        game.Do(() => SceneManager.LoadScene("transit"));
        game.Step(3);
        Assert.Equal(["ground"], journal); // the half-built city was dropped, not finished
        Assert.Equal("transit", game.ActiveScene.Name);
        Assert.Null(game.Runtime.Scenes.Upcoming);
    }
}
