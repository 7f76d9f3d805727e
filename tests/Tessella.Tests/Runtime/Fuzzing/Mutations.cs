using System.Text;
using CsCheck;

namespace Tessella.Tests.Runtime.Fuzzing;

/// <summary>
/// Feeds a parser with mutations of sound inputs, on a fixed seed: bits flipped, bytes and 32-bit numbers set to
/// boundary values, ranges deleted, repeated or cut off, structural characters inserted. Each parse must return
/// (no exception, no hang) and allocate no more than a small multiple of its input.
/// The budget: a fixed number of inputs, quick enough for every run, or TESSELLA_FUZZ_SECONDS=&lt;seconds&gt; per parser.
/// </summary>
internal static class Mutations
{
    public const string BUDGET_VARIABLE = "TESSELLA_FUZZ_SECONDS";
    private const string SEED = "0000000000000";
    private const long DEFAULT_INPUTS = 1000;
    private const long FIXED_ALLOWANCE = 2 << 20;
    private const long ALLOWANCE_PER_BYTE = 512;
    private static readonly TimeSpan HANG = TimeSpan.FromSeconds(30);

    private static readonly byte[] BOUNDARY_BYTES = [0x00, 0x01, 0x7F, 0x80, 0xFF];
    private static readonly int[] BOUNDARY_NUMBERS = [0, -1, -8, -100, int.MaxValue, int.MinValue, 2_147_483_591, 0x10000];
    private static readonly byte[] STRUCTURE = "[]{}\",:\t\n\r-0e#\\"u8.ToArray();

    public static void Check(IReadOnlyList<byte[]> seeds, Action<byte[]> parse)
    {
        // One-time costs (type initialisers, culture and time zone data, the log's first lines) are not the input's.
        foreach (byte[] seed in seeds)
        {
            parse(seed);
            parse(Mutate(seed, [6UL | ((ulong)seed.Length / 2 << 8)]));
        }

        int seconds = BudgetSeconds();
        Gen.Select(Gen.Int[0, seeds.Count - 1], Gen.ULong.Array[1, 6], (index, steps) => Mutate(seeds[index], steps))
            .Sample(input => ParseOnce(input, parse), seed: SEED, iter: seconds > 0 ? -1 : DEFAULT_INPUTS, time: seconds, threads: 1, print: Describe);
    }

    /// <summary>The seconds per parser that <see cref="BUDGET_VARIABLE"/> asks for, or -1 (the fixed number of inputs) when it is not set.</summary>
    private static int BudgetSeconds()
    {
        string? value = Environment.GetEnvironmentVariable(BUDGET_VARIABLE);
        if (string.IsNullOrWhiteSpace(value))
        {
            return -1;
        }

        return int.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, out int seconds) && seconds > 0
            ? seconds
            : throw new ArgumentException($"{BUDGET_VARIABLE}='{value}' is not a positive whole number of seconds.");
    }

    public static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    private static void ParseOnce(byte[] input, Action<byte[]> parse)
    {
        // A separate task lets the wait give up on a parser that hangs. The counter belongs to the
        // current thread, so both readings must be taken on the thread that parses, and what a
        // parser allocates on other threads is not counted.
        var run = Task.Run(() =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            parse(input);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });
        if (!run.Wait(HANG))
        {
            throw new TimeoutException($"the parser did not return on {Describe(input)}");
        }

        // An input of 1000 bytes may use 2,097,152 + 512,000 = 2,609,152 bytes.
        long allowance = FIXED_ALLOWANCE + ALLOWANCE_PER_BYTE * input.Length;
        if (run.Result > allowance)
        {
            throw new InsufficientMemoryException($"the parser allocated {run.Result} bytes for an input of {input.Length}");
        }
    }

    private static byte[] Mutate(byte[] seed, ulong[] steps)
    {
        List<byte> bytes = [.. seed];
        foreach (ulong step in steps)
        {
            // The lowest three bits choose the edit, the bits from 8 up the position and those
            // from 40 up the value. The value has at most 24 bits, so it is never negative and its
            // remainders are valid indexes.
            int at = bytes.Count == 0 ? 0 : (int)((step >> 8) % (ulong)bytes.Count);
            int value = (int)(step >> 40);
            // A case whose guard fails goes to default: an empty list, or a number that would run
            // past the end, gets a character inserted instead.
            switch (step % 8)
            {
                case 0 when bytes.Count > 0:
                    bytes[at] ^= (byte)(1 << (value & 7));
                    break;
                case 1 when bytes.Count > 0:
                    bytes[at] = BOUNDARY_BYTES[value % BOUNDARY_BYTES.Length];
                    break;
                case 2 or 3 when bytes.Count >= at + 4:
                    byte[] number = BitConverter.GetBytes(BOUNDARY_NUMBERS[value % BOUNDARY_NUMBERS.Length]);
                    // Case 3 reverses the machine's byte order, so parsers of little-endian and of
                    // big-endian formats both meet the boundary numbers.
                    if (step % 8 == 3)
                    {
                        Array.Reverse(number);
                    }

                    for (int i = 0; i < 4; i++)
                    {
                        bytes[at + i] = number[i];
                    }

                    break;
                case 4:
                    bytes.RemoveRange(at, Math.Min(1 + value % 16, bytes.Count - at));
                    break;
                case 5:
                    // GetRange copies the bytes first, so the list can be inserted into itself.
                    bytes.InsertRange(at, bytes.GetRange(at, Math.Min(1 + value % 64, bytes.Count - at)));
                    break;
                case 6:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                default:
                    bytes.Insert(at, STRUCTURE[value % STRUCTURE.Length]);
                    break;
            }
        }

        return [.. bytes];
    }

    private static string Describe(byte[] input) =>
        $"{input.Length} bytes: {Convert.ToHexString(input.AsSpan(0, Math.Min(96, input.Length)))}";
}
