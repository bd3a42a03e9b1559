using System.Security.Cryptography;
using System.Text;

namespace Skyrend.Services.Backend;

/// <summary>Random secrets, and the hashes under which they are stored: a copy of the database lets nobody in.</summary>
public static class Tokens
{
    public static string New() =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static string Hash(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    /// <summary>A player's public id: 32 hexadecimal digits.</summary>
    public static string NewPublicId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
}
