using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using Wuq.Vorla;

namespace Vorla.Benchmarks;

/// The free-text filter alone: the catalogue's index against SQLite's LIKE '%word%' scan over the
/// very same normalised texts, in the same run.
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 6)]
public class SearchBenchmarks
{
    [Params(10_000)]
    public int Recipes;

    [Params("tomate", "ajo", "zzz", "a", "tomate ajo")]
    public string Query;

    private Catalogue catalogue;
    private SqliteConnection db;
    private SqliteCommand like;

    [GlobalSetup]
    public void Setup()
    {
        var data = Path.Combine(Path.GetTempPath(), "vorla-bench-search-" + Guid.NewGuid().ToString("N"));
        var folder = RecipeGenerator.CreateOwn(data, Recipes);
        var (files, problems) = RecipeFileReader.ReadFiles(folder, own: true);
        if (problems.Count > 0) throw new InvalidOperationException(problems[0]);
        catalogue = new Catalogue();
        catalogue.Load(files.Select(f => (f, RecipeOrigin.Own, f.Path)));
        Directory.Delete(data, true);

        db = new SqliteConnection("Data Source=:memory:");
        db.Open();
        using (var create = db.CreateCommand())
        {
            create.CommandText = "CREATE TABLE recipe (pos INTEGER PRIMARY KEY, text TEXT NOT NULL)";
            create.ExecuteNonQuery();
        }
        using (var tx = db.BeginTransaction())
        using (var insert = db.CreateCommand())
        {
            insert.CommandText = "INSERT INTO recipe (pos, text) VALUES ($p, $t)";
            var p = insert.Parameters.Add("$p", SqliteType.Integer);
            var t = insert.Parameters.Add("$t", SqliteType.Text);
            for (int i = 0; i < catalogue.Count; i++)
            {
                p.Value = i;
                t.Value = catalogue.Records[i].SearchText;
                insert.ExecuteNonQuery();
            }
            tx.Commit();
        }
        var words = SearchNormaliser.Words(Query);
        like = db.CreateCommand();
        like.CommandText = "SELECT pos FROM recipe WHERE " + string.Join(" AND ", words.Select((_, i) => $"text LIKE $w{i}")) + " ORDER BY pos";
        for (int i = 0; i < words.Length; i++) like.Parameters.AddWithValue($"$w{i}", "%" + words[i] + "%");
        if (Index() != Sqlite()) throw new InvalidOperationException($"the two searches disagree on '{Query}'");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        like.Dispose();
        db.Dispose();
    }

    [Benchmark(Baseline = true)]
    public int Sqlite()
    {
        int n = 0;
        using var reader = like.ExecuteReader();
        while (reader.Read()) n++;
        return n;
    }

    [Benchmark]
    public int Index() => catalogue.Search(Query).Count;
}
