using System.Buffers.Binary;
using System.Text;

namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// Reads the values of named entries from the full symbol table of a 64-bit little-endian ELF file (a shared library
/// built without stripping its symbols), reading only the header, the section table and the two tables it needs.
/// Anything that is not such a file, or is cut short, reads as no symbols.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2;
    private const int HeaderSize = 64;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>The value of each of <paramref name="names"/> found in the file's symbol table; null when the file cannot be read as one.</summary>
    public static Dictionary<string, ulong>? Read(string path, IReadOnlyCollection<string> names)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return Read((offset, length) =>
            {
                var bytes = new byte[length];
                file.Position = (long)offset;
                file.ReadExactly(bytes);
                return bytes;
            }, (ulong)file.Length, names);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>The same, from a whole file's bytes.</summary>
    public static Dictionary<string, ulong>? Parse(byte[] file, IReadOnlyCollection<string> names) =>
        Read((offset, length) => file.AsSpan((int)offset, length).ToArray(), (ulong)file.Length, names);

    /// <param name="at">Reads <c>length</c> bytes from <c>offset</c>; only asked for ranges inside the file.</param>
    private static Dictionary<string, ulong>? Read(Func<ulong, int, byte[]> at, ulong length, IReadOnlyCollection<string> names)
    {
        if (length < HeaderSize)
        {
            return null;
        }
        var header = at(0, HeaderSize);
        // "\x7fELF", 64-bit, little-endian.
        if (header[0] != 0x7f || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F' || header[4] != 2 || header[5] != 1)
        {
            return null;
        }
        var sections = BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        var entrySize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        if (entrySize != SectionHeaderSize || count == 0 || !Inside(sections, (ulong)count * SectionHeaderSize, length))
        {
            return null;
        }
        var table = at(sections, count * SectionHeaderSize);
        for (var i = 0; i < count; i++)
        {
            var entry = table.AsSpan(i * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(entry[4..]) != SymbolTable)
            {
                continue;
            }
            var link = BinaryPrimitives.ReadUInt32LittleEndian(entry[0x28..]);
            if (link >= count || Contents(table, i, length) is not { } symbols || Contents(table, (int)link, length) is not { } strings)
            {
                return null;
            }
            return Find(at(symbols.Offset, symbols.Size), at(strings.Offset, strings.Size), names);
        }
        return null;
    }

    private static (ulong Offset, int Size)? Contents(byte[] table, int index, ulong length)
    {
        var entry = table.AsSpan(index * SectionHeaderSize, SectionHeaderSize);
        var offset = BinaryPrimitives.ReadUInt64LittleEndian(entry[0x18..]);
        var size = BinaryPrimitives.ReadUInt64LittleEndian(entry[0x20..]);
        return Inside(offset, size, length) && size <= int.MaxValue ? (offset, (int)size) : null;
    }

    private static bool Inside(ulong offset, ulong size, ulong length) => offset <= length && size <= length - offset;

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
