using System.Globalization;
using System.Runtime.InteropServices;
using CityDrive.Engine.Ui;
using CityDrive.Game.profile;
using CityDrive.Game.Tests.menu;
using CityDrive.Game.menu;

namespace CityDrive.Game.Tests.profile;

/// <summary>
/// Pipes, devices and oversized files where the game keeps its files, and a disk that fills
/// during play: the game starts at once, says what is wrong, and keeps what was earned.
/// </summary>
public class OddDataFolderTests
{
    private const int EarnedCash = 4321;

    /// <summary>A game that earned cash, saved twice so the backup holds it too.</summary>
    private static TestGame Played(Func<RuntimeOptions, RuntimeOptions>? configure = null)
    {
        var game = new TestGame(configure: configure);
        game.Step();
        game.Prefs.SetInt(PrefKeys.CashValue, EarnedCash);
        game.Prefs.Save();
        game.Prefs.SetFloat(PrefKeys.Music, 0.5f);
        return game;
    }

    /// <summary>A hang fails the test instead of stalling the run.</summary>
    private static void WithinSeconds(double seconds, Action body)
    {
        var run = Task.Factory.StartNew(body, TaskCreationOptions.LongRunning);
        Assert.True(run.Wait(TimeSpan.FromSeconds(seconds)), $"the game did not start within {seconds} s: something waits on an odd file");
    }

    private static void MakeFifo(string path)
    {
        if (File.Exists(path)) File.Delete(path);
        Assert.True(mkfifo(path, 0b110_100_100) == 0, $"mkfifo {path} failed: {Marshal.GetLastPInvokeError()}");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    private static void AssertMenuShowsCash(TestGame game, int cash)
    {
        SceneFlowTests.ReachMenu(game);
        Assert.Equal(GameScenes.MainMenu, game.ActiveScene.Name);
        Assert.Equal(cash.ToString(CultureInfo.InvariantCulture), game.Component<Text>("Canvas/Coins/Amount").Value);
    }

    public static TheoryData<string, string, int> OddProfileFiles => new()
    {
        // what stands in place of the profile file, the words of the error, the cash the menu shows after
        { "fifo", "not a regular file", EarnedCash },
        { "/dev/zero", "not a regular file", EarnedCash },
        { "5 MB", "larger than", EarnedCash },
    };

    [Theory]
    [MemberData(nameof(OddProfileFiles))]
    public void A_pipe_a_device_or_a_huge_file_as_the_profile_is_set_aside_and_the_backup_starts_the_game(string odd, string words, int cash)
    {
        WithinSeconds(30, () =>
        {
            using var game = Played();
            game.ExpectErrors();
            game.Relaunch(GameScenes.Loading, whileClosed: folder =>
            {
                var path = Path.Combine(folder, PrefsStore.FileName);
                File.Delete(path);
                switch (odd)
                {
                    case "fifo": MakeFifo(path); break;
                    case "/dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
                    default: File.WriteAllBytes(path, new byte[5 * 1024 * 1024]); break;
                }
            });
            Assert.Contains(game.Errors, e => e.Contains("could not be read") && e.Contains(words));
            Assert.Single(Directory.GetFileSystemEntries(game.DataFolder, PrefsStore.FileName + ".damaged-*"));
            AssertMenuShowsCash(game, cash);
            game.Prefs.SetInt(PrefKeys.CashValue, cash + 1);
            Assert.True(game.Prefs.Save(), "the recovered profile was not saved");
        });
    }

    [Fact]
    public void A_pipe_as_the_backup_of_a_damaged_profile_is_set_aside_and_the_game_starts_fresh()
    {
        WithinSeconds(30, () =>
        {
            using var game = Played();
            game.ExpectErrors();
            game.Relaunch(GameScenes.Loading, whileClosed: folder =>
            {
                File.WriteAllText(Path.Combine(folder, PrefsStore.FileName), "{ damaged");
                MakeFifo(Path.Combine(folder, PrefsStore.BackupFileName));
            });
            Assert.Contains(game.Errors, e => e.Contains(PrefsStore.BackupFileName) && e.Contains("not a regular file"));
            Assert.Single(Directory.GetFileSystemEntries(game.DataFolder, PrefsStore.BackupFileName + ".damaged-*"));
            AssertMenuShowsCash(game, PrefKeys.StartingCash);
        });
    }

    [Theory]
    [InlineData(AnalyticsSink.FileName)]
    [InlineData(ConsentStore.FileName)]
    [InlineData(DataFolder.LockFileName)]
    public void A_pipe_as_a_record_file_or_the_lock_never_holds_up_the_start(string name)
    {
        WithinSeconds(30, () =>
        {
            using var game = Played();
            game.ExpectErrors();
            game.Relaunch(GameScenes.Loading, whileClosed: folder => MakeFifo(Path.Combine(folder, name)));
            // Answers that cannot be read are asked for again.
            if (name == ConsentStore.FileName) game.AgreeToConsent();
            AssertMenuShowsCash(game, EarnedCash);
            Assert.NotEmpty(game.Events);
            switch (name)
            {
                case AnalyticsSink.FileName:
                    // One line, and the events go on in memory.
                    Assert.Single(game.Errors, e => e.Contains("can no longer be written") && e.Contains("not a regular file"));
                    break;
                case ConsentStore.FileName:
                    Assert.Contains(game.LogLines, l => l.Contains("consent will be asked again") && l.Contains("not a regular file"));
                    Assert.Empty(game.Errors);
                    break;
                default:
                    // The pipe goes aside and a real lock keeps a second game off the folder.
                    Assert.Contains(game.LogLines, l => l.StartsWith("[Warning]") && l.Contains("was not a plain file"));
                    Assert.Empty(game.Errors);
                    Assert.Throws<DataFolderInUseException>(() => new TestGame(dataFolder: game.DataFolder));
                    break;
            }
            game.Prefs.SetInt(PrefKeys.CashValue, EarnedCash + 1);
            Assert.True(game.Prefs.Save(), "the profile was not saved");
        });
    }

    /// <summary>Fails every write, as a full disk does, behind a buffer that writes again when it is closed, as a file stream's does.</summary>
    private sealed class FullDisk : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device", 28);

        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device", 28);
    }

    [Fact]
    public void A_disk_that_fills_during_play_stops_the_analytics_file_with_one_line_and_play_goes_on()
    {
        using var game = new TestGame(GameScenes.LevelsScene, configure: o => o with { RecordFileOpener = _ => new BufferedStream(new FullDisk()) }, expectErrors: true);
        game.Step(3);

        Assert.Equal(0, game.Runtime.ExceptionCount);
        Assert.Single(game.Errors, e => e.Contains("Analytics events can no longer be written") && e.Contains("No space left"));
        // The gameplay controller's start ran to its end: its event is kept in memory.
        Assert.Single(game.EventsNamed("FreeMode_Play"));
    }

    [Fact]
    public void The_largest_cash_balance_and_a_wrecked_cars_damage_are_read_back()
    {
        const string hatch = "car 01(Clone)";
        using var game = Played();
        game.Prefs.SetInt(PrefKeys.CashValue, int.MaxValue);
        game.Prefs.SetFloat(PrefKeys.DamageSet(hatch), 10f);
        game.Relaunch(GameScenes.Loading);
        Assert.Equal(10f, game.Prefs.GetFloat(PrefKeys.DamageSet(hatch)));
        AssertMenuShowsCash(game, int.MaxValue);
    }
}
