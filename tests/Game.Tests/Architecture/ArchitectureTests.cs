using System.Text.RegularExpressions;
using Xunit;

namespace Redlane.Game.Tests.Architecture;

/// <summary>The layout's rules, read from the source: each feature folder of src/Game is one namespace, a file's
/// using lines (and the few names it spells out in full) tell every other feature it reaches, and the table below
/// says which reaches are allowed. A change that adds a reach fails here: either it is a mistake, or the table
/// (and docs/CODE-MAP.md) changes with it on purpose.</summary>
public class ArchitectureTests
{
    /// <summary>Folders whose namespace is not the folder's name, because a class of the same name is used
    /// unqualified all over the game.</summary>
    private static readonly Dictionary<string, string> NamespaceOfFolder = new() { ["Garage"] = "GarageScreen" };

    /// <summary>The features each feature may reach. Content is the asset recipes: it reaches the game's tables and
    /// types (State) and the components its prefabs carry (the car's, the highway's, the room name tag's, the sound
    /// manager's names), never a screen. State is the bottom of the game: it reaches only the start-up's scene
    /// names, the online client's records and the services it reports to.</summary>
    private static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["Boot"] = ["Cars", "Content", "GarageScreen", "Highway", "Menus", "Modes", "Online", "Race", "Services", "Sound", "State", "Tournaments"],
        ["Cars"] = ["Boot", "Content", "GarageScreen", "Highway", "Menus", "Modes", "Online", "Race", "Services", "Sound", "State", "Tournaments"],
        ["Content"] = ["Cars", "Highway", "Online", "Sound", "State"],
        ["GarageScreen"] = ["Boot", "Cars", "Content", "Highway", "Menus", "Modes", "Online", "Services", "Sound", "State", "Tournaments"],
        ["Highway"] = ["Boot", "Cars", "Content", "Menus", "Modes", "Online", "Race", "Sound", "State"],
        ["Menus"] = ["Boot", "Content", "GarageScreen", "Highway", "Modes", "Online", "Race", "Services", "Sound", "State", "Tournaments"],
        ["Modes"] = ["Boot", "Cars", "Content", "GarageScreen", "Menus", "Online", "Race", "Services", "Sound", "State"],
        ["Online"] = ["Boot", "Cars", "Content", "GarageScreen", "Highway", "Menus", "Modes", "Race", "Services", "Sound", "State", "Tournaments"],
        ["Race"] = ["Boot", "Cars", "Content", "Highway", "Menus", "Modes", "Online", "Services", "Sound", "State", "Tournaments"],
        ["Services"] = ["Boot", "GarageScreen", "Menus", "Modes", "Online", "Race", "State", "Tournaments"],
        ["Sound"] = ["Boot", "Content", "Menus", "Services", "State"],
        ["State"] = ["Boot", "Online", "Services"],
        ["Tournaments"] = ["Boot", "Content", "GarageScreen", "Menus", "Online", "Race", "Services", "State"],
    };

    /// <summary>The screens: what Content may never reach.</summary>
    private static readonly string[] Screens = ["Boot", "GarageScreen", "Menus", "Modes", "Race", "Services", "Tournaments"];

    /// <summary>Outside the check scenes themselves, only these files name a check scene's class: the registration
    /// of every scene, and the race display that adds the check driver a --check start asks for.</summary>
    private static readonly string[] ChecksReachedFrom = ["Boot/GameBoot.cs", "Race/Hud/RaceCanvasBuilder.cs"];

    private sealed record Source(string Path, string Folder, string Namespace, string Text, string[] Reaches);

    private static readonly Regex NamespaceLine = new(@"^namespace ([\w.]+);", RegexOptions.Multiline);
    private static readonly Regex GameUsing = new(@"^using (?:static )?(?:\w+ = )?Redlane\.Game\.(\w+)", RegexOptions.Multiline);
    private static readonly Regex SpeltOut = new(@"(?<![\w.])(?:Redlane\.)?Game\.(\w+)\.");
    private static readonly Regex Comment = new(@"//.*$", RegexOptions.Multiline);

    /// <summary>The naming rule's suppressions: assembly attributes that name kept members, not code.</summary>
    private const string KeptNames = "KeptNames.cs";

    private static readonly Lazy<List<Source>> GameSources =
        new(() => Read(Path.Combine(SourceTree.Root, "src", "Game")).Where(s => s.Path != KeptNames).ToList());

    private static List<Source> Read(string root) =>
        Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Select(f =>
            {
                string rel = Path.GetRelativePath(root, f).Replace('\\', '/');
                string text = File.ReadAllText(f);
                string ns = NamespaceLine.Match(text) is { Success: true } m ? m.Groups[1].Value : "";
                string code = Comment.Replace(Regex.Replace(text, @"^(using|namespace) .*$", "", RegexOptions.Multiline), "");
                var reaches = GameUsing.Matches(text).Concat(SpeltOut.Matches(code)).Select(x => x.Groups[1].Value)
                    .Where(x => x != "Tests").Distinct().ToArray();
                return new Source(rel, rel.Contains('/') ? rel[..rel.IndexOf('/')] : "", ns, text, reaches);
            })
            .OrderBy(s => s.Path, StringComparer.Ordinal).ToList();

    private static string Feature(Source s) => s.Namespace.Split('.').Last();

    public static TheoryData<string> Rules() =>
    [
        "each file's namespace is its feature folder's",
        "a feature reaches only the features its table row names",
        "content reaches no screen",
        "the engine layer reaches no game namespace",
        "no global using of a game namespace",
        "check scenes are reached only from the scene registration",
        "a saved key outside the store is spelt through its constant",
    ];

    [Theory]
    [MemberData(nameof(Rules))]
    public void TheLayoutKeepsItsRule(string rule)
    {
        var broken = rule switch
        {
            "each file's namespace is its feature folder's" => NamespacesFollowFolders(),
            "a feature reaches only the features its table row names" => ReachesOutsideTable(),
            "content reaches no screen" => GameSources.Value.Where(s => Feature(s) == "Content")
                .SelectMany(s => s.Reaches.Intersect(Screens).Select(r => $"{s.Path} reaches {r}")),
            "the engine layer reaches no game namespace" => EngineReachesGame(),
            "no global using of a game namespace" => GlobalUsings(),
            "check scenes are reached only from the scene registration" => ChecksReachedFromElsewhere(),
            "a saved key outside the store is spelt through its constant" => KeyLiterals(),
            _ => throw new ArgumentException(rule),
        };
        Assert.Equal(Array.Empty<string>(), broken.ToArray());
    }

    /// <summary>docs/CODE-MAP.md names files and folders in backticks; each must be there, so a later move updates
    /// the map with it. Among them are the ones a newcomer asks for first.</summary>
    [Fact]
    public void EveryPathTheCodeMapNamesExists()
    {
        string map = File.ReadAllText(Path.Combine(SourceTree.Root, "docs", "CODE-MAP.md"));
        var paths = Regex.Matches(map, @"`((?:src|tests|bench|tools|docs)/[^`*]+?)/?`").Select(m => m.Groups[1].Value).Distinct().ToList();
        Assert.Contains("src/Game/Race/Hud/RaceCanvasBuilder.SecondChance.cs", paths);
        Assert.Contains("src/Game/Services/Account/PlayGamesScript.SignIn.cs", paths);
        Assert.Contains("src/Game/Race/Hud/GamePlayUI.Refresh.cs", paths);
        Assert.Contains("src/Game/Online/Client/NetworkClient.RoomState.cs", paths);
        var missing = paths.Where(p => !File.Exists(Path.Combine(SourceTree.Root, p)) && !Directory.Exists(Path.Combine(SourceTree.Root, p)));
        Assert.Equal(Array.Empty<string>(), missing.ToArray());
        // Each feature folder has its line in the map's table.
        foreach (var folder in GameSources.Value.Select(s => s.Folder).Where(f => f != "").Distinct())
            Assert.Contains($"| `{folder}/` |", map);
    }

    [Fact]
    public void EveryFeatureHasItsRowAndEveryRowItsFeature()
    {
        var features = GameSources.Value.Select(Feature).Where(f => f != "Game").Distinct().Order().ToArray();
        Assert.Equal(Allowed.Keys.Order().ToArray(), features);
    }

    private static IEnumerable<string> NamespacesFollowFolders()
    {
        foreach (var s in GameSources.Value)
        {
            string want = s.Folder == "" ? "Redlane.Game" : "Redlane.Game." + NamespaceOfFolder.GetValueOrDefault(s.Folder, s.Folder);
            if (s.Namespace != want) yield return $"{s.Path} is in {s.Namespace}, not {want}";
        }
    }

    private static IEnumerable<string> ReachesOutsideTable() =>
        from s in GameSources.Value
        where s.Folder != ""
        from r in s.Reaches
        where r != Feature(s) && !Allowed[Feature(s)].Contains(r)
        select $"{s.Path} ({Feature(s)}) reaches {r}";

    private static IEnumerable<string> EngineReachesGame()
    {
        var platform = typeof(Redlane.Platform.SceneObject).Assembly;
        foreach (var a in platform.GetReferencedAssemblies().Where(a => a.Name!.StartsWith("Redlane.Game", StringComparison.Ordinal)))
            yield return $"Redlane.Platform references {a.Name}";
        foreach (var s in Read(Path.Combine(SourceTree.Root, "src", "Platform")))
        {
            if (!s.Namespace.StartsWith("Redlane.Platform", StringComparison.Ordinal)) yield return $"src/Platform/{s.Path} is in {s.Namespace}";
            if (Comment.Replace(s.Text, "").Contains("Redlane.Game", StringComparison.Ordinal)) yield return $"src/Platform/{s.Path} names Redlane.Game";
        }
    }

    private static IEnumerable<string> GlobalUsings()
    {
        foreach (var f in Directory.EnumerateFiles(SourceTree.Root, "*.*", SearchOption.AllDirectories)
                     .Where(f => (f.EndsWith(".cs") || f.EndsWith("proj") || f.EndsWith(".props")) && !f.Contains("/bin/") && !f.Contains("/obj/") && !f.Contains("node_modules")))
        {
            string text = File.ReadAllText(f);
            if (Regex.IsMatch(text, @"global using (static )?Redlane\.Game|<Using Include=""Redlane\.Game"))
                yield return Path.GetRelativePath(SourceTree.Root, f);
        }
    }

    private static IEnumerable<string> ChecksReachedFromElsewhere()
    {
        var checkTypes = GameSources.Value.Where(s => s.Path.Contains("/Checks/"))
            .SelectMany(s => Regex.Matches(s.Text, @"^(?:public |internal )?(?:static |sealed |abstract |partial )*(?:class|struct|record|enum) (\w+)", RegexOptions.Multiline))
            .Select(m => m.Groups[1].Value).ToHashSet();
        var named = new Regex(@"\b(" + string.Join("|", checkTypes.OrderByDescending(t => t.Length)) + @")\b");
        foreach (var s in GameSources.Value.Where(s => !s.Path.Contains("/Checks/") && !ChecksReachedFrom.Contains(s.Path)))
            foreach (var t in named.Matches(Comment.Replace(s.Text, "")).Select(m => m.Value).Distinct())
                yield return $"{s.Path} names the check class {t}";
    }

    /// <summary>Keys spelt as text in a read or write of the preferences, outside the store's key table. The store's
    /// control-layout setters are the one exception: each writes the key its layout table row also holds, and the
    /// saved-layout tests hold the two together.</summary>
    private static IEnumerable<string> KeyLiterals()
    {
        var literal = new Regex(@"Preferences\.(?:Get|Set|Has|Delete)\w*\(\s*""");
        foreach (var s in GameSources.Value.Where(s => s.Path != "State/PlayerPrefsHandler.ControlLayoutSetters.cs"))
            foreach (Match m in literal.Matches(Comment.Replace(s.Text, "")))
                yield return $"{s.Path}: {s.Text.Substring(m.Index, Math.Min(60, s.Text.Length - m.Index)).Split('\n')[0]}";
    }
}
