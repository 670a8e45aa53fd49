namespace Salvo.Engine;

/// <summary>
/// Decodes PNG / JPG bytes on a worker thread, so a large picture never holds up a frame; a routine yields it and
/// takes the texture on a later frame, on the main thread. A picture with a side over <see cref="MaxSide"/> is
/// shrunk by a whole factor on the worker, which keeps its upload to the screen small as well.
/// </summary>
public sealed class PictureDecode : CustomYieldInstruction
{
    private readonly Task<Decoded> _work;
    private Texture2D? _texture;
    private bool _taken;

    /// <summary>
    /// Starts decoding <paramref name="bytes"/>; <paramref name="maxSide"/> is the largest side the texture keeps. A
    /// caller that knows the picture is small (a fraction of a millisecond to decode) may ask for it to be decoded at
    /// once, on this thread, by passing false for <paramref name="onWorker"/>.
    /// </summary>
    public PictureDecode(byte[]? bytes, string name, int maxSide = ImageDecoding.MaxSide, bool onWorker = true)
    {
        Name = name;
        MaxSide = Math.Clamp(maxSide, 1, ImageDecoding.MaxSide);
        var decoder = ImageDecoding.Decoder;
        _work = bytes is null || bytes.Length == 0 ? Task.FromResult(Decoded.Failed("no picture bytes"))
            : bytes.Length > ImageDecoding.MaxEncodedBytes ? Task.FromResult(Decoded.Failed($"picture of {bytes.Length} bytes is over the limit of {ImageDecoding.MaxEncodedBytes}"))
            : decoder is null ? Task.FromResult(Decoded.Failed("no picture decoder is installed"))
            : onWorker ? Task.Run(() => Decode(decoder, bytes, MaxSide))
            : Task.FromResult(Decode(decoder, bytes, MaxSide));
    }

    public string Name { get; }

    public int MaxSide { get; }

    public override bool keepWaiting => !_work.IsCompleted;

    /// <summary>Null while decoding, and after a failure (with an error line, once); the texture otherwise. Main thread.</summary>
    public Texture2D? texture
    {
        get
        {
            if (!_taken && _work.IsCompleted)
            {
                _taken = true;
                var result = _work.Result;
                if (result.Error is { } error)
                {
                    Debug.LogError($"{Name}: {error}");
                }
                else
                {
                    _texture = new Texture2D(result.Width, result.Height) { name = Name };
                    result.Pixels.CopyTo(_texture.Pixels, 0);
                    _texture.Apply();
                }
            }
            return _texture;
        }
    }

    private static Decoded Decode(IImageDecoder decoder, byte[] bytes, int maxSide)
    {
        try
        {
            if (!decoder.TryDecode(bytes, out var w, out var h, out var rgba, out var error))
            {
                return Decoded.Failed(error);
            }
            if (w <= 0 || h <= 0 || w > ImageDecoding.MaxSide || h > ImageDecoding.MaxSide || rgba.Length != w * h * 4)
            {
                return Decoded.Failed($"decoded size {w}x{h} is outside 1..{ImageDecoding.MaxSide}");
            }
            var factor = (Math.Max(w, h) + maxSide - 1) / maxSide;
            return factor <= 1 ? new Decoded(w, h, rgba, null) : Shrink(w, h, rgba, factor);
        }
#pragma warning disable CA1031 // a decoder failure on the worker becomes the caller's error line, never a lost task
        catch (Exception ex)
#pragma warning restore CA1031
        {
            return Decoded.Failed("the picture could not be decoded: " + ex.Message);
        }
    }

    /// <summary>Each output pixel is the average of a factor-by-factor block.</summary>
    private static Decoded Shrink(int w, int h, byte[] rgba, int factor)
    {
        var ow = Math.Max(1, w / factor);
        var oh = Math.Max(1, h / factor);
        var output = new byte[ow * oh * 4];
        for (var y = 0; y < oh; y++)
        {
            for (var x = 0; x < ow; x++)
            {
                int r = 0, g = 0, b = 0, a = 0, n = 0;
                for (var sy = y * factor; sy < Math.Min(h, (y + 1) * factor); sy++)
                {
                    var row = sy * w * 4;
                    for (var sx = x * factor; sx < Math.Min(w, (x + 1) * factor); sx++)
                    {
                        var i = row + (sx * 4);
                        r += rgba[i];
                        g += rgba[i + 1];
                        b += rgba[i + 2];
                        a += rgba[i + 3];
                        n++;
                    }
                }
                var o = ((y * ow) + x) * 4;
                output[o] = (byte)(r / n);
                output[o + 1] = (byte)(g / n);
                output[o + 2] = (byte)(b / n);
                output[o + 3] = (byte)(a / n);
            }
        }
        return new Decoded(ow, oh, output, null);
    }

    private sealed record Decoded(int Width, int Height, byte[] Pixels, string? Error)
    {
        public static Decoded Failed(string error) => new(0, 0, [], error);
    }
}
