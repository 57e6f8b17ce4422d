/*
 * Checks how a PrefsStore keeps a game's typed values on disk and what it recovers when those
 * files are damaged, blocked or half written. The tests share one pattern: write through one store
 * or straight into the folder, open a second store on the same folder as a restart would, then
 * compare its values, the files left behind and the logged messages. A main file, a backup and a
 * temporary file take part; whatever cannot be used is renamed with a ".damaged-" suffix instead
 * of being deleted. The last tests go further out, to a separate process killed while it saves and
 * to the GameRuntime that owns a store.
 */
using System.Diagnostics;

namespace CityDrive.Engine.Tests.Platform;

public class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the random name gives every
    /// case, theory rows included, a folder of its own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "citydrive-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly LogSink _log = new();
    private readonly List<string> _messages = new();

    public PrefsStoreTests()
    {
        Directory.CreateDirectory(_folder);
        // The level goes in front of the text, so a test can pick out errors or warnings with
        // StartsWith("Error") or StartsWith("Warning").
        _log.Message += (level, m) => _messages.Add($"{level}: {m}");
    }

    /// <summary>
    /// Runs after the test method has returned, when its using locals have already disposed any
    /// GameRuntime on the folder. It is recursive because tests leave set-aside files and whole
    /// folders behind.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Each call reads the folder afresh, so calling it again after a save stands for restarting
    /// the game. All stores opened in a test log into the same _messages. A readFile given here
    /// takes the place of the normal file read, to let a test make reading fail.
    /// </summary>
    private PrefsStore Open(PrefsRules? rules = null, Func<string, byte[]>? readFile = null) => new(_folder, _log, rules, readFile);

    private string PrefsPath => Path.Combine(_folder, PrefsStore.FileName);
    private string BackupPath => Path.Combine(_folder, PrefsStore.BackupFileName);

    /// <summary>
    /// A read of the wrong type does not convert: CashValue holds the int 7000, yet GetFloat gives
    /// 0 and GetString gives the caller's default.
    /// </summary>
    [Fact]
    public void Each_key_holds_one_type_and_other_reads_give_the_default()
    {
        var store = Open();
        store.SetInt("CashValue", 7000);
        store.SetFloat("Volume", 0.25f);
        store.SetString("FakeLoading", "LevelsScene");

        Assert.Equal(7000, store.GetInt("CashValue"));
        Assert.Equal(0f, store.GetFloat("CashValue"));
        Assert.Equal("dflt", store.GetString("CashValue", "dflt"));
        Assert.Equal(-1, store.GetInt("Volume", -1));
        Assert.Equal(0, store.GetInt("cashvalue")); // keys are case-sensitive
        Assert.Equal("", store.GetString("absent"));

        store.SetFloat("CashValue", 1.5f); // a write of another type replaces the value
        Assert.Equal(0, store.GetInt("CashValue"));
        Assert.Equal(1.5f, store.GetFloat("CashValue"));

        store.DeleteKey("CashValue");
        Assert.False(store.HasKey("CashValue"));
    }

    [Fact]
    public void Values_survive_a_save_and_reopen_exactly()
    {
        var store = Open();
        // Values that a careless text form would spoil: the lowest int, a float with no exact
        // binary form, and a string whose quotes and line break must be escaped in JSON.
        store.SetInt("i", int.MinValue);
        store.SetFloat("f", 0.1f);
        store.SetString("s", "über \"quoted\"\n");
        Assert.True(store.Save());

        var again = Open();
        Assert.Equal(int.MinValue, again.GetInt("i"));
        Assert.Equal(0.1f, again.GetFloat("f"));
        Assert.Equal("über \"quoted\"\n", again.GetString("s"));
        Assert.Empty(_messages);
    }

    [Fact]
    public void A_save_keeps_the_previous_good_file_as_the_backup()
    {
        var store = Open();
        store.SetInt("v", 1);
        store.Save();
        store.SetInt("v", 2);
        store.Save();
        // The first save writes 1; the second moves that file to the backup and puts 2 in its
        // place, so the backup is always exactly one save behind here.
        Assert.Contains("\"v\": 1", File.ReadAllText(BackupPath));
        Assert.Contains("\"v\": 2", File.ReadAllText(PrefsPath));
    }

    [Fact]
    public void Autosave_runs_at_most_once_a_second_while_dirty()
    {
        var store = Open();
        store.SetInt("v", 1);
        // Tick takes the time in seconds. The first call saves at 10.0, the one at 10.5 comes too
        // early and leaves the store dirty, and 11.0 is just a full second later, which is enough.
        store.Tick(10.0);
        Assert.False(store.IsDirty);
        store.SetInt("v", 2);
        store.Tick(10.5);
        Assert.True(store.IsDirty);
        store.Tick(11.0);
        Assert.False(store.IsDirty);
        // The write goes on in a worker after Tick has cleared IsDirty, so it has to be waited for
        // before another store reads the file.
        store.FinishAutosave();
        Assert.Equal(2, Open().GetInt("v"));
    }

    [Fact]
    public void An_autosave_that_fails_on_its_worker_is_reported_on_the_main_thread_and_tried_again()
    {
        var store = Open();
        // A folder squatting on the temporary file's name makes the write fail.
        var squatter = Path.Combine(_folder, PrefsStore.TempFileName);
        // Must come after Open, because opening a store moves a folder with this name aside and
        // the write would then succeed.
        Directory.CreateDirectory(squatter);
        store.SetInt("v", 1);
        store.Tick(10.0);
        store.FinishAutosave();
        Assert.True(store.IsDirty, "a failed autosave must leave the values to be written again");
        Assert.Contains(_messages, m => m.StartsWith("Error") && m.Contains("Could not save the profile"));

        Directory.Delete(squatter);
        // A full second after the failed attempt, so the limit of one autosave a second does not
        // hold the retry back.
        store.Tick(11.0);
        store.FinishAutosave();
        Assert.False(store.IsDirty);
        Assert.Equal(1, Open().GetInt("v"));
    }

    /// <summary>
    /// The rows fail at different depths: text that does not parse, an empty file, a root that is
    /// an array, a section that is an array, and sound JSON with a version the store does not
    /// accept.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"version\":1,\"ints\":[1]}")]
    [InlineData("{\"version\":99,\"ints\":{}}")]
    public void A_damaged_file_is_set_aside_and_the_backup_restores_the_profile(string damaged)
    {
        var store = Open();
        store.SetInt("CashValue", 1234);
        store.Save();
        // The second save is what creates the backup with 1234. The recovered value is therefore
        // 1234, and 5678 is lost with the damaged main file.
        store.SetInt("CashValue", 5678);
        store.Save();
        File.WriteAllText(PrefsPath, damaged);

        var recovered = Open();
        Assert.Equal(1234, recovered.GetInt("CashValue"));
        var aside = Directory.GetFiles(_folder, PrefsStore.FileName + ".damaged-*");
        // The set-aside copy must hold the damaged text unchanged, so nothing the player had is
        // thrown away.
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(aside)));
        Assert.Contains(_messages, m => m.StartsWith("Error") && m.Contains("could not be read"));
        Assert.Contains(_messages, m => m.Contains("recovered from"));

        recovered.Save(); // the recovered profile becomes the main file again
        Assert.Equal(1234, Open().GetInt("CashValue"));
    }

    [Fact]
    public void Without_a_usable_backup_the_game_starts_fresh_and_keeps_both_files()
    {
        File.WriteAllText(PrefsPath, "garbage");
        File.WriteAllText(BackupPath, "more garbage");
        var store = Open();
        Assert.Equal(0, store.Count);
        Assert.Single(Directory.GetFiles(_folder, PrefsStore.FileName + ".damaged-*"));
        // The next save would replace the backup, so it is set aside as well.
        Assert.Equal("more garbage", File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, PrefsStore.BackupFileName + ".damaged-*"))));
        Assert.Contains(_messages, m => m.Contains("fresh profile"));
        store.SetInt("CashValue", 1);
        Assert.True(store.Save());
        // Still the two files set aside on opening: the save neither removed them nor added
        // another.
        Assert.Equal(2, Directory.GetFiles(_folder, "*.damaged-*").Length);
    }

    [Fact]
    public void A_leftover_temporary_file_is_ignored_and_removed()
    {
        var store = Open();
        store.SetInt("v", 3);
        store.Save();
        File.WriteAllText(Path.Combine(_folder, PrefsStore.TempFileName), "{\"half written");
        // The value comes from the main file. The half-written one is never used, and clearing it
        // away is routine enough that nothing is logged.
        Assert.Equal(3, Open().GetInt("v"));
        Assert.False(File.Exists(Path.Combine(_folder, PrefsStore.TempFileName)));
        Assert.Empty(_messages);
    }

    /// <summary>
    /// Among the numbers, 1.5 is not whole, 1e12 is beyond an int (about 2.1e9) and 1e39 is beyond
    /// a float (about 3.4e38). NaN and -Infinity come as quoted strings, since JSON has no number
    /// for them.
    /// </summary>
    [Theory]
    [InlineData("ints", "\"text\"")]
    [InlineData("ints", "1.5")]
    [InlineData("ints", "1e12")]
    [InlineData("ints", "true")]
    [InlineData("floats", "\"NaN\"")]
    [InlineData("floats", "\"-Infinity\"")]
    [InlineData("floats", "1e39")]
    [InlineData("floats", "null")]
    [InlineData("strings", "5")]
    public void One_value_of_the_wrong_type_drops_that_key_alone(string section, string value)
    {
        var sections = new Dictionary<string, string> { ["ints"] = "\"CashValue\":4321", ["floats"] = "\"Volume\":0.5", ["strings"] = "\"FakeLoading\":\"MainMenu\"" };
        // Adds the bad key next to a good one in the same section. With "ints" and 1.5 the section
        // becomes {"CashValue":4321,"bad":1.5}, and CashValue must still be read.
        sections[section] += $",\"bad\":{value}";
        File.WriteAllText(PrefsPath, "{\"version\":1," + string.Join(",", sections.Select(kv => $"\"{kv.Key}\":{{{kv.Value}}}")) + "}");
        var store = Open();
        Assert.False(store.HasKey("bad"), $"the bad value {value} was kept");
        Assert.Equal(4321, store.GetInt("CashValue"));
        Assert.Equal(0.5f, store.GetFloat("Volume"));
        Assert.Equal("MainMenu", store.GetString("FakeLoading"));
        // One bad value does not condemn the file: it stays in place and the backup is not called
        // on.
        Assert.Empty(Directory.GetFiles(_folder, PrefsStore.FileName + ".damaged-*"));
        var error = Assert.Single(_messages);
        Assert.StartsWith("Error", error);
        Assert.Contains("\"bad\"", error);
        Assert.Contains("falls back to its default", error);
    }

    /// <summary>
    /// Bounds are inclusive, so Cash 0 and Volume 1 stay while -5, 1.5 and -0.01 go. The type is
    /// checked apart from the range: Volume 1 among the ints is dropped although 1 lies within 0 to
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("ints", "Cash", "-5", false)]
    [InlineData("ints", "Cash", "0", true)]
    [InlineData("floats", "Cash", "12.5", false)] // a whole-number key found among the floats
    [InlineData("floats", "Volume", "1.5", false)]
    [InlineData("floats", "Volume", "-0.01", false)]
    [InlineData("floats", "Volume", "1", true)]
    [InlineData("ints", "Volume", "1", false)]
    [InlineData("ints", "Name", "3", false)]
    [InlineData("ints", "Free", "-3", true)] // no rule: anything goes
    public void The_games_rules_drop_a_value_out_of_range_or_of_the_wrong_type(string section, string key, string value, bool kept)
    {
        var rules = new PrefsRules().Int("Cash", min: 0).Float("Volume", 0f, 1f).String("Name");
        // With three dollar signs only triple braces insert a value, so the single braces of the
        // JSON can stand as they are. The key "Other" has no rule and shows that its neighbour's
        // loss does not touch it.
        File.WriteAllText(PrefsPath, $$$"""{"version":1,"{{{section}}}":{"{{{key}}}":{{{value}}}},"strings":{"Other":"kept"}}""");
        var store = Open(rules);
        Assert.True(store.HasKey(key) == kept, $"{key} = {value} in {section}: kept {store.HasKey(key)}, expected {kept}; log: {string.Join(" | ", _messages)}");
        Assert.Equal("kept", store.GetString("Other"));
        Assert.Equal(kept ? 0 : 1, _messages.Count(m => m.StartsWith("Error") && m.Contains($"\"{key}\"")));
    }

    [Fact]
    public void A_profile_saved_with_a_byte_order_mark_is_read()
    {
        // Written as bytes because File.WriteAllText leaves the mark out by default; EF BB BF is
        // the UTF-8 byte order mark.
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("""{"version":1,"ints":{"CashValue":4321}}""")]);
        Assert.Equal(4321, Open().GetInt("CashValue"));
        Assert.Empty(_messages);
    }

    [Fact]
    public void A_non_finite_float_is_never_stored()
    {
        var store = Open();
        store.SetFloat("f", 0.5f);
        // The refused write leaves the earlier 0.5 standing; it neither clears the key nor stores
        // a zero. For "g", which had no value, no key appears.
        store.SetFloat("f", float.NaN);
        store.SetFloat("g", float.PositiveInfinity);
        Assert.Equal(0.5f, store.GetFloat("f"));
        Assert.False(store.HasKey("g"));
        Assert.Equal(2, _messages.Count(m => m.StartsWith("Warning") && m.Contains("finite")));
    }

    [Fact]
    public void A_profile_that_cannot_be_opened_is_set_aside_and_the_backup_restores_it()
    {
        var store = Open();
        store.SetInt("CashValue", 1234);
        store.Save();
        store.SetInt("CashValue", 5678);
        store.Save();
        // Only the main file refuses to be read; the backup goes through the normal read. The file
        // on disk is intact, which is why the set-aside copy can be checked for 5678 below.
        var denied = Open(readFile: f => Path.GetFileName(f) == PrefsStore.FileName
            ? throw new UnauthorizedAccessException($"Access to the path '{f}' is denied.")
            : File.ReadAllBytes(f));

        Assert.Equal(1234, denied.GetInt("CashValue"));
        var aside = Assert.Single(Directory.GetFiles(_folder, PrefsStore.FileName + ".damaged-*"));
        Assert.Contains("\"CashValue\": 5678", File.ReadAllText(aside));
        Assert.Contains(_messages, m => m.StartsWith("Error") && m.Contains("is denied"));
        Assert.True(denied.Save(), "the recovered profile could not be saved");
        Assert.Equal(1234, Open().GetInt("CashValue"));
    }

    [Theory]
    [InlineData(PrefsStore.FileName)]
    [InlineData(PrefsStore.TempFileName)]
    [InlineData(PrefsStore.BackupFileName)]
    public void A_folder_in_place_of_one_of_the_profiles_files_is_moved_aside_and_saving_works(string name)
    {
        var store = Open();
        store.SetInt("CashValue", 1234);
        store.Save();
        store.SetInt("CashValue", 5678);
        store.Save();
        var squatter = Path.Combine(_folder, name);
        // A folder cannot take a name a file already has, so the file steps away first. Its
        // ".moved" suffix keeps it out of the ".damaged-" search below.
        if (File.Exists(squatter)) File.Move(squatter, squatter + ".moved");
        Directory.CreateDirectory(Path.Combine(squatter, "inside"));
        File.WriteAllText(Path.Combine(squatter, "inside", "note.txt"), "mine");

        var reopened = Open();
        // A folder named like the main file leaves only the backup to read.
        Assert.Equal(name == PrefsStore.FileName ? 1234 : 5678, reopened.GetInt("CashValue"));
        // The semicolon ends the name, so a longer file name that begins the same way does not
        // match.
        Assert.Single(_messages, m => m.StartsWith("Warning") && m.Contains($"keeps {name};"));
        Assert.DoesNotContain(_messages, m => m.StartsWith("Error"));
        var aside = Assert.Single(Directory.GetDirectories(_folder, name + ".damaged-*"));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(aside, "inside", "note.txt")));

        // Opening has to have freed the name: a save needs the main, backup and temporary names,
        // and a folder left on the temporary one makes it fail.
        reopened.SetInt("CashValue", 9999);
        Assert.True(reopened.Save(), $"saving failed: {string.Join(" | ", _messages)}");
        Assert.Equal(9999, Open().GetInt("CashValue"));
    }

    [Fact]
    public void A_process_killed_in_the_middle_of_flushing_leaves_the_old_or_the_new_profile()
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "PrefsFlushProbe.dll");
        // The fixed seed gives the same series of random offsets in each run, though the moment
        // the kill lands still varies.
        var random = new Random(7);
        var lastSeen = 0;
        for (var round = 0; round < 8; round++)
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            info.ArgumentList.Add(probe);
            info.ArgumentList.Add(_folder);
            using var p = Process.Start(info)!;
            // Waits for 5 to 44 more saves than the profile held, so each round kills the probe at
            // a different point. All rounds use one folder, and the probe counts on from what it
            // finds there.
            var target = lastSeen + 5 + random.Next(40);
            var printed = lastSeen;
            while (printed < target && p.StandardOutput.ReadLine() is { } line) printed = int.Parse(line);
            p.Kill();
            // The process must be gone before its remaining output is read to the end and its
            // files are opened.
            p.WaitForExit();
            // Saves that completed before the kill may still sit unread in the pipe.
            foreach (var rest in p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries))
                if (int.TryParse(rest, out var n)) printed = n;

            _messages.Clear();
            var store = Open();
            var counter = store.GetInt("counter");
            // The probe prints a number after its save, so a kill between the two leaves the file
            // one ahead. If 17 was the last number printed, the profile may hold 17 or 18, but
            // never 16 or a damaged file.
            Assert.True(counter == printed || counter == printed + 1,
                $"round {round}: the last completed save was {printed}, the profile holds {counter}");
            // Taking the first character throws on an empty string, so a profile that lost its
            // padding fails here too.
            Assert.Equal("x", store.GetString("padding")[..1]);
            Assert.DoesNotContain(_messages, m => m.StartsWith("Error"));
            // Taken from the profile and not from the output, because the next probe continues
            // from the file, which may be one ahead.
            lastSeen = counter;
        }
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_is_refused_with_a_clear_message()
    {
        using var first = new GameRuntime(new BuildList(), new RuntimeOptions { DataFolder = _folder });
        var ex = Assert.Throws<DataFolderInUseException>(() => new GameRuntime(new BuildList(), new RuntimeOptions { DataFolder = _folder }));
        Assert.Contains("already running", ex.Message);
        Assert.Contains(_folder, ex.Message);
        // The using disposes it once more at the end of the method, so a second Dispose has to be
        // harmless. The folder must be free as soon as this call returns.
        first.Dispose();
        using var afterwards = new GameRuntime(new BuildList(), new RuntimeOptions { DataFolder = _folder });
    }

    [Fact]
    public void Pause_and_quit_flush_the_profile()
    {
        using (var runtime = new GameRuntime(new BuildList(), new RuntimeOptions { DataFolder = _folder }))
        {
            runtime.Prefs.SetInt("paused", 1);
            runtime.App.Pause();
            // Read while the runtime is still alive, so it is Pause, and below it Quit, that puts
            // the value on disk before returning, not the runtime's Dispose.
            Assert.Equal(1, Open().GetInt("paused"));
            runtime.Prefs.SetInt("quit", 1);
            runtime.App.Quit();
            Assert.Equal(1, Open().GetInt("quit"));
        }
    }
}
