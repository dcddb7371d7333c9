using System.Security.Cryptography;
using System.Text;

namespace GameServer.Data;

/// <summary>Auth tokens are random; only their SHA-256 is stored, so a copy of the database cannot sign anyone in.</summary>
static class Tokens
{
    public static string NewToken() =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(24)).Replace('+', '-').Replace('/', '_');

    public static string Hash(string token) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    /// <summary>A player without a token yet is not bound to a device, so any token passes;
    /// otherwise the sent token must hash to the stored one.</summary>
    public static bool Matches(string? storedHash, string sent)
    {
        if (storedHash is null) return true;
        if (sent.Length == 0) return false;
        return CryptographicOperations.FixedTimeEquals(
            Encoding.ASCII.GetBytes(Hash(sent)), Encoding.ASCII.GetBytes(storedHash));
    }

    public static string NewUuid() => Guid.NewGuid().ToString("N");
}
