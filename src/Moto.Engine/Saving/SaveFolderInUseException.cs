namespace Moto.Engine.Saving;

/// <summary>Another process holds the data folder: another copy of the game is running on it.</summary>
public sealed class SaveFolderInUseException : SaveStoreException
{
    public SaveFolderInUseException(string folder)
        : base(SaveFolderLock.FileName, $"is held by another copy of the game, which is running on the save folder {folder}")
    {
        Folder = folder;
    }

    public string Folder { get; }
}
