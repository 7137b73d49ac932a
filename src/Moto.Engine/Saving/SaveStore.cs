using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Text;

namespace Moto.Engine.Saving;

/// <summary>
/// Key-value store that keeps each key as one small file in the data folder, holding one
/// record whose value is encrypted under a key derived from the identifier's password and
/// the salt. Identifiers are "key" or "key?encrypt=true&amp;password=...".
/// </summary>
/// <remarks>
/// A save writes each key's new record to "key.saving", flushes it and renames it over the key,
/// so a key is always old or new, never half. A group (<see cref="SaveAll"/>) adds a journal:
/// every temporary file is written first, then the journal naming them is committed by a rename,
/// then the temporary files are renamed. <see cref="Recover"/> finishes a committed journal and
/// throws away the temporary files of anything that was not committed.
/// </remarks>
public sealed class SaveStore
{
    public const string TempSuffix = ".saving";
    /// <summary>The journal's file; no key may take this name.</summary>
    public const string JournalName = "group.journal";

    private const string JournalHeader = "moto save journal 1";
    private const string JournalEnd = "end ";

    private readonly byte[] _salt;
    private readonly ConcurrentDictionary<string, SaveCipher> _ciphers = new(StringComparer.Ordinal);
    private bool _recovered;
    private bool _journalPending;

    public SaveStore(string dataFolder, ReadOnlySpan<byte> salt)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        if (salt.Length != SaveCipher.SaltLength)
            throw new ArgumentException($"The salt must be {SaveCipher.SaltLength} bytes.", nameof(salt));
        DataFolder = Path.GetFullPath(dataFolder);
        _salt = salt.ToArray();
    }

    public string DataFolder { get; }

    /// <summary>
    /// Called before every file step of a save with the step and the key it concerns (the journal's
    /// name for the journal steps). Tests stop a save here as a kill or a full disk would.
    /// </summary>
    public Action<SaveStep, string>? BeforeStep { get; set; }

    /// <summary>
    /// True when something is at the key's path: a save file, or anything else in its way (a folder,
    /// a pipe), which the load then reports. The content is not looked at.
    /// </summary>
    public bool Exists(string identifier) => Path.Exists(PathOf(SaveIdentifier.Parse(identifier)));

    /// <summary>The full path of the key's file, for messages that tell the player what to move.</summary>
    public string FileOf(string identifier) => PathOf(SaveIdentifier.Parse(identifier));

    /// <summary>
    /// Why no file can be kept in the data folder, or null when it can: the folder, or the
    /// nearest of its parents that exists, is not a folder.
    /// </summary>
    public string? FolderProblem()
    {
        for (string? path = DataFolder; path != null; path = Path.GetDirectoryName(path))
        {
            if (Directory.Exists(path))
                return null;
            if (Path.Exists(path))
                return path == DataFolder
                    ? $"the save folder {path} is a file, not a folder"
                    : $"the save folder {DataFolder} cannot be made because {path} is a file, not a folder";
        }
        return null;
    }

    public int LoadInt(string identifier) =>
        BinaryPrimitives.ReadInt32LittleEndian(Load(identifier, SaveValueType.Int));

    public float LoadFloat(string identifier) =>
        BinaryPrimitives.ReadSingleLittleEndian(Load(identifier, SaveValueType.Float));

    public bool LoadBool(string identifier) => Load(identifier, SaveValueType.Bool)[0] != 0;

    public void Save(int value, string identifier) => SaveOne(b => b.Add(value, identifier));

    public void Save(float value, string identifier) => SaveOne(b => b.Add(value, identifier));

    public void Save(bool value, string identifier) => SaveOne(b => b.Add(value, identifier));

    /// <summary>
    /// Saves every value of the batch as one: a kill or a failed write at any moment leaves the
    /// next load (after <see cref="Recover"/>) with all of them old or all of them new. A failure
    /// before the journal is committed changes no file; one after it leaves the rest of the group
    /// to be finished by the next <see cref="Recover"/>.
    /// </summary>
    /// <exception cref="SaveStoreException">nothing or, past the commit, not yet everything was written</exception>
    public void SaveAll(SaveBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        if (batch.Count == 0)
            return;

        // An unfinished group must be finished first: a new journal would lose the keys it still owes.
        if (!_recovered || _journalPending)
            Recover();

        var records = new List<(SaveIdentifier Id, byte[] Record)>(batch.Count);
        foreach (var item in batch.Items)
        {
            var id = SaveIdentifier.Parse(item.Identifier);
            SaveCipher? cipher = id.Encrypt ? CipherFor(id) : null;
            records.Add((id, SaveRecord.Encode(item.Type, item.Plain(), cipher, id.Tag)));
        }
        if (records.Select(r => r.Id.Key).Distinct(StringComparer.Ordinal).Count() != records.Count)
            throw new SaveIdentifierException(records[0].Id.Key, "appears twice in one group save");

        string[] keys = records.Select(r => r.Id.Key).ToArray();
        bool journal = records.Count > 1;
        var temps = new List<string>(records.Count + 1);
        string current = keys[0];
        try
        {
            Directory.CreateDirectory(DataFolder);
            foreach (var (id, record) in records)
            {
                current = id.Key;
                BeforeStep?.Invoke(SaveStep.WriteTemp, id.Key);
                string temp = PathOf(id) + TempSuffix;
                temps.Add(temp);
                WriteFlushed(temp, record);
            }
            if (journal)
            {
                current = JournalName;
                BeforeStep?.Invoke(SaveStep.WriteJournal, JournalName);
                string temp = JournalPath + TempSuffix;
                temps.Add(temp);
                WriteFlushed(temp, JournalBytes(keys));
                BeforeStep?.Invoke(SaveStep.CommitJournal, JournalName);
                File.Move(temp, JournalPath, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            foreach (string temp in temps)
                TryDelete(temp);
            throw new SaveStorageException(current, $"could not be written ({Describe(e)})", e);
        }

        if (journal)
            _journalPending = true;
        Finish(keys, journal);
    }

    /// <summary>
    /// Brings the folder to a whole state after a kill: a committed journal has its renames finished,
    /// and every temporary file of a save that did not commit is removed. The load calls this first.
    /// </summary>
    /// <exception cref="SaveStorageException">a committed group could not be finished; it is tried again</exception>
    public void Recover()
    {
        _recovered = true;
        if (!Directory.Exists(DataFolder))
            return;
        try
        {
            if (File.Exists(JournalPath))
            {
                if (ReadJournal() is { } keys)
                {
                    _journalPending = true;
                    Finish(keys, journal: true);
                }
                else
                {
                    File.Delete(JournalPath);
                }
            }
            foreach (string temp in Directory.EnumerateFiles(DataFolder, "*" + TempSuffix))
                TryDelete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStorageException(JournalName, $"could not be finished ({Describe(e)}); it is tried again at the next save", e);
        }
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
                if (Path.Exists(target))
                    continue;
                File.Move(path, target);
                return Path.GetFileName(target);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStorageException(id.Key, $"could not be set aside ({Describe(e)})", e);
        }
    }

    /// <summary>An operating-system error in our words: no runtime wording, no closing full stop.</summary>
    public static string Describe(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        FileNotFoundException or DirectoryNotFoundException => "it is missing",
        _ => e.Message.Trim().TrimEnd('.'),
    };

    private string JournalPath => Path.Combine(DataFolder, JournalName);

    private void SaveOne(Action<SaveBatch> add)
    {
        var batch = new SaveBatch();
        add(batch);
        SaveAll(batch);
    }

    private void Finish(string[] keys, bool journal)
    {
        string current = keys[0];
        try
        {
            foreach (string key in keys)
            {
                current = key;
                string path = Path.Combine(DataFolder, key);
                BeforeStep?.Invoke(SaveStep.Rename, key);
                // Missing after a kill means this key was renamed before it.
                if (File.Exists(path + TempSuffix))
                    File.Move(path + TempSuffix, path, overwrite: true);
            }
            if (journal)
            {
                current = JournalName;
                BeforeStep?.Invoke(SaveStep.RemoveJournal, JournalName);
                File.Delete(JournalPath);
                _journalPending = false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string rest = journal ? "; the rest of its group is put in place at the next start" : "";
            throw new SaveStorageException(current, $"could not be put in place ({Describe(e)}){rest}", e);
        }
    }

    private static byte[] JournalBytes(string[] keys)
    {
        var text = new StringBuilder(JournalHeader).Append('\n');
        foreach (string key in keys)
            text.Append(key).Append('\n');
        text.Append(JournalEnd).Append(keys.Length).Append('\n');
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    /// <summary>The journal's keys, or null when it is not a whole journal of valid keys.</summary>
    private string[]? ReadJournal()
    {
        string[] lines;
        using (var fs = RegularFile.OpenRead(JournalPath))
        {
            if (fs.Length > SaveRecord.MaxFileLength)
                return null;
            var data = new byte[fs.Length];
            fs.ReadExactly(data);
            lines = Encoding.UTF8.GetString(data).Split('\n');
        }
        // header, keys, "end N", and the empty piece after the last newline
        if (lines.Length < 4 || lines[0] != JournalHeader || lines[^1] != "" || !lines[^2].StartsWith(JournalEnd, StringComparison.Ordinal))
            return null;
        string[] keys = lines[1..^2];
        if (lines[^2] != JournalEnd + keys.Length)
            return null;
        foreach (string key in keys)
        {
            try { PathOf(SaveIdentifier.Parse(key)); }
            catch (SaveIdentifierException) { return null; }
            if (key.Contains('?'))
                return null;
        }
        return keys;
    }

    private byte[] Load(string identifier, SaveValueType type)
    {
        var id = SaveIdentifier.Parse(identifier);
        byte[] data = ReadFile(id);
        return SaveRecord.Decode(data, id.Key, id.Tag, type, () => CipherFor(id));
    }

    private SaveCipher CipherFor(SaveIdentifier id)
    {
        if (id.Password == null)
            throw new SaveIdentifierException(id.Key, "needs a password to encrypt or decrypt");
        return _ciphers.GetOrAdd(id.Password, pw => SaveCipher.Create(pw, _salt));
    }

    private string PathOf(SaveIdentifier id)
    {
        if (id.Key == JournalName || id.Key.EndsWith(TempSuffix, StringComparison.Ordinal))
            throw new SaveIdentifierException(id.Key, "is a name the save store keeps for itself");
        return Path.Combine(DataFolder, id.Key);
    }

    private byte[] ReadFile(SaveIdentifier id)
    {
        string path = PathOf(id);
        try
        {
            using var fs = RegularFile.OpenRead(path);
            if (fs.Length > SaveRecord.MaxFileLength)
                throw new SaveFormatException(id.Key, "is far too large to be a save file");
            var data = new byte[fs.Length];
            fs.ReadExactly(data);
            return data;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new SaveNotFoundException(id.Key, "has no file", e);
        }
        catch (EndOfStreamException e)
        {
            throw new SaveFormatException(id.Key, "shrank while it was read", e);
        }
        catch (NotRegularFileException e)
        {
            throw new SaveStorageException(id.Key, $"cannot be read: {path} {e.Message}, not a save file", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStorageException(id.Key, $"cannot be read ({Describe(e)})", e);
        }
    }

    private static void WriteFlushed(string path, byte[] bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temp file is harmless: the next save overwrites it, the next load removes it.
        }
    }
}
