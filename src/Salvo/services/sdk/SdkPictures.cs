using System.Buffers.Binary;
using Salvo.Settings;

namespace VantrelAdSdk;

/// <summary>
/// Turns downloaded or read picture bytes into sprites. The size in the picture's header is checked before
/// decoding, so a small file that would unpack into a huge picture is refused without being unpacked. Routines
/// decode with <see cref="Decode"/>, off the main thread; a picture is kept at most <see cref="MaxTextureSide"/> a side.
/// </summary>
public static class SdkPictures
{
    public const int TextureSide = 512;
    public const float PixelsPerUnit = 128f;

    /// <summary>Largest side a loaded picture keeps; larger ones are shrunk while they are decoded.</summary>
    public const int MaxTextureSide = 1024;

    /// <summary>Pictures of at most this many pixels decode at once (well under a millisecond); larger ones on a worker.</summary>
    public const int InlinePixels = 256 * 256;

    /// <summary>
    /// Starts decoding (a routine yields the result while it is still working, then calls <see cref="ToSprite"/>), or
    /// null with an error line when the bytes are empty, not a picture, or larger than the settings allow.
    /// </summary>
    public static PictureDecode? Decode(byte[]? bytes, string name)
    {
        if (!Accepts(bytes, name))
        {
            return null;
        }
        TryReadSize(bytes, out var width, out var height);
        return new PictureDecode(bytes, name, MaxTextureSide, onWorker: (long)width * height > InlinePixels);
    }

    /// <summary>A sprite over the decoded picture, or null when it did not decode (the decode logged why).</summary>
    public static Sprite? ToSprite(PictureDecode? decode)
    {
        if (decode?.texture is not { } texture)
        {
            return null;
        }
        var sprite = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), PixelsPerUnit);
        sprite.name = decode.Name;
        return sprite;
    }

    /// <summary>A sprite over the whole loaded picture (pivot at the centre), or null with an error line.</summary>
    public static Sprite? Load(byte[]? bytes, string name)
    {
        if (!Accepts(bytes, name))
        {
            return null;
        }
        var texture = new Texture2D(TextureSide, TextureSide) { name = name };
        if (!texture.LoadImage(bytes))
        {
            return null;
        }
        var sprite = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), PixelsPerUnit);
        sprite.name = name;
        return sprite;
    }

    private static bool Accepts(byte[]? bytes, string name)
    {
        if (bytes is null || bytes.Length == 0)
        {
            Debug.LogError($"{name}: the picture is empty");
            return false;
        }
        if (!TryReadSize(bytes, out var width, out var height))
        {
            Debug.LogError($"{name}: the bytes are not a PNG or JPEG picture");
            return false;
        }
        var limit = GameConfig.Current.Sdk.MaxPictureSide;
        if (width <= 0 || height <= 0 || width > limit || height > limit)
        {
            Debug.LogError($"{name}: a picture of {width}x{height} is refused (at most {limit} a side)");
            return false;
        }
        return true;
    }

    /// <summary>Puts the sprite on the image and enables it, in white so the picture shows its own colours.</summary>
    public static void Show(Image image, Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.sprite = sprite;
        image.color = Color.white;
        image.enabled = true;
    }

    /// <summary>Width and height from a PNG header or a JPEG frame marker.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = 0;
        height = 0;
        if (data.Length >= 24 && data[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A])
            && data.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            width = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(data.Slice(16, 4)));
            height = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(data.Slice(20, 4)));
            return true;
        }
        if (data.Length < 4 || data[0] != 0xFF || data[1] != 0xD8)
        {
            return false;
        }
        var i = 2;
        while (i + 9 < data.Length)
        {
            if (data[i] != 0xFF)
            {
                i++;
                continue;
            }
            var marker = data[i + 1];
            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7) or 0xFF)
            {
                i += marker == 0xFF ? 1 : 2;
                continue;
            }
            var length = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 2, 2));
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                height = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 5, 2));
                width = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 7, 2));
                return true;
            }
            if (length < 2)
            {
                return false;
            }
            i += 2 + length;
        }
        return false;
    }
}
