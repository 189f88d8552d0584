using System.Security.Cryptography;

namespace Tessera;

/// <summary>MD5 digests as 32 lowercase hexadecimal digits.</summary>
public static class MD5Util
{
    /// <summary>"" for a null or empty text, else the digest of its UTF-8 bytes.</summary>
    public static string ComputeMD5(string? s) => string.IsNullOrEmpty(s) ? string.Empty : ComputeMD5(s.StringToBytes());

    /// <summary>"" for null; an empty array gives the digest of no bytes.</summary>
    public static string ComputeMD5(byte[]? bytes) =>
        bytes is null ? string.Empty : Convert.ToHexStringLower(MD5.HashData(bytes));

    public static string ComputeFileMD5(string path, string name) => ComputeMD5(FileUtil.GetAsset(path, name));
}
