using System.Numerics;
using Raylib_cs;

namespace Moto.Desktop.Rendering;

/// <summary>
/// The opaque lone shapes of one camera pass, gathered as they are culled and then drawn a group at a time: one
/// group for each mesh (kind and level of detail), texture and facing (mirrored or not), one draw call each with
/// every shape's own matrices, tint, texture scale and offset and lighting switch in an instance buffer. A group
/// of one is drawn as a lone shape. Groups are drawn in the order their first shape came, and the shapes of a
/// group in the order they came, so the picture is the one a shape-at-a-time pass makes but where two shapes of
/// different groups put faces in the very same place.
/// Lifecycle: <see cref="Add"/> any number of shapes after the pass's lights and matrices are set, then
/// <see cref="Draw"/> once; the arrays only grow, so a pass allocates nothing once the largest pass has been seen.
/// </summary>
public sealed class ShapeBatch : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    // Passes in flight use buffers of their own, so filling one never waits for the drawing of another.
    private const int Buffers = 4;

    private readonly LitShader _shader;
    private readonly Dictionary<GroupKey, int> _groupOf = new();
    private Group[] _groups = new Group[64];
    private Shape[] _shapes = new Shape[256];
    private int[] _order = new int[256];
    private float[] _data = new float[256 * LitShader.InstanceFloats];
    private readonly uint[] _buffers = new uint[Buffers];
    private int _bufferShapes, _next, _groupCount, _shapeCount;

    private readonly record struct GroupKey(uint Vao, uint Texture, bool Flipped);

    private struct Group
    {
        public Mesh Mesh;
        public uint Texture;
        public bool Flipped, Scenery;
        public int Count, Start;
    }

    private struct Shape
    {
        public Matrix4x4 Model;
        public Vector4 Tint;
        public Vector2 UvScale, UvOffset;
        public bool Lit;
        public int Group;
    }

    public ShapeBatch(LitShader shader) { _shader = shader; }

    /// <summary>Shapes gathered since the last draw.</summary>
    public int Count => _shapeCount;

    /// <summary>Forgets what was gathered without drawing it (a pass cut short leaves nothing for the next camera).</summary>
    public void Clear()
    {
        _groupOf.Clear();
        _groupCount = _shapeCount = 0;
    }

    /// <summary>
    /// One opaque shape: <paramref name="model"/> in Raylib's layout, <paramref name="texture"/> 0 for none,
    /// <paramref name="scenery"/> when it belongs to static scenery (only counted apart).
    /// </summary>
    public void Add(in Mesh mesh, in Matrix4x4 model, Vector4 tint, bool lit, uint texture, Vector2 uvScale, Vector2 uvOffset, bool flipped, bool scenery)
    {
        var key = new GroupKey(mesh.VaoId, texture, flipped);
        if (!_groupOf.TryGetValue(key, out int g))
        {
            g = _groupCount++;
            if (g == _groups.Length) Array.Resize(ref _groups, g * 2);
            _groups[g] = new Group { Mesh = mesh, Texture = texture, Flipped = flipped };
            _groupOf.Add(key, g);
        }
        _groups[g].Count++;
        _groups[g].Scenery |= scenery;
        if (_shapeCount == _shapes.Length) Array.Resize(ref _shapes, _shapeCount * 2);
        _shapes[_shapeCount++] = new Shape { Model = model, Tint = tint, UvScale = uvScale, UvOffset = uvOffset, Lit = lit, Group = g };
    }

    /// <summary>
    /// Draws what was gathered under the camera's <paramref name="view"/> and <paramref name="projection"/>, and
    /// forgets it; returns the draw calls made, and in <paramref name="sceneryCalls"/> those of groups holding scenery.
    /// </summary>
    public unsafe int Draw(in Matrix4x4 view, in Matrix4x4 projection, out int sceneryCalls)
    {
        sceneryCalls = 0;
        int n = _shapeCount;
        if (n == 0) return 0;
        // Each group's place in the buffer, then every shape written to its group's place in the order it came.
        for (int g = 0, start = 0; g < _groupCount; g++) { _groups[g].Start = start; start += _groups[g].Count; _groups[g].Count = 0; }
        if (_order.Length < n) _order = new int[Math.Max(n, _order.Length * 2)];
        if (_data.Length < n * LitShader.InstanceFloats) _data = new float[Math.Max(n, _data.Length / LitShader.InstanceFloats * 2) * LitShader.InstanceFloats];
        for (int i = 0; i < n; i++)
        {
            ref var s = ref _shapes[i];
            ref var group = ref _groups[s.Group];
            int at = group.Start + group.Count++;
            _order[at] = i;
            Write(_data.AsSpan(at * LitShader.InstanceFloats, LitShader.InstanceFloats), s, view, projection);
        }

        uint buffer = NextBuffer(n);
        fixed (float* p = _data) Rlgl.UpdateVertexBuffer(buffer, p, n * LitShader.InstanceFloats * sizeof(float), 0);
        int calls = 0;
        for (int g = 0; g < _groupCount; g++)
        {
            ref var group = ref _groups[g];
            if (group.Flipped) Rlgl.SetCullFace(CullFront);
            if (group.Count == 1)
            {
                ref var s = ref _shapes[_order[group.Start]];
                _shader.Draw(group.Mesh, s.Model, s.Tint, s.Lit, group.Texture, s.UvScale, s.UvOffset);
            }
            else _shader.DrawInstanced(group.Mesh, group.Texture, buffer, group.Start, group.Count);
            if (group.Flipped) Rlgl.SetCullFace(CullBack);
            calls++;
            if (group.Scenery) sceneryCalls++;
        }
        Clear();
        return calls;
    }

    /// <summary>A shape's values as the lone draw would set them: the same matrices by the same sums, columns first.</summary>
    private static void Write(Span<float> d, in Shape s, in Matrix4x4 view, in Matrix4x4 projection)
    {
        Columns(d, LitShader.Mvp(s.Model, view, projection));
        Columns(d[16..], LitShader.NormalMatrix(s.Model));
        d[32] = s.Tint.X; d[33] = s.Tint.Y; d[34] = s.Tint.Z; d[35] = s.Tint.W;
        d[36] = s.UvScale.X; d[37] = s.UvScale.Y; d[38] = s.UvOffset.X; d[39] = s.UvOffset.Y;
        d[40] = s.Lit ? 1f : 0f;
    }

    // Raylib's matrix holds its first row in M11..M14; a shader's mat4 is read a column at a time.
    private static void Columns(Span<float> d, in Matrix4x4 m)
    {
        d[0] = m.M11; d[1] = m.M21; d[2] = m.M31; d[3] = m.M41;
        d[4] = m.M12; d[5] = m.M22; d[6] = m.M32; d[7] = m.M42;
        d[8] = m.M13; d[9] = m.M23; d[10] = m.M33; d[11] = m.M43;
        d[12] = m.M14; d[13] = m.M24; d[14] = m.M34; d[15] = m.M44;
    }

    private unsafe uint NextBuffer(int shapes)
    {
        if (shapes > _bufferShapes)
        {
            // Grown to twice what is needed, so a longer pass now and then does not remake them every frame.
            for (int i = 0; i < Buffers; i++) if (_buffers[i] != 0) Rlgl.UnloadVertexBuffer(_buffers[i]);
            _bufferShapes = Math.Max(shapes * 2, 256);
            for (int i = 0; i < Buffers; i++) _buffers[i] = Rlgl.LoadVertexBuffer(null, _bufferShapes * LitShader.InstanceFloats * sizeof(float), true);
        }
        _next = (_next + 1) % Buffers;
        return _buffers[_next];
    }

    public void Dispose()
    {
        for (int i = 0; i < Buffers; i++) if (_buffers[i] != 0) Rlgl.UnloadVertexBuffer(_buffers[i]);
        Array.Clear(_buffers);
    }
}
