/*
 * Pins down the order in which behaviours receive their callbacks, from waking through frames to
 * destruction, and how activation, pause, quit and exceptions affect it. Each test attaches
 * LifecycleRecorder components, drives the game by steps or direct calls, and compares the journal
 * they wrote. A component added to an active object wakes at once, before its Journal can be
 * assigned, so tests that care about Awake create it inactive or inside a scene builder.
 */
namespace CityDrive.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Callbacks_run_in_frame_order_and_end_with_disable_then_destroy()
    {
        using var game = TestGame.Empty();
        var journal = new List<string>();
        var go = new GameObject("Recorder");
        // Switched off first so that AddComponent does not wake the recorder; Awake and OnEnable
        // then arrive at SetActive(true), when the shared journal is already in place.
        go.SetActive(false);
        var r = go.AddComponent<LifecycleRecorder>();
        r.Journal = journal;
        go.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], journal);

        journal.Clear();
        game.Step(); // 1/60 s: no fixed step is due yet
        Assert.Equal(["Start", "Update", "LateUpdate"], journal);

        journal.Clear();
        game.Step(); // 2/60 s > 0.02 s: one fixed step before Update
        Assert.Equal(["FixedUpdate", "Update", "LateUpdate"], journal);

        journal.Clear();
        game.Do(() => EngineObject.Destroy(go));
        Assert.Empty(journal); // removal waits for the end of the frame
        game.Step();
        // The frame after Destroy still runs Update and LateUpdate before the removal. FixedUpdate
        // is filtered out because 3/60 s of game time has passed and another 0.02 s step is due,
        // which is not what this check is about.
        Assert.Equal(["Update", "LateUpdate", "OnDisable", "OnDestroy"], journal.Where(s => s != "FixedUpdate"));
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Scene_objects_awake_after_the_whole_scene_is_built()
    {
        var seen = new List<string>();
        var list = new BuildList().Add("s", _ =>
        {
            var a = new GameObject("A").AddComponent<LifecycleRecorder>();
            a.Journal = seen;
            a.Label = "A";
            // The hook runs inside A's Awake, after the "A.Awake" entry. B is created later in the
            // builder, so finding it proves that waking waited until the builder had finished.
            a.OnAwakeDo = self => seen.Add("A sees B: " + (GameObject.Find("B") is not null));
            var b = new GameObject("B").AddComponent<LifecycleRecorder>();
            b.Journal = seen;
            b.Label = "B";
        });
        using var game = new TestGame(list, "s");
        Assert.Equal(["A.Awake", "A sees B: True", "A.OnEnable", "B.Awake", "B.OnEnable"], seen);
    }

    /// <summary>
    /// Covers the difference between ActiveSelf, an object's own switch, and ActiveInHierarchy,
    /// which also needs the parents to be on.
    /// </summary>
    [Fact]
    public void Activation_cascades_through_children_and_disabled_behaviours_stay_quiet()
    {
        using var game = TestGame.Empty();
        var journal = new List<string>();
        var parent = new GameObject("P");
        var child = new GameObject("C");
        child.transform.SetParent(parent.transform);
        var pr = parent.AddComponent<LifecycleRecorder>();
        pr.Journal = journal; pr.Label = "P";
        var cr = child.AddComponent<LifecycleRecorder>();
        cr.Journal = journal; cr.Label = "C";
        var off = child.AddComponent<LifecycleRecorder>();
        off.Journal = journal; off.Label = "Off";
        // Disabled before the first step, so its Start is still owed; it arrives only in the step
        // after Enabled is set again.
        off.Enabled = false;
        game.Step();
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // Parent comes before child, and Off gets no second OnDisable because it was already
        // disabled.
        Assert.Equal(["P.OnDisable", "C.OnDisable"], journal);

        journal.Clear();
        child.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["P.OnEnable"], journal); // the child is still off by itself

        journal.Clear();
        child.SetActive(true);
        off.Enabled = true;
        Assert.Equal(["C.OnEnable", "Off.OnEnable"], journal);
        game.Step();
        Assert.Contains("Off.Start", journal);
    }

    [Fact]
    public void Application_pause_and_quit_reach_every_active_behaviour()
    {
        using var game = TestGame.Empty();
        var journal = new List<string>();
        var a = new GameObject("A").AddComponent<LifecycleRecorder>();
        a.Journal = journal;
        var persistent = new GameObject("Keep").AddComponent<LifecycleRecorder>();
        persistent.Journal = journal; persistent.Label = "K";
        EngineObject.DontDestroyOnLoad(persistent);
        // Drops whatever was recorded while setting up, leaving only the application events. The
        // persistent object is expected after the one in the active scene.
        journal.Clear();
        game.Runtime.App.Pause();
        game.Runtime.App.Resume();
        game.Runtime.App.Quit();
        Assert.Equal(["Pause(True)", "K.Pause(True)", "Pause(False)", "K.Pause(False)", "Quit", "K.Quit"], journal);
    }

    [Fact]
    public void A_throwing_callback_is_logged_with_its_path_and_the_frame_goes_on()
    {
        using var game = TestGame.Empty();
        game.ExpectErrors();
        var journal = new List<string>();
        var root = new GameObject("City");
        var phone = new GameObject("PhoneMission");
        phone.transform.SetParent(root.transform);
        var bad = phone.AddComponent<LifecycleRecorder>();
        bad.Journal = journal;
        bad.OnUpdateDo = _ => throw new InvalidOperationException("boom");
        var good = new GameObject("Other").AddComponent<LifecycleRecorder>();
        good.Journal = journal; good.Label = "G";
        game.Step();
        Assert.Contains("G.Update", journal);
        // The unlabelled entry comes from the throwing recorder itself: a failed Update does not
        // cost it the LateUpdate of the same frame.
        Assert.Contains("LateUpdate", journal);
        var error = Assert.Single(game.Errors);
        // Only the start is compared, which leaves room for details such as a stack trace after
        // the message.
        Assert.StartsWith("[City/PhoneMission] LifecycleRecorder.Update threw System.InvalidOperationException: boom", error);
    }
}
