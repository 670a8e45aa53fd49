using System.Text;

namespace Salvo.Tests.Reliability.Fuzz;

/// <summary>
/// Seeded mutations of sample inputs, the way a coverage-blind fuzzer makes them: flipped bits, interesting byte
/// values, inserted, deleted, repeated and spliced runs, truncation, and tokens of the format being attacked.
/// The same seed always gives the same inputs, so a failing case replays from its seed and number.
/// </summary>
internal sealed class ByteMutator
{
    private static readonly byte[] s_interesting = [0x00, 0x01, 0x7F, 0x80, 0xFF, 0xFE, 0x20, 0x0A, 0x22, 0x5C];

    private readonly System.Random _random;
    private readonly byte[][] _samples;
    private readonly byte[][] _tokens;

    public ByteMutator(int seed, IEnumerable<byte[]> samples, IEnumerable<string>? tokens = null)
    {
        _random = new System.Random(seed);
        _samples = [.. samples];
        _tokens = [.. (tokens ?? []).Select(Encoding.UTF8.GetBytes)];
    }

    /// <summary>A sample with one to eight mutations stacked on it (now and then a sample left whole).</summary>
    public byte[] Next()
    {
        var data = new List<byte>(_samples[_random.Next(_samples.Length)]);
        if (_random.Next(50) == 0)
        {
            return [.. data];
        }
        var rounds = 1 + _random.Next(8);
        for (var i = 0; i < rounds; i++)
        {
            Mutate(data);
        }
        return [.. data];
    }

    public int Below(int n) => _random.Next(n);

    private void Mutate(List<byte> data)
    {
        var at = data.Count == 0 ? 0 : _random.Next(data.Count);
        switch (_random.Next(_tokens.Length > 0 ? 10 : 9))
        {
            case 0 when data.Count > 0:
                data[at] ^= (byte)(1 << _random.Next(8));
                break;
            case 1 when data.Count > 0:
                data[at] = s_interesting[_random.Next(s_interesting.Length)];
                break;
            case 2 when data.Count > 0:
                data[at] = (byte)_random.Next(256);
                break;
            case 3:
                data.InsertRange(at, RandomBytes(1 + _random.Next(16)));
                break;
            case 4 when data.Count > 0:
                data.RemoveRange(at, Math.Min(data.Count - at, 1 + _random.Next(64)));
                break;
            case 5 when data.Count > 0:
                var length = Math.Min(data.Count - at, 1 + _random.Next(64));
                var run = data.GetRange(at, length);
                for (var copies = 1 + _random.Next(4); copies > 0; copies--)
                {
                    data.InsertRange(at, run);
                }
                break;
            case 6:
                var other = _samples[_random.Next(_samples.Length)];
                if (other.Length > 0)
                {
                    var from = _random.Next(other.Length);
                    data.InsertRange(at, other.AsSpan(from, Math.Min(other.Length - from, 1 + _random.Next(256))).ToArray());
                }
                break;
            case 7 when data.Count > 0:
                data.RemoveRange(at, data.Count - at);
                break;
            case 8 when data.Count > 4:
                // A multi-byte number (a length, a size, a count) set to an edge.
                var edge = _random.Next(4) switch { 0 => 0x00, 1 => 0xFF, 2 => 0x7F, _ => 0x80 };
                for (var k = 0; k < 4 && at + k < data.Count; k++)
                {
                    data[at + k] = (byte)edge;
                }
                break;
            case 9:
                data.InsertRange(at, _tokens[_random.Next(_tokens.Length)]);
                break;
        }
    }

    private byte[] RandomBytes(int n)
    {
        var bytes = new byte[n];
        _random.NextBytes(bytes);
        return bytes;
    }
}
