namespace Moto.Engine.Saving;

/// <summary>The file is not a well-formed record: bad marker, a length that cannot be right, or a cut-off record.</summary>
public sealed class SaveFormatException : SaveStoreException
{
    public SaveFormatException(string key, string reason, Exception? inner = null)
        : base(key, reason, inner)
    {
    }
}
