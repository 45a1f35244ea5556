using System.Text;

namespace Kestrip.Fuzz;

/// <summary>
/// Seeded byte mutations: bit flips, interesting bytes and numbers, inserted and deleted runs,
/// copied runs, splices with another corpus input, and the target's own tokens. The same seed
/// gives the same inputs, so a finding is replayed by its seed and number.
/// </summary>
internal sealed class Mutator(int seed, IReadOnlyList<byte[]> tokens)
{
    private static readonly byte[] InterestingBytes = [0x00, 0x01, 0x7F, 0x80, 0xFF, 0xC0, 0xED, 0xF4, (byte)'"', (byte)'\\', (byte)'{', (byte)'['];
    private static readonly long[] InterestingNumbers = [0, 1, -1, 0x7F, 0x80, 0xFF, 0x7FFF, 0x8000, 0xFFFF, int.MaxValue, int.MinValue, uint.MaxValue, long.MaxValue];

    private readonly Random _random = new(seed);

    public byte[] Mutate(byte[] input, IReadOnlyList<byte[]> corpus)
    {
        var data = new List<byte>(input);
        int rounds = 1 + _random.Next(_random.Next(2) == 0 ? 2 : 8);
        for (int i = 0; i < rounds; i++) MutateOnce(data, corpus);
        return [.. data];
    }

    private void MutateOnce(List<byte> data, IReadOnlyList<byte[]> corpus)
    {
        int at = data.Count == 0 ? 0 : _random.Next(data.Count);
        switch (_random.Next(10))
        {
            case 0 when data.Count > 0:
                data[at] ^= (byte)(1 << _random.Next(8));
                break;
            case 1 when data.Count > 0:
                data[at] = InterestingBytes[_random.Next(InterestingBytes.Length)];
                break;
            case 2 when data.Count >= 4:
            {
                // A little-endian number over 1, 2, 4 or 8 bytes, as sizes and counts in binary headers are.
                int width = 1 << _random.Next(4);
                long value = InterestingNumbers[_random.Next(InterestingNumbers.Length)];
                for (int b = 0; b < width && at + b < data.Count; b++) data[at + b] = (byte)(value >> (8 * b));
                break;
            }
            case 3 when data.Count > 0:
                data.RemoveRange(at, Math.Min(data.Count - at, 1 + _random.Next(16)));
                break;
            case 4 when data.Count > 0:
            {
                // A run of the input copied elsewhere (repeats nest structures deeper).
                int length = Math.Min(data.Count - at, 1 + _random.Next(64));
                var run = data.GetRange(at, length);
                data.InsertRange(_random.Next(data.Count + 1), run);
                break;
            }
            case 5 when corpus.Count > 0:
            {
                var other = corpus[_random.Next(corpus.Count)];
                if (other.Length == 0) break;
                int from = _random.Next(other.Length);
                int length = Math.Min(other.Length - from, 1 + _random.Next(128));
                data.InsertRange(at, other.AsSpan(from, length).ToArray());
                break;
            }
            case 6 when tokens.Count > 0:
            case 7 when tokens.Count > 0:
                data.InsertRange(at, tokens[_random.Next(tokens.Count)]);
                break;
            case 8 when data.Count > 0:
                // A number in text changed to a large, negative or odd one.
                data.InsertRange(at, Encoding.ASCII.GetBytes(InterestingNumbers[_random.Next(InterestingNumbers.Length)].ToString()));
                break;
            default:
                if (data.Count > 1) data.RemoveAt(at);
                else data.Add(InterestingBytes[_random.Next(InterestingBytes.Length)]);
                break;
        }
    }
}
