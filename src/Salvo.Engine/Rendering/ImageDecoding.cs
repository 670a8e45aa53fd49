namespace Salvo.Engine;

/// <summary>The installed picture decoder and the limits every decoded picture must respect.</summary>
public static class ImageDecoding
{
    /// <summary>Pictures wider or taller than this are refused.</summary>
    public const int MaxSide = 4096;

    /// <summary>Encoded pictures larger than this are refused before decoding.</summary>
    public const int MaxEncodedBytes = 16 * 1024 * 1024;

    public static IImageDecoder? Decoder { get; set; }
}
