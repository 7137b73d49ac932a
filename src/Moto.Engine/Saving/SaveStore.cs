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
/// One process at a time owns the folder (<see cref="HoldFolder"/>); recovery, which removes and renames
/// files that a live save may own, never runs while another process holds it.
/// The game names its keys with <see cref="Declare"/>: a journal may name only those, each temporary
/// file must be a whole record of its key's type before it replaces the key, and only their temporary
/// files are ever removed.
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
    private readonly Dictionary<string, (SaveIdentifier Id, SaveValueType Type)> _declared = new(StringComparer.Ordinal);
    // Keys of a committed journal that could not be finished, read from their whole temporary files meanwhile.
    private readonly Dictionary<string, string> _readFrom = new(StringComparer.Ordinal);
    private SaveFolderLock? _lock;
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

    /// <summary>Where the store says what it did on its own (a group finished, a stray file removed). Never a password.</summary>
    public Action<string> Log { get; set; } = SaveLog.Write;

    /// <summary>True while this store holds the data folder.</summary>
    public bool HoldsFolder => _lock != null;

    /// <summary>
    /// Holds the data folder for as long as this store lives, making it if it is missing: no other process
    /// can hold it meanwhile, and the hold ends with the process, however it ends. A folder where no lock
    /// file can be made (read-only) is not held, since nothing can be saved in it by anyone.
    /// </summary>
    /// <exception cref="SaveFolderInUseException">another process holds the folder; nothing was made or changed</exception>
    public void HoldFolder()
    {
        if (_lock != null)
            return;
        Directory.CreateDirectory(DataFolder);
        _lock = SaveFolderLock.TryTake(DataFolder, out bool unlockable);
        if (_lock == null && !unlockable)
            throw new SaveFolderInUseException(DataFolder);
    }

    /// <summary>True when another process holds the data folder now; looks only, making and changing nothing.</summary>
    public bool HeldElsewhere() => _lock == null && Directory.Exists(DataFolder) && SaveFolderLock.HeldElsewhere(DataFolder);

    /// <summary>Lets go of the data folder (tests; the game holds it for the life of the process).</summary>
    public void ReleaseFolder()
    {
        _lock?.Dispose();
        _lock = null;
    }

    /// <summary>
    /// Names a key the game keeps in this store, with the identifier it is saved under (its password) and its
    /// stored type. Declaring a key again replaces what was said of it.
    /// </summary>
    public void Declare(string identifier, SaveValueType type)
    {
        var id = SaveIdentifier.Parse(identifier);
        PathOf(id);
        _declared[id.Key] = (id, type);
    }

    /// <summary>
    /// Called before every file step of a save with the step and the key it concerns (the journal's
    /// name for the journal steps). Tests stop a save here as a kill or a full disk would.
    /// </summary>
    public Action<SaveStep, string>? BeforeStep { get; set; }

    /// <summary>
    /// True when something is at the key's path: a save file, or anything else in its way (a folder,
    /// a pipe), which the load then reports. The content is not looked at.
    /// </summary>
    public bool Exists(string identifier)
    {
        var id = SaveIdentifier.Parse(identifier);
        return Path.Exists(PathOf(id)) || _readFrom.ContainsKey(id.Key);
    }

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
        string currentPath = DataFolder;
        try
        {
            Directory.CreateDirectory(DataFolder);
            foreach (var (id, record) in records)
            {
                current = id.Key;
                currentPath = PathOf(id) + TempSuffix;
                BeforeStep?.Invoke(SaveStep.WriteTemp, id.Key);
                WriteTemp(currentPath, record, temps);
            }
            if (journal)
            {
                current = JournalName;
                currentPath = JournalPath + TempSuffix;
                BeforeStep?.Invoke(SaveStep.WriteJournal, JournalName);
                WriteTemp(currentPath, JournalBytes(keys), temps);
                currentPath = JournalPath;
                BeforeStep?.Invoke(SaveStep.CommitJournal, JournalName);
                RefuseIfInTheWay(JournalPath);
                File.Move(JournalPath + TempSuffix, JournalPath, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            foreach (string temp in temps)
                TryDelete(temp);
            throw Storage(current, "could not be written", e, currentPath);
        }

        if (journal)
            _journalPending = true;
        Finish(keys, journal, recovering: false);
    }

    /// <summary>
    /// Brings the folder to a whole state after a kill: a committed journal has its renames finished,
    /// and the temporary files of a save that did not commit are removed, each said. The load calls this first.
    /// A journal that cannot be finished (a read-only folder) leaves its keys readable from their temporary
    /// files, so this run sees the group it saved; it is tried again before the next save.
    /// </summary>
    /// <exception cref="SaveFolderInUseException">another process holds the folder; nothing was looked at or changed</exception>
    /// <exception cref="SaveStorageException">a committed group could not be finished; it is tried again</exception>
    public void Recover()
    {
        if (HeldElsewhere())
            throw new SaveFolderInUseException(DataFolder);
        _recovered = true;
        if (!Directory.Exists(DataFolder))
            return;
        string[]? keys = null;
        try
        {
            if (RegularFile.WhatElseIsAt(JournalPath) == null && File.Exists(JournalPath))
            {
                keys = ReadJournal();
                if (keys != null)
                {
                    _journalPending = true;
                    Finish(keys, journal: true, recovering: true);
                }
                else
                {
                    File.Delete(JournalPath);
                    Log($"{JournalPath} was not a journal of the game's and is removed; every save file stays as it was.");
                }
            }
            _readFrom.Clear();
            RemoveOwnTemps();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (keys != null)
                ReadFromTemps(keys);
            // Whatever the journal still owes is put in place before any new group is written.
            _journalPending = File.Exists(JournalPath);
            throw Storage(JournalName, "could not be finished", e, DataFolder, "; it is tried again at the next save");
        }
    }

    /// <summary>
    /// Paths of the store's own files (the journal, the temporary files of the declared keys) where something
    /// else is in the way, each with what it stops ("Groups of keys", or "Save key ...") and the cause that a
    /// save stopped by it reports.
    /// </summary>
    public IReadOnlyList<(string Path, string Blocks, string Cause)> Obstacles()
    {
        var found = new List<(string, string, string)>();
        if (!Directory.Exists(DataFolder))
            return found;
        foreach (string path in new[] { JournalPath, JournalPath + TempSuffix })
        {
            if (RegularFile.WhatElseIsAt(path) is { } what)
                found.Add((path, "Groups of keys", InTheWay(path, what)));
        }
        foreach (string key in _declared.Keys)
        {
            string temp = Path.Combine(DataFolder, key) + TempSuffix;
            if (RegularFile.WhatElseIsAt(temp) is { } what)
                found.Add((temp, $"Save key \"{key}\"", InTheWay(temp, what)));
        }
        return found;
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
            return MoveAside(path, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStorageException(id.Key, $"could not be set aside ({Describe(e)})", e);
        }
    }

    /// <summary>Moves the file to "key.damaged-N", the first N free beside the key's path; returns the new name.</summary>
    private static string MoveAside(string file, string keyPath)
    {
        for (int n = 1; ; n++)
        {
            string target = $"{keyPath}.damaged-{n}";
            if (Path.Exists(target))
                continue;
            File.Move(file, target);
            return Path.GetFileName(target);
        }
    }

    /// <summary>An operating-system error in our words: no runtime wording, no path, no closing full stop.</summary>
    public static string Describe(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        FileNotFoundException or DirectoryNotFoundException => "it is missing",
        NotRegularFileException => e.Message,
        IOException { HResult: ENOSPC } => "the disk is full",
        IOException { HResult: EDQUOT } => "the disk quota is used up",
        IOException { HResult: EROFS } => "the disk is read-only",
        IOException { HResult: EIO } => "the disk reported an input/output error",
        IOException { HResult: EISDIR } => "a folder is in the way",
        _ => RuntimeWording(e),
    };

    private const int EIO = 5, EISDIR = 21, ENOSPC = 28, EROFS = 30, EDQUOT = 122;

    // The runtime's own message without the path it appends (" : '/the/path'") or its closing full stop.
    private static string RuntimeWording(Exception e)
    {
        string text = e.Message.Trim();
        int path = text.IndexOf(" : '", StringComparison.Ordinal);
        if (path > 0)
            text = text[..path];
        return text.TrimEnd('.');
    }

    /// <summary>A failed write as the save error of <paramref name="key"/>, its cause in our words naming the folder.</summary>
    private SaveStorageException Storage(string key, string what, Exception e, string path, string rest = "")
    {
        string cause = CauseOf(e, path);
        return new SaveStorageException(key, $"{what} ({cause}){rest}", e, cause);
    }

    private string CauseOf(Exception e, string path)
    {
        if (e is InTheWayException way)
            return way.Message;
        if (path != DataFolder && (Directory.Exists(path) || e is IOException { HResult: EISDIR }))
            return InTheWay(path, "is a folder");
        return e switch
        {
            UnauthorizedAccessException => $"the save folder {DataFolder} is read-only to the game (permission denied)",
            IOException { HResult: ENOSPC } => $"the disk holding the save folder {DataFolder} is full",
            IOException { HResult: EDQUOT } => $"the disk quota of the save folder {DataFolder} is used up",
            IOException { HResult: EROFS } => $"the save folder {DataFolder} is on a read-only disk",
            IOException { HResult: EIO } => $"the disk holding the save folder {DataFolder} reported an input/output error",
            FileNotFoundException or DirectoryNotFoundException => $"the save folder {DataFolder} went missing",
            _ => $"the save folder {DataFolder} could not be written ({RuntimeWording(e)})",
        };
    }

    private static string InTheWay(string path, string what) =>
        $"{path} {what} in the way of the game's own file of that name; move it out of the save folder";

    /// <summary>Something not ours at one of the store's own paths.</summary>
    private sealed class InTheWayException(string message) : IOException(message);

    private static void RefuseIfInTheWay(string path)
    {
        if (RegularFile.WhatElseIsAt(path) is { } what)
            throw new InTheWayException(InTheWay(path, what));
    }

    private string JournalPath => Path.Combine(DataFolder, JournalName);

    private void SaveOne(Action<SaveBatch> add)
    {
        var batch = new SaveBatch();
        add(batch);
        SaveAll(batch);
    }

    private void Finish(string[] keys, bool journal, bool recovering)
    {
        string current = keys[0];
        string currentPath = DataFolder;
        try
        {
            foreach (string key in keys)
            {
                current = key;
                string path = Path.Combine(DataFolder, key);
                currentPath = path;
                BeforeStep?.Invoke(SaveStep.Rename, key);
                // Missing after a kill means this key was renamed before it.
                if (recovering)
                    PutInPlace(key, path);
                else if (File.Exists(path + TempSuffix))
                    File.Move(path + TempSuffix, path, overwrite: true);
            }
            if (journal)
            {
                current = JournalName;
                currentPath = JournalPath;
                BeforeStep?.Invoke(SaveStep.RemoveJournal, JournalName);
                File.Delete(JournalPath);
                _journalPending = false;
            }
        }
        catch (Exception e) when (!recovering && e is IOException or UnauthorizedAccessException)
        {
            string rest = journal ? "; the rest of its group is put in place before the next save, or at the next start" : "";
            throw Storage(current, "could not be put in place", e, currentPath, rest);
        }
    }

    /// <summary>
    /// One key of a committed journal at recovery: its temporary file replaces it when it is a whole record of
    /// the key's type; a file that is not is removed and the key keeps what it held; a key that cannot take it
    /// (a folder in its place) has the new value kept aside as "key.damaged-N", so that no group is held up.
    /// Throws only when even that cannot be done (a read-only folder).
    /// </summary>
    private void PutInPlace(string key, string path)
    {
        string temp = path + TempSuffix;
        if (RegularFile.WhatElseIsAt(temp) != null || !File.Exists(temp))
            return;
        if (WhyNotWhole(key, temp) is { } why)
        {
            File.Delete(temp);
            Log($"Save key \"{key}\" keeps what it held: the interrupted save left {temp}, which {why}, and it is removed.");
            return;
        }
        try
        {
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string aside;
            try { aside = MoveAside(temp, path); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Not even aside: the folder takes no change, and the journal waits.
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
                throw;
            }
            Log($"Save key \"{key}\" could not be put in place ({CauseOf(e, path)}); its new value is kept as \"{aside}\".");
        }
    }

    /// <summary>Why the temporary file is not a whole record of the key as the game declared it, or null.</summary>
    private string? WhyNotWhole(string key, string temp)
    {
        if (!_declared.TryGetValue(key, out var declared))
            return null;
        try
        {
            using var fs = RegularFile.OpenRead(temp);
            if (fs.Length > SaveRecord.MaxFileLength)
                return "is far too large to be a save file";
            var data = new byte[fs.Length];
            fs.ReadExactly(data);
            SaveRecord.DecodeWhole(data, key, declared.Type, () => CipherFor(declared.Id));
            return null;
        }
        catch (SaveStoreException e)
        {
            return e.Reason;
        }
        catch (EndOfStreamException)
        {
            return "shrank while it was read";
        }
    }

    /// <summary>The journal's keys whose whole temporary files are still there are read from those files.</summary>
    private void ReadFromTemps(string[] keys)
    {
        foreach (string key in keys)
        {
            string temp = Path.Combine(DataFolder, key) + TempSuffix;
            try
            {
                if (RegularFile.WhatElseIsAt(temp) == null && File.Exists(temp) && WhyNotWhole(key, temp) == null)
                    _readFrom[key] = temp;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Unreadable: the key's own file is all there is.
            }
        }
    }

    /// <summary>Removes what a save cut off before its commit left: the declared keys' temporary files and the journal's.</summary>
    private void RemoveOwnTemps()
    {
        var temps = _declared.Keys.Select(k => Path.Combine(DataFolder, k) + TempSuffix).Append(JournalPath + TempSuffix);
        foreach (string temp in temps)
        {
            if (RegularFile.WhatElseIsAt(temp) != null || !File.Exists(temp))
                continue;
            if (TryDelete(temp))
                Log($"Removed {temp}, left by a save that was cut off before it was complete; its key keeps what it held.");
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
            // Only the keys the game keeps here: a journal naming anything else was not written by it.
            if (_declared.Count > 0 && !_declared.ContainsKey(key))
                return null;
        }
        if (keys.Distinct(StringComparer.Ordinal).Count() != keys.Length)
            return null;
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
        if (id.Key == JournalName || id.Key == SaveFolderLock.FileName || id.Key.EndsWith(TempSuffix, StringComparison.Ordinal))
            throw new SaveIdentifierException(id.Key, "is a name the save store keeps for itself");
        return Path.Combine(DataFolder, id.Key);
    }

    private byte[] ReadFile(SaveIdentifier id)
    {
        string path = PathOf(id);
        if (_readFrom.TryGetValue(id.Key, out var temp))
            path = temp;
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

    /// <summary>Writes and flushes one of the store's own temporary files; nothing but a regular file of ours is written over.</summary>
    private static void WriteTemp(string path, byte[] bytes, List<string> written)
    {
        // A pipe would block the open, a link would carry the write out of the folder.
        RefuseIfInTheWay(path);
        written.Add(path);
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temp file is harmless: the next save overwrites it, the next load removes it.
            return false;
        }
    }
}
