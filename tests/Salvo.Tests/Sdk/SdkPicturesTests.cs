/*
 * Checks that SdkPictures judges a picture by the size in its PNG or JPEG header before turning it
 * into a sprite. Refused bytes give null and an error line instead of an exception.
 */
using System.Buffers.Binary;
using VantrelAdSdk;

namespace Salvo.Tests.Sdk;

public class SdkPicturesTests
{
    [Theory]
    [InlineData(4096, 16)]
    [InlineData(16, 100_000)]
    [InlineData(0, 16)]
    public void A_png_whose_header_claims_an_unreasonable_size_is_refused_before_decoding(int width, int height)
    {
        using var host = SdkHost.Create();
        var png = TestAssets.Png(16, 16);
        // A PNG holds an 8-byte signature, then the chunk length and type, so the big-endian width
        // sits at offset 16 and the height at 20. Only the claim changes; the pixels stay 16x16.
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), (uint)height);
        Assert.Null(SdkPictures.Load(png, "icon"));
        Assert.True(host.Log.Contains(LogLevel.Error, $"icon: a picture of {width}x{height} is refused (at most 2048 a side)"));
    }

    [Fact]
    public void A_jpeg_frame_marker_is_read_for_its_size()
    {
        // After a short FF E0 segment to be skipped, the FF C0 frame gives the height first: 27 10
        // is 10,000, then 00 20 is 32.
        byte[] jpeg = [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x04, 0x00, 0x00, 0xFF, 0xC0, 0x00, 0x11, 0x08, 0x27, 0x10, 0x00, 0x20, 0x03, 0, 0, 0, 0];
        Assert.True(SdkPictures.TryReadSize(jpeg, out var width, out var height));
        Assert.Equal((32, 10_000), (width, height));
        using var host = SdkHost.Create();
        // The height of 10,000 is over the 2048 limit, so Load refuses these bytes although they
        // carry no image data.
        Assert.Null(SdkPictures.Load(jpeg, "splash"));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    public void Bytes_that_are_no_picture_are_refused(byte[] bytes)
    {
        using var host = SdkHost.Create();
        Assert.Null(SdkPictures.Load(bytes, "icon"));
        Assert.NotEmpty(host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_good_picture_becomes_a_whole_texture_sprite_at_128_pixels_per_unit()
    {
        using var host = SdkHost.Create();
        // Unequal sides would reveal a swapped width and height.
        var sprite = SdkPictures.Load(TestAssets.Png(20, 10), "icon")!;
        Assert.Equal((20, 10), (sprite.texture.width, sprite.texture.height));
        Assert.Equal(new Rect(0, 0, 20, 10), sprite.rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.pivot);
        Assert.Equal(128f, sprite.pixelsPerUnit);
    }
}
