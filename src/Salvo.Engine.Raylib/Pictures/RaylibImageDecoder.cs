namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// Decodes PNG and JPG bytes with raylib's image loader, which needs no window. The kind is read from the magic
/// bytes, the size from the header before decoding, so an oversized or foreign file is refused without being decoded.
/// </summary>
public sealed unsafe class RaylibImageDecoder : IImageDecoder
{
    public bool TryDecode(ReadOnlySpan<byte> data, out int width, out int height, out byte[] rgba, out string error)
    {
        width = 0;
        height = 0;
        rgba = [];
        var kind = PictureHeader.Kind(data);
        if (kind is null)
        {
            error = "the bytes are not a PNG or JPG picture";
            return false;
        }
        if (PictureHeader.TrySize(data, out var w, out var h) && (w > ImageDecoding.MaxSide || h > ImageDecoding.MaxSide || w <= 0 || h <= 0))
        {
            error = $"the picture is {w}x{h}, outside 1..{ImageDecoding.MaxSide}";
            return false;
        }
        Rl.Image image;
        // raylib reports every load on the console; only its warnings matter here.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        fixed (byte* bytes = data)
        {
            using var type = kind.ToUtf8Buffer();
            image = Raylib.LoadImageFromMemory(type.AsPointer(), bytes, data.Length);
        }
        if (!Raylib.IsImageValid(image))
        {
            error = $"the {kind[1..].ToUpperInvariant()} picture is damaged or unsupported";
            return false;
        }
        try
        {
            if (image.Width > ImageDecoding.MaxSide || image.Height > ImageDecoding.MaxSide)
            {
                error = $"the picture is {image.Width}x{image.Height}, outside 1..{ImageDecoding.MaxSide}";
                return false;
            }
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            width = image.Width;
            height = image.Height;
            rgba = new byte[width * height * 4];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            error = string.Empty;
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
