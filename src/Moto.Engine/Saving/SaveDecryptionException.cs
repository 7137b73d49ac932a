namespace Moto.Engine.Saving;

/// <summary>The cipher text did not decrypt: wrong password or salt, or damaged bytes.</summary>
public sealed class SaveDecryptionException : SaveStoreException
{
    public SaveDecryptionException(string key, string reason, Exception? inner = null)
        : base(key, reason, inner)
    {
    }
}
