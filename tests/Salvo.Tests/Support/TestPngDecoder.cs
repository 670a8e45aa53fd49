/*
 * Reads a PNG in one pass over its chunks, taking the size from IHDR and collecting the IDAT
 * bodies, then inflates the collected bytes and copies the rows out without their leading filter
 * byte. Install replaces the shared ImageDecoding.Decoder with an instance. TryDecode holds no
 * state between calls and names the formats it declines in its error text.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Salvo.Tests.Support;

/// <summary>Decodes the unfiltered 8-bit RGBA PNGs the asset tool writes, so picture loading runs without a window.</summary>
public sealed class TestPngDecoder : IImageDecoder
{
    public static void Install() => ImageDecoding.Decoder = new TestPngDecoder();

    public bool TryDecode(ReadOnlySpan<byte> data, out int width, out int height, out byte[] rgba, out string error)
    {
        width = 0;
        height = 0;
        rgba = [];
        error = string.Empty;
        // 33 bytes is the 8-byte signature plus a whole IHDR chunk: 4 for length, 4 for type, 13
        // of data and 4 of CRC.
        if (data.Length < 33 || data[1] != (byte)'P' || data[2] != (byte)'N' || data[3] != (byte)'G')
        {
            error = "not a PNG";
            return false;
        }
        using var idat = new MemoryStream();
        var i = 8;
        while (i + 8 <= data.Length)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.Slice(i, 4));
            var type = System.Text.Encoding.ASCII.GetString(data.Slice(i + 4, 4));
            if (i + 12 + length > data.Length)
            {
                error = "truncated chunk";
                return false;
            }
            var body = data.Slice(i + 8, length);
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(body);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[9] != 6)
                {
                    error = "only 8-bit RGBA";
                    return false;
                }
            }
            else if (type == "IDAT")
            {
                // One zlib stream may be split over several IDAT chunks, so the bodies are joined
                // before inflating.
                idat.Write(body);
            }
            i += 12 + length;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        var stride = width * 4;
        // Each inflated row is one filter byte plus the stride, so an 8x8 picture must give 8 * 33
        // = 264 bytes.
        if (bytes.Length != height * (stride + 1))
        {
            error = "bad pixel data";
            return false;
        }
        rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Filter type 0 means the row is stored as it is; other types would need undoing from
            // neighbouring bytes.
            if (bytes[y * (stride + 1)] != 0)
            {
                error = "filtered rows are not supported";
                return false;
            }
            Array.Copy(bytes, (y * (stride + 1)) + 1, rgba, y * stride, stride);
        }
        return true;
    }
}
