namespace Moto.Engine.Saving;

/// <summary>The file or its folder could not be read, created or written.</summary>
public sealed class SaveStorageException : SaveStoreException
{
    public SaveStorageException(string key, string reason, Exception? inner = null, string? cause = null)
        : base(key, reason, inner)
    {
        Cause = cause;
    }

    /// <summary>
    /// What in the storage made a write fail, in words that name the folder or the path in the way ("the disk
    /// holding the save folder /x is full"); the same text for every key it stops, so that it can be said once.
    /// Null when the failure is not one of the storage's (a read).
    /// </summary>
    public string? Cause { get; }
}
