namespace Salvo.Engine;

/// <summary>An RGBA picture in memory (rows from the top). Made in code or decoded from PNG / JPG bytes.</summary>
public sealed class Texture2D : Texture
{
    private int _width;
    private int _height;
    private byte[] _pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > ImageDecoding.MaxSide || height > ImageDecoding.MaxSide)
        {
            Debug.LogError($"Texture2D: size {width}x{height} is outside 1..{ImageDecoding.MaxSide}; using 1x1");
            width = 1;
            height = 1;
        }
        _width = width;
        _height = height;
        _pixels = new byte[width * height * 4];
    }

    public override int width => _width;

    public override int height => _height;

    /// <summary>The raw RGBA bytes, rows from the top. Call <see cref="Apply"/> after writing them.</summary>
    public byte[] Pixels => _pixels;

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height)
        {
            return;
        }
        var i = ((y * _width) + x) * 4;
        _pixels[i] = ToByte(color.r);
        _pixels[i + 1] = ToByte(color.g);
        _pixels[i + 2] = ToByte(color.b);
        _pixels[i + 3] = ToByte(color.a);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, _width - 1);
        y = Math.Clamp(y, 0, _height - 1);
        var i = ((y * _width) + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void Fill(Color color)
    {
        for (var y = 0; y < _height; y++)
        {
            for (var x = 0; x < _width; x++)
            {
                SetPixel(x, y, color);
            }
        }
    }

    /// <summary>Marks the pixels changed.</summary>
    public void Apply() => Version++;

    /// <summary>
    /// Replaces the picture with decoded PNG / JPG bytes. A corrupt, empty or oversized picture is an error line,
    /// leaves the texture as it was and returns false.
    /// </summary>
    public bool LoadImage(byte[]? data)
    {
        if (data is null || data.Length == 0)
        {
            Debug.LogError("Texture2D.LoadImage: no picture bytes");
            return false;
        }
        if (data.Length > ImageDecoding.MaxEncodedBytes)
        {
            Debug.LogError($"Texture2D.LoadImage: picture of {data.Length} bytes is over the limit of {ImageDecoding.MaxEncodedBytes}");
            return false;
        }
        var decoder = ImageDecoding.Decoder;
        if (decoder is null)
        {
            Debug.LogError("Texture2D.LoadImage: no picture decoder is installed");
            return false;
        }
        if (!decoder.TryDecode(data, out var w, out var h, out var rgba, out var error))
        {
            Debug.LogError($"Texture2D.LoadImage: {error}");
            return false;
        }
        if (w <= 0 || h <= 0 || w > ImageDecoding.MaxSide || h > ImageDecoding.MaxSide || rgba.Length != w * h * 4)
        {
            Debug.LogError($"Texture2D.LoadImage: decoded size {w}x{h} is outside 1..{ImageDecoding.MaxSide}");
            return false;
        }
        _width = w;
        _height = h;
        _pixels = rgba;
        Version++;
        return true;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
