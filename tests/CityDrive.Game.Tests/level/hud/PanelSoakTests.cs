/*
 * Plays the booted game with seeded random input and checks rules about its panels as it goes. The
 * theory boots a game, caps the traffic at zero, puts the player in the start car and hands over
 * to Soak, which arranges the named set-up and then performs up to 160 random actions. Waiting
 * goes through Frame, which steps once and calls Check, while Do checks straight after its action
 * without a step. Check counts stuck and loading frames, notes the panels seen and sets InMenu,
 * which ends the loops. One Random feeds every choice, so adding or reordering a draw changes what
 * a seed plays.
 */
using CityDrive.Engine.Audio;
using CityDrive.Engine.Input;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Ui;
using CityDrive.Game.ads;
using CityDrive.Game.level;
using CityDrive.Game.missions;
using CityDrive.Game.Tests.missions;
using CityDrive.Game.vehicles;
using Xunit.Abstractions;
using CityDrive.Game.menu;

namespace CityDrive.Game.Tests.level;

/// <summary>
/// Seeded random play from set-ups that bring up the fuel, repair, fail, unlock, outcome, call,
/// pause and reward panels, over and over: the keys, the pointer on whatever is on screen, driving,
/// calls, crashes, falls and mission ends in any order. Every frame: play is never left frozen or
/// silent with nothing on screen that holds it, two panels that hold play are never up at once,
/// and a loading screen always reaches its scene.
/// </summary>
public sealed class PanelSoakTests(ITestOutputHelper output)
{
    /// <summary>
    /// An upper bound, as reaching the main menu ends the run early. One action takes from no
    /// frame, when its precondition fails, to 149 for the longest idle wait.
    /// </summary>
    private const int Actions = 160;
    private const int StuckFrames = 6 * 60; // longer than any moment the Parts give a silent or slowed scene (the 5 s of a success)
    /// <summary>
    /// That is 360 frames against about 198 for 3.3 s at 60 frames a second, so a slow load has
    /// some 160 frames to spare.
    /// </summary>
    private const int TransitFrames = 6 * 60; // the transit bar fills in 3.3 s of play

    /// <summary>
    /// Each name must match a case in Arrange; an unknown one would arrange nothing and merely wait
    /// 30 frames. The fixed seeds give each set-up its own sequence of draws.
    /// </summary>
    public static TheoryData<string, int> SetUps => new()
    {
        { "fuel", 11 },
        { "repair", 12 },
        { "fail", 13 },
        { "unlock", 14 },
        { "outcome", 15 },
        { "call", 16 },
        { "pause", 17 },
        { "reward", 18 },
    };

    [Theory]
    [MemberData(nameof(SetUps))]
    public void Random_play_never_leaves_the_game_frozen_silent_or_under_two_panels(string setUp, int seed)
    {
        using var game = MissionsGame.BootWithAds();
        var soak = new Soak(game, new Random(seed));
        game.Do(() => game.Find<Engine.Traffic.TrafficSpawner>().MaxActiveVehicles = 0);
        game.GetIntoStartCar();
        // Waiting through the soak rather than the game applies the checks to these 1.5 s as well.
        soak.Frames(90);
        soak.Arrange(setUp);
        var actions = 0;
        // InMenu has to be tested here: once it is set, Act returns at once and the remaining
        // actions would be counted without playing anything.
        for (; actions < Actions && !soak.InMenu; actions++) soak.Act();
        output.WriteLine($"{setUp}: {actions} actions, {game.Runtime.Clock.FrameCount} frames{(soak.InMenu ? ", home in the end" : "")}; panels seen: {string.Join(", ", soak.Seen)}");
        // Without this a run that showed no panel would pass, since the rules about panels hold
        // trivially when none is up.
        Assert.True(soak.Seen.Count > 0, "no panel came up at all");
    }

    private sealed class Soak(TestGame game, Random random)
    {
        /// <summary>
        /// Counts checks in a row, so a check made by Do adds to it without a frame passing. It
        /// goes back to 0 as soon as something holds play or both time scale and volume are above
        /// zero; loading scenes leave it as it was.
        /// </summary>
        private int _stuck;
        /// <summary>
        /// Counts checks in the loading scene while the application is not paused, and starts again
        /// from 0 in the next scene that is neither loading nor the menu.
        /// </summary>
        private int _inTransit;

        /// <summary>The panels that came up during the run, by name.</summary>
        public readonly HashSet<string> Seen = new();

        /// <summary>
        /// Set by Check and not cleared again, so it marks the end of the run for Act, Frames and
        /// the wait in AnswerAndStart.
        /// </summary>
        public bool InMenu { get; private set; }

        private static LevelController? Level => LevelController.instance;

        /// <summary>
        /// Looked up at each use, since a scene change may remove or replace it; Check skips the
        /// panel rules when it is null.
        /// </summary>
        private ModalPanels? Queue => game.TryFind<ModalPanels>();

        /// <summary>
        /// Expects the player to be in the car already, because RunDry and Wreck do nothing for a
        /// walker.
        /// </summary>
        public void Arrange(string setUp)
        {
            var level = game.Level();
            switch (setUp)
            {
                case "fuel": RunDry(); break;
                case "repair": Wreck(); break;
                case "fail": Do(level.LevelFailed); break;
                case "unlock": UnlockNearby(3); break;
                // The result is drawn from the shared Random, so the seed decides whether this run
                // meets the won or the lost outcome.
                case "outcome":
                    Ring(0);
                    AnswerAndStart();
                    EndMission(win: random.Next(2) == 0);
                    break;
                case "call": Ring(random.Next(MissionOffer.Table.Length)); break;
                case "pause": Tap(Key.Escape); break;
                case "reward":
                    Ring(0);
                    AnswerAndStart();
                    EndMission(win: true);
                    // Six seconds outlast the 5 s success moment, so the clicks below come after
                    // it. A click whose target is not active does nothing, so a missing button
                    // does not stop the set-up.
                    Frames(6 * 60);
                    Click(MissionsGame.CompleteContinue);
                    Click(MissionsGame.Reward + "/Reward1");
                    Click(MissionsGame.Reward + "/Reward2");
                    break;
            }
            Frames(30);
        }

        public void Act()
        {
            if (InMenu) return;
            // A closable ad is closed two times in three; otherwise the action below is played
            // with the ad still up. The draw is made only while such an ad shows.
            if (game.Mediation.Showing is { CanClose: true } ad && random.Next(3) > 0)
            {
                Click(TestGame.CloseButtonPath(ad.Format));
                return;
            }
            // The number of cases sets the weights out of 14: clicks have 3, Escape and Enter 2
            // each, and the others 1 each.
            switch (random.Next(14))
            {
                case 0 or 1: Tap(Key.Escape); break;
                case 2 or 3: Tap(Key.Enter); break;
                case 4 or 5 or 6: ClickSomething(); break;
                case 7: Drive(); break;
                case 8: Ring(random.Next(MissionOffer.Table.Length)); break;
                case 9:
                    if (random.Next(2) == 0) RunDry();
                    else Wreck();
                    break;
                case 10:
                    // A failed level comes one time in four. With no level the fallback of 1 keeps
                    // the draw valid, and UnlockNearby then returns without using the id.
                    if (random.Next(4) == 0 && Level is { } level) Do(level.LevelFailed);
                    else UnlockNearby(random.Next(LevelController.instance?.DummY_Cars.Length ?? 1));
                    break;
                case 11: EndMission(win: random.Next(2) == 0); break;
                case 12: Tap(Key.E); break;
                default: Frames(30 + random.Next(120)); break;
            }
        }

        /// <summary>One frame, then the checks.</summary>
        private void Frame()
        {
            game.Step();
            Check();
        }

        public void Frames(int n)
        {
            for (var i = 0; i < n && !InMenu; i++) Frame();
        }

        private void Check()
        {
            // The scene picks the rules: the menu must run at normal time and volume, a loading
            // scene must end in time, and any other scene is held to the panel rules.
            var scene = game.ActiveScene.Name;
            if (scene == GameScenes.MainMenu)
            {
                InMenu = true;
                Assert.Equal(1f, game.Do(() => Time.TimeScale));
                Assert.Equal(1f, game.Do(() => AudioSystem.MasterVolume));
                return;
            }
            if (scene == GameScenes.FakeLoading)
            {
                // Paused frames are left out because the bar fills only in play, so a long pause
                // cannot use up the limit.
                if (!game.Do(() => Application.IsPaused)) _inTransit++;
                Assert.True(_inTransit < TransitFrames, $"the loading screen is stuck (time scale {game.Do(() => Time.TimeScale)}); seen {string.Join(", ", Seen)}");
                return;
            }
            _inTransit = 0;
            if (Level is not { } level || Queue is not { } queue) return;

            // ToList runs the query inside game.Do; a lazy result would read the panels only after
            // that call had returned.
            var shown = game.Do(() => queue.Panels.Where(p => p.IsShown).Select(p => p.gameObject.Name).ToList());
            foreach (var name in shown) Seen.Add(name);
            var question = game.Do(() => AdsManager.Instance?.RewardCheckPanel?.ActiveInHierarchy == true);
            if (question) Seen.Add("RewardCheckPanel");
            // Only noted as seen: this line adds it neither to the count of panels nor to what may
            // hold play.
            if (game.Do(() => PhoneMission.Instance?.MissionRewardPanel?.ActiveInHierarchy == true)) Seen.Add("MissionRewardPanel");
            // The reward question is counted beside the queue's panels, so one queued panel plus
            // the question makes 2 and fails.
            Assert.True(shown.Count + (question ? 1 : 0) <= 1, $"two panels that hold play are up at once: {string.Join(", ", shown)}{(question ? ", the reward question" : "")}");

            // Wider than the count above: an ad, the mission title and the wasted panel also
            // explain a frozen or silent scene, yet may stand together with a panel.
            var held = shown.Count > 0 || question || game.Mediation.Showing is not null
                || game.Do(() => PhoneMission.Instance?.MissionTitlePanel?.ActiveInHierarchy == true || level.Wasted_Panel?.ActiveInHierarchy == true);
            var (scale, volume) = game.Do(() => (Time.TimeScale, AudioSystem.MasterVolume));
            // Either value at zero is enough. A scale of 1 with volume 0 and nothing on screen
            // adds 1 per check, and the 360th in a row fails.
            _stuck = !held && (scale == 0f || volume == 0f) ? _stuck + 1 : 0;
            Assert.True(_stuck < StuckFrames, $"time scale {scale} and volume {volume} for {StuckFrames / 60} s with no panel on screen; seen {string.Join(", ", Seen)}");
        }

        /// <summary>
        /// Checks before any frame passes, so a clash of panels caused directly by the action is
        /// caught even if the next frame would clear it.
        /// </summary>
        private void Do(Action action)
        {
            game.Do(action);
            Check();
        }

        private void Tap(Key key)
        {
            game.Input.Press(key);
            Frame();
            game.Input.Release(key);
            Frame();
        }

        /// <summary>The pointer goes down and up where the control is; whatever is on top there takes it.</summary>
        private void Click(string path)
        {
            // A missing or inactive control is no failure: the click is dropped and no frame
            // passes.
            if (!game.Do(() => TryObject(path) is { ActiveInHierarchy: true })) return;
            var at = game.ScreenCenterOf(path);
            ClickAt(at);
        }

        private void ClickAt(Vector2 at)
        {
            var input = game.Input;
            // The position is set before the button goes down, and press and release get a frame
            // each, so the game sees both changes at the same place.
            input.PointerPosition = at;
            input.SetPointerButton(PointerButton.Left, true);
            Frame();
            input.SetPointerButton(PointerButton.Left, false);
            Frame();
        }

        /// <summary>
        /// Turns the InvalidOperationException of a failed lookup into null, so that Click can try
        /// paths that may not exist; other exceptions still fail the test.
        /// </summary>
        private GameObject? TryObject(string path)
        {
            try
            {
                return game.Object(path);
            }
            catch (InvalidOperationException)
            {
                return null;
            }
        }

        /// <summary>A press on a random button of those on screen: the panels', the HUD's, the ads'.</summary>
        private void ClickSomething()
        {
            var buttons = game.Do(() =>
            {
                var found = new List<Button>();
                foreach (var s in game.Runtime.Scenes.AllLoaded())
                    foreach (var root in s.RootObjects)
                        if (root.ActiveInHierarchy) root.GetComponentsInChildren(found);
                // An active root can have inactive or disabled children, so each button is tested
                // again. The RectTransform test is what lets the cast below succeed.
                return found.Where(b => b.IsActiveAndEnabled && b.IsInteractable() && b.transform is RectTransform).ToList();
            });
            if (buttons.Count == 0) return;
            var pick = buttons[random.Next(buttons.Count)];
            ClickAt(game.Do(() =>
            {
                // Layout is brought up to date first, so the centre matches where the button now
                // stands.
                game.Ui.UpdateLayout();
                return ((RectTransform)pick.transform).GetScreenRect(game.Ui.ScreenSize).Center;
            }));
        }

        private void Drive()
        {
            // The third case picks W again, which means driving straight on; the other two steer
            // to one side.
            var steer = random.Next(3) switch { 0 => Key.A, 1 => Key.D, _ => Key.W };
            game.Input.Press(Key.W);
            game.Input.Press(steer);
            Frames(30 + random.Next(90));
            game.Input.Release(steer);
            game.Input.Release(Key.W);
        }

        private void Ring(int entry)
        {
            // Works only while a call can come; otherwise it returns without a frame. The entry
            // must be an index into MissionOffer.Table.
            if (PhoneMission.Instance is not { IsAcceptActive: true, IsMissionTimer: true } mission) return;
            game.Do(() =>
            {
                mission.MissionNumbers = [entry];
                mission.MissionTime = 0f;
            });
            Frame();
        }

        private void AnswerAndStart()
        {
            Click(MissionsGame.Accept);
            // Waits at most 1800 passes, 30 s of frames, for the mission to be active with its
            // countdown gone, closing ads on the way. Running out is not a failure here:
            // EndMission then finds no active mission and does nothing.
            for (var i = 0; i < 30 * 60 && !InMenu && PhoneMission.Instance is { } m && !(m.IsMissionActive && !m.Countdown!.ActiveSelf); i++)
            {
                if (game.Mediation.Showing is { CanClose: true } ad) Click(TestGame.CloseButtonPath(ad.Format));
                else Frame();
            }
        }

        private void EndMission(bool win)
        {
            if (PhoneMission.Instance is not { IsMissionActive: true } mission) return;
            game.Do(() =>
            {
                // A win brings the mission to its goal. A loss leaves 0.05 s on the clock, about 3
                // frames, so it falls due shortly after the single frame below.
                if (win) game.Reach(mission.MissionType, MissionsGame.GoalOf(mission.MissionType).Goal);
                else if (Game.level.Timer.Instance is { } clock) clock.time = 0.05f;
            });
            Frame();
        }

        private void RunDry()
        {
            if (FuelTank.instance is not { } tank || Level is not { IsCharacter: false }) return;
            game.Do(() => tank.currentFuel = 0.2f);
            Frames(30);
        }

        /// <summary>One hit short of a wreck, and a wall ahead at speed.</summary>
        private void Wreck()
        {
            if (Level is not { IsCharacter: false, selectedCar: { } car } || car.GetComponent<CarRepairScript>() is not { } damage) return;
            var wall = game.Do(() =>
            {
                // HitCount is left one below the maximum, so the crash itself has to supply the
                // last hit.
                damage.HitCount = damage.maxHits - 1f;
                damage.HasHit = true;
                var body = car.GetComponent<Rigidbody>()!;
                body.IsKinematic = false;
                var go = new GameObject("Soak Wall");
                // The wall's near face is 4.5 m from the car's origin; at 34 m/s that takes about
                // 8 frames, well within the 20 stepped below.
                go.transform.SetPositionAndRotation(car.transform.Position + car.transform.Forward * 5f + Vector3.UnitY, car.transform.Rotation);
                go.AddComponent<BoxCollider>().Size = new Vector3(40f, 4f, 1f);
                body.Velocity = car.transform.Forward * 34f;
                return go;
            });
            Frames(20);
            // Removed even when the wait was cut short, so that no wall is left in the way of
            // later driving.
            game.Do(() => EngineObject.Destroy(wall));
        }

        /// <summary>The walker or the driven car into the box of the parked car <paramref name="id"/>, which offers itself when locked.</summary>
        private void UnlockNearby(int id)
        {
            if (Level is not { } level) return;
            // The car already in use cannot be offered, and an unlock panel that is already up is
            // left alone.
            if (id == LevelController.carIndex || game.Do(() => level.CarUnlockPanel!.ActiveSelf)) return;
            game.Do(() =>
            {
                var parked = level.DummY_Cars[id].transform;
                var box = level.DummY_Cars[id].GetComponent<BoxCollider>()!.Size;
                // Puts the walker 0.4 m inside the box's left side: with a box 2 m wide, 0.6 m
                // from the parked car's origin.
                if (level.IsCharacter) LevelsGame.Teleport(level.Player_Character!, parked.Position - parked.Right * (box.X * 0.5f - 0.4f) + Vector3.UnitY * 0.05f);
                else if (level.selectedCar is { } car) LevelsGame.Teleport(car, parked.Position - parked.Forward * (box.Z * 0.5f + 1.6f) + Vector3.UnitY * 0.05f, parked.Rotation);
            });
            Frames(10);
        }
    }
}
