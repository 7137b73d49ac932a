using Moto.Engine.Core;

namespace Moto.Engine.Media;

/// <summary>One sound started: which clip, on which object's source, when (scaled game time and frame), and whether a one-shot.</summary>
public readonly record struct PlayRecord(string ClipName, SceneObject Source, float Time, int Frame, bool OneShot);
