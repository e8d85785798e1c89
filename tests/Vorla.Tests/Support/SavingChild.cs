using Vorla.Engine;
using Wuq.Vorla;

namespace Vorla.Tests.Support;

/// A process that saves the three stored files through the real stores, round after round, until
/// it is killed, and says on its standard output after each save which round is on disk.
/// Each round continues from the round it finds on disk.
public static class SavingChild
{
    public const string Command = "save-until-killed";
    public const int Entries = 60;

    public static int Run(string dataPath)
    {
        Log.ToStandardError = false;
        bool failed = false;
        // the stores note a failed save in the log and go on; such a save is not reported
        using var sink = Log.AddSink(line => { if (line.StartsWith("NOTE: something is wrong", StringComparison.Ordinal)) failed = true; });
        AppPaths.PersistentDataPath = dataPath;
        var bookmarks = BookmarkStore.Singleton;
        var shop = ShopStore.Singleton;
        ConfigSaver.LoadIfNotExists();
        var config = ConfigSaver.Singleton;
        int round = Math.Max(bookmarks.ReadInt("Round", 0), Math.Max(shop.ReadInt("Round", 0), config.parameters.lastWarningInfoIndex));
        var output = Console.Out;
        while (true)
        {
            round++;
            Fill(bookmarks, round, "Receta");
            bookmarks.AddNewParameter("BookmarkName_1", "Cenas = " + round);
            Save(output, "bookmarks", round, ref failed, bookmarks.Tick);
            Fill(shop, round, "Tomate");
            Save(output, "shop", round, ref failed, shop.Tick);
            config.parameters.lastWarningInfoIndex = round;
            Save(output, "config", round, ref failed, () => config.SaveConfig());
        }
    }

    private static void Fill(KeyValueStore store, int round, string value)
    {
        store.AddNewParameter("Round", round.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (int k = 1; k <= Entries; k++) store.AddNewParameter("Entry_" + k, value + " " + round);
    }

    private static void Save(TextWriter output, string file, int round, ref bool failed, Action save)
    {
        failed = false;
        save();
        // only a save that went through is reported
        if (failed) return;
        output.WriteLine(file + " " + round);
        output.Flush();
    }
}
