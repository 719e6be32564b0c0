/*
 * Checks the cross-folder uses that FolderGraph reads from the built game against the folder list
 * in the README, in both directions, and checks that source files lie where their namespaces say.
 * ReadAllowList turns the list into a map from folder to allowed targets, each being "*", a folder
 * or "folder/Type"; Refused filters the uses through it. RepoRoot finds the README by climbing
 * from the test output directory, so the tests must run from inside the repository tree.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace Sundown.Game.Tests.Architecture;

/// <summary>
/// The folders of the game use one another only as the README's map allows: a new use shows up
/// here with its file and type, not months later as a tangle.
/// </summary>
public sealed partial class FolderGraphTests
{
    [Fact]
    public void EveryUseBetweenFoldersIsOneTheReadmeAllows()
    {
        var allowed = ReadAllowList();
        var (uses, _) = FolderGraph.Read(typeof(GameStatics).Assembly.Location);

        var refused = Refused(uses, allowed);

        Assert.True(refused.Count == 0, "uses the README's folder list does not allow:\n" + string.Join("\n", refused));
    }

    [Fact]
    public void TheReadmeAllowsNoUseTheGameDoesNotMake()
    {
        // A stale edge would let a new dependency in without anyone noticing.
        var (uses, _) = FolderGraph.Read(typeof(GameStatics).Assembly.Location);
        // Each use is entered in both forms the README may take: race using Garage.SnapScrolling
        // gives "garage" and "garage/SnapScrolling", so either entry counts as made. A "*" names
        // no single target and is left out below.
        var made = uses.Select(u => (u.From, u.To)).Concat(uses.Select(u => (u.From, u.To + "/" + ShortName(u.Used)))).ToHashSet();

        var stale = ReadAllowList()
            .SelectMany(kv => kv.Value.Where(to => to != "*").Select(to => (From: kv.Key, To: to)))
            .Where(edge => !made.Contains(edge))
            .Select(edge => $"{Show(edge.From)} → {Show(edge.To)}")
            .ToList();

        Assert.True(stale.Count == 0, "the README's folder list allows uses the game no longer makes: " + string.Join(", ", stale));
    }

    [Fact]
    public void EverySourceFileSitsInTheFolderItsNamespaceNames()
    {
        var (_, files) = FolderGraph.Read(typeof(GameStatics).Assembly.Location);

        // The comparison is case-sensitive and folder names are lower-cased, so a directory must
        // be lower-case to match. Only types with a method found in the PDB are covered.
        var misplaced = files
            .Where(f => DirectoryOf(f.File) != f.Folder)
            .Select(f => $"{f.File}: {f.Type} is in the namespace of {Show(f.Folder)}")
            .Distinct()
            .ToList();

        Assert.True(misplaced.Count == 0, string.Join("\n", misplaced));
    }

    /// <summary>
    /// Pins the message format on handmade data, without reading the assembly.
    /// </summary>
    [Fact]
    public void ARefusedUseNamesItsFileAndBothTypes()
    {
        var use = new FolderUse("race", "garage", "race/CarManager.cs", "Sundown.Game.Race.CarManager", "Sundown.Game.Garage.Upgrade");
        var allowed = new Dictionary<string, HashSet<string>> { ["race"] = ["progress"] };

        var refused = Assert.Single(Refused([use], allowed));

        Assert.Equal("race/CarManager.cs: Sundown.Game.Race.CarManager uses Sundown.Game.Garage.Upgrade (race/ → garage/ is not in the README's list)", refused);
    }

    /// <summary>
    /// Uses of the root always pass. Otherwise the using folder needs an entry with "*", the whole
    /// target folder or that one type; a folder missing from the list may use only the root.
    /// </summary>
    private static List<string> Refused(IEnumerable<FolderUse> uses, Dictionary<string, HashSet<string>> allowed) =>
        uses
            .Where(u => u.To != "" && !(allowed.TryGetValue(u.From, out var to) && (to.Contains("*") || to.Contains(u.To) || to.Contains(u.To + "/" + ShortName(u.Used)))))
            .Select(u => $"{u.File}: {u.User} uses {u.Used} ({Show(u.From)} → {Show(u.To)} is not in the README's list)")
            .ToList();

    private static string Show(string folder) => folder.Length == 0 ? "the root" : folder.Contains('/', StringComparison.Ordinal) ? folder : folder + "/";

    /// <summary>
    /// Without a dot, LastIndexOf gives -1, the slice starts at 0 and the whole name is returned.
    /// </summary>
    private static string ShortName(string type) => type[(type.LastIndexOf('.') + 1)..];

    /// <summary>
    /// "race/parts/Wheel.cs" gives "race"; a file directly in src/Game gives "", which equals the
    /// root's folder name.
    /// </summary>
    private static string DirectoryOf(string file)
    {
        var slash = file.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 ? "" : file[..slash];
    }

    /// <summary>
    /// The README's list: one line a folder, "    race/  → progress/ garage/SnapScrolling …" (a
    /// whole folder, or one type of it), after the line that opens with "Inside src/Game".
    /// </summary>
    private static Dictionary<string, HashSet<string>> ReadAllowList()
    {
        var lines = File.ReadAllLines(Path.Combine(RepoRoot(), "README.md"));
        var start = Array.FindIndex(lines, l => l.StartsWith("Inside src/Game", StringComparison.Ordinal));
        Assert.True(start >= 0, "the README has no folder list (a paragraph opening with \"Inside src/Game\")");

        var allowed = new Dictionary<string, HashSet<string>>();
        // Text between the opening line and the first entry is skipped, and the first line that is
        // not an entry ends the list, so a blank line inside it would cut off the rest.
        foreach (var line in lines.Skip(start + 1).SkipWhile(l => !EdgeLine().IsMatch(l)).TakeWhile(l => EdgeLine().IsMatch(l)))
        {
            var m = EdgeLine().Match(line);
            var from = Folder(m.Groups[1].Value);
            // A second line for the same folder replaces the first instead of adding to it.
            allowed[from] = m.Groups[2].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t => t == "*" ? "*" : Folder(t)).ToHashSet();
        }

        // An empty list would let the stale-edge test pass without checking anything.
        Assert.NotEmpty(allowed);
        return allowed;
    }

    /// <summary>
    /// "progress/" becomes "progress", while "garage/SnapScrolling" stays as it is.
    /// </summary>
    private static string Folder(string token) => token is "(root)" ? "" : token.TrimEnd('/');


    /// <summary>
    /// An entry needs exactly four leading spaces and a folder of lower-case letters, or "(root)".
    /// Nothing need follow the arrow: such a folder gets an empty set.
    /// </summary>
    [GeneratedRegex(@"^ {4}(\(root\)|[a-z]+/) +→ ?(.*)$")]
    private static partial Regex EdgeLine();

    /// <summary>
    /// Parent is null at the top of the file system, which ends the climb and leads to the
    /// exception.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Sundown.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("no Sundown.slnx above " + AppContext.BaseDirectory);
    }
}
