/*
 * Turns a valid input into a damaged one by editing a copy of its bytes. Mutate copies the input,
 * draws how many edits to stack and calls MutateOnce for each, so a later edit works on what the
 * earlier ones left. All draws come from one seeded generator, including those a caller takes
 * through Random, so the output depends on the order of calls as well as on the seed.
 */
using System.Buffers.Binary;
using System.Text;

namespace VarnickManor.Fuzzing;

/// <summary>
/// Seeded mutations of valid inputs: bit flips, byte and token insertions, deletions, duplications, cuts, header
/// integers at their limits and splices of two seeds. The same seed always gives the same inputs.
/// </summary>
public sealed class Mutator
{
    private static readonly byte[] InterestingBytes =
        [0, 1, 0x7F, 0x80, 0xFF, (byte)'"', (byte)'{', (byte)'}', (byte)'[', (byte)']', (byte)',', (byte)':', (byte)'\\',
         (byte)'~', (byte)'=', (byte)'-', (byte)'+', (byte)'e', (byte)'.', (byte)'0', (byte)'9', (byte)' ', (byte)'\n', (byte)'\r', (byte)'/'];

    private static readonly int[] InterestingInts = [0, 1, -1, int.MaxValue, int.MinValue, 10485759, 10485760, 65535, 0x20, 0xE0];

    private readonly Random _random;
    private readonly byte[][] _tokens;

    public Mutator(int seed, IEnumerable<string> tokens)
    {
        _random = new Random(seed);
        _tokens = tokens.Select(t => Encoding.UTF8.GetBytes(t)).ToArray();
    }

    public Random Random => _random;

    /// <summary>One to four stacked mutations of a copy of <paramref name="input"/>.</summary>
    public byte[] Mutate(byte[] input, IReadOnlyList<byte[]> others)
    {
        var data = new List<byte>(input);
        var count = 1 + _random.Next(4);
        for (var i = 0; i < count; i++)
            MutateOnce(data, others);
        return data.ToArray();
    }

    private void MutateOnce(List<byte> data, IReadOnlyList<byte[]> others)
    {
        var at = data.Count == 0 ? 0 : _random.Next(data.Count);
        // A case whose guard fails falls to default, which inserts one random byte. An empty
        // buffer therefore reaches just the token, splice and default branches, none of which
        // index into it.
        switch (_random.Next(11))
        {
            case 0 when data.Count > 0:
                data[at] ^= (byte)(1 << _random.Next(8));
                break;
            case 1 when data.Count > 0:
                data[at] = (byte)_random.Next(256);
                break;
            case 2 when data.Count > 0:
                data[at] = InterestingBytes[_random.Next(InterestingBytes.Length)];
                break;
            // Two of the eleven numbers lead here, giving token insertion twice the weight of a
            // single-number case.
            case 3 or 4 when _tokens.Length > 0:
                data.InsertRange(at, _tokens[_random.Next(_tokens.Length)]);
                break;
            case 5 when data.Count > 0:
                // Clipped to the bytes that are left: with 10 bytes and at 7, no more than 3 are
                // removed.
                data.RemoveRange(at, Math.Min(data.Count - at, 1 + _random.Next(16)));
                break;
            case 6 when data.Count > 0:
                var length = Math.Min(data.Count - at, 1 + _random.Next(32));
                // GetRange copies the block before the insert moves anything, so the duplicate may
                // land inside its own source.
                data.InsertRange(_random.Next(data.Count), data.GetRange(at, length));
                break;
            case 7 when data.Count > 0:
                data.RemoveRange(at, data.Count - at);
                break;
            case 8 when data.Count >= 4:
                Span<byte> number = stackalloc byte[4];
                var value = InterestingInts[_random.Next(InterestingInts.Length)];
                if (_random.Next(2) == 0)
                    BinaryPrimitives.WriteInt32BigEndian(number, value);
                else
                    BinaryPrimitives.WriteInt32LittleEndian(number, value);
                // Moved back so that four bytes fit: with 10 bytes and at 8, start is 6. The bytes
                // are overwritten, so the length stays the same.
                var start = Math.Min(at, data.Count - 4);
                for (var k = 0; k < 4; k++)
                    data[start + k] = number[k];
                break;
            case 9 when others.Count > 0:
                var other = others[_random.Next(others.Count)];
                var from = other.Length == 0 ? 0 : _random.Next(other.Length);
                // The head of data meets the tail of other at unrelated points: at 3, with a
                // 10-byte other and from 6, gives 3 + 4 = 7 bytes.
                data.RemoveRange(at, data.Count - at);
                data.AddRange(other.AsSpan(from).ToArray());
                break;
            default:
                data.Insert(at, (byte)_random.Next(256));
                break;
        }
    }
}
