/*
 * Feeds generated files to the stores, the settings and the whole app, using CsCheck generators
 * that build up from Token to Line to File, and from Count and Recipe to Favourites. The first two
 * tests load a random file, load again and compare, the store test with a save in between. The
 * last one starts the app on three generated files and walks through its pages while a log sink
 * collects errors. Stores and settings are static, so the samples run on one thread and unload
 * before reading anew; the fixed seed makes a run repeatable.
 */
using System.Text;
using CsCheck;
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// Damaged and hostile stored files: they load without a crash, and what could be read survives
/// the next save.
public class StoredFilesFuzzTests
{
    // letters of our own keys, the separator's pieces, markup, accents, line ends, a byte order mark, controls
    private const string Hostile = "aB_1 =<>/ñÁ-+.,eE\r\t\uFEFF\u0000\u2028\uE03C";

    /// <summary>
    /// Half of the tokens come from the fixed list, the rest are up to 12 characters drawn from
    /// Hostile. No token contains a line feed, so a token cannot split a line in two.
    /// </summary>
    private static readonly Gen<string> Token = Gen.OneOf(
        Gen.OneOf<string>("BookmarkName_1", "BookmarkName_9", "Bookmark_1_miniElementNumber", "Bookmark_1_miniElement_1", "BookmarkNumber",
            "Gazpacho_Tomatesmaduros(1kg)", "2147483647", "-2147483648", "NaN", "1e38", " = ", "UNDEFINED_BOOKMARK", ""),
        Gen.String[Gen.Char[Hostile], 0, 12]);

    /// <summary>
    /// Out of nine lines, on average six have a key and a value, one has a further separator inside
    /// its value, and two are a bare token that may hold no separator at all.
    /// </summary>
    private static readonly Gen<string> Line = Gen.Frequency(
        (6, Gen.Select(Token, Token, (k, v) => k + " = " + v)),
        (1, Gen.Select(Token, Token, Token, (a, b, c) => a + " = " + b + " = " + c)),
        (2, Token));

    /// A whole file: lines with either line end, sometimes a byte order mark, sometimes bytes that are not UTF-8.
    private static readonly Gen<byte[]> File = Gen.Select(Line.Array[0, 30], Gen.Bool, Gen.Bool, Gen.Int[0, 3], (lines, crlf, bom, broken) =>
    {
        var bytes = new List<byte>();
        if (bom) bytes.AddRange(Encoding.UTF8.GetPreamble());
        // Join puts line ends only between lines, so a last line that is not empty has none.
        bytes.AddRange(new UTF8Encoding(false).GetBytes(string.Join(crlf ? "\r\n" : "\n", lines)));
        // 0xC3 opens a two-byte UTF-8 sequence, so it is invalid in front of an ASCII byte. The
        // insertions go near a half, a third and a quarter of the growing list: for 10 bytes, at
        // 5, then 11 / 3 = 3, then 12 / 4 = 3. An empty file stays empty.
        for (int i = 0; i < broken && bytes.Count > 0; i++) bytes.Insert(bytes.Count / (i + 2), 0xC3);
        return bytes.ToArray();
    });

    /// <summary>
    /// A snapshot is needed because the store's own map changes with the next add.
    /// </summary>
    private static Dictionary<string, string> Copy(KeyValueStore s) => new(s.parameterDictionary, StringComparer.Ordinal);

    [Theory]
    [InlineData("bookmarks")]
    [InlineData("shop")]
    public void AnyStoreFileLoadsAndWhatWasReadSurvivesTheNextSave(string which)
    {
        using var f = new StorageTestFolder();
        string path = which == "shop" ? f.Shop : f.Bookmarks;
        KeyValueStore Open() => which == "shop" ? ShopStore.Singleton : BookmarkStore.Singleton;
        File.Sample(bytes =>
        {
            // The generator field named File hides System.IO.File in this class, hence the full
            // name.
            System.IO.File.WriteAllBytes(path, bytes);
            StorageTestFolder.Forget();
            var read = Copy(Open());
            // Without an add, Tick would not save, and the second load would merely read the
            // generated bytes again.
            Open().AddNewParameter("Fuzz", "1");
            Open().Tick();
            StorageTestFolder.Forget();
            var again = Copy(Open());
            // Compares one way only: what was read must come back unchanged, while lines that were
            // dropped on loading may be gone.
            foreach (var (k, v) in read)
                Assert.True(again.TryGetValue(k, out var back) && back == v, $"'{k}' = '{v}' came back as '{back}'");
            Assert.Equal("1", again["Fuzz"]);
        }, iter: 400, threads: 1, seed: "0N0XIzNsQ0O2");
    }

    [Fact]
    public void AnySettingsFileLoadsInRangeAndReadsBackTheSame()
    {
        using var f = new StorageTestFolder();
        File.Sample(bytes =>
        {
            System.IO.File.WriteAllBytes(f.Config, bytes);
            ConfigSaver.Unload();
            ConfigSaver.LoadIfNotExists();
            var p = ConfigSaver.Singleton.parameters;
            Assert.InRange(p.fontSize, ConfigParameters.MinFontSize, ConfigParameters.MaxFontSize);
            Assert.InRange(p.inputSensibility, ConfigParameters.MinSensitivity, ConfigParameters.MaxSensitivity);
            Assert.InRange(p.contrastMode, 0, 1);
            // The values are copied out before the reload so that the comparison does not depend
            // on the parameters object.
            var first = (p.fontSize, p.contrastMode, p.inputSensibility, p.lastWarningInfoIndex, p.lastSuperNotificationIndex);
            ConfigSaver.Unload();
            ConfigSaver.LoadIfNotExists();
            p = ConfigSaver.Singleton.parameters;
            Assert.Equal(first, (p.fontSize, p.contrastMode, p.inputSensibility, p.lastWarningInfoIndex, p.lastSuperNotificationIndex));
        }, iter: 400, threads: 1, seed: "0N0XIzNsQ0O2");
        // This value is static and outlives the test, so it is set to 1 for the tests that follow.
        DraggableObject.SENSIBILITY = 1;
    }
    /// <summary>
    /// Favourites writes five recipe lines per list, so these counts may match too few, too many or
    /// none of them, or not be numbers at all.
    /// </summary>
    private static readonly Gen<string> Count = Gen.OneOf<string>("0", "1", "3", "-1", "90", "91", "2147483647", "-2147483648", "x", "1e9", "");

    private static readonly Gen<string> Recipe = Gen.OneOf(Gen.OneOf<string>("Gazpacho", "Salmorejo", "CocidoMadrileno", "RosconDeReyes", "NoExiste", ""), Token);

    /// A favourites file as the app writes them, with hostile names, counts and recipes.
    private static readonly Gen<string> Favourites = Gen.Select(Gen.Int[1, 9].Array[0, 9], Token.Array[9], Count.Array[9], Recipe.Array[5], (slots, names, counts, recipes) =>
    {
        var sb = new StringBuilder();
        // Slots may be drawn more than once; Distinct gives each a single block. They run from 1
        // to 9, so n - 1 stays within the arrays of nine.
        foreach (var n in slots.Distinct())
        {
            sb.Append($"BookmarkName_{n} = {names[n - 1]}\n");
            sb.Append($"Bookmark_{n}_miniElementNumber = {counts[n - 1]}\n");
            for (int m = 1; m <= recipes.Length; m++) sb.Append($"Bookmark_{n}_miniElement_{m} = {recipes[m - 1]}\n");
        }
        return sb.ToString();
    });

    [Fact]
    public async Task TheAppStartsOnAnyStoredFilesAndGoesThroughItsPagesWithoutAFailure()
    {
        var errors = new List<string>();
        // Collects logged errors, except the report of a recipe left out, which the unknown recipe
        // names in Favourites can bring about.
        using var sink = Log.AddSink(l => { if (l.StartsWith("ERROR", StringComparison.Ordinal) && !l.Contains("recipe left out")) lock (errors) errors.Add(l); });
        // Sample blocks until it ends, so it runs on a task of its own and the wait at the end can
        // limit it.
        var run = Task.Run(() => Gen.Select(Favourites, File, File).Sample((favourites, shop, config) =>
        {
            using var app = new AppHarness();
            // The three files must be in place before StartMain, so that the app starts on them.
            System.IO.File.WriteAllText(Path.Combine(app.FilesDir, "dataVorla_Bookmarks_0018.dat"), favourites);
            System.IO.File.WriteAllBytes(Path.Combine(app.FilesDir, "dataVorla_Shop_0018.dat"), shop);
            System.IO.File.WriteAllBytes(Path.Combine(app.FilesDir, "dataVorla_Config_0018.dat"), config);
            app.StartMain();
            // Presses Escape until the home page is the only one shown, and gives up after eight
            // presses rather than looping for ever.
            void Home() { for (int i = 0; i < 8 && !app.ShownPages().SequenceEqual(new[] { "PageHome" }); i++) app.Host.PressEscape(); }
            void Lists() { Home(); app.Host.Tap("MenuButton"); app.Host.Tap("BookmarksSelectionButton"); }
            Lists();
            foreach (var slot in BookmarksHandler.Singleton.bookmarkList.Where(b => b.HoldsAList).ToList())
            {
                // Index counts from 0 and the button names from 1.
                var button = "BookmarkSelectionButton_" + (slot.Index + 1);
                // Opening the previous list may have taken the button away; going through Lists
                // brings it back.
                if (app.Host.Find(button) == null) Lists();
                app.Host.Tap(button);
                app.Host.Drag(new(270, 750), new(270, 350), 8);
            }
            Home();
            app.Host.Wait(1); // the drags' click guard runs out
            app.OpenFirstResult("gazpacho");
            Assert.True(app.ShownPages().Contains("PageFullElements"), string.Join(" ", app.ShownPages()));
            app.Host.Tap("ShopButton");
            app.Host.Tap("ShopTag_1");
            app.Host.Step(3);
            StoredFiles.AssertWellFormed(app.FilesDir);
            lock (errors) Assert.True(errors.Count == 0, string.Join("\n", errors));
        }, iter: 12, threads: 1, seed: "0N0XIzNsQ0O2"));
        // A hang fails the test after two minutes, though the task itself is not cancelled.
        await run.WaitAsync(TimeSpan.FromSeconds(120));
    }
}
