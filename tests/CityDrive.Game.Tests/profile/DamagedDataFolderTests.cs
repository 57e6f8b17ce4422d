/*
 * Each test plays a game that has earned cash and a level, damages the data folder while that game
 * is closed, and relaunches on it. Played builds the starting profile, the whileClosed callback of
 * Relaunch does the damage, and AssertStartsWithCash goes through to the menu to compare balance
 * and level. Tests that expect logged errors must say so before the relaunch. The last test builds
 * its own folder instead, since there the very first start has to fail.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using CityDrive.Engine.Ui;
using CityDrive.Game.profile;
using CityDrive.Game.Tests.menu;
using CityDrive.Game.menu;

namespace CityDrive.Game.Tests.profile;

/// <summary>A player's data folder holding odd things: the game starts, and what was earned is kept.</summary>
public class DamagedDataFolderTests
{
    private const int EarnedCash = 4321;
    private static readonly string ClearedLevel = PrefKeys.Level(ModeTypes.ClassicMode, 3);

    /// <summary>A game that earned cash and a level, saved twice so the backup holds them too.</summary>
    private static TestGame Played(Func<RuntimeOptions, RuntimeOptions>? configure = null)
    {
        var game = new TestGame(configure: configure);
        game.Step();
        game.Prefs.SetInt(PrefKeys.CashValue, EarnedCash);
        game.Prefs.SetInt(ClearedLevel, (int)LevelStateToShow.Cleared);
        // This save puts cash and level on disk. The music value is changed only afterwards, so a
        // test that finds 0.5 after a relaunch relies on the game storing it while closing, which
        // is also the second save that leaves a backup.
        game.Prefs.Save();
        game.Prefs.SetFloat(PrefKeys.Music, 0.5f);
        return game;
    }

    /// <summary>The game reaches its menu and shows the balance.</summary>
    private static void AssertStartsWithCash(TestGame game, int cash)
    {
        // The balance is read from the menu's own text as well as the level from the stored
        // values, so the recovered data must have reached the screen.
        SceneFlowTests.ReachMenu(game);
        Assert.Equal(GameScenes.MainMenu, game.ActiveScene.Name);
        Assert.Equal(cash.ToString(CultureInfo.InvariantCulture), game.Component<Text>("Canvas/Coins/Amount").Value);
        Assert.Equal((int)LevelStateToShow.Cleared, game.Prefs.GetInt(ClearedLevel));
    }

    [Fact]
    public void A_profile_that_cannot_be_read_is_set_aside_and_the_backup_starts_the_game()
    {
        // The reader below captures this flag. It stays false while the first game runs, turns
        // true between the two runs, and blocks only the main profile file, so the backup can
        // still be read.
        var denied = false;
        using var game = Played(o => o with
        {
            ProfileFileReader = f => denied && Path.GetFileName(f) == PrefsStore.FileName
                ? throw new UnauthorizedAccessException($"Access to the path '{f}' is denied.")
                : File.ReadAllBytes(f),
        });
        game.ExpectErrors();
        game.Relaunch(GameScenes.Loading, whileClosed: _ => denied = true);

        Assert.Contains(game.Errors, e => e.Contains("could not be read") && e.Contains("is denied"));
        Assert.Single(Directory.GetFiles(game.DataFolder, PrefsStore.FileName + ".damaged-*"));
        AssertStartsWithCash(game, EarnedCash);
        // Access is given back before the save, whose result shows that the recovered profile can
        // be written again.
        denied = false;
        Assert.True(game.Do(() => { Prefs.SetInt(PrefKeys.CashValue, EarnedCash + 1); return game.Prefs.Save(); }), "the recovered profile was not saved");
    }

    [Theory]
    [InlineData(PrefsStore.FileName)]
    [InlineData(PrefsStore.TempFileName)]
    [InlineData(PrefsStore.BackupFileName)]
    public void A_folder_in_place_of_a_profile_file_is_moved_aside_and_saving_works_again(string name)
    {
        using var game = Played();
        game.Relaunch(GameScenes.Loading, whileClosed: folder =>
        {
            var path = Path.Combine(folder, name);
            // A directory cannot be created where a file of that name exists. The check covers the
            // names that have no file at this moment.
            if (File.Exists(path)) File.Delete(path);
            Directory.CreateDirectory(path);
        });

        // The obstacle is reported as a warning, not an error, which is why this test does not
        // announce errors.
        Assert.Contains(game.LogLines, l => l.StartsWith("[Warning]") && l.Contains($"keeps {name};"));
        Assert.Single(Directory.GetDirectories(game.DataFolder, name + ".damaged-*"));
        AssertStartsWithCash(game, EarnedCash);

        // No explicit save follows: the new balance has to be stored by the closing game, in the
        // place the folder had blocked.
        game.Prefs.SetInt(PrefKeys.CashValue, EarnedCash + 1);
        game.Relaunch(GameScenes.Loading);
        Assert.Equal(EarnedCash + 1, game.Prefs.GetInt(PrefKeys.CashValue));
        Assert.True(File.Exists(Path.Combine(game.DataFolder, PrefsStore.BackupFileName)), "no backup after two saves");
    }

    [Fact]
    public void A_profile_saved_with_a_byte_order_mark_starts_the_game_without_errors()
    {
        using var game = Played();
        game.Relaunch(GameScenes.Loading, whileClosed: folder =>
        {
            var path = Path.Combine(folder, PrefsStore.FileName);
            // These three bytes are the UTF-8 byte order mark, put in front of otherwise unchanged
            // content.
            File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(path)]);
        });
        AssertStartsWithCash(game, EarnedCash);
        Assert.Equal(0.5f, game.Prefs.GetFloat(PrefKeys.Music));
    }

    /// <summary>One value edited by hand; the rest of the profile must survive it.</summary>
    private const string Hatch = "car 01(Clone)";

    /// <summary>
    /// Only the cash rows expect the starting cash, since there the balance itself is lost. The
    /// rows cover wrong types, values out of range and a value filed under the wrong section. For
    /// example, 9999999999 is a valid JSON number but exceeds the int maximum of 2147483647, and
    /// NaN has to be quoted because JSON has no literal for it.
    /// </summary>
    public static TheoryData<string, string, string, int> BadValues => new()
    {
        // section of the profile file, key, the bad value as JSON, the cash the menu then shows
        { "ints", PrefKeys.CashValue, "-50", PrefKeys.StartingCash },
        { "ints", PrefKeys.CashValue, "\"lots\"", PrefKeys.StartingCash },
        { "ints", PrefKeys.CashValue, "9999999999", PrefKeys.StartingCash },
        { "floats", PrefKeys.Music, "\"NaN\"", EarnedCash },
        { "floats", PrefKeys.Music, "3.5", EarnedCash },
        { "floats", PrefKeys.Volume, "\"Infinity\"", EarnedCash },
        { "strings", PrefKeys.FakeLoading, "7", EarnedCash },
        // A car's fuel runs from empty to a full tank, its hit count from none up.
        { "floats", PrefKeys.FuelSet(Hatch), "250", EarnedCash },
        { "floats", PrefKeys.FuelSet(Hatch), "-1", EarnedCash },
        { "floats", PrefKeys.DamageSet(Hatch), "-3", EarnedCash },
        { "floats", PrefKeys.DamageSet(Hatch), "1e30", EarnedCash },
        { "ints", PrefKeys.DamageSet(Hatch), "4", EarnedCash },
        { "ints", PrefKeys.CarOwned(PrefKeys.GarageModel("car 02")), "7", EarnedCash },
        { "ints", PrefKeys.CarAds(PrefKeys.GarageModel("car 02")), "-2", EarnedCash },
        { "strings", PrefKeys.TotalFreeSpins, "\"two\"", EarnedCash },
        { "ints", PrefKeys.LastRewardTime, "12", EarnedCash },
        { "ints", PrefKeys.LastReward, "-1", EarnedCash },
        { "ints", PrefKeys.KeyBinding(Game.controls.ControlActions.ThrowBall), "5", EarnedCash },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void One_bad_value_falls_back_to_its_default_and_the_rest_of_the_profile_is_kept(string section, string key, string json, int cash)
    {
        using var game = Played();
        game.ExpectErrors();
        game.Relaunch(GameScenes.Loading, whileClosed: folder =>
        {
            var path = Path.Combine(folder, PrefsStore.FileName);
            var root = JsonNode.Parse(File.ReadAllText(path))!;
            // Parsing the text keeps its JSON type: -50 goes in as a number, "lots" with its
            // quotes as a string. A key that the profile lacks is added.
            root[section]![key] = JsonNode.Parse(json);
            File.WriteAllText(path, root.ToJsonString());
        });

        // One bad value has to give exactly one error naming its key, and the file must not be set
        // aside as damaged for it.
        var error = Assert.Single(game.Errors);
        Assert.Contains($"\"{key}\"", error);
        Assert.Contains("falls back to its default", error);
        Assert.Empty(Directory.GetFiles(game.DataFolder, PrefsStore.FileName + ".damaged-*"));
        AssertStartsWithCash(game, cash);
        // Music was saved at half; only a bad music value puts it back to full.
        Assert.Equal(key == PrefKeys.Music ? 1f : 0.5f, game.Prefs.GetFloat(PrefKeys.Music));
    }

    [Fact]
    public void An_error_while_the_profile_loads_fails_a_test_that_did_not_expect_it()
    {
        var folder = Path.Combine(Path.GetTempPath(), "citydrive-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, PrefsStore.FileName), "{ damaged");
            // The game is created without expectErrors, so the error logged while booting turns
            // into an exception from the constructor.
            var ex = Assert.Throws<TestGameException>(() => new TestGame(dataFolder: folder));
            Assert.Contains("booting", ex.Message);
            Assert.Contains("could not be read", ex.Message);
            // The refused game let go of the folder: another can start on it.
            using var again = new TestGame(dataFolder: folder, expectErrors: true);
        }
        finally
        {
            // The second game is disposed at the end of the try block, before this runs, so the
            // folder is no longer in use when it is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }
}
