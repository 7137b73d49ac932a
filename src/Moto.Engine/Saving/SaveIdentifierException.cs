namespace Moto.Engine.Saving;

/// <summary>The identifier string cannot be read (more than one "?", a parameter without a value, a bad "encrypt" value, a bad file name).</summary>
public sealed class SaveIdentifierException : SaveStoreException
{
    public SaveIdentifierException(string key, string reason, Exception? inner = null)
        : base(key, reason, inner)
    {
    }
}
