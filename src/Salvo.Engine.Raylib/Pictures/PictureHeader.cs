using System.Buffers.Binary;

namespace Salvo.Engine.RaylibBackend;

/// <summary>Reads what a PNG or JPG header says about the picture: its kind and its size.</summary>
internal static class PictureHeader
{
    /// <summary>".png" or ".jpg" by the magic bytes, else null.</summary>
    public static string? Kind(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 8 && data[0] == 0x89 && data[1] == 0x50 && data[2] == 0x4E && data[3] == 0x47 && data[4] == 0x0D && data[5] == 0x0A && data[6] == 0x1A && data[7] == 0x0A)
        {
            return ".png";
        }
        if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF)
        {
            return ".jpg";
        }
        return null;
    }

    /// <summary>The size from the PNG header chunk or the JPG frame marker; false when the header does not say.</summary>
    public static bool TrySize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = 0;
        height = 0;
        var kind = Kind(data);
        if (kind == ".png")
        {
            if (data.Length < 24 || data[12] != (byte)'I' || data[13] != (byte)'H' || data[14] != (byte)'D' || data[15] != (byte)'R')
            {
                return false;
            }
            width = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(data[16..]));
            height = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(data[20..]));
            return true;
        }
        if (kind == ".jpg")
        {
            var i = 2;
            while (i + 9 < data.Length)
            {
                if (data[i] != 0xFF)
                {
                    i++;
                    continue;
                }
                var marker = data[i + 1];
                // Start-of-frame markers carry the size; C4, C8 and CC are other segments with the same prefix.
                if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
                {
                    height = BinaryPrimitives.ReadUInt16BigEndian(data[(i + 5)..]);
                    width = BinaryPrimitives.ReadUInt16BigEndian(data[(i + 7)..]);
                    return true;
                }
                if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7) or 0xFF)
                {
                    i += marker == 0xFF ? 1 : 2;
                    continue;
                }
                var length = BinaryPrimitives.ReadUInt16BigEndian(data[(i + 2)..]);
                i += 2 + length;
            }
        }
        return false;
    }
}
