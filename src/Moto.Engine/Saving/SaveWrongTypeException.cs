namespace Moto.Engine.Saving;

/// <summary>The record holds a value of another type than the one asked for.</summary>
public sealed class SaveWrongTypeException : SaveStoreException
{
    public SaveWrongTypeException(string key, string reason, Exception? inner = null)
        : base(key, reason, inner)
    {
    }
}
