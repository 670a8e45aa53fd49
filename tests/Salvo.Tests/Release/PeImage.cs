/*
 * Loads a whole executable into memory and walks its headers by fixed little-endian offsets, from
 * the MZ stub to the PE signature, the optional header and the section table. Read is the only way
 * to get an instance: it checks both signatures, finds the section holding the resource directory
 * and lists the numeric ids at its top level. U16 and U32 do the raw reads.
 */
namespace Salvo.Tests.Release;

/// <summary>
/// Reads what a Windows executable's headers say: the subsystem it asks the loader for, and the resource types in its
/// resource section. Enough of the PE/COFF layout for that and no more.
/// </summary>
internal sealed class PeImage
{
    public const ushort GuiSubsystem = 2;
    public const ushort ConsoleSubsystem = 3;
    public const uint IconResource = 3;
    public const uint IconGroupResource = 14;

    private PeImage(ushort machine, ushort subsystem, IReadOnlyList<uint> resourceTypes)
    {
        Machine = machine;
        Subsystem = subsystem;
        ResourceTypes = resourceTypes;
    }

    public ushort Machine { get; }

    public ushort Subsystem { get; }

    /// <summary>The numbered resource types at the top of the resource tree.</summary>
    public IReadOnlyList<uint> ResourceTypes { get; }

    public static PeImage Read(string path)
    {
        var b = File.ReadAllBytes(path);
        if (b.Length < 0x40 || b[0] != 'M' || b[1] != 'Z')
        {
            throw new InvalidDataException($"{Path.GetFileName(path)} is not an MZ executable");
        }
        // The four bytes at 0x3c hold the file offset of the PE signature; later header positions
        // are counted from it.
        var pe = (int)U32(b, 0x3c);
        if (U32(b, pe) != 0x00004550)
        {
            throw new InvalidDataException($"{Path.GetFileName(path)} has no PE signature");
        }
        var machine = U16(b, pe + 4);
        var sections = U16(b, pe + 6);
        var optionalSize = U16(b, pe + 20);
        var optional = pe + 24;
        var plus = U16(b, optional) == 0x20b;
        var subsystem = U16(b, optional + 68);
        // The 64-bit format (magic 0x20b) has wider fields, so its data directories start at 112
        // instead of 96; the subsystem sits at 68 in both.
        var directories = optional + (plus ? 112 : 96);
        // Directory entries take 8 bytes and resources are the third; an address of zero means
        // none, so the loop is skipped and the list stays empty.
        var resourceRva = U32(b, directories + (2 * 8));
        var types = new List<uint>();
        var table = optional + optionalSize;
        for (var i = 0; i < sections && resourceRva != 0; i++)
        {
            var s = table + (i * 40);
            var virtualAddress = U32(b, s + 12);
            var rawSize = U32(b, s + 16);
            var rawPointer = U32(b, s + 20);
            // The larger of raw and virtual size is the section's extent, because either can
            // exceed the other.
            if (resourceRva < virtualAddress || resourceRva >= virtualAddress + Math.Max(rawSize, U32(b, s + 8)))
            {
                continue;
            }
            // Turns a memory address into a file offset: address 0x5010 in a section at 0x5000
            // stored from 0x400 gives 0x410.
            var root = (int)(rawPointer + (resourceRva - virtualAddress));
            var named = U16(b, root + 12);
            var numbered = U16(b, root + 14);
            for (var e = 0; e < named + numbered; e++)
            {
                var id = U32(b, root + 16 + (e * 8));
                // A set high bit marks an entry identified by a name string, not a number, so it
                // is left out.
                if ((id & 0x80000000) == 0)
                {
                    types.Add(id);
                }
            }
        }
        return new PeImage(machine, subsystem, types);
    }

    private static ushort U16(byte[] b, int at) => BitConverter.ToUInt16(b, at);

    private static uint U32(byte[] b, int at) => BitConverter.ToUInt32(b, at);
}
