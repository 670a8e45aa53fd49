/*
 * Wraps an image decoder so a test can see which threads decoding ran on: each call queues its
 * thread id, then passes everything through.
 */
using System.Collections.Concurrent;

namespace Salvo.Tests.Reliability.Hostile;

/// <summary>Decodes with another decoder and notes the thread of every call.</summary>
internal sealed class ThreadRecordingDecoder(IImageDecoder inner) : IImageDecoder
{
    private readonly ConcurrentQueue<int> _threads = new();

    public IReadOnlyCollection<int> Threads => [.. _threads];

    public bool TryDecode(ReadOnlySpan<byte> data, out int width, out int height, out byte[] rgba, out string error)
    {
        // Queued first, so failed decodes count too.
        _threads.Enqueue(Environment.CurrentManagedThreadId);
        return inner.TryDecode(data, out width, out height, out rgba, out error);
    }
}
