using CityDrive.Engine.Markers;
using CityDrive.Engine.Ui;
using CityDrive.Game.level;
using CityDrive.Game.missions;
using CityDrive.Game.Tests.missions;

namespace CityDrive.Game.Tests.level;

/// <summary>
/// The city's HUD pieces that can be up together never lie on one another: walking, driving, and
/// with each kind of mission running, together with the readings that kind brings up.
/// </summary>
public sealed class HudOverlapTests
{
    [Fact]
    public void Free_roam_hud_pieces_do_not_overlap_walking_or_driving()
    {
        using var game = LevelsGame.Boot();
        var level = game.Level();
        Check(game, "walking");
        game.GetIntoStartCar();
        game.Step(2);
        // The damage bar comes up with the first hit; the air time and its landing pop-ups come with a jump.
        game.Do(() => level.DamageCountPanel!.SetActive(true));
        Check(game, "driving");
        Check(game, "driving, in the air", level.airUI!, level.effects![0]);
        Check(game, "driving, landed", level.CashEffect!, level.FUELImage!);
        // The outcome titles come up over play, the mission card and clock gone with the mission.
        var mission = game.Mission();
        Check(game, "driving, mission complete", mission.MissionTitlePanel!, mission.Mission_CompleteTitle!);
        Check(game, "driving, mission failed", mission.MissionTitlePanel!, mission.Mission_FailTitle!);
    }

    public static TheoryData<int, bool> Kinds => new()
    {
        // offer entry, driving: one of each mission kind.
        { Entry(1), true }, { Entry(1), false }, { Entry(3), true }, { Entry(5), true }, { Entry(7), true },
        { Entry(9), true }, { Entry(11), true }, { Entry(14), true }, { Entry(15), true }, { Entry(15), false },
    };

    private static int Entry(int missionType) => Array.FindIndex(MissionOffer.Table, o => o.MissionType == missionType);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Mission_hud_and_its_readings_do_not_overlap_the_free_roam_hud(int entry, bool driving)
    {
        using var game = LevelsGame.Boot();
        var level = game.Level();
        game.StartMission(entry, driving);
        var type = MissionOffer.Table[entry].MissionType;
        var when = $"entry {entry} (type {type}), {(driving ? "driving" : "walking")}";
        game.Do(() => level.DamageCountPanel!.SetActive(true));
        Check(game, when);
        // What a mission of this kind brings up on top of its card and clock.
        switch (type)
        {
            case 1 or 2:
                Check(game, when + ", a pickup", level.CashImage!);
                Check(game, when + ", the checkpoint", game.Object(LevelsGame.Hud + "/CheckPointReward"));
                break;
            case 5 or 6:
                Check(game, when + ", a speed camera ahead", level.speedTextScreen!.gameObject);
                Check(game, when + ", too slow", level.speedLowText!.gameObject);
                break;
            case 9 or 10:
                Check(game, when + ", a can", level.FUELImage!);
                break;
            case 11:
                Check(game, when + ", the wrong car", level.WrongCarText!);
                break;
            case 14:
                Check(game, when + ", in the air", level.airUI!, level.effects![2]);
                Check(game, when + ", landed", level.CashEffect!);
                break;
            case 15:
                Check(game, when + ", parking", level.parkingImage!.transform.Parent!.gameObject, level.parkingImagePText!);
                break;
        }
    }

    /// <summary>Shows <paramref name="extra"/> for the look, then tests every pair of HUD pieces up; hides them again.</summary>
    private static void Check(TestGame game, string when, params GameObject[] extra)
    {
        var screen = game.ScreenSize;
        var overlaps = new List<string>();
        game.Do(() =>
        {
            foreach (var e in extra) e.SetActive(true);
            game.Ui.UpdateLayout();
            var pieces = new List<(string Path, Rect Rect)>();
            Collect(game.Object(LevelsGame.Hud).transform, screen, pieces);
            for (var i = 0; i < pieces.Count; i++)
                for (var j = i + 1; j < pieces.Count; j++)
                    if (pieces[i].Rect.Intersect(pieces[j].Rect) is { Width: > 0.5f, Height: > 0.5f })
                        overlaps.Add($"{pieces[i].Path} at {pieces[i].Rect} overlaps {pieces[j].Path} at {pieces[j].Rect}");
            foreach (var e in extra) e.SetActive(false);
        });
        Assert.True(overlaps.Count == 0, $"{when}:\n" + string.Join("\n", overlaps));
    }

    /// <summary>
    /// The pieces: every shown HUD object smaller than the screen, whose children are its own; the
    /// screen-sized layers (the walking and driving sets) are looked into. The markers float over the
    /// world on purpose and are left out.
    /// </summary>
    private static void Collect(Transform parent, Vector2 screen, List<(string, Rect)> pieces)
    {
        foreach (var child in parent.Children)
        {
            if (!child.gameObject.ActiveSelf || child is not RectTransform rt) continue;
            if (child.gameObject.GetComponent<MarkerSystem>() is not null) continue;
            var rect = rt.GetScreenRect(screen);
            if (rect.Width >= screen.X * 0.95f && rect.Height >= screen.Y * 0.95f) Collect(child, screen, pieces);
            else pieces.Add((child.gameObject.Path, rect));
        }
    }
}
