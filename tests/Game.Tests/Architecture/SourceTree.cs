using System.Text.RegularExpressions;

namespace PizzaChain.Game.Tests.Architecture;

/// <summary>The game's source files as text, for the checks on how the code is put together.</summary>
internal static partial class SourceTree
{
    public static string Root { get; } = FindRoot();

    public static string GameFolder => Path.Combine(Root, "src", "Game");

    /// <summary>Every C# file under <paramref name="folder"/>, with its path relative to it ('/' separated).</summary>
    public static IEnumerable<(string Path, string Text)> Files(string folder) =>
        Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(static f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                && !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(f => (Path.GetRelativePath(folder, f).Replace('\\', '/'), File.ReadAllText(f)));

    /// <summary>The code without its comments, and with every string literal emptied.</summary>
    public static string CodeOnly(string text) => Token().Replace(text, static m =>
        m.Groups["str"].Success ? "\"\"" : m.Groups["chr"].Success ? "' '" : " ");

    /// <summary>The code without its comments (string literals kept).</summary>
    public static string WithoutComments(string text) => Token().Replace(text, static m =>
        m.Groups["str"].Success || m.Groups["chr"].Success ? m.Value : " ");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "PizzaChain.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("The repository root (PizzaChain.sln) is not above " + AppContext.BaseDirectory);
    }

    // String and character literals first, so a "//" inside a string is not taken for a comment.
    [GeneratedRegex(@"(?<str>\$?@?""(?:[^""\\\n]|\\.)*"")|(?<chr>'(?:[^'\\\n]|\\.)')|//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Token();
}
