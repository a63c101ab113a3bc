using System.Text;

namespace Marrowline.Core;

// MD5 digests of bytes, texts and files.
public static partial class Util
{
    /// <summary>The digest as 32 upper-case hex digits.</summary>
    public static string MD5(byte[] bytes) => Convert.ToHexString(System.Security.Cryptography.MD5.HashData(bytes));

    public static string MD5(string str) => MD5(Encoding.ASCII.GetBytes(str));

    public static string MD5(string str, Encoding encoding) => MD5(encoding.GetBytes(str));

    /// <summary>The digest of the file's contents as 32 lower-case hex digits.</summary>
    public static string MD5File(string path) => HashFile(path).ToLowerInvariant();

    /// <summary>As <see cref="MD5File"/>, in upper case.</summary>
    public static string MD5File2(string path) => HashFile(path);

    static string HashFile(string path)
    {
        const int BufferSize = 1200000;
        using var md5 = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.MD5);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096);
        var buffer = new byte[BufferSize];
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0) md5.AppendData(buffer, 0, read);
        return Convert.ToHexString(md5.GetHashAndReset());
    }
}
