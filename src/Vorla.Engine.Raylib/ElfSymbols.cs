/*
 * Walks the section headers of a file held whole in memory, follows each symbol table to its
 * string table and gathers the wanted names' raw values. A name not found is left out, so the
 * caller can check the count.
 */
namespace Vorla.Engine.Raylib;

/// Reads the values of named symbols from an ELF64 shared object's full symbol table, for the
/// functions of a library linked in statically and not exported.
internal static class ElfSymbols
{
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var wanted = new HashSet<string>(names);
        var found = new Dictionary<string, ulong>();
        var b = File.ReadAllBytes(path);
        // 64 bytes hold the whole ELF64 header, so the header reads below stay inside the array;
        // byte 4 is 2 for 64-bit
        if (b.Length < 64 || b[0] != 0x7f || b[1] != (byte)'E' || b[2] != (byte)'L' || b[3] != (byte)'F' || b[4] != 2) return found;
        ulong shoff = BitConverter.ToUInt64(b, 0x28);
        int shentsize = BitConverter.ToUInt16(b, 0x3A), shnum = BitConverter.ToUInt16(b, 0x3C);
        for (int i = 0; i < shnum; i++)
        {
            int sh = checked((int)shoff + i * shentsize);
            if (BitConverter.ToUInt32(b, sh + 4) != 2) continue; // SHT_SYMTAB
            long offset = (long)BitConverter.ToUInt64(b, sh + 24), size = (long)BitConverter.ToUInt64(b, sh + 32);
            // a symbol table's link is the section index of its string table
            int link = (int)BitConverter.ToUInt32(b, sh + 40);
            long entsize = (long)BitConverter.ToUInt64(b, sh + 56);
            int str = checked((int)shoff + link * shentsize);
            long strOffset = (long)BitConverter.ToUInt64(b, str + 24);
            // an entry size under 24 skips the table, so a zero step cannot loop for ever
            for (long s = offset; s + 24 <= offset + size && entsize >= 24; s += entsize)
            {
                long nameAt = strOffset + BitConverter.ToUInt32(b, (int)s);
                int end = Array.IndexOf(b, (byte)0, (int)nameAt);
                if (end < 0) break;
                var name = System.Text.Encoding.ASCII.GetString(b, (int)nameAt, end - (int)nameAt);
                // a repeated name keeps its last value
                if (wanted.Contains(name)) found[name] = BitConverter.ToUInt64(b, (int)s + 8);
            }
        }
        return found;
    }
}
