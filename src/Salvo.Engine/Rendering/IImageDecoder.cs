namespace Salvo.Engine;

/// <summary>Decodes PNG / JPG bytes to RGBA pixels. The desktop backend supplies one; the runtime has none of its own.</summary>
public interface IImageDecoder
{
    /// <summary>Decodes to 8-bit RGBA rows from the top. Returns false with a reason for bad or unsupported bytes.</summary>
    bool TryDecode(ReadOnlySpan<byte> data, out int width, out int height, out byte[] rgba, out string error);
}
