namespace Moto.Engine.Saving;

/// <summary>
/// Any failure of the save store. Messages name the key only: the options part of an
/// identifier carries the password and is never put into a message.
/// </summary>
public abstract class SaveStoreException : Exception
{
    protected SaveStoreException(string key, string message, Exception? inner = null)
        : base(message, inner)
    {
        Key = key;
    }

    /// <summary>The file name part of the identifier (no options, no password).</summary>
    public string Key { get; }
}
