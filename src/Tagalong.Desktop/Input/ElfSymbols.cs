/*
 * Loads an ELF file whole and walks its section headers to the symbol table, pairing each symbol's
 * name from the linked string table with its value. Find does the walk, while the small readers
 * take absolute file offsets. Values come back as stored in the file, so MouseButtonEvents shifts
 * them by the distance between one symbol's loaded address and its stored value.
 */
using System.Buffers.Binary;

namespace Tagalong.Desktop.Input;

/// <summary>Reads the values of named symbols from the full symbol table of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    private const int SymTab = 2;

    /// <summary>Answers the value of each name found (names not in the table are left out).</summary>
    public static Dictionary<string, ulong> Find(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] f = File.ReadAllBytes(path);
        // Needs the whole 64-byte header, the magic, class 2 (64-bit) and data 1 (little-endian);
        // any other file answers an empty dictionary instead of throwing.
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
            return found;
        ulong shoff = U64(f, 0x28);
        int shentsize = U16(f, 0x3A), shnum = U16(f, 0x3C);
        if (shentsize < 64) return found;
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int i = 0; i < shnum; i++)
        {
            long sh = (long)shoff + (long)i * shentsize;
            if (sh + 64 > f.Length || U32(f, sh + 4) != SymTab) continue;
            long off = (long)U64(f, sh + 0x18), size = (long)U64(f, sh + 0x20), entsize = (long)U64(f, sh + 0x38);
            int link = (int)U32(f, sh + 0x28);
            // The symbol section's link field is the index of the section that holds its names.
            long strSh = (long)shoff + (long)link * shentsize;
            if (entsize < 24 || strSh + 64 > f.Length) continue;
            long strOff = (long)U64(f, strSh + 0x18), strSize = (long)U64(f, strSh + 0x20);
            for (long s = off; s + 24 <= off + size && s + 24 <= f.Length; s += entsize)
            {
                long name = U32(f, s);
                // Name offset 0 marks a symbol without a name.
                if (name <= 0 || name >= strSize) continue;
                string n = CString(f, strOff + name);
                // The first symbol of a name wins over later duplicates.
                if (wanted.Contains(n) && !found.ContainsKey(n)) found[n] = U64(f, s + 8);
            }
        }
        return found;
    }

    private static string CString(byte[] f, long at)
    {
        long end = at;
        while (end < f.Length && f[end] != 0) end++;
        return System.Text.Encoding.ASCII.GetString(f, (int)at, (int)(end - at));
    }

    private static ushort U16(byte[] f, long at) => BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan((int)at));
    private static uint U32(byte[] f, long at) => BinaryPrimitives.ReadUInt32LittleEndian(f.AsSpan((int)at));
    private static ulong U64(byte[] f, long at) => BinaryPrimitives.ReadUInt64LittleEndian(f.AsSpan((int)at));
}
