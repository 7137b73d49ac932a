namespace Moto.Engine.Saving;

/// <summary>The file steps of a save, in the order a group save takes them (see <see cref="SaveStore.BeforeStep"/>).</summary>
public enum SaveStep
{
    /// <summary>A key's new record goes into its temporary file.</summary>
    WriteTemp,
    /// <summary>The journal naming the group's keys goes into its temporary file.</summary>
    WriteJournal,
    /// <summary>The journal is renamed into place: from here on the group is saved.</summary>
    CommitJournal,
    /// <summary>A key's temporary file is renamed over the key's file.</summary>
    Rename,
    /// <summary>The journal of a finished group is removed.</summary>
    RemoveJournal,
}
