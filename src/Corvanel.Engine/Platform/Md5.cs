using System.Security.Cryptography;

namespace Corvanel.Engine.Platform;

/// <summary>MD5 digests, used to key images by their content.</summary>
public static class Md5
{
    /// <summary>The digest as 32 lower-case hexadecimal digits.</summary>
    public static string Hex(ReadOnlySpan<byte> data) => Convert.ToHexStringLower(MD5.HashData(data));
}
