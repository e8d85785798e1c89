/*
 * Setup writes generated recipes into a data folder, starts the app on it headless, and copies the
 * catalogue's search texts into an in-memory SQLite database. App, Like and Fts5 then answer the
 * same Query, each returning its number of hits. Setup runs all three once and throws if they
 * disagree, so times are compared only between searches that find the same amount. Cleanup closes
 * the database and the app before it deletes the folder.
 */
using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using Vorla.Engine;
using Wuq.Vorla;

namespace Vorla.Benchmarks;

/// The free-text search as the app runs it, from the search button to the results page's rows bound
/// (ranking, the list and one frame of the page), against SQLite over the very same normalised texts
/// in the same run: LIKE '%word%' for every word, and an FTS5 trigram index's MATCH, which answers
/// only words of three letters or more (shorter searches return -1 there).
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class SearchBenchmarks
{
    [Params(10_000, 30_000, 100_000)]
    public int Recipes;

    /// <summary>
    /// The query must normalise to at least one word, since the LIKE statement is built with one
    /// condition a word. Of these, only "a" is too short for the trigram index.
    /// </summary>
    [Params("tomate", "ajo", "a", "tomate ajo", "zzz")]
    public string Query;

    private string data;
    private Runtime runtime;
    private HeadlessHost host;
    private VorlaServices services;
    private SqliteConnection db;
    /// <summary>
    /// match stays null when a word has fewer than three letters, and its users check for that.
    /// </summary>
    private SqliteCommand like, match;

    [GlobalSetup]
    public void Setup()
    {
        data = Path.Combine(Path.GetTempPath(), "vorla-bench-search-" + Guid.NewGuid().ToString("N"));
        RecipeGenerator.CreateOwn(data, Recipes);
        var content = ContentLocator.Root();
        services = DesktopServices.For(data, content);
        runtime = VorlaApp.CreateRuntime(content, services);
        host = new HeadlessHost(runtime);
        runtime.LoadSceneNow(1);
        // The node has to be found and be inactive; a missing one does not match the pattern, so
        // stepping goes on.
        host.StepUntil(() => host.Scene.FindIncludingInactive("LoadingController") is { ActiveSelf: false }, 6000);
        if (host.Find("HideWarningInfoButton") != null) host.Tap("HideWarningInfoButton");
        // The field is filled once here; App passes the query only inside the page's label.
        ElementHandler.Singleton.BasicSearchInputField.Text = Query;

        var catalogue = ElementHandler.Singleton.Catalogue;
        db = new SqliteConnection("Data Source=:memory:");
        db.Open();
        Execute("CREATE TABLE recipe (pos INTEGER PRIMARY KEY, text TEXT NOT NULL)");
        Execute("CREATE VIRTUAL TABLE recipe_fts USING fts5(text, tokenize = 'trigram')");
        // One transaction for all the rows spares SQLite a commit for each insert. The commands
        // are created after it begins, so they belong to it.
        using (var tx = db.BeginTransaction())
        using (var insert = db.CreateCommand())
        using (var insertFts = db.CreateCommand())
        {
            insert.CommandText = "INSERT INTO recipe (pos, text) VALUES ($p, $t)";
            insertFts.CommandText = "INSERT INTO recipe_fts (rowid, text) VALUES ($p, $t)";
            var p = insert.Parameters.Add("$p", SqliteType.Integer);
            var t = insert.Parameters.Add("$t", SqliteType.Text);
            var pf = insertFts.Parameters.Add("$p", SqliteType.Integer);
            var tf = insertFts.Parameters.Add("$t", SqliteType.Text);
            // The loop follows the catalogue's own count, not Recipes, so both tables hold exactly
            // what the app searches.
            for (int i = 0; i < catalogue.Count; i++)
            {
                p.Value = pf.Value = i;
                t.Value = tf.Value = catalogue.Records[i].SearchText;
                insert.ExecuteNonQuery();
                insertFts.ExecuteNonQuery();
            }
            tx.Commit();
        }
        var words = SearchNormaliser.Words(Query);
        like = db.CreateCommand();
        // For "tomate ajo" this gives text LIKE $w0 AND text LIKE $w1, with the values %tomate%
        // and %ajo%.
        like.CommandText = "SELECT pos FROM recipe WHERE " + string.Join(" AND ", words.Select((_, i) => $"text LIKE $w{i}")) + " ORDER BY pos";
        for (int i = 0; i < words.Length; i++) like.Parameters.AddWithValue($"$w{i}", "%" + words[i] + "%");
        if (words.All(w => w.Length >= 3))
        {
            match = db.CreateCommand();
            match.CommandText = "SELECT rowid FROM recipe_fts WHERE recipe_fts MATCH $q ORDER BY rowid";
            // Each word becomes a quoted FTS5 string, with inner quotes doubled, so that it is
            // read as text and not as query syntax.
            match.Parameters.AddWithValue("$q", string.Join(" AND ", words.Select(w => "\"" + w.Replace("\"", "\"\"") + "\"")));
        }
        int app = App(), sql = Like();
        if (app != sql || (match != null && Fts5() != sql)) throw new InvalidOperationException($"the searches disagree on '{Query}': app {app}, LIKE {sql}, FTS5 {Fts5()}");
    }

    private void Execute(string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        like.Dispose();
        match?.Dispose();
        db.Dispose();
        runtime.Dispose();
        services.Dispose();
        // A folder that cannot be deleted is left in the temporary directory rather than failing
        // the run.
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    /// What the search button does, and the frame that puts the first rows of the results page on.
    [Benchmark(Baseline = true)]
    public int App()
    {
        var e = ElementHandler.Singleton;
        PageHandler.Singleton.GoToPageMiniElements(true, true, true, "Búsqueda actual: " + Query);
        host.Step();
        return e.MainList.Shown.Count;
    }

    [Benchmark]
    public int Like()
    {
        int n = 0;
        using var reader = like.ExecuteReader();
        while (reader.Read()) n++;
        return n;
    }

    [Benchmark]
    public int Fts5()
    {
        // -1 cannot be a real count, so it marks a query the index was not asked.
        if (match == null) return -1;
        int n = 0;
        using var reader = match.ExecuteReader();
        while (reader.Read()) n++;
        return n;
    }
}
