using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Moto.Engine.Saving;

/// <summary>
/// The byte layout of one record:
/// 0x7E, tag (7-bit-group length + UTF-8), int32 length of the rest, [0x7F if encrypted],
/// type key, value (encrypted: int32 N + N cipher bytes; plain: the raw value), 0x7B.
/// The reader checks every length against the bytes it really has before using it.
/// </summary>
public static class SaveRecord
{
    public const byte RecordMarker = 0x7E;
    public const byte EncryptedMarker = 0x7F;
    public const byte Terminator = 0x7B;
    public const byte NullValue = 0x7C;

    // Far above anything the game writes (29-byte files); a length past these is damage.
    public const int MaxFileLength = 1 << 20;
    public const int MaxTagLength = 4096;
    public const int MaxCipherLength = 4096;

    public static int ValueSize(SaveValueType type) => type == SaveValueType.Bool ? 1 : 4;

    public static byte[] Encode(SaveValueType type, ReadOnlySpan<byte> plain, SaveCipher? cipher, string tag)
    {
        byte[] tagBytes = Encoding.UTF8.GetBytes(tag);
        byte[]? cipherText = cipher?.Encrypt(plain);

        int rest = (cipherText != null ? 1 + 1 + 4 + cipherText.Length : 1 + plain.Length) + 1;
        using var ms = new MemoryStream(1 + 5 + tagBytes.Length + 4 + rest);
        ms.WriteByte(RecordMarker);
        Write7BitLength(ms, tagBytes.Length);
        ms.Write(tagBytes);
        Span<byte> int32 = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(int32, rest);
        ms.Write(int32);
        if (cipherText != null)
        {
            ms.WriteByte(EncryptedMarker);
            ms.WriteByte((byte)type);
            BinaryPrimitives.WriteInt32LittleEndian(int32, cipherText.Length);
            ms.Write(int32);
            ms.Write(cipherText);
        }
        else
        {
            ms.WriteByte((byte)type);
            ms.Write(plain);
        }
        ms.WriteByte(Terminator);
        return ms.ToArray();
    }

    /// <summary>
    /// Finds the record with the given tag and returns its plain value bytes, exactly
    /// <see cref="ValueSize"/> long. <paramref name="cipher"/> is asked for only when the
    /// record is encrypted.
    /// </summary>
    public static byte[] Decode(ReadOnlySpan<byte> data, string key, string tag, SaveValueType type, Func<SaveCipher> cipher) =>
        Decode(data, key, tag, type, cipher, out _);

    /// <summary>
    /// Decodes a file that must be exactly one record of the type, with the empty tag and nothing after it:
    /// what a save of ours writes. Throws as <see cref="Decode(ReadOnlySpan{byte}, string, string, SaveValueType, Func{SaveCipher})"/> does,
    /// and with a format error when anything follows the record.
    /// </summary>
    public static byte[] DecodeWhole(ReadOnlySpan<byte> data, string key, SaveValueType type, Func<SaveCipher> cipher)
    {
        byte[] plain = Decode(data, key, "", type, cipher, out int end);
        if (end != data.Length)
            throw Format(key, "holds more than its one record");
        return plain;
    }

    private static byte[] Decode(ReadOnlySpan<byte> data, string key, string tag, SaveValueType type, Func<SaveCipher> cipher, out int end)
    {
        int pos = 0;
        while (true)
        {
            // Every pass moves pos forward by at least six bytes, so the scan ends.
            if (pos >= data.Length || data[pos] == 0x00)
                throw new SaveNotFoundException(key, "holds no record");
            if (data[pos] != RecordMarker)
                throw Format(key, "does not start a record with the record marker");
            pos++;

            int tagLength = Read7BitLength(data, ref pos, key);
            if (tagLength > MaxTagLength || tagLength > data.Length - pos)
                throw Format(key, "has a tag length past the end of the file");
            string recordTag = Encoding.UTF8.GetString(data.Slice(pos, tagLength));
            pos += tagLength;

            int length = ReadInt32(data, ref pos, key, data.Length);
            if (length < 0 || length > data.Length - pos)
                throw Format(key, "has a record length that does not fit the file");

            if (recordTag == tag)
            {
                end = pos + length;
                return DecodeBody(data.Slice(pos, length), key, type, cipher);
            }
            pos += length;
        }
    }

    private static byte[] DecodeBody(ReadOnlySpan<byte> body, string key, SaveValueType type, Func<SaveCipher> cipher)
    {
        int pos = 0;
        bool encrypted = false;
        if (pos < body.Length && body[pos] == EncryptedMarker)
        {
            encrypted = true;
            pos++;
        }
        if (pos >= body.Length)
            throw Format(key, "ends inside a record");
        byte typeKey = body[pos++];
        if (typeKey != (byte)type)
            throw new SaveWrongTypeException(key, $"holds type key 0x{typeKey:X2}, not {type}");

        int size = ValueSize(type);
        byte[] plain;
        if (encrypted)
        {
            int n = ReadInt32(body, ref pos, key, body.Length);
            if (n <= 0 || n > MaxCipherLength || n > body.Length - pos)
                throw Format(key, "has a cipher length that does not fit the record");
            if (n % 16 != 0)
                throw Format(key, "has a cipher length that is not whole AES blocks");
            try
            {
                plain = cipher().Decrypt(body.Slice(pos, n));
            }
            catch (CryptographicException e)
            {
                throw new SaveDecryptionException(key, "does not decrypt (another password or salt, or damaged bytes)", e);
            }
            pos += n;
            // A key that is not the one the file was written with passes the padding check about
            // once in 256 tries, and then almost never with the value's own length: that is a
            // wrong key, not a damaged record.
            if (plain.Length != size)
                throw new SaveDecryptionException(key, $"decrypts to {plain.Length} bytes where {size} were expected (another password or salt, or damaged bytes)");
        }
        else
        {
            if (size > body.Length - pos)
                throw Format(key, "ends inside a value");
            plain = body.Slice(pos, size).ToArray();
            pos += size;
        }

        if (pos >= body.Length || body[pos] != Terminator)
            throw Format(key, "has no terminator after its value");
        return plain;
    }

    private static int ReadInt32(ReadOnlySpan<byte> data, ref int pos, string key, int end)
    {
        if (end - pos < 4)
            throw Format(key, "ends inside a length field");
        int value = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos, 4));
        pos += 4;
        return value;
    }

    private static int Read7BitLength(ReadOnlySpan<byte> data, ref int pos, string key)
    {
        uint value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            if (pos >= data.Length)
                throw Format(key, "ends inside a tag length");
            byte b = data[pos++];
            if (shift == 28 && b > 0x07)
                throw Format(key, "has a tag length that does not fit 31 bits");
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
                return (int)value;
        }
        throw Format(key, "has a tag length that does not fit 31 bits");
    }

    private static void Write7BitLength(Stream s, int value)
    {
        uint v = (uint)value;
        while (v >= 0x80)
        {
            s.WriteByte((byte)(v | 0x80));
            v >>= 7;
        }
        s.WriteByte((byte)v);
    }

    private static SaveFormatException Format(string key, string what) => new(key, what);
}
