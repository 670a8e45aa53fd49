using System.Text;

namespace Salvo.Engine;

/// <summary>The body a web request received. Empty (never null) until the request is done and when nothing arrived.</summary>
public sealed class DownloadHandler
{
    private byte[] _data = [];
    private string? _text;

    /// <summary>The body's bytes as they came.</summary>
    public byte[] data => _data;

    /// <summary>The body read as UTF-8 (a leading byte-order mark is dropped, invalid bytes become replacement characters).</summary>
    public string text => _text ??= Decode(_data);

    /// <summary>True once the request that owns this handler is done.</summary>
    public bool isDone { get; private set; }

    internal void Finish(byte[] body)
    {
        _data = body;
        _text = null;
        isDone = true;
    }

    private static string Decode(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        var bom = Encoding.UTF8.Preamble;
        if (span.StartsWith(bom))
        {
            span = span[bom.Length..];
        }
        return Encoding.UTF8.GetString(span);
    }
}
