using System.Reflection;
using System.Text.RegularExpressions;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Tests.Architecture;

/// <summary>
/// The game's folders and what each may use. The core names and saved keys depend on nothing;
/// the services only on the core; the run, the delivery and the menus reach each other only
/// through the controllers' static instances (and the components those controllers drive);
/// the content folders build the scenes and may use everything. A new reference fails here:
/// if it is meant, add it to <see cref="Allowed"/> and say why.
/// </summary>
public partial class LayeringTests
{
    private const string Root = "PizzaChain.Game";

    /// <summary>Folder of src/Game and the namespace its files declare.</summary>
    private static readonly Dictionary<string, string> Folders = new()
    {
        ["core"] = "Core",
        ["services"] = "Services",
        ["run"] = "Run",
        ["delivery"] = "Delivery",
        ["ui"] = "Ui",
        ["town"] = "Town",
        ["content"] = "Content",
        ["content/levels"] = "Content.Levels",
        ["content/prefabs"] = "Content.Prefabs",
        ["editor"] = "Editor",
    };

    private static readonly string[] Every = ["*"];

    /// <summary>For each namespace: the namespaces it may use, with every type ("*") or only the named ones.</summary>
    private static readonly Dictionary<string, Dictionary<string, string[]>> Allowed = new()
    {
        ["Core"] = new(),
        ["Services"] = new() { ["Core"] = Every },
        ["Run"] = new()
        {
            ["Core"] = Every,
            ["Services"] = Every,
            // The magnet pickup asks for its video by the one road every rewarded video takes.
            ["Ui"] = ["ButtonControlls", "RewardedVideo"],
            ["Delivery"] = ["ChefController", "ChefCameraController"],
        },
        ["Delivery"] = new()
        {
            ["Core"] = Every,
            ["Services"] = Every,
            ["Run"] = ["GameManager", "StackManager"],
            ["Ui"] = ["ButtonControlls"],
        },
        ["Ui"] = new()
        {
            ["Core"] = Every,
            ["Services"] = Every,
            ["Run"] = ["GameManager", "PlayerTouchcontrols", "StackManager"],
            ["Delivery"] = ["ChefController"],
            // The reward routing calls the town's video handler through its published instance.
            ["Town"] = ["MiniGameManager"],
        },
        // The town's screen shares the stick's first-visit hint with the level's, and its videos go the
        // one road of a rewarded-video request.
        ["Town"] = new() { ["Core"] = Every, ["Services"] = Every, ["Ui"] = ["StickHint", "RewardedVideo"] },
        ["Content"] = Everything(),
        ["Content.Levels"] = Everything(),
        ["Content.Prefabs"] = Everything(),
        // The level editor edits layout files with the loader's own checks and draws the items with the
        // level scene's own builders, so what it shows is what the level builds.
        // A file it cannot open shows the level's own message screen.
        ["Editor"] = new()
        {
            ["Core"] = Every,
            ["Content.Levels"] = Every,
            ["Content"] = Every,
            ["Content.Prefabs"] = Every,
            ["Ui"] = ["LevelErrorScreen"],
        },
    };

    private static Dictionary<string, string[]> Everything() =>
        Folders.Values.ToDictionary(static n => n, static _ => Every);

    /// <summary>Top-level types of the game by simple name, with their namespace below "PizzaChain.Game".</summary>
    private static readonly Dictionary<string, string> GameTypes = typeof(Tags).Assembly.GetTypes()
        .Where(static t => !t.IsNested && t.Namespace is { } ns && ns.StartsWith(Root + ".", StringComparison.Ordinal)
            && t.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() is null && !t.Name.Contains('<'))
        .GroupBy(static t => t.Name.Split('`')[0])
        .ToDictionary(static g => g.Key, static g => g.First().Namespace![(Root.Length + 1)..]);

    [Fact]
    public void Every_file_declares_the_namespace_of_its_folder()
    {
        var wrong = new List<string>();
        foreach (var (path, text) in SourceTree.Files(SourceTree.GameFolder))
        {
            var folder = Path.GetDirectoryName(path)!.Replace('\\', '/');
            var declared = NamespaceLine().Match(text);
            if (!Folders.TryGetValue(folder, out var expected))
            {
                wrong.Add($"{path}: the folder '{folder}' has no namespace in the layering table");
            }
            else if (!declared.Success || declared.Groups[1].Value != Root + "." + expected)
            {
                wrong.Add($"{path}: declares '{(declared.Success ? declared.Groups[1].Value : "no namespace")}', its folder is {Root}.{expected}");
            }
            if (GlobalUsing().IsMatch(SourceTree.CodeOnly(text)))
            {
                wrong.Add($"{path}: a global using hides what the file depends on");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Each_folder_uses_only_what_its_layer_allows()
    {
        var wrong = new List<string>();
        foreach (var (path, text) in SourceTree.Files(SourceTree.GameFolder))
        {
            var folder = Path.GetDirectoryName(path)!.Replace('\\', '/');
            if (!Folders.TryGetValue(folder, out var own))
            {
                continue;
            }
            var code = SourceTree.CodeOnly(text);
            var opened = Opened(code, own);
            foreach (var ns in opened.Where(n => n != own && !IsOpenable(own, n)))
            {
                wrong.Add($"src/Game/{path}: {own} opens {ns}");
            }
            foreach (var (ns, type) in References(code, opened))
            {
                if (ns != own && !IsAllowed(own, ns, type))
                {
                    wrong.Add($"src/Game/{path}: {own} uses {ns}.{type}");
                }
            }
        }
        Assert.True(wrong.Count == 0, "References the layers do not allow:\n" + string.Join("\n", wrong.Distinct()));
    }

    [Fact]
    public void The_layer_table_names_only_types_that_exist()
    {
        foreach (var (from, uses) in Allowed)
        {
            foreach (var (ns, types) in uses.Where(static u => u.Value != Every))
            {
                foreach (var type in types)
                {
                    Assert.True(GameTypes.TryGetValue(type, out var actual) && actual == ns, $"{from} -> {ns}.{type}: no such type");
                }
            }
        }
    }

    private static bool IsAllowed(string from, string ns, string type) =>
        Allowed.TryGetValue(from, out var uses) && uses.TryGetValue(ns, out var types) && (types == Every || types.Contains(type));

    private static bool IsOpenable(string from, string ns) =>
        Allowed.TryGetValue(from, out var uses) && uses.ContainsKey(ns);

    // The game namespaces a file can name types of without writing them out: those its using
    // directives open, and the namespaces its own sits in (content/levels sees content).
    private static HashSet<string> Opened(string code, string own)
    {
        var opened = new HashSet<string>(StringComparer.Ordinal) { own };
        foreach (Match m in OpenedNamespace().Matches(code))
        {
            opened.Add(m.Groups[1].Value);
        }
        for (var dot = own.LastIndexOf('.'); dot > 0; dot = own.LastIndexOf('.', dot - 1))
        {
            opened.Add(own[..dot]);
        }
        return opened;
    }

    // A using directive leaves no unused namespace (the build fails on one), so a type's name counts
    // only where its namespace is open; a member that merely shares the name elsewhere does not.
    private static IEnumerable<(string Namespace, string Type)> References(string code, HashSet<string> opened)
    {
        foreach (Match m in Identifier().Matches(code))
        {
            if (GameTypes.TryGetValue(m.Value, out var ns) && opened.Contains(ns))
            {
                yield return (ns, m.Value);
            }
        }
        // Written out in full (using directives aside, which only open a namespace).
        foreach (Match m in Qualified().Matches(UsingDirective().Replace(code, "")))
        {
            yield return (m.Groups[1].Value, m.Groups[2].Value);
        }
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"\bglobal\s+using\b")]
    private static partial Regex GlobalUsing();

    // A name not reached through a member access: types, not members that share their name.
    [GeneratedRegex(@"(?<![\w.])[A-Z]\w*")]
    private static partial Regex Identifier();

    [GeneratedRegex(@"\bPizzaChain\.Game\.(Content\.Levels|Content\.Prefabs|\w+)\.(\w+)")]
    private static partial Regex Qualified();

    [GeneratedRegex(@"^\s*using\s+(static\s+)?[\w.]+\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingDirective();

    // `using PizzaChain.Game.Run;` opens Run; `using static PizzaChain.Game.Ui.LevelHud;` opens Ui.
    [GeneratedRegex(@"^\s*using\s+(?:static\s+)?PizzaChain\.Game\.(Content\.Levels|Content\.Prefabs|\w+)(?:\.\w+)*\s*;", RegexOptions.Multiline)]
    private static partial Regex OpenedNamespace();
}
