using System.Buffers;

namespace Salvo.Engine;

/// <summary>
/// A copy of a list in a buffer rented from the shared pool, for walking a list that the walk itself may change
/// (components added or removed by a lifecycle step) without allocating. Dispose gives the buffer back.
/// </summary>
internal readonly ref struct RentedCopy<T>
    where T : class
{
    private readonly T[] _buffer;
    private readonly int _count;

    private RentedCopy(List<T> list)
    {
        _count = list.Count;
        _buffer = ArrayPool<T>.Shared.Rent(_count);
        list.CopyTo(_buffer);
    }

    public static RentedCopy<T> Of(List<T> list) => new(list);

    public ReadOnlySpan<T> Items => _buffer.AsSpan(0, _count);

    public void Dispose()
    {
        Array.Clear(_buffer, 0, _count);
        ArrayPool<T>.Shared.Return(_buffer);
    }
}
