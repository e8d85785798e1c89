using System.Buffers.Binary;
using System.Text;
using Vorla.Engine;

namespace Wuq.Vorla;

/// The parsed recipe files of the last start, each under its path, size and time of writing, so a
/// start reads this one file instead of parsing every recipe. It is a cache, never a source: a
/// recipe is taken from it only while its file has the same size and time, and a snapshot that
/// cannot be read whole (another build, cut short, a byte changed) is ignored and written again.
public sealed class RecipeSnapshot
{
    public const string FileName = "recetas.cache";
    private const ulong Magic = 0x314E534C524F5600; // "\0VORLSN1"
    private const int Format = 1;

    public readonly record struct Stamp(long Length, long Ticks);

    /// A recipe as its file gave it: links as written, before any is dropped for a missing recipe.
    public readonly record struct Entry(string Path, Stamp Stamp, bool Own, RecipeFile Recipe, List<string> Linked);

    private readonly Dictionary<(string, bool), (Stamp Stamp, RecipeFile Recipe)> entries;

    private RecipeSnapshot(Dictionary<(string, bool), (Stamp, RecipeFile)> entries, string why)
    {
        this.entries = entries;
        Unusable = why;
    }

    /// The entries not taken (yet).
    public int Count => entries.Count;
    /// How many recipes were taken from it.
    public int Taken { get; private set; }
    /// Why nothing was taken from the file (missing, another build, damaged); null when it was read.
    public string Unusable { get; }

    /// The snapshot's path for a data folder.
    public static string PathIn(string dataFolder) => System.IO.Path.Combine(dataFolder, FileName);

    /// The file's size and time of writing, or null when it cannot be looked at.
    public static Stamp? StampOf(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? new Stamp(info.Length, info.LastWriteTimeUtc.Ticks) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// The recipe of a file that has not changed since the snapshot was made; each is handed out once.
    public bool TryTake(string path, Stamp stamp, bool own, out RecipeFile recipe)
    {
        recipe = null;
        lock (entries)
        {
            if (!entries.Remove((path, own), out var e) || e.Stamp != stamp) return false;
            recipe = e.Recipe;
            Taken++;
            return true;
        }
    }

    public static RecipeSnapshot Empty(string why) => new(new(), why);

    /// Reads the snapshot; anything wrong with it gives an empty one that says why.
    public static RecipeSnapshot Read(string path, TextPool pool)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return Empty("no snapshot yet");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Empty("unreadable: " + e.Message); }
        try
        {
            var head = new Cursor(bytes, 0);
            if (head.Long() != (long)Magic || head.Int() != Format) return Empty("not a snapshot of this format");
            if (head.Text(null) != Build) return Empty("made by another build");
            int count = head.Int();
            if (count < 0) return Empty("damaged");
            // one pass finds the entries; they are checked and decoded side by side
            var at = new (int Start, int Length, ulong Hash)[count];
            int offset = head.At;
            for (int i = 0; i < count; i++)
            {
                var c = new Cursor(bytes, offset);
                int length = c.Int();
                ulong hash = (ulong)c.Long();
                if (length < 0 || c.At + length > bytes.Length) return Empty("cut short");
                at[i] = (c.At, length, hash);
                offset = c.At + length;
            }
            var end = new Cursor(bytes, offset);
            if (end.Int() != count || end.At != bytes.Length) return Empty("cut short");
            var decoded = new (string Path, bool Own, Stamp Stamp, RecipeFile Recipe)[count];
            bool damaged = false;
            Parallel.For(0, count, i =>
            {
                var blob = new ReadOnlySpan<byte>(bytes, at[i].Start, at[i].Length);
                if (Hash(blob) != at[i].Hash) { damaged = true; return; }
                var c = new Cursor(bytes, at[i].Start);
                decoded[i] = DecodeEntry(ref c, pool);
                if (c.At != at[i].Start + at[i].Length) damaged = true;
            });
            if (damaged) return Empty("damaged");
            var entries = new Dictionary<(string, bool), (Stamp, RecipeFile)>(count);
            foreach (var d in decoded) entries[(d.Path, d.Own)] = (d.Stamp, d.Recipe);
            return new RecipeSnapshot(entries, null);
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or DecoderFallbackException or AggregateException)
        {
            return Empty("damaged");
        }
    }

    /// Writes a new snapshot in place of the old one: to a temporary file first, so a run that ends
    /// half-way leaves the old one whole (and the temporary file is removed at the next start).
    public static void Write(string path, IReadOnlyList<Entry> entries)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        // a data folder removed meanwhile (a scratch run that ended) is not made again for a cache
        if (folder == null || !Directory.Exists(folder)) return;
        var temp = System.IO.Path.Combine(folder, "." + System.IO.Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            {
                var blob = new MemoryStream();
                var w = new BinaryWriter(blob, Encoding.UTF8, leaveOpen: true);
                void Raw(Action<BinaryWriter> write)
                {
                    blob.SetLength(0);
                    write(w);
                    w.Flush();
                    file.Write(blob.GetBuffer(), 0, (int)blob.Length);
                }
                Raw(h => { h.Write((long)Magic); h.Write(Format); Text(h, Build); h.Write(entries.Count); });
                var head = new byte[12];
                foreach (var e in entries)
                {
                    blob.SetLength(0);
                    EncodeEntry(w, e);
                    w.Flush();
                    var span = new ReadOnlySpan<byte>(blob.GetBuffer(), 0, (int)blob.Length);
                    BinaryPrimitives.WriteInt32LittleEndian(head, span.Length);
                    BinaryPrimitives.WriteUInt64LittleEndian(head.AsSpan(4), Hash(span));
                    file.Write(head);
                    file.Write(span);
                }
                Raw(t => t.Write(entries.Count));
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"NOTE: the recipe snapshot {path} was not written: {e.Message}");
            try { File.Delete(temp); } catch (Exception) { }
        }
    }

    // the app's build: a snapshot of another build may have parsed by other rules
    private static readonly string Build = typeof(RecipeSnapshot).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    private static void EncodeEntry(BinaryWriter w, Entry e)
    {
        var r = e.Recipe;
        Text(w, e.Path);
        w.Write(e.Own);
        w.Write(e.Stamp.Length);
        w.Write(e.Stamp.Ticks);
        Text(w, r.Id);
        Text(w, r.Title);
        List(w, r.Categories);
        List(w, r.Subcategories);
        List(w, r.Tags);
        List(w, r.SubTags);
        List(w, r.Shopping);
        w.Write(r.Minutes);
        w.Write(r.Servings ?? int.MinValue);
        Text(w, r.Video);
        List(w, e.Linked);
        List(w, r.Ingredients);
        w.Write(r.Steps?.Count ?? -1);
        if (r.Steps != null)
            foreach (var s in r.Steps)
            {
                Text(w, s?.Heading);
                Text(w, s?.Text);
            }
        Text(w, r.Notes);
        Text(w, r.Source);
    }

    private static (string, bool, Stamp, RecipeFile) DecodeEntry(ref Cursor c, TextPool pool)
    {
        var path = c.Text(null);
        bool own = c.Byte() != 0;
        var stamp = new Stamp(c.Long(), c.Long());
        var r = new RecipeFile
        {
            Id = c.Text(null), Title = c.Text(null),
            Categories = c.List(pool), Subcategories = c.List(pool), Tags = c.List(pool), SubTags = c.List(pool), Shopping = c.List(pool),
            Minutes = c.Int(),
        };
        int servings = c.Int();
        r.Servings = servings == int.MinValue ? null : servings;
        r.Video = c.Text(pool);
        r.Linked = c.List(null);
        r.Ingredients = c.List(pool);
        int steps = c.Int();
        r.Steps = steps < 0 ? null : new List<RecipeStep>(steps);
        for (int i = 0; i < steps; i++) r.Steps.Add(new RecipeStep { Heading = c.Text(pool), Text = c.Text(null) });
        r.Notes = c.Text(pool);
        r.Source = c.Text(null);
        r.Path = path;
        return (path, own, stamp, r);
    }

    private static void Text(BinaryWriter w, string s)
    {
        if (s == null) { w.Write(-1); return; }
        w.Write(Encoding.UTF8.GetByteCount(s));
        w.Write(Encoding.UTF8.GetBytes(s));
    }

    private static void List(BinaryWriter w, List<string> list)
    {
        w.Write(list?.Count ?? -1);
        if (list != null) foreach (var s in list) Text(w, s);
    }

    /// A 64-bit hash of the bytes, eight at a time.
    private static ulong Hash(ReadOnlySpan<byte> bytes)
    {
        const ulong P1 = 0x9E3779B185EBCA87UL, P2 = 0xC2B2AE3D27D4EB4FUL;
        ulong h = P2 ^ (ulong)bytes.Length;
        int i = 0;
        for (; i + 8 <= bytes.Length; i += 8)
            h = System.Numerics.BitOperations.RotateLeft(h ^ BinaryPrimitives.ReadUInt64LittleEndian(bytes[i..]) * P1, 31) * P2;
        for (; i < bytes.Length; i++) h = (h ^ bytes[i]) * P1;
        return h ^ (h >> 29);
    }

    private struct Cursor(byte[] bytes, int at)
    {
        public int At = at;

        public int Int() { var v = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(At)); At += 4; return v; }
        public long Long() { var v = BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(At)); At += 8; return v; }
        public byte Byte() => bytes[At++];

        public string Text(TextPool pool)
        {
            int n = Int();
            if (n < 0) return null;
            var utf8 = bytes.AsSpan(At, n);
            At += n;
            if (pool == null) return Encoding.UTF8.GetString(utf8);
            Span<char> chars = n <= 512 ? stackalloc char[n] : new char[n];
            int length = Encoding.UTF8.GetChars(utf8, chars);
            return pool.Share(chars[..length]);
        }

        public List<string> List(TextPool pool)
        {
            int n = Int();
            if (n < 0) return null;
            var list = new List<string>(n);
            for (int i = 0; i < n; i++) list.Add(Text(pool));
            return list;
        }
    }
}
