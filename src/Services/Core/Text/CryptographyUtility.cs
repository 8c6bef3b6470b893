using System.Text;

namespace Tessaly;

public static class CryptographyUtility
{
    /// <summary>The MD5 digest of the text's UTF-8 bytes, as 32 lowercase hexadecimal digits.</summary>
    public static string MD5(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return MD5(Encoding.UTF8.GetBytes(input));
    }

    public static string MD5(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
#pragma warning disable CA5351 // a checksum of configuration text, not a security measure
        return Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(data));
#pragma warning restore CA5351
    }
}
