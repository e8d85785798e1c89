/*
 * Pins down the text format and the save rules of the two key-value stores by comparing what they
 * hold in memory with the bytes on disk. A test first makes a StorageTestFolder, which points the
 * data path at a fresh folder and unloads the stores; taking a Singleton after that loads its
 * file. AddNewParameter and RemoveParameter change the map in memory, and Tick writes the whole
 * map, but only if an add has marked the store. The stores are static, so StorageTestFolder.Forget
 * plays the part of a restart when a test reads back what it saved.
 */
using System.Text;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class StorageFileTests
{
    /// <summary>
    /// Call it only after the StorageTestFolder exists, or the store would load from whatever data
    /// path was set before.
    /// </summary>
    private static KeyValueStore Open(string which) => which == "shop" ? ShopStore.Singleton : BookmarkStore.Singleton;

    private static string FileOf(StorageTestFolder f, string which) => which == "shop" ? f.Shop : f.Bookmarks;

    private static byte[] Bytes(string s) => Encoding.UTF8.GetBytes(s);

    [Theory]
    [InlineData("bookmarks")]
    [InlineData("shop")]
    public void OneEntryIsTheKeyTheSeparatorTheValueAndALineFeed(string which)
    {
        using var f = new StorageTestFolder();
        var store = Open(which);
        store.AddNewParameter("BookmarkNumber", "3");
        Assert.False(File.Exists(FileOf(f, which))); // writes only mark the store
        store.Tick();
        var bytes = File.ReadAllBytes(FileOf(f, which));
        // 14 bytes of key, 3 of separator, 1 of value and 1 line feed.
        Assert.Equal(19, bytes.Length);
        Assert.Equal(Bytes("BookmarkNumber = 3\n"), bytes);
    }

    [Fact]
    public void EntriesAreWrittenInTheMapsOrderAsUtf8WithoutAByteOrderMark()
    {
        using var f = new StorageTestFolder();
        var store = BookmarkStore.Singleton;
        store.AddNewParameter("BookmarkName_1", "Mis cenas rápidas");
        store.AddNewParameter("BookmarkNumber", "1");
        store.AddNewParameter("Ñ", "-1");
        store.Tick();
        // The expected text follows the map's own enumeration, so the test demands the same order
        // in the file without fixing which order that is.
        var expected = string.Concat(store.parameterDictionary.Select(kv => kv.Key + " = " + kv.Value + "\n"));
        var bytes = File.ReadAllBytes(f.Bookmarks);
        Assert.Equal(new UTF8Encoding(false).GetBytes(expected), bytes);
        // 0xEF is the first byte of a UTF-8 byte order mark.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal(0x0A, bytes[^1]);
        Assert.DoesNotContain((byte)0x0D, bytes);

        // Without this the reads below would be answered from memory and prove nothing about the
        // file.
        StorageTestFolder.Forget();
        var again = BookmarkStore.Singleton;
        Assert.Equal("Mis cenas rápidas", again.ReadString("BookmarkName_1", "?"));
        Assert.Equal(-1, again.ReadInt("Ñ", 0));
    }

    [Fact]
    public void AStoreEmptiedInTheSameFrameAsAWriteIsAFileOfZeroBytes()
    {
        using var f = new StorageTestFolder();
        var store = BookmarkStore.Singleton;
        store.AddNewParameter("a", "1");
        store.Tick();
        Assert.Equal(Bytes("a = 1\n"), File.ReadAllBytes(f.Bookmarks));

        // This add is what marks the store. The two removals would not cause a save by themselves,
        // but the save that the add causes writes the map as it stands at Tick, which is empty.
        store.AddNewParameter("b", "2");
        store.RemoveParameter("a");
        store.RemoveParameter("b");
        store.Tick();
        Assert.Empty(File.ReadAllBytes(f.Bookmarks));
    }

    [Fact]
    public void ARemovalAloneLeavesTheFileAsItWasUntilTheNextWrite()
    {
        using var f = new StorageTestFolder();
        var store = BookmarkStore.Singleton;
        store.AddNewParameter("a", "1");
        store.AddNewParameter("b", "2");
        store.Tick();
        var before = File.ReadAllBytes(f.Bookmarks);

        // The removal takes effect in memory at once but does not mark the store, so the next Tick
        // leaves the file alone and a restart here would bring "a" back.
        store.RemoveParameter("a");
        store.Tick();
        Assert.Equal(before, File.ReadAllBytes(f.Bookmarks));
        Assert.Equal("?", store.ReadString("a", "?"));

        store.AddNewParameter("c", "3");
        store.Tick();
        var text = File.ReadAllText(f.Bookmarks);
        // A save writes the whole map rather than appending, so the earlier removal of "a" reaches
        // the disk together with "c".
        Assert.DoesNotContain("a = 1\n", text);
        Assert.Contains("b = 2\n", text);
        Assert.Contains("c = 3\n", text);
    }

    [Fact]
    public void TheSameKeyWrittenTwiceInAFrameGivesOneLineWithTheLastValue()
    {
        using var f = new StorageTestFolder();
        var store = ShopStore.Singleton;
        store.AddNewParameter("Gazpacho_Tomates", "1");
        store.AddNewParameter("Gazpacho_Tomates", "2");
        store.Tick();
        Assert.Equal(Bytes("Gazpacho_Tomates = 2\n"), File.ReadAllBytes(f.Shop));
    }

    [Fact]
    public void FirstRunWithoutAFileStartsEmptyNotesItAndCreatesTheFileOnTheTickAfterAWrite()
    {
        // the folder of the files does not exist yet either
        using var f = new StorageTestFolder(create: false);
        var store = BookmarkStore.Singleton;
        Assert.Empty(store.parameterDictionary);
        Assert.Equal(7, store.ReadInt("BookmarkNumber", 7));
        Assert.Equal("def", store.ReadString("BookmarkName_1", "def"));
        // The missing file is noted once, and the reads that fall back to their defaults add no
        // notes.
        Assert.Single(f.Notes);

        store.Tick();
        Assert.False(Directory.Exists(f.Root)); // nothing written, nothing touched

        store.AddNewParameter("BookmarkNumber", "1");
        Assert.False(File.Exists(f.Bookmarks));
        // This save has to create the folder as well as the file.
        store.Tick();
        Assert.Equal(Bytes("BookmarkNumber = 1\n"), File.ReadAllBytes(f.Bookmarks));
        // The store file must be alone in the folder, so the save left no temporary file beside
        // it.
        Assert.Equal(new[] { Path.GetFileName(f.Bookmarks) }, Directory.GetFiles(f.Root).Select(Path.GetFileName));
    }

    /// <summary>
    /// expectedPairs alternates key and value, and an empty array means that the line is dropped. A
    /// line needs the full separator, space, equals sign, space, with a key before it: "key =value"
    /// and " = value" give nothing, while "key = " gives an empty value. Only the line feed ends a
    /// line, so a carriage return stays in the value.
    /// </summary>
    [Theory]
    [InlineData("a = b = c\n", new[] { "a", "b = c" })] // keys never hold the separator: values may
    [InlineData("key = \n", new[] { "key", "" })]
    [InlineData(" = value\n", new string[0])]
    [InlineData("=\n", new string[0])]
    [InlineData("\n\n", new string[0])]
    [InlineData("key =value\n", new string[0])]
    [InlineData("key  = v\n", new[] { "key ", "v" })]
    [InlineData("key = two words\n", new[] { "key", "two words" })]
    [InlineData("n = 12\r\n", new[] { "n", "12\r" })]
    [InlineData("last = no line feed", new[] { "last", "no line feed" })]
    [InlineData("\uFEFFfirst = 1\n", new[] { "first", "1" })]
    [InlineData("Key = 1\nkey = 2\n", new[] { "Key", "1", "key", "2" })]
    public void OddLinesLoadAsTheFirstSeparatorSplitsThem(string content, string[] expectedPairs)
    {
        using var f = new StorageTestFolder();
        File.WriteAllText(f.Bookmarks, content, new UTF8Encoding(false));
        var store = BookmarkStore.Singleton;
        var expected = new Dictionary<string, string>();
        for (int i = 0; i < expectedPairs.Length; i += 2) expected[expectedPairs[i]] = expectedPairs[i + 1];
        // Both sides are sorted ordinally, so the order of the map does not matter here.
        Assert.Equal(expected.OrderBy(kv => kv.Key, StringComparer.Ordinal), store.parameterDictionary.OrderBy(kv => kv.Key, StringComparer.Ordinal));
        Assert.Empty(f.Notes);
    }

    /// <summary>
    /// These values contain the separator, parts of it or outer spaces. They survive because the
    /// key holds no separator, so the first one in the line is the real one, and because loading
    /// does not trim.
    /// </summary>
    [Theory]
    [InlineData("Cenas = ligeras")]
    [InlineData(" = ")]
    [InlineData("= = =")]
    [InlineData("a =")]
    [InlineData("= b")]
    [InlineData("  espacios  ")]
    [InlineData("<b>Fiesta</b> = sí")]
    public void EveryValueThatCanBeTypedReadsBackAsItWasWritten(string value)
    {
        using var f = new StorageTestFolder();
        var store = BookmarkStore.Singleton;
        store.AddNewParameter("BookmarkName_1", value);
        // A second entry shows that the odd value does not disturb its neighbour.
        store.AddNewParameter("BookmarkNumber", "9");
        store.Tick();
        StorageTestFolder.Forget();
        Assert.Equal(value, BookmarkStore.Singleton.ReadString("BookmarkName_1", "?"));
        Assert.Equal(9, BookmarkStore.Singleton.ReadInt("BookmarkNumber", 0));
    }

    [Theory]
    [InlineData("utf-16LE")]
    [InlineData("utf-16BE")]
    [InlineData("utf-32LE")]
    public void AByteOrderMarkChoosesTheEncoding(string encoding)
    {
        using var f = new StorageTestFolder();
        var enc = Encoding.GetEncoding(encoding);
        // GetBytes does not emit the byte order mark, so the preamble is put in front by hand.
        File.WriteAllBytes(f.Bookmarks, enc.GetPreamble().Concat(enc.GetBytes("BookmarkName_1 = Cañas\nBookmarkNumber = 1\n")).ToArray());
        var store = BookmarkStore.Singleton;
        Assert.Equal("Cañas", store.ReadString("BookmarkName_1", "?"));
        Assert.Equal(1, store.ReadInt("BookmarkNumber", 0));
    }

    [Fact]
    public void ACarriageReturnStaysOnTheValueAndANumberIsStillRead()
    {
        using var f = new StorageTestFolder();
        File.WriteAllText(f.Shop, "Gazpacho_Pepino = 2\r\nOtro = x\r\n");
        var store = ShopStore.Singleton;
        // The stored value is "2\r"; reading it as a number tolerates the trailing white space.
        Assert.Equal(2, store.ReadInt("Gazpacho_Pepino", -1));
        Assert.Equal("x\r", store.parameterDictionary["Otro"]);
    }

    [Fact]
    public void ARepeatedKeyKeepsTheFirstValueIsNotedAndTheRestOfTheFileStillLoads()
    {
        using var f = new StorageTestFolder();
        File.WriteAllText(f.Bookmarks, "a = 1\nb = 2\na = 3\nc = 4\n");
        var store = BookmarkStore.Singleton;
        Assert.Equal("1", store.ReadString("a", "?"));
        Assert.Equal("2", store.ReadString("b", "?"));
        Assert.Equal("4", store.ReadString("c", "?"));
        // Four lines with one repeated key leave three entries; the 3 of the second "a" is
        // dropped.
        Assert.Equal(3, store.parameterDictionary.Count);
        var note = Assert.Single(f.Notes);
        Assert.Contains("'a'", note);
    }

    /// <summary>
    /// -99 is the default passed to ReadInt, so it marks the texts that are refused. White space
    /// around the number and a leading sign are accepted; group separators, decimals, hex and
    /// trailing letters are not. 2147483647 is the largest int, so 2147483648 gives the default
    /// instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData("-5", -5)]
    [InlineData("+7", 7)]
    [InlineData(" 42", 42)]
    [InlineData("42 ", 42)]
    [InlineData("2147483647", 2147483647)]
    [InlineData("-2147483648", -2147483648)]
    [InlineData("2147483648", -99)]
    [InlineData("-2147483649", -99)]
    [InlineData("abc", -99)]
    [InlineData("12abc", -99)]
    [InlineData("1,000", -99)]
    [InlineData("1.5", -99)]
    [InlineData("0x10", -99)]
    [InlineData("", -99)]
    public void ReadIntTakesABase10IntegerOrTheDefault(string stored, int expected)
    {
        using var f = new StorageTestFolder();
        var store = BookmarkStore.Singleton;
        store.AddNewParameter("n", stored);
        Assert.Equal(expected, store.ReadInt("n", -99));
        Assert.Equal(-99, store.ReadInt("N", -99)); // keys differ by case
    }

    [Fact]
    public void TemporaryFilesLeftByAnInterruptedSaveAreRemovedAtStartAndTheLastWholeSaveLoads()
    {
        using var f = new StorageTestFolder();
        File.WriteAllText(f.Bookmarks, "BookmarkName_1 = Cenas\n");
        // A leftover is named with a dot, the target's file name, eight hex digits and .tmp, for
        // example .dataVorla_Shop_0018.dat.0badf00d.tmp.
        var stale = new[] { f.Bookmarks, f.Shop, f.Config }
            .Select(p => Path.Combine(f.Root, "." + Path.GetFileName(p) + ".0badf00d.tmp")).ToList();
        foreach (var s in stale) File.WriteAllText(s, "BookmarkName_1 = a medias");
        // Near misses that must survive: one has "mine" where the hex digits belong, the other has
        // neither the dot nor a store's name.
        var notOurs = new[] { Path.Combine(f.Root, ".dataVorla_Bookmarks_0018.dat.mine.tmp"), Path.Combine(f.Root, "notas.tmp") };
        foreach (var s in notOurs) File.WriteAllText(s, "x");

        // Both stores and the settings are loaded before the check, because there is a leftover
        // for each of the three files.
        Assert.Equal("Cenas", BookmarkStore.Singleton.ReadString("BookmarkName_1", "?"));
        _ = ShopStore.Singleton;
        ConfigSaver.LoadIfNotExists();

        Assert.All(stale, s => Assert.False(File.Exists(s), s));
        Assert.All(notOurs, s => Assert.True(File.Exists(s), s));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailedSaveLeavesTheOldFileWholeNotesItAndLeavesNoTemporaryFile(bool failWhileWriting)
    {
        using var f = new StorageTestFolder();
        var store = BookmarkStore.Singleton;
        store.AddNewParameter("BookmarkNumber", "1");
        store.AddNewParameter("BookmarkName_1", "Cenas");
        store.Tick();
        var before = File.ReadAllBytes(f.Bookmarks);
        // The first load found no file and noted it; clearing that lets the check below count the
        // failed save alone.
        f.ClearLog();

        // With true, half of the new content is written before the exception; with false, the new
        // file is complete but cannot be put in place. The layer deletes nothing itself, so the
        // saving code has to clear up in both cases.
        var layer = new FailingFileLayer(failWhileWriting);
        layer.During(() =>
        {
            store.AddNewParameter("BookmarkNumber", "2");
            store.AddNewParameter("BookmarkName_2", "Postres para una fiesta de cumpleaños");
            store.Tick();
        });

        // One call to WriteNew means that the failure was not followed by another try within the
        // same Tick.
        Assert.Equal(1, layer.Attempts);
        Assert.Equal(before, File.ReadAllBytes(f.Bookmarks));
        Assert.Single(f.Notes);
        Assert.Equal(new[] { Path.GetFileName(f.Bookmarks) }, Directory.GetFiles(f.Root).Select(Path.GetFileName));
        Assert.Equal("2", store.ReadString("BookmarkNumber", "?")); // the map keeps the change

        // a failed save is not retried: only the next write saves again
        store.Tick();
        Assert.Equal(before, File.ReadAllBytes(f.Bookmarks));
        store.AddNewParameter("BookmarkNumber", "3");
        store.Tick();
        // BookmarkName_2 was added while saving failed. It reaches the disk now because the map
        // kept it and a save writes the whole map.
        Assert.Contains("BookmarkName_2 = Postres para una fiesta de cumpleaños\n", File.ReadAllText(f.Bookmarks));
        Assert.Contains("BookmarkNumber = 3\n", File.ReadAllText(f.Bookmarks));
    }
}
