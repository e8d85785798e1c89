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
    private const int Format = 2;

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

    /// The snapshot's path for a data folder (never the recipe folder, which a sync program may share).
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

    /// Reads the snapshot; anything wrong with it gives an empty one that says why. The file goes
    /// through a buffer of a few megabytes, a batch of entries at a time, each batch checked and
    /// decoded side by side.
    public static RecipeSnapshot Read(string path, TextPool pool)
    {
        try
        {
            if (!File.Exists(path)) return Empty("no snapshot yet");
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            var batch = new Batch(file, (int)Math.Min(file.Length, 4 << 20));
            if (!batch.Have((int)Math.Min(file.Length, 4096))) return Empty("cut short");
            var head = new Cursor(batch.Bytes, 0);
            if (head.Long() != (long)Magic || head.Int() != Format) return Empty("not a snapshot of this format");
            if (head.Text(null) != Build) return Empty("made by another build");
            int count = head.Int();
            if (count < 0) return Empty("damaged");
            batch.At = head.At;
            var entries = new Dictionary<(string, bool), (Stamp, RecipeFile)>(count);
            var found = new List<(int Start, int Length, ulong Hash)>();
            // the entries found are decoded before the buffer moves under them
            bool Take(int n)
            {
                if (batch.Short(n))
                {
                    if (!Decode(batch.Bytes, found, entries, pool)) return false;
                    found.Clear();
                }
                return batch.Have(n);
            }
            for (int i = 0; i < count; i++)
            {
                if (!Take(12)) return Empty("cut short or damaged");
                int length = BinaryPrimitives.ReadInt32LittleEndian(batch.Bytes.AsSpan(batch.At));
                ulong hash = BinaryPrimitives.ReadUInt64LittleEndian(batch.Bytes.AsSpan(batch.At + 4));
                if (length < 0 || length > 64 * RegularFile.MaxRecipeBytes) return Empty("damaged");
                if (!Take(12 + length)) return Empty("cut short or damaged");
                found.Add((batch.At + 12, length, hash));
                batch.At += 12 + length;
            }
            if (!Take(4) || found.Count > 0 && !Decode(batch.Bytes, found, entries, pool)) return Empty("cut short or damaged");
            var end = new Cursor(batch.Bytes, batch.At);
            batch.At += 4;
            if (end.Int() != count || batch.More()) return Empty("cut short");
            if (entries.Count != count) return Empty("damaged");
            return new RecipeSnapshot(entries, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Empty("unreadable: " + e.Message); }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or DecoderFallbackException or AggregateException)
        {
            return Empty("damaged");
        }
    }

    private static bool Decode(byte[] bytes, List<(int Start, int Length, ulong Hash)> found, Dictionary<(string, bool), (Stamp, RecipeFile)> into, TextPool pool)
    {
        var decoded = new (string Path, bool Own, Stamp Stamp, RecipeFile Recipe)[found.Count];
        bool damaged = false;
        Parallel.For(0, found.Count, i =>
        {
            var (start, length, hash) = found[i];
            if (Hash(new ReadOnlySpan<byte>(bytes, start, length)) != hash) { damaged = true; return; }
            var c = new Cursor(bytes, start);
            decoded[i] = DecodeEntry(ref c, pool);
            if (c.At != start + length) damaged = true;
        });
        if (damaged) return false;
        foreach (var d in decoded) into[(d.Path, d.Own)] = (d.Stamp, d.Recipe);
        return true;
    }

    /// The part of the file in memory: Bytes[At..Filled] not yet used.
    private sealed class Batch(Stream file, int size)
    {
        public byte[] Bytes = new byte[Math.Max(size, 1024)];
        public int At;
        private int filled;

        /// Whether `n` bytes from At are in the buffer, reading (and moving what is left to the
        /// front, or growing the buffer for one large entry) as needed.
        public bool Have(int n)
        {
            if (At + n <= filled) return true;
            if (At > 0)
            {
                Buffer.BlockCopy(Bytes, At, Bytes, 0, filled - At);
                filled -= At;
                At = 0;
            }
            if (n > Bytes.Length) Array.Resize(ref Bytes, n);
            while (filled < n)
            {
                int read = file.Read(Bytes, filled, Bytes.Length - filled);
                if (read <= 0) return false;
                filled += read;
            }
            return true;
        }

        public bool Short(int n) => At + n > filled;

        public bool More() => At < filled || file.Position < file.Length;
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
        Text(w, r.Image);
        Text(w, r.Url);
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
        r.Image = c.Text(null);
        r.Url = c.Text(null);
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
