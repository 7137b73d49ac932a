using System.Numerics;
using Raylib_cs;

namespace Moto.Desktop.Rendering;

/// <summary>
/// One mesh as the renderer drew it, in Raylib's terms: the mesh, its model matrix, its tint and the camera's
/// matrices. Recorded only when asked (<see cref="WorldRenderer.Capture"/>), so a bare Raylib loop can draw the same frame.
/// </summary>
public readonly record struct DrawnMesh(Mesh Mesh, Matrix4x4 Model, Vector4 Tint, Matrix4x4 View, Matrix4x4 Projection);
