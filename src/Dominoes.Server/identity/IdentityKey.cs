using System.Security.Cryptography;
using dominoes.server.hosting;
using Microsoft.Extensions.Logging;

namespace dominoes.server.identity;

/// <summary>
/// The secret the identity provider signs its tokens with: 32 random bytes, made once and kept in the data directory,
/// readable by the server's own user only, so every token it signed stays good across restarts.
/// </summary>
public sealed class IdentityKey
{
    public const string FileName = "identity.key";
    public const int Bytes = 32;

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly byte[] _secret;

    private IdentityKey(byte[] secret) => _secret = secret;

    /// <summary>Reads the kept key, or makes one when there is none; a key file others could read is closed to them first.</summary>
    public static IdentityKey LoadOrCreate(string dataDirectory, ILogger log)
    {
        var path = Path.Combine(dataDirectory, FileName);
        if (File.Exists(path))
        {
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~OwnerOnly) != 0)
            {
                File.SetUnixFileMode(path, OwnerOnly);
                log.LogWarning("The identity key {Path} was readable by others; it is the server's own now.", path);
            }
            var kept = File.ReadAllBytes(path);
            if (kept.Length == Bytes)
                return new IdentityKey(kept);
            // A key cut short would sign tokens anyone could guess; refusing to start is better than starting open.
            throw new InvalidOperationException($"The identity key {path} holds {kept.Length} bytes, not {Bytes}. Remove it to make a new one (every signed identity then signs in anew).");
        }
        var secret = RandomNumberGenerator.GetBytes(Bytes);
        AtomicFile.Write(path, secret, ownerOnly: true);
        log.LogInformation("Made a new identity key in {Path}.", path);
        return new IdentityKey(secret);
    }

    public byte[] Sign(ReadOnlySpan<byte> text) => HMACSHA256.HashData(_secret, text);
}
