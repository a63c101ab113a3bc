namespace Marrowline.Core;

/// <summary>
/// The WELL512 pseudo-random generator behind <see cref="Util.Rand()"/>. Seeded once from the device
/// clock. Ranges never throw: an empty or reversed range answers its lower bound.
/// </summary>
public static class Well512
{
    static readonly object s_lock = new();
    static uint[] state = new uint[16];
    static uint index;

    static Well512() => Seed(unchecked((int)DateTime.Now.Ticks));

    /// <summary>Refills the state from the runtime's linear generator with <paramref name="seed"/>.</summary>
    internal static void Seed(int seed)
    {
        var rnd = new Random(seed);
        lock (s_lock)
        {
            for (int i = 0; i < 16; i++) state[i] = (uint)rnd.Next();
            index = 0;
        }
    }

    /// <summary>The next 32-bit value.</summary>
    public static uint Next()
    {
        lock (s_lock)
        {
            uint a = state[index];
            uint c = state[(index + 13) & 15];
            uint b = a ^ c ^ (a << 16) ^ (c << 15);
            c = state[(index + 9) & 15];
            c ^= c >> 11;
            a = state[index] = b ^ c;
            uint d = a ^ ((a << 5) & 0xDA442D20u);
            index = (index + 15) & 15;
            a = state[index];
            state[index] = a ^ b ^ d ^ (a << 2) ^ (b << 18) ^ (c << 28);
            return state[index];
        }
    }

    /// <summary>A value in [0, maxValue); 0 when <paramref name="maxValue"/> is 0.</summary>
    public static uint Next(uint maxValue) => maxValue == 0 ? 0 : Next() % maxValue;

    /// <summary>A value in [0, maxValue); 0 when <paramref name="maxValue"/> is not positive.</summary>
    public static int Next(int maxValue) => maxValue <= 0 ? 0 : (int)(Next() % (uint)maxValue);

    /// <summary>A value in [minValue, maxValue); <paramref name="minValue"/> when the range is empty or reversed.</summary>
    public static int Next(int minValue, int maxValue) => (int)NextInRange(minValue, maxValue);

    /// <summary>A value in [minValue, maxExclusive) for spans up to 2^32; <paramref name="minValue"/> when empty.</summary>
    internal static long NextInRange(long minValue, long maxExclusive)
    {
        long span = maxExclusive - minValue;
        if (span <= 0) return minValue;
        if (span > 1L << 32) span = 1L << 32;
        return minValue + (long)(Next() % (ulong)span);
    }
}
