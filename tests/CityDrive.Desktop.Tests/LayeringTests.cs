using System.Text.RegularExpressions;
using ArchUnitNET.Domain;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace CityDrive.Desktop.Tests;

/// <summary>
/// Which code may use which: Desktop → Game → Engine, Raylib only in Desktop, and inside the game
/// the folder table of the README. A use against it (a new loop among them) fails here.
/// </summary>
public class LayeringTests
{
    private const string Engine = "CityDrive.Engine";
    private const string Game = "CityDrive.Game";
    private const string Desktop = "CityDrive.Desktop";
    private const string Raylib = "Raylib_cs";

    private static readonly Architecture Code = new ArchLoader().LoadAssemblies(
        typeof(Engine.Core.GameObject).Assembly,
        typeof(Game.profile.PrefKeys).Assembly,
        typeof(Host.WindowHost).Assembly).Build();

    /// <summary>
    /// Each game folder and the folders it may use. level, missions and vehicles still read one
    /// another's state (the running mission, the driven car, the mission clock), so they may use
    /// each other; no other folder may reach back down.
    /// </summary>
    public static readonly Dictionary<string, string[]> FolderTable = new()
    {
        ["profile"] = [],
        ["city"] = [],
        ["cars"] = ["profile", "city"],
        ["ads"] = ["profile"],
        ["menu"] = ["profile", "ads"],
        ["controls"] = ["profile", "ads", "menu"],
        ["vehicles"] = ["profile", "city", "cars", "ads", "menu", "controls", "level", "missions"],
        ["missions"] = ["profile", "city", "cars", "ads", "menu", "controls", "level", "vehicles"],
        ["level"] = ["profile", "city", "cars", "ads", "menu", "controls", "missions", "vehicles"],
        ["garage"] = ["profile", "cars", "ads", "menu"],
        ["scenes"] = ["profile", "city", "cars", "ads", "menu", "controls", "vehicles", "missions", "level", "garage"],
    };

    private static readonly string[] Gameplay = ["level", "missions", "vehicles"];

    [Fact]
    public void EngineUsesNeitherTheGameNorTheDesktop() =>
        Types().That().ResideInNamespaceOrBelow(Engine).Should()
            .NotDependOnAny(Types().That().ResideInNamespaceOrBelow(Game).Or().ResideInNamespaceOrBelow(Desktop))
            .Check(Code);

    [Fact]
    public void OnlyTheDesktopUsesRaylib() =>
        Types().That().ResideInNamespaceOrBelow(Engine).Or().ResideInNamespaceOrBelow(Game).Should()
            .NotDependOnAny(Types(true).That().ResideInNamespaceOrBelow(Raylib))
            .Check(Code);

    [Fact]
    public void TheTableNamesEveryGameFolder()
    {
        var folders = Code.Types.Select(t => FolderOf(t.Namespace.FullName)).OfType<string>().Distinct().Order();
        Assert.Equal(FolderTable.Keys.Order(), folders);
    }

    public static TheoryData<string> Folders => new(FolderTable.Keys);

    [Theory]
    [MemberData(nameof(Folders))]
    public void AGameFolderUsesOnlyTheFoldersItsRowAllows(string folder)
    {
        var others = FolderTable.Keys.Where(f => f != folder && !FolderTable[folder].Contains(f)).ToArray();
        if (others.Length == 0) return; // scenes may use every folder
        var forbidden = Types().That().ResideInNamespaceOrBelow($"{Game}.{others[0]}");
        foreach (var other in others.Skip(1)) forbidden = forbidden.Or().ResideInNamespaceOrBelow($"{Game}.{other}");
        Types().That().ResideInNamespaceOrBelow($"{Game}.{folder}").Should().NotDependOnAny(forbidden).Check(Code);
    }

    /// <summary>The table itself has no loop (the gameplay hub's three folders counted as one), so the theory above keeps the folders in layers.</summary>
    [Fact]
    public void TheTableHasNoLoop()
    {
        static string Node(string folder) => Gameplay.Contains(folder) ? "gameplay" : folder;
        var uses = FolderTable.GroupBy(row => Node(row.Key)).ToDictionary(g => g.Key,
            g => g.SelectMany(row => row.Value).Select(Node).Where(n => n != g.Key).ToHashSet());
        var placed = new List<string>();
        while (placed.Count < uses.Count)
        {
            var next = uses.Keys.Except(placed).FirstOrDefault(n => uses[n].All(placed.Contains));
            Assert.True(next is not null, $"a loop among {string.Join(", ", uses.Keys.Except(placed))}");
            placed.Add(next!);
        }
    }

    private static readonly Regex GameName = new(@"\bCityDrive\.Game\.([a-z]\w*)", RegexOptions.Compiled);

    /// <summary>
    /// The compiled types do not show constants (the profile's keys are copied into the code that
    /// reads them), so the source's own lines are held to the same table: usings, aliases and
    /// fully written names.
    /// </summary>
    [Fact]
    public void NoGameFileNamesAFolderItsRowDoesNotAllow()
    {
        var root = Path.Combine(Repository.Root(), "src", "Game");
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var path = Path.GetRelativePath(root, file);
            var folder = path.Split(Path.DirectorySeparatorChar)[0];
            if (!FolderTable.TryGetValue(folder, out var allowed)) continue; // GlobalUsings.cs, bin/, obj/
            foreach (var line in File.ReadLines(file))
            {
                if (line.StartsWith("namespace ", StringComparison.Ordinal)) continue;
                foreach (Match m in GameName.Matches(line))
                {
                    var used = m.Groups[1].Value;
                    if (used != folder && !allowed.Contains(used)) wrong.Add($"{path} names {used}/");
                }
            }
        }
        Assert.Empty(wrong);
    }

    private static string? FolderOf(string ns) =>
        ns.StartsWith(Game + ".", StringComparison.Ordinal) ? ns[(Game.Length + 1)..].Split('.')[0] : null;
}
