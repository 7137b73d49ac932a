namespace Moto.Engine.Media;

/// <summary>
/// One sound started: which clip, on the source of which object (by name: a record must not keep a destroyed
/// scene's objects alive), when (scaled game time and frame), and whether a one-shot.
/// </summary>
public readonly record struct PlayRecord(string ClipName, string SourceName, float Time, int Frame, bool OneShot);
