namespace Moto.Engine.Saving;

/// <summary>The file or its folder could not be read, created or written.</summary>
public sealed class SaveStorageException : SaveStoreException
{
    public SaveStorageException(string key, string reason, Exception? inner = null)
        : base(key, reason, inner)
    {
    }
}
