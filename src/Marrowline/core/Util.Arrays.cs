/*
 * Allocates a new array for each result, so the inputs stay unchanged and the caller may modify
 * what it gets.
 */
namespace Marrowline.Core;

// Array slices, joins and fills.
public static partial class Util
{
    /// <summary>
    /// Length comes before start: length 2 and start 3 copy elements 3 and 4. A range that runs
    /// past the source throws instead of being shortened.
    /// </summary>
    public static byte[] ArraySlice(byte[] source, int length, int start)
    {
        var result = new byte[length];
        Array.Copy(source, start, result, 0, length);
        return result;
    }

    public static int[] ArraySlice(int[] source, int length, int start)
    {
        var result = new int[length];
        Array.Copy(source, start, result, 0, length);
        return result;
    }

    /// <summary>
    /// Naming the type argument selects the generic overload; without it this method would call
    /// itself without end.
    /// </summary>
    public static byte[] ArrayConcat(byte[] source1, byte[] source2) => ArrayConcat<byte>(source1, source2);

    public static int[] ArrayConcat(int[] source1, int[] source2) => ArrayConcat<int>(source1, source2);

    public static T[] ArrayConcat<T>(T[] source1, T[] source2)
    {
        var result = new T[source1.Length + source2.Length];
        source1.CopyTo(result, 0);
        source2.CopyTo(result, source1.Length);
        return result;
    }

    public static int[] ArrayCreate(int count, int fill)
    {
        var result = new int[count];
        Array.Fill(result, fill);
        return result;
    }
}
