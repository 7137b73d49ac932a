namespace Moto.Engine.Saving;

/// <summary>
/// Any failure of the save store. Messages name the key only: the options part of an
/// identifier carries the password and is never put into a message.
/// </summary>
public abstract class SaveStoreException : Exception
{
    protected SaveStoreException(string key, string reason, Exception? inner = null)
        : base($"\"{key}\" {reason}.", inner)
    {
        Key = key;
        Reason = reason;
    }

    /// <summary>The file name part of the identifier (no options, no password).</summary>
    public string Key { get; }

    /// <summary>What went wrong, without the key ("has no terminator after its value"), for lines that name the key themselves.</summary>
    public string Reason { get; }
}
