/*
 * Checks that RaylibImageDecoder turns picture bytes into RGBA rows or refuses them with a reason,
 * and that Texture2D.LoadImage leaves a texture alone when decoding fails. The pictures are built
 * in memory: Png lays out the rows, compresses them and has Chunk frame each part with the
 * checksum from Crc32. Damaged variants are cut from a good picture or given a false width. The
 * last test checks PictureCheck, which tells a blank frame from a drawn one.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Salvo.Engine;
using Salvo.Engine.RaylibBackend;

namespace Salvo.Engine.Tests.Rendering;

public class PictureDecodingTests
{
    /// <summary>A minimal true-colour PNG with alpha, enough to exercise the decoder.</summary>
    private static byte[] Png(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel, int? claimedWidth = null)
    {
        using var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // A PNG row starts with its filter type; 0 means the bytes that follow are stored
            // unfiltered.
            raw.WriteByte(0);
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                raw.Write([r, g, b, a]);
            }
        }
        using var packed = new MemoryStream();
        // The compressor has to be closed before the packed bytes are read, since closing writes
        // the last block and checksum. Leaving the inner stream open keeps it readable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            raw.Position = 0;
            raw.CopyTo(z);
        }
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        // A claimed width changes only the header and not the pixel data, so a size limit can be
        // tested without building a huge picture.
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)(claimedWidth ?? width));
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        // Eight bits a channel and colour type 6, which is RGB with alpha. The remaining header
        // bytes stay 0: standard compression and filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum, with the numbers big-endian. The length counts the
    /// data alone, while the checksum covers type and data, so the input to it skips the first four
    /// bytes.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteUInt32BigEndian(head, (uint)data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(data);
        var crcInput = head[4..].Concat(data).ToArray();
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(crcInput));
        s.Write(crc);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked bit by bit from the lowest bit, starting from all ones and
    /// inverted at the end. A decoder that verifies checksums would reject the good pictures if
    /// this were wrong.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }
        return ~crc;
    }

    [Fact]
    public void A_png_decodes_to_rgba_rows_from_the_top()
    {
        var bytes = Png(3, 2, (x, y) => ((byte)(x * 100), (byte)(y * 200), 7, (byte)(255 - x)));
        Assert.True(new RaylibImageDecoder().TryDecode(bytes, out var w, out var h, out var rgba, out var error), error);
        Assert.Equal((3, 2), (w, h));
        // Reads the pixel at x 2, y 1, which starts at byte 20. Its green is 200 only if the
        // second row comes second; with rows from the bottom it would be 0.
        Assert.Equal(new byte[] { 200, 200, 7, 253 }, rgba[(((1 * 3) + 2) * 4)..(((1 * 3) + 2) * 4 + 4)]);
    }

    /// <summary>
    /// Covers an unknown format, empty input, a file cut in half, one zeroed after its first 40
    /// bytes, a width over the limit, and a JPEG start with nothing usable behind it.
    /// </summary>
    public static TheoryData<string, byte[]> BadPictures()
    {
        var good = Png(4, 4, (_, _) => (10, 20, 30, 255));
        return new TheoryData<string, byte[]>
        {
            { "not a PNG or JPG", "GIF89a-not-really"u8.ToArray() },
            { "not a PNG or JPG", [] },
            { "damaged", good[..(good.Length / 2)] },
            { "damaged", [.. good[..40], .. new byte[good.Length - 40]] },
            { "outside 1..4096", Png(1, 1, (_, _) => (0, 0, 0, 255), claimedWidth: 5000) },
            { "damaged", [0xFF, 0xD8, 0xFF, 0xE0, 0, 16, 1, 2, 3] },
        };
    }

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void A_bad_picture_is_refused_with_a_reason(string reason, byte[] bytes)
    {
        Assert.False(new RaylibImageDecoder().TryDecode(bytes, out _, out _, out var rgba, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
        // A refusal hands back an empty array, not null or half-decoded pixels.
        Assert.Empty(rgba);
    }

    [Fact]
    public void Loading_a_bad_picture_into_a_texture_logs_an_error_and_keeps_the_texture()
    {
        using var host = new HeadlessHost();
        // LoadImage decodes through this static setting, so it has to be set before the first
        // load.
        ImageDecoding.Decoder = new RaylibImageDecoder();
        var texture = new Texture2D(2, 2);
        var version = texture.Version;
        // The signature is right but no valid chunk follows, so the bytes are taken for a PNG and
        // fail later, in decoding.
        Assert.False(texture.LoadImage([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3]));
        Assert.Single(host.Log.Messages(LogLevel.Error));
        // The unchanged version tells users of the texture that there is nothing new to pick up;
        // the successful load below changes both size and version.
        Assert.Equal((2, 2, version), (texture.width, texture.height, texture.Version));
        Assert.True(texture.LoadImage(Png(5, 3, (_, _) => (1, 2, 3, 4))));
        Assert.Equal((5, 3), (texture.width, texture.height));
        Assert.NotEqual(version, texture.Version);
    }

    [Fact]
    public void A_blank_frame_is_told_from_a_drawn_one()
    {
        var blank = new byte[64 * 64 * 4];
        Assert.False(PictureCheck.LooksDrawn(64, 64, blank, out _));
        var drawn = new byte[64 * 64 * 4];
        // Red wraps round quickly from pixel to pixel and green climbs from 0 to 255 down the
        // picture. Alpha stays 0, so the check must judge the frame as drawn by its colours.
        for (var i = 0; i < drawn.Length; i += 4)
        {
            drawn[i] = (byte)(i * 7);
            drawn[i + 1] = (byte)(i / 64);
            drawn[i + 2] = 90;
        }
        Assert.True(PictureCheck.LooksDrawn(64, 64, drawn, out var reason), reason);
    }
}
