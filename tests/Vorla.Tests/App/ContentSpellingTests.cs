using System.Diagnostics;
using System.Text;
using Vorla.Engine;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// The bundled recipes are spelt right: every word is in hunspell's Spanish dictionary, is a verb of it
/// with its pronouns joined on ("mézclalos", "secarlas"), or is a kitchen word of the project's list.
public class ContentSpellingTests
{
    private const string Dictionary = "/usr/share/hunspell/es_ES.dic";

    private static string Hunspell() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, "hunspell")).FirstOrDefault(File.Exists);

    /// The words hunspell does not know, one a line, from a text given on its input.
    private static HashSet<string> Unknown(string program, IEnumerable<string> texts)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            StandardInputEncoding = new UTF8Encoding(false), StandardOutputEncoding = Encoding.UTF8,
        };
        foreach (var a in new[] { "-d", "es_ES", "-i", "UTF-8", "-l" }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        foreach (var t in texts) p.StandardInput.WriteLine(t);
        p.StandardInput.Close();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, "hunspell: " + errors.Result);
        return output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet();
    }

    private static readonly string[] Pronouns = { "selos", "selas", "selo", "sela", "los", "las", "les", "nos", "lo", "la", "le", "se", "me" };

    /// The verb a word may be with its pronouns taken off and the accent they brought undone.
    private static IEnumerable<string> Stems(string word)
    {
        var w = word.ToLowerInvariant();
        foreach (var p in Pronouns)
            if (w.Length > p.Length + 2 && w.EndsWith(p, StringComparison.Ordinal) && VerbEnding(w[..^p.Length]))
                yield return Unaccented(w[..^p.Length]);
    }

    /// An imperative ("mezcla", "sube"), an infinitive or a gerund: the forms a pronoun is joined to.
    private static bool VerbEnding(string s) => s.EndsWith('a') || s.EndsWith('e') || s.EndsWith('r') || s.EndsWith("ndo", StringComparison.Ordinal);

    private static string Unaccented(string s) => new(s.Select(c => c switch { 'á' => 'a', 'é' => 'e', 'í' => 'i', 'ó' => 'o', 'ú' => 'u', _ => c }).ToArray());

    /// The project's word list, in the source tree above the test's output folder.
    private static string WordList()
    {
        var relative = Path.Combine("tests", "Vorla.Tests", "App", "KitchenWords.txt");
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, relative))) return Path.Combine(d.FullName, relative);
        throw new FileNotFoundException("no " + relative + " above " + AppContext.BaseDirectory);
    }

    private static IEnumerable<string> TextsOf(RecipeFile r) =>
        new[] { r.Title, r.Notes }.Concat(r.Ingredients).Concat(r.Shopping).Concat(r.Steps.SelectMany(s => new[] { s.Heading, s.Text }));

    [SkippableFact]
    public void EveryWordOfTheBundledRecipesIsSpanishOrAKnownKitchenWord()
    {
        var hunspell = Hunspell();
        Skip.If(hunspell == null, "hunspell is not installed here (Debian: apt-get install hunspell hunspell-es): spelling not checked");
        Skip.If(!File.Exists(Dictionary), $"no Spanish dictionary at {Dictionary} (Debian: apt-get install hunspell-es): spelling not checked");

        var root = ContentLocator.Root();
        var own = File.ReadAllLines(WordList())
            .Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).Select(l => l.ToLowerInvariant()).ToHashSet();
        var recipes = RecipeFileReader.ReadFolder(Path.Combine(root, "recipes")).Recipes;

        var unknown = Unknown(hunspell, recipes.SelectMany(TextsOf)).Where(w => !own.Contains(w.ToLowerInvariant())).ToList();
        var stems = unknown.ToDictionary(w => w, w => Stems(w).ToList());
        var unknownStems = Unknown(hunspell, stems.Values.SelectMany(s => s).Distinct());
        var wrong = unknown.Where(w => !stems[w].Any(s => !unknownStems.Contains(s) || own.Contains(s))).ToList();

        var where = wrong.Select(w => w + " (" + string.Join(", ", recipes.Where(r => TextsOf(r).Any(t => t.Contains(w, StringComparison.Ordinal))).Select(r => r.Id).Take(3)) + ")");
        Assert.True(wrong.Count == 0, "not in the dictionary nor in KitchenWords.txt:\n" + string.Join("\n", where.Order()));
    }
}
