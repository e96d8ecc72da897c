/*
 * Finds symbol values by walking an ELF file's section headers, read whole into memory. Read
 * checks the header, visits each symbol-table section, follows its link to the string table
 * holding the names, and compares those names as bytes with the wanted ones. Slice cuts out every
 * header and table, so a range outside the file ends in InvalidDataException.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tintstrike.Desktop;

/// <summary>Reads the values of named symbols from the full symbol table of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    /// <summary>
    /// The section type of the full symbol table; the dynamic symbol table has another type and is
    /// passed over.
    /// </summary>
    private const uint SECTION_SYMBOLS = 2;
    private const int SYMBOL_SIZE = 24;

    /// <summary>The value (the offset from the library's load address) of each of <paramref name="names"/> found in the file.</summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        var bytes = File.ReadAllBytes(path);
        var span = bytes.AsSpan();
        // The length check comes first: the ELF64 header is 64 bytes, so the fixed offsets read
        // below exist.
        if (bytes.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
            throw new InvalidDataException($"'{path}' is not a 64-bit little-endian ELF file.");
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var wanted = names.Select(n => (Name: Encoding.ASCII.GetBytes(n), Text: n)).ToArray();
        for (int s = 0; s < sectionCount; s++)
        {
            var section = Slice(span, sectionsAt + (ulong)(s * sectionSize), 64, path);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SECTION_SYMBOLS) continue;
            var table = Slice(span, BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]), path);
            // A symbol table's link field is the index of the section header for its string table.
            int linked = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var strings = Slice(span, sectionsAt + (ulong)(linked * sectionSize), 64, path);
            var text = Slice(span, BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]), path);
            for (int at = 0; at + SYMBOL_SIZE <= table.Length; at += SYMBOL_SIZE)
            {
                var symbol = table.Slice(at, SYMBOL_SIZE);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // Undefined symbols, such as imports, carry the value 0 and have no place in this
                // library.
                if (value == 0 || nameAt >= text.Length) continue;
                var rest = text[nameAt..];
                int end = rest.IndexOf((byte)0);
                var name = end < 0 ? rest : rest[..end];
                // The first non-zero value for a name is kept; a name never matched is absent from
                // the result.
                foreach (var w in wanted)
                    if (name.SequenceEqual(w.Name)) found.TryAdd(w.Text, value);
            }
        }
        return found;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ulong offset, ulong length, string path)
    {
        // Subtracting avoids the wrap-around that offset + length could have: in a 100-byte file,
        // offset 90 leaves 10, so length 20 throws.
        if (offset > (ulong)file.Length || length > (ulong)file.Length - offset)
            throw new InvalidDataException($"'{path}': a section lies outside the file.");
        return file.Slice((int)offset, (int)length);
    }
}
