using System.Buffers.Binary;
using System.Text;

namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// Reads the values of named entries from the full symbol table of a 64-bit little-endian ELF file (a shared library
/// built without stripping its symbols). Anything that is not such a file, or is cut short, reads as no symbols.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>The value of each of <paramref name="names"/> found in the file's symbol table; null when the file cannot be read as one.</summary>
    public static Dictionary<string, ulong>? Read(string path, IReadOnlyCollection<string> names)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
        return Parse(file, names);
    }

    public static Dictionary<string, ulong>? Parse(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names)
    {
        // "\x7fELF", 64-bit, little-endian.
        if (file.Length < 64 || file[0] != 0x7f || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' || file[4] != 2 || file[5] != 1)
        {
            return null;
        }
        var sections = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        var entrySize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        var count = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        if (entrySize != SectionHeaderSize || sections == 0 || sections + ((ulong)count * SectionHeaderSize) > (ulong)file.Length)
        {
            return null;
        }
        for (var i = 0; i < count; i++)
        {
            var header = file.Slice((int)sections + (i * SectionHeaderSize), SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable)
            {
                continue;
            }
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (!Section(file, sections, count, i, out var symbols) || link >= count || !Section(file, sections, count, (int)link, out var strings))
            {
                return null;
            }
            return Find(symbols, strings, names);
        }
        return null;
    }

    private static bool Section(ReadOnlySpan<byte> file, ulong sections, int count, int index, out ReadOnlySpan<byte> contents)
    {
        contents = default;
        if (index < 0 || index >= count)
        {
            return false;
        }
        var header = file.Slice((int)sections + (index * SectionHeaderSize), SectionHeaderSize);
        var offset = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
        var size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
        if (offset > (ulong)file.Length || size > (ulong)file.Length - offset)
        {
            return false;
        }
        contents = file.Slice((int)offset, (int)size);
        return true;
    }

    private static Dictionary<string, ulong> Find(ReadOnlySpan<byte> symbols, ReadOnlySpan<byte> strings, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var wanted = names.Select(n => (Name: n, Bytes: Encoding.ASCII.GetBytes(n))).ToArray();
        for (var at = 0; at + SymbolSize <= symbols.Length && found.Count < wanted.Length; at += SymbolSize)
        {
            var symbol = symbols.Slice(at, SymbolSize);
            var name = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            if (name == 0 || name >= strings.Length || value == 0)
            {
                continue;
            }
            var rest = strings[(int)name..];
            var end = rest.IndexOf((byte)0);
            if (end < 0)
            {
                continue;
            }
            var text = rest[..end];
            foreach (var (n, bytes) in wanted)
            {
                if (text.SequenceEqual(bytes) && !found.ContainsKey(n))
                {
                    found[n] = value;
                }
            }
        }
        return found;
    }
}
