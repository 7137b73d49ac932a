using System.Numerics;

namespace Moto.Engine.Media;

/// <summary>A point a trail passed through, with the scaled time since it was laid.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Age);
