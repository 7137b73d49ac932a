namespace Moto.Engine.Saving;

/// <summary>Something other than a regular file is where a save file should be.</summary>
public sealed class NotRegularFileException : IOException
{
    public NotRegularFileException(string what) : base(what) { }
}
