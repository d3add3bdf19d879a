/*
 * Reads the game's C# files as text and compares them with two fenced blocks in
 * docs/ARCHITECTURE.md, the rooms and the permitted upward uses. GameFiles supplies the files,
 * NamespaceOf and RoomOf place each one in a room, and HigherRoomsUsed picks out the references
 * that point upward. UpwardUses turns those into "file -> room" lines, which must match the
 * document exactly in both directions. The source tree has to be present when the tests run,
 * because the repository root is searched for from the test binaries upward.
 */
using System.Text.RegularExpressions;

namespace Pelmora.Game.Tests.Architecture;

/// <summary>
/// The game's folders form a stack written down in docs/ARCHITECTURE.md: a room uses only the rooms below it,
/// except for the upward uses listed there, which may only go away.
/// </summary>
public sealed partial class RoomTests
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so this one must stay above
    /// GameSource, which is built from it.
    /// </summary>
    private static readonly string RepositoryRoot = FindRepositoryRoot();
    private static readonly string GameSource = Path.Combine(RepositoryRoot, "src", "Pelmora.Game");

    [Fact]
    public void Every_file_is_in_the_namespace_of_its_folder_and_every_folder_is_PascalCase()
    {
        var wrong = new List<string>();
        foreach (var file in GameFiles())
        {
            // A file in Core/Tuning must declare Pelmora.Game.Core.Tuning. For a file directly in
            // the project folder the relative path is ".", which matches no namespace, so such a
            // file is reported.
            var folder = Path.GetRelativePath(GameSource, Path.GetDirectoryName(file)!);
            var expected = "Pelmora.Game." + folder.Replace(Path.DirectorySeparatorChar, '.');
            var declared = NamespaceOf(File.ReadAllText(file));
            if (declared != expected) wrong.Add($"{Relative(file)} declares {declared ?? "no namespace"}, not {expected}");
            foreach (var part in folder.Split(Path.DirectorySeparatorChar))
                if (!char.IsUpper(part[0])) wrong.Add($"{Relative(file)}: folder {part} is not PascalCase");
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void No_room_uses_a_room_above_it_beyond_the_written_down_exceptions()
    {
        var document = File.ReadAllText(Path.Combine(RepositoryRoot, "docs", "ARCHITECTURE.md"));
        var rooms = Block(document, "rooms");
        var allowed = Block(document, "upward-uses").ToHashSet(StringComparer.Ordinal);
        // A room listed twice would have two heights and make ToDictionary below throw. With three
        // rooms the heights are 3, 2 and 1 from the top.
        Assert.Equal(rooms.Count, rooms.Distinct().Count());
        // Highest first in the document; a room's height is its distance from the bottom.
        var height = rooms.Select((room, i) => (room, rooms.Count - i)).ToDictionary(p => p.room, p => p.Item2);

        var found = UpwardUses(height);

        Assert.Empty(found.Except(allowed).Order());
        // An entry whose use has gone must be deleted from the document as well, so that it cannot
        // quietly permit the same use again later.
        Assert.Empty(allowed.Except(found).Order());
    }

    [Fact]
    public void A_use_of_a_higher_room_is_found_through_a_using_and_through_a_qualified_name()
    {
        var height = new Dictionary<string, int> { ["Core"] = 1, ["Gameplay"] = 2 };
        const string Source = """
            using Pelmora.Game.Gameplay;
            namespace Pelmora.Game.Core;
            class A { object b = new global::Pelmora.Game.Core.Tuning.Sampler(); }
            """;
        const string Clean = "namespace Pelmora.Game.Gameplay;\nusing Pelmora.Game.Core;\n";

        Assert.Equal(["Gameplay"], HigherRoomsUsed(Source, height));
        Assert.Empty(HigherRoomsUsed(Clean, height));
    }

    private static HashSet<string> UpwardUses(Dictionary<string, int> height)
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in GameFiles())
        {
            var text = File.ReadAllText(file);
            var room = RoomOf(NamespaceOf(text));
            // Checked before HigherRoomsUsed, which looks up the file's own room in height and
            // would fail there without naming the file.
            Assert.True(room != null && height.ContainsKey(room), $"{Relative(file)} is in no room of docs/ARCHITECTURE.md");
            foreach (var higher in HigherRoomsUsed(text, height))
                found.Add($"{Relative(file)} -> {higher}");
        }
        return found;
    }

    /// <summary>
    /// Expects text whose namespace lies in a room that height knows. Names outside the listed
    /// rooms are ignored, and a room used several times is returned once.
    /// </summary>
    private static IEnumerable<string> HigherRoomsUsed(string text, Dictionary<string, int> height)
    {
        var own = RoomOf(NamespaceOf(text))!;
        // Comments are cut out first, so a higher room that is only mentioned in one does not
        // count as a use.
        var code = Comment().Replace(text, "");
        return GameNamespaceUse().Matches(code)
            .Select(m => m.Groups["room"].Value)
            .Where(room => height.TryGetValue(room, out var h) && h > height[own])
            .Distinct()
            .Order();
    }

    /// <summary>
    /// Takes the text between the opening fence with this name and the next closing fence, and
    /// returns its lines trimmed and without blanks. A missing block fails the test rather than
    /// passing as an empty list.
    /// </summary>
    private static List<string> Block(string document, string name)
    {
        var match = Regex.Match(document, "```" + name + @"\n(?<body>.*?)```", RegexOptions.Singleline);
        Assert.True(match.Success, $"docs/ARCHITECTURE.md has no ```{name} block");
        return match.Groups["body"].Value.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
    }

    /// <summary>
    /// Recognises only the file-scoped form that ends in a semicolon; a file with a braced
    /// namespace gives null and is reported as having none.
    /// </summary>
    private static string? NamespaceOf(string text)
    {
        var match = NamespaceLine().Match(text);
        return match.Success ? match.Groups["name"].Value : null;
    }

    /// <summary>
    /// The third segment is the room, so Pelmora.Game.Core.Tuning belongs to Core. Pelmora.Game
    /// alone gives null.
    /// </summary>
    private static string? RoomOf(string? ns) =>
        ns != null && ns.StartsWith("Pelmora.Game.", StringComparison.Ordinal) ? ns.Split('.')[2] : null;

    /// <summary>
    /// Skips generated sources in the project's bin and obj folders. Relative always uses forward
    /// slashes, so the prefixes match on every platform.
    /// </summary>
    private static IEnumerable<string> GameFiles() =>
        Directory.EnumerateFiles(GameSource, "*.cs", SearchOption.AllDirectories)
            .Where(f => !Relative(f).StartsWith("bin/", StringComparison.Ordinal) && !Relative(f).StartsWith("obj/", StringComparison.Ordinal));

    private static string Relative(string file) =>
        Path.GetRelativePath(GameSource, file).Replace(Path.DirectorySeparatorChar, '/');

    private static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pelmora.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the tests run outside the repository: no Pelmora.slnx above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"^namespace (?<name>[\w.]+);", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>
    /// The lookbehind stops a match from starting inside a longer name such as
    /// My.Pelmora.Game.Core. The room ends at the next dot, so deeper namespaces count as their top
    /// folder.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.])(?:global::)?Pelmora\.Game\.(?<room>[A-Z]\w*)")]
    private static partial Regex GameNamespaceUse();

    /// <summary>
    /// Singleline lets a block comment span lines, and Multiline lets the last alternative remove
    /// the file's own namespace line wherever it stands.
    /// </summary>
    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|^namespace [^\n]*", RegexOptions.Singleline | RegexOptions.Multiline)]
    private static partial Regex Comment();
}
