using System.Buffers.Binary;
using System.Collections.Concurrent;

namespace Moto.Engine.Saving;

/// <summary>
/// Key-value store that keeps each key as one small file in the data folder, holding one
/// record whose value is encrypted under a key derived from the identifier's password and
/// the salt. Identifiers are "key" or "key?encrypt=true&amp;password=...".
/// </summary>
public sealed class SaveStore
{
    // Written next to the target and renamed over it, so a crash leaves old or new, never half.
    private const string TempSuffix = ".saving";

    private readonly byte[] _salt;
    private readonly ConcurrentDictionary<string, SaveCipher> _ciphers = new(StringComparer.Ordinal);

    public SaveStore(string dataFolder, ReadOnlySpan<byte> salt)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        if (salt.Length != SaveCipher.SaltLength)
            throw new ArgumentException($"The salt must be {SaveCipher.SaltLength} bytes.", nameof(salt));
        DataFolder = Path.GetFullPath(dataFolder);
        _salt = salt.ToArray();
    }

    public string DataFolder { get; }

    /// <summary>True when the key's file exists; its content is not looked at.</summary>
    public bool Exists(string identifier) => File.Exists(PathOf(SaveIdentifier.Parse(identifier)));

    public int LoadInt(string identifier) =>
        BinaryPrimitives.ReadInt32LittleEndian(Load(identifier, SaveValueType.Int));

    public float LoadFloat(string identifier) =>
        BinaryPrimitives.ReadSingleLittleEndian(Load(identifier, SaveValueType.Float));

    public bool LoadBool(string identifier) => Load(identifier, SaveValueType.Bool)[0] != 0;

    public void Save(int value, string identifier)
    {
        Span<byte> plain = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(plain, value);
        Save(identifier, SaveValueType.Int, plain);
    }

    public void Save(float value, string identifier)
    {
        Span<byte> plain = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(plain, value);
        Save(identifier, SaveValueType.Float, plain);
    }

    public void Save(bool value, string identifier)
    {
        Span<byte> plain = stackalloc byte[] { value ? (byte)1 : (byte)0 };
        Save(identifier, SaveValueType.Bool, plain);
    }

    /// <summary>
    /// Renames the key's file to "key.damaged-N" (the first free N) so that a later save
    /// does not replace the only copy. Returns the new file name.
    /// </summary>
    public string SetAside(string identifier)
    {
        var id = SaveIdentifier.Parse(identifier);
        string path = PathOf(id);
        try
        {
            for (int n = 1; ; n++)
            {
                string target = $"{path}.damaged-{n}";
                if (File.Exists(target) || Directory.Exists(target))
                    continue;
                File.Move(path, target);
                return Path.GetFileName(target);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStorageException(id.Key, $"Could not set \"{id.Key}\" aside: {e.Message}.", e);
        }
    }

    private byte[] Load(string identifier, SaveValueType type)
    {
        var id = SaveIdentifier.Parse(identifier);
        byte[] data = ReadFile(id);
        return SaveRecord.Decode(data, id.Key, id.Tag, type, () => CipherFor(id));
    }

    private void Save(string identifier, SaveValueType type, ReadOnlySpan<byte> plain)
    {
        var id = SaveIdentifier.Parse(identifier);
        SaveCipher? cipher = id.Encrypt ? CipherFor(id) : null;
        byte[] record = SaveRecord.Encode(type, plain, cipher, id.Tag);
        WriteFile(id, record);
    }

    private SaveCipher CipherFor(SaveIdentifier id)
    {
        if (id.Password == null)
            throw new SaveIdentifierException(id.Key, $"Identifier for \"{id.Key}\" needs a password to encrypt or decrypt.");
        return _ciphers.GetOrAdd(id.Password, pw => SaveCipher.Create(pw, _salt));
    }

    private string PathOf(SaveIdentifier id) => Path.Combine(DataFolder, id.Key);

    private byte[] ReadFile(SaveIdentifier id)
    {
        string path = PathOf(id);
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > SaveRecord.MaxFileLength)
                throw new SaveFormatException(id.Key, $"\"{id.Key}\" is far too large to be a save file.");
            var data = new byte[fs.Length];
            fs.ReadExactly(data);
            return data;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new SaveNotFoundException(id.Key, $"No file for \"{id.Key}\".", e);
        }
        catch (EndOfStreamException e)
        {
            throw new SaveFormatException(id.Key, $"\"{id.Key}\" shrank while it was read.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStorageException(id.Key, $"Could not read \"{id.Key}\": {e.Message}.", e);
        }
    }

    private void WriteFile(SaveIdentifier id, byte[] record)
    {
        string path = PathOf(id);
        string temp = path + TempSuffix;
        bool tempWritten = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                tempWritten = true;
                fs.Write(record);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (tempWritten)
                TryDelete(temp);
            throw new SaveStorageException(id.Key, $"Could not write \"{id.Key}\": {e.Message}.", e);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temp file is harmless: the next save overwrites it.
        }
    }
}
