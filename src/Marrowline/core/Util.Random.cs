namespace Marrowline.Core;

// Random numbers over the game's WELL512 generator. None of these throws on an empty or reversed
// range: the documented fallback is the range's first bound.
public static partial class Util
{
    const string RandLetters = "abcdefghijklmnopqrstuvwxyz";

    /// <summary>A float strictly between 0 and 1 (1/10000000 to 9999999/10000000).</summary>
    public static float Rand() => Well512.Next(1, 10000000) / 10000000f;

    /// <summary>An integer from <paramref name="a"/> to <paramref name="b"/>, both included; <paramref name="a"/> when <paramref name="b"/> &lt; <paramref name="a"/>.</summary>
    public static int Rand(int a, int b) => (int)Well512.NextInRange(a, (long)b + 1);

    /// <summary>a + (b − a) × <see cref="Rand()"/>.</summary>
    public static float RandFloat(float a, float b) => a + (b - a) * Rand();

    /// <summary>
    /// The first index whose running sum of <paramref name="rates"/> exceeds a random value in [0, 1),
    /// else the last index; 0 for a missing or empty array.
    /// </summary>
    public static int Random(float[] rates)
    {
        if (rates == null || rates.Length == 0) return 0;
        float roll = System.Random.Shared.NextSingle();
        float sum = 0f;
        for (int i = 0; i < rates.Length; i++)
        {
            sum += rates[i];
            if (sum > roll) return i;
        }
        return rates.Length - 1;
    }

    /// <summary>The id at the index <see cref="RandomIndex(float[])"/> draws from <paramref name="rates"/>; -1 when it lies outside <paramref name="ids"/>.</summary>
    public static int RandomID(int[] ids, float[] rates)
    {
        int index = RandomIndex(rates);
        return ids != null && index >= 0 && index < ids.Length ? ids[index] : -1;
    }

    /// <summary><see cref="RandomID"/> row by row; a row without rates gives -1.</summary>
    public static int[] RandomIDs(int[][] ids, float[][] rates)
    {
        if (ids == null) return Array.Empty<int>();
        var result = new int[ids.Length];
        for (int r = 0; r < ids.Length; r++)
            result[r] = rates != null && r < rates.Length ? RandomID(ids[r], rates[r]) : -1;
        return result;
    }

    /// <summary>The decimal text of a random number below 99999; the bounds are not used.</summary>
    public static string getRandString(int min, int max) =>
        ((int)Math.Floor(Rand() * 99999f)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// <paramref name="max"/> − <paramref name="min"/> characters drawn from <paramref name="source"/>
    /// (the lower-case letters when none is given); empty when <paramref name="max"/> is −1 or below <paramref name="min"/>.
    /// </summary>
    public static string getRandString(string source, int min, int max)
    {
        if (max == -1 || max < min) return "";
        if (string.IsNullOrEmpty(source)) source = RandLetters;
        long length = (long)max - min;
        if (length > int.MaxValue) length = int.MaxValue;
        var chars = new char[length];
        for (int i = 0; i < chars.Length; i++) chars[i] = source[System.Random.Shared.Next(source.Length)];
        return new string(chars);
    }

    /// <summary><paramref name="size"/> random bytes; none for a size below 1.</summary>
    public static byte[] MakeDummy(int size)
    {
        if (size <= 0) return Array.Empty<byte>();
        var bytes = new byte[size];
        for (int i = 0; i < size; i++) bytes[i] = (byte)Rand(0, 255);
        return bytes;
    }

    /// <summary>Shuffles <paramref name="array"/> in place and returns it.</summary>
    public static T[] Shuffle<T>(T[] array)
    {
        if (array == null || array.Length < 2) return array;
        for (int i = array.Length - 1; i > 0; i--)
        {
            int j = Rand(0, i);
            (array[i], array[j]) = (array[j], array[i]);
        }
        int last = array.Length - 1;
        for (int n = 0; n < 3 * array.Length; n++)
        {
            int x = Rand(0, last);
            int y = Rand(0, last);
            (array[x], array[y]) = (array[y], array[x]);
        }
        return array;
    }
}
