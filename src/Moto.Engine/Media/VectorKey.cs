using System.Numerics;

namespace Moto.Engine.Media;

/// <summary>A position or scale at a time (seconds from the clip's start).</summary>
public readonly record struct VectorKey(float Time, Vector3 Value);
