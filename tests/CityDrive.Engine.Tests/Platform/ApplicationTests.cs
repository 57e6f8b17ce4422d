/*
 * Covers the services a game reaches through static calls, such as opening pages, device facts,
 * random numbers and quality levels, plus the log sink behind them. Most tests start an empty
 * game, sometimes with changed options, and make the static calls inside that game's Do. Outcomes
 * are read from return values and from what the game recorded. The log sink test needs no game and
 * drives a sink directly.
 */
namespace CityDrive.Engine.Tests.Platform;

public class ApplicationTests
{
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com/more?x=1&y=2", true)]
    [InlineData("  https://example.com/  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("example.com", false)]
    [InlineData("--help", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_addresses_reach_the_opener_as_one_argument(string? address, bool opens)
    {
        using var game = TestGame.Empty();
        var opened = new List<Uri>();
        // Replacing the opener keeps the test from launching anything and captures the parsed
        // address.
        game.Runtime.App.UrlOpener = opened.Add;
        Assert.Equal(opens, game.Do(() => Application.OpenURL(address!)));
        Assert.Equal(opens ? 1 : 0, opened.Count);
        // A refusal must also leave a reason in the log, so a dead link can be traced.
        if (!opens) Assert.Contains(game.LogLines, l => l.Contains("only http and https"));
    }

    [Fact]
    public void A_test_game_records_the_pages_it_opens_instead_of_starting_a_browser()
    {
        using var game = TestGame.Empty();
        Assert.True(game.Do(() => Application.OpenURL("https://example.com/privacy")));
        Assert.Equal([new Uri("https://example.com/privacy")], game.OpenedUrls);
    }

    [Fact]
    public void Device_overrides_replace_what_the_system_reports()
    {
        using var game = TestGame.Empty(o => o with { MemoryMbOverride = 3499, Offline = true });
        Assert.Equal(3499, game.Do(() => Device.MemoryMb));
        Assert.False(game.Do(() => Device.NetworkReachable));
        // The second game has no overrides, so its figure comes from the system; the test can ask
        // only that it is positive.
        using var real = TestGame.Empty();
        Assert.True(real.Do(() => Device.MemoryMb) > 0);
    }

    [Fact]
    public void The_same_seed_gives_the_same_choices()
    {
        using var a = TestGame.Empty(o => o with { Seed = 42 });
        // ToArray matters here: LINQ is lazy, and without it the numbers would be drawn at the
        // assertion, outside this game's Do.
        var first = a.Do(() => Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)).ToArray());
        using var b = TestGame.Empty(o => o with { Seed = 42 });
        var second = b.Do(() => Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)).ToArray());
        Assert.Equal(first, second);
        // The upper bound of Range is exclusive, so 1000 itself must not appear.
        Assert.All(first, v => Assert.InRange(v, 0, 999));
    }

    [Fact]
    public void A_switched_off_log_stays_quiet_on_the_console_except_for_errors()
    {
        var console = new StringWriter();
        var sink = new LogSink { Console = console };
        var heard = new List<string>();
        // Listeners hear messages that the console suppresses, which is why the two expectations
        // below differ.
        sink.Message += (_, m) => heard.Add(m);
        sink.Info("on");
        sink.Enabled = false;
        sink.Info("hidden");
        sink.Warning("hidden too");
        sink.Error("still shown");
        Assert.Equal("[info] on\n[error] still shown\n", console.ToString().ReplaceLineEndings("\n"));
        Assert.Equal(["on", "hidden", "hidden too", "still shown"], heard);
    }

    [Fact]
    public void Quality_levels_outside_the_three_known_ones_are_refused()
    {
        using var game = TestGame.Empty();
        var changes = new List<int>();
        game.Runtime.Quality.Changed += changes.Add;
        Assert.True(game.Do(() => Quality.SetLevel(0)));
        Assert.False(game.Do(() => Quality.SetLevel(3)));
        Assert.False(game.Do(() => Quality.SetLevel(-1)));
        Assert.Equal(0, game.Do(() => Quality.Level));
        // Just the accepted call raises Changed; the refused 3 and -1 leave the level at 0 and
        // raise nothing.
        Assert.Equal([0], changes);
    }
}
