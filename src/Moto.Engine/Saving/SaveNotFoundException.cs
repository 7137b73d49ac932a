namespace Moto.Engine.Saving;

/// <summary>The file is missing, empty, or holds no record with the requested tag.</summary>
public sealed class SaveNotFoundException : SaveStoreException
{
    public SaveNotFoundException(string key, string reason, Exception? inner = null)
        : base(key, reason, inner)
    {
    }
}
