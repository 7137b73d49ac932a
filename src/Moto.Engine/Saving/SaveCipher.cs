using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Moto.Engine.Saving;

/// <summary>
/// AES-128-CBC with PKCS#7 under the key and IV that one password and the salt give.
/// Deriving is cheap but runs on every load and save, so the store keeps one per password.
/// </summary>
public sealed class SaveCipher
{
    public const int SaltLength = 15;
    private const int Iterations = 100;

    private readonly byte[] _key;
    private readonly byte[] _iv;
    private readonly Aes _aes;
    private readonly object _gate = new();

    private SaveCipher(byte[] key, byte[] iv)
    {
        _key = key;
        _iv = iv;
        _aes = Aes.Create();
        _aes.Key = _key;
    }

    public static SaveCipher Create(string password, ReadOnlySpan<byte> salt)
    {
        var (key, iv) = Derive(password, salt);
        return new SaveCipher(key, iv);
    }

    /// <summary>
    /// SHA-1 chain of 100 rounds over password and salt (T1 .. T100, where T100 = block 0), then
    /// an extended stream: block k = SHA-1(decimal k, T99). Key = bytes 0..15, IV = bytes 16..31.
    /// </summary>
    public static (byte[] Key, byte[] Iv) Derive(string password, ReadOnlySpan<byte> salt)
    {
        ArgumentNullException.ThrowIfNull(password);
        if (salt.Length != SaltLength)
            throw new ArgumentException($"The salt must be {SaltLength} bytes.", nameof(salt));

        byte[] p = Encoding.UTF8.GetBytes(password);
        byte[] seed = new byte[p.Length + salt.Length];
        p.CopyTo(seed, 0);
        salt.CopyTo(seed.AsSpan(p.Length));

        byte[] t = SHA1.HashData(seed);
        for (int i = 1; i < Iterations - 1; i++)
            t = SHA1.HashData(t);
        // t is now T99.

        var stream = new byte[40];
        SHA1.HashData(t).CopyTo(stream, 0);
        byte[] prefix = Encoding.ASCII.GetBytes(1.ToString(CultureInfo.InvariantCulture));
        byte[] block1Input = new byte[prefix.Length + t.Length];
        prefix.CopyTo(block1Input, 0);
        t.CopyTo(block1Input, prefix.Length);
        SHA1.HashData(block1Input).CopyTo(stream, 20);

        return (stream[..16], stream[16..32]);
    }

    public byte[] Encrypt(ReadOnlySpan<byte> plain)
    {
        lock (_gate)
            return _aes.EncryptCbc(plain, _iv, PaddingMode.PKCS7);
    }

    /// <exception cref="CryptographicException">The padding check failed.</exception>
    public byte[] Decrypt(ReadOnlySpan<byte> cipher)
    {
        lock (_gate)
            return _aes.DecryptCbc(cipher, _iv, PaddingMode.PKCS7);
    }
}
