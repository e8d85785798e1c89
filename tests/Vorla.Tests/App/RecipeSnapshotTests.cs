/*
 * Reads three small recipes from a temporary folder several times and compares how many came from
 * the snapshot with how many were parsed. The first Read finds no snapshot, parses all three and
 * writes one. A named change then alters a recipe file or the snapshot itself, and the second Read
 * must give the expected counts and fields. A third Read, with nothing changed in between, shows
 * that the second left a complete snapshot behind.
 */
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// The snapshot of the parsed recipes is a cache: a start takes from it only the files unchanged
/// since it was made, reads the others, and ignores a snapshot it cannot read whole, writing a true
/// one; what the app shows is always what the files say.
public sealed class RecipeSnapshotTests : IDisposable
{
    /// <summary>
    /// The random part of the name gives each test instance its own folder, so neither recipes nor
    /// snapshots leak from one case to another.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "vorla-snapshot-" + Guid.NewGuid().ToString("N"));
    private string Own => Path.Combine(data, "recetas");
    private string Bundled => Path.Combine(data, "bundled");
    private string SnapshotFile => RecipeSnapshot.PathIn(data);

    public RecipeSnapshotTests()
    {
        Directory.CreateDirectory(Own);
        Directory.CreateDirectory(Bundled);
        Write("Arroz", "Arroz al horno");
        Write("Berza", "Berza con garbanzos");
        Write("Caldo", "Caldo de pescado");
    }

    /// <summary>
    /// Each recipe links to Arroz, Arroz included, so removing or restoring that one file changes
    /// the links of the others without touching their files.
    /// </summary>
    private void Write(string id, string title) =>
        File.WriteAllText(Path.Combine(Own, id + ".yaml"), $"id: {id}\ntitle: {title}\nlinked: [Arroz]\nurl: https://example.org/{id}\ningredients:\n  - 1 l de agua\n  - sal\n");

    /// <summary>
    /// Waits for the snapshot to be written before returning. Without the wait, the next step could
    /// damage or read a snapshot that is not finished yet.
    /// </summary>
    private RecipeFolders Read()
    {
        var read = RecipeFolders.Read(Bundled, Own, SnapshotFile);
        read.SnapshotWritten.Wait();
        return read;
    }

    /// <summary>
    /// Handles the changes aimed at the snapshot; an unknown name throws, so a misspelt case fails
    /// instead of testing nothing.
    /// </summary>
    private static void Damage(string path, string how)
    {
        var bytes = File.ReadAllBytes(path);
        switch (how)
        {
            case "cut short": File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
            // Flips one bit two thirds of the way in: in 300 bytes, the one at index 200. XOR with
            // a nonzero value changes the byte whatever it held, and the length stays the same.
            case "a byte changed": bytes[bytes.Length * 2 / 3] ^= 0x20; File.WriteAllBytes(path, bytes); break;
            case "a byte more": File.WriteAllBytes(path, [.. bytes, 0]); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "another file": File.WriteAllText(path, "id: Arroz\ntitle: no soy una instantánea\n"); break;
            default: throw new ArgumentException(how);
        }
    }

    [Theory]
    // change, recipes taken from the snapshot, files parsed, the titles shown
    [InlineData("nothing", 3, 0, "Arroz al horno|Berza con garbanzos|Caldo de pescado")]
    [InlineData("a file rewritten", 2, 1, "Arroz al horno|Berza con chorizo y patata|Caldo de pescado")]
    [InlineData("a file rewritten at its size", 2, 1, "Arroz al horno|Berza con garbanzoz|Caldo de pescado")]
    [InlineData("a file removed", 2, 0, "Arroz al horno|Berza con garbanzos")]
    [InlineData("a file added", 3, 1, "Arroz al horno|Berza con garbanzos|Caldo de pescado|Dulce de leche")]
    [InlineData("the linked recipe removed", 2, 0, "Berza con garbanzos|Caldo de pescado")]
    [InlineData("cut short", 0, 3, "Arroz al horno|Berza con garbanzos|Caldo de pescado")]
    [InlineData("a byte changed", 0, 3, "Arroz al horno|Berza con garbanzos|Caldo de pescado")]
    [InlineData("a byte more", 0, 3, "Arroz al horno|Berza con garbanzos|Caldo de pescado")]
    [InlineData("empty", 0, 3, "Arroz al horno|Berza con garbanzos|Caldo de pescado")]
    [InlineData("another file", 0, 3, "Arroz al horno|Berza con garbanzos|Caldo de pescado")]
    public void AStartTakesFromTheSnapshotOnlyWhatIsStillTrue(string change, int fromSnapshot, int parsed, string titles)
    {
        var first = Read();
        Assert.Equal((0, 3), (first.FromSnapshot, first.Parsed));
        Assert.True(File.Exists(SnapshotFile));

        var berza = Path.Combine(Own, "Berza.yaml");
        switch (change)
        {
            case "nothing": break;
            case "a file rewritten": Write("Berza", "Berza con chorizo y patata"); break;
            // "garbanzoz" is as long as "garbanzos", so the file size cannot reveal the change.
            // The write time is set a second later explicitly, because two quick writes might
            // otherwise carry the same time.
            case "a file rewritten at its size":
                var written = File.GetLastWriteTimeUtc(berza);
                Write("Berza", "Berza con garbanzoz");
                File.SetLastWriteTimeUtc(berza, written.AddSeconds(1));
                break;
            case "a file removed": File.Delete(Path.Combine(Own, "Caldo.yaml")); break;
            case "a file added": Write("Dulce", "Dulce de leche"); break;
            // The two remaining files are unchanged and still come from the snapshot, giving (2,
            // 0), yet their links to Arroz must be gone from the records.
            case "the linked recipe removed": File.Delete(Path.Combine(Own, "Arroz.yaml")); break;
            default: Damage(SnapshotFile, change); break;
        }

        var second = Read();
        Assert.Equal((fromSnapshot, parsed), (second.FromSnapshot, second.Parsed));
        Assert.Equal(titles, string.Join("|", second.Records.Select(r => r.File.Title).Order(StringComparer.Ordinal)));
        // the recipes are those the files give, to the last field
        var (truth, problems) = RecipeFileReader.ReadFiles(Own, own: true);
        // The direct reading needs the same dropping of links; otherwise, with Arroz removed, it
        // would still list a link that the started records lack.
        RecipeFileReader.DropMissingLinks(truth, problems);
        Assert.Equal(truth.Select(Fields).Order(StringComparer.Ordinal), second.Records.Select(r => Fields(r.File)).Order(StringComparer.Ordinal));

        // whatever happened, the snapshot is true again for the next start
        var third = Read();
        // All records now come from the snapshot: after "a file added" the second Read gives (3,
        // 1) and this one (4, 0).
        Assert.Equal((second.Records.Count, 0), (third.FromSnapshot, third.Parsed));
    }

    [Fact]
    public void ALinkDroppedForAMissingRecipeComesBackWhenTheRecipeDoes()
    {
        File.Delete(Path.Combine(Own, "Arroz.yaml"));
        var without = Read();
        Assert.All(without.Records, r => Assert.Empty(r.File.Linked));
        Write("Arroz", "Arroz al horno");

        var with = Read();
        // Berza and Caldo come from the snapshot written while Arroz was missing. Their links can
        // return only if that snapshot kept them as the files state them, not as they were after
        // dropping.
        Assert.Equal(2, with.FromSnapshot);
        Assert.All(with.Records, r => Assert.Equal(["Arroz"], r.File.Linked));
    }

    /// <summary>
    /// Flattens a recipe to one string, so that two lists can be sorted and compared by value. A
    /// field left out here would go unchecked.
    /// </summary>
    private static string Fields(RecipeFile f) => string.Join("|", f.Id, f.Title, string.Join(",", f.Linked), string.Join(",", f.Ingredients), f.Minutes, f.Servings, f.Video, f.Notes, f.Url, f.Image, f.Source, f.Path);

    public void Dispose()
    {
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
