using System.Numerics;
using Raylib_cs;

namespace Moto.Desktop.Rendering;

/// <summary>
/// The one shader every primitive draws with, and the draw call that uses it: texture times tint, then, when
/// lit, ambient light plus up to four directional lights on the surface normal. Both sides of a face light alike,
/// so open shapes read too. Merged scenery carries each shape's colour in its vertices; a lone primitive has
/// none, which reads as white.
/// </summary>
public sealed class LitShader : IDisposable
{
    public const int MaxLights = 4;

    // Drawn one shape a call, the shape's matrices, texture scale and offset are uniforms; drawn many a call
    // (INSTANCED), the same values come per shape from a buffer, and the surface's tint and lighting switch go
    // on to the fragments unblended, so each shape gets exactly what it would get alone.
    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 4) in mat4 instanceMvp;
        layout(location = 8) in mat4 instanceNormal;
        layout(location = 12) in vec4 instanceTint;
        layout(location = 13) in vec4 instanceUv;
        layout(location = 14) in float instanceLit;
        flat out vec4 fragTint;
        flat out int fragLit;
        #define mvp instanceMvp
        #define matNormal instanceNormal
        #define uvScale instanceUv.xy
        #define uvOffset instanceUv.zw
        #else
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        uniform vec2 uvOffset;
        #endif
        out vec2 fragUv;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
        #ifdef INSTANCED
            fragTint = instanceTint;
            fragLit = instanceLit > 0.5 ? 1 : 0;
        #endif
            fragUv = vertexTexCoord * uvScale + uvOffset;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The attribute locations a shape's own values take when drawn many a call (after Raylib's own 0 to 3).</summary>
    public const int InstanceMvp = 4, InstanceNormal = 8, InstanceTint = 12, InstanceUv = 13, InstanceLit = 14;

    /// <summary>Floats a shape takes in the instance buffer: mvp, normal matrix (columns), tint, uv scale and offset, lit.</summary>
    public const int InstanceFloats = 16 + 16 + 4 + 4 + 1;

    // Compiled with the texture fetch and without it, for the many shapes that have no texture (a white texel is
    // exactly 1, so both give the same pixels), and for each number of lights, so the loop over them is unrolled:
    // the software renderer pays for every fetch and every turn of a loop.
    private const string FragmentBody = """
        in vec2 fragUv;
        in vec3 fragNormal;
        in vec4 fragColor;
        #ifdef TEXTURED
        uniform sampler2D texture0;
        #endif
        #ifdef INSTANCED
        flat in vec4 fragTint;
        flat in int fragLit;
        #define tint fragTint
        #define lit fragLit
        #else
        uniform vec4 tint;
        uniform int lit;
        #endif
        uniform vec3 ambient;
        uniform vec3 lightDir[4];
        uniform vec3 lightColor[4];
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            // Images are stored top row first; v runs up from the bottom.
            vec4 base = texture(texture0, vec2(fragUv.x, 1.0 - fragUv.y)) * tint * fragColor;
        #else
            vec4 base = tint * fragColor;
        #endif
            vec3 rgb = base.rgb;
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 light = ambient;
                for (int i = 0; i < LIGHTS; i++)
                    light += lightColor[i] * max(dot(n, -lightDir[i]), 0.0);
                rgb = base.rgb * min(light, vec3(1.25));
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    // Made when first needed, by number of lights; the ones for the lights set last are the ones drawn with.
    private readonly Program?[] _textured = new Program?[MaxLights + 1], _plain = new Program?[MaxLights + 1];
    private readonly Program?[] _texturedMany = new Program?[MaxLights + 1], _plainMany = new Program?[MaxLights + 1];
    private Program _texturedNow, _plainNow, _texturedManyNow, _plainManyNow;
    private Matrix4x4 _view, _projection;

    public LitShader()
    {
        _texturedNow = Variant(_textured, textured: true, lights: 1, instanced: false);
        _plainNow = Variant(_plain, textured: false, lights: 1, instanced: false);
        Valid = _texturedNow.Valid && _plainNow.Valid;
        _texturedManyNow = Variant(_texturedMany, textured: true, lights: 1, instanced: true);
        _plainManyNow = Variant(_plainMany, textured: false, lights: 1, instanced: true);
        InstancingValid = Valid && _texturedManyNow.Valid && _plainManyNow.Valid;
    }

    private static Program Variant(Program?[] made, bool textured, int lights, bool instanced) =>
        made[lights] ??= new Program(textured, lights, instanced);

    public bool Valid { get; }

    /// <summary>False when the programs that draw many shapes a call did not compile: then every shape is drawn alone.</summary>
    public bool InstancingValid { get; private set; }

    /// <summary>
    /// Lights for the camera about to draw: directions in Raylib's frame, colours times intensity. A light
    /// adds only what the ambient leaves, so a white face turned full to a light of intensity 1 is just white
    /// and faces at other angles stay apart instead of all burning out.
    /// </summary>
    public void SetLights(Vector3 ambient, ReadOnlySpan<(Vector3 Direction, Vector3 Color)> lights)
    {
        int n = Math.Min(lights.Length, MaxLights);
        _texturedNow = Variant(_textured, textured: true, n, instanced: false);
        _plainNow = Variant(_plain, textured: false, n, instanced: false);
        _texturedNow.SetLights(ambient, lights[..n]);
        _plainNow.SetLights(ambient, lights[..n]);
        if (!InstancingValid) return;
        _texturedManyNow = Variant(_texturedMany, textured: true, n, instanced: true);
        _plainManyNow = Variant(_plainMany, textured: false, n, instanced: true);
        // A count of lights whose program fails leaves shapes drawn alone from then on.
        if (!_texturedManyNow.Valid || !_plainManyNow.Valid) { InstancingValid = false; return; }
        _texturedManyNow.SetLights(ambient, lights[..n]);
        _plainManyNow.SetLights(ambient, lights[..n]);
    }

    /// <summary>
    /// Starts a run of mesh draws under one camera. What a draw binds stays bound until the next one binds its
    /// own (the driver passes over a bind of what is bound already), where Raylib's DrawMesh unbinds program,
    /// texture and vertex array after each call, which makes the driver check its whole state again every time.
    /// </summary>
    public void Begin(in Matrix4x4 view, in Matrix4x4 projection)
    {
        _view = view;
        _projection = projection;
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// One mesh under <paramref name="model"/> (Raylib's layout) with the matrices DrawMesh would give it, in
    /// <paramref name="tint"/>, with <paramref name="texture"/> (0 for none, which reads as white).
    /// </summary>
    public unsafe void Draw(in Mesh mesh, in Matrix4x4 model, Vector4 tint, bool lit, uint texture, Vector2 uvScale, Vector2 uvOffset)
    {
        // Bound every time: uploads between draws (textures, merged meshes) may have bound something else.
        var program = texture != 0 ? _texturedNow : _plainNow;
        Rlgl.EnableShader(program.Shader.Id);
        program.SetSurface(tint, lit, uvScale, uvOffset);
        if (texture != 0) Rlgl.EnableTexture(texture);
        if (program.Normal >= 0) Rlgl.SetUniformMatrix(program.Normal, NormalMatrix(model));
        Rlgl.SetUniformMatrix(program.Mvp, Mvp(model, _view, _projection));
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    /// <summary>A shape's model-view-projection, by the same sums whether it is drawn alone or many a call.</summary>
    public static Matrix4x4 Mvp(in Matrix4x4 model, in Matrix4x4 view, in Matrix4x4 projection) =>
        Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection);

    /// <summary>A shape's normal matrix, by the same sums whether it is drawn alone or many a call.</summary>
    public static Matrix4x4 NormalMatrix(in Matrix4x4 model) => Raymath.MatrixTranspose(Raymath.MatrixInvert(model));

    /// <summary>
    /// <paramref name="count"/> copies of one mesh in one call, each with its own values: the
    /// <see cref="InstanceFloats"/> floats a shape from <paramref name="first"/> on in <paramref name="instances"/>
    /// (a buffer already filled), laid out as <see cref="InstanceMvp"/> and the locations after it say.
    /// </summary>
    public unsafe void DrawInstanced(in Mesh mesh, uint texture, uint instances, int first, int count)
    {
        var program = texture != 0 ? _texturedManyNow : _plainManyNow;
        Rlgl.EnableShader(program.Shader.Id);
        if (texture != 0) Rlgl.EnableTexture(texture);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(instances);
        const int Stride = InstanceFloats * sizeof(float);
        int at = first * Stride;
        for (uint i = 0; i < 4; i++)
        {
            Point(InstanceMvp + i, 4, at + (int)i * 16);
            Point(InstanceNormal + i, 4, at + 64 + (int)i * 16);
        }
        Point(InstanceTint, 4, at + 128);
        Point(InstanceUv, 4, at + 144);
        Point(InstanceLit, 1, at + 160);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        // The mesh's vertex array is shared with shapes drawn alone: it is left as they expect it.
        for (uint i = InstanceMvp; i <= InstanceLit; i++)
        {
            Rlgl.DisableVertexAttribute(i);
            Rlgl.SetVertexAttributeDivisor(i, 0);
        }

        static void Point(uint location, int size, int offset)
        {
            Rlgl.SetVertexAttribute(location, size, Float, false, Stride, offset);
            Rlgl.SetVertexAttributeDivisor(location, 1);
            Rlgl.EnableVertexAttribute(location);
        }
    }

    private const int Float = 0x1406;

    /// <summary>Ends the run: Raylib's own drawing expects nothing bound.</summary>
    public void End()
    {
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        foreach (var p in _textured) p?.Dispose();
        foreach (var p in _plain) p?.Dispose();
        foreach (var p in _texturedMany) p?.Dispose();
        foreach (var p in _plainMany) p?.Dispose();
    }

    /// <summary>One compiled variant and the surface uniforms it holds: each is sent only when it changes.</summary>
    private sealed class Program : IDisposable
    {
        private readonly int _tint, _lit, _ambient, _lightDir, _lightColor, _uvScale, _uvOffset;
        private readonly Vector3[] _dirs = new Vector3[MaxLights];
        private readonly Vector3[] _colors = new Vector3[MaxLights];
        private Vector4 _tintSet = new(float.NaN);
        private int _litSet = -1;
        private Vector2 _uvScaleSet = new(float.NaN), _uvOffsetSet = new(float.NaN);

        public Program(bool textured, int lights, bool instanced)
        {
            string many = instanced ? "#define INSTANCED\n" : "";
            Shader = Raylib.LoadShaderFromMemory("#version 330\n" + many + VertexBody,
                "#version 330\n" + many + (textured ? "#define TEXTURED\n" : "") + $"#define LIGHTS {lights}\n" + FragmentBody);
            // A program that fails to build comes back as Raylib's default one, which would draw unlit.
            Valid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
            _tint = Raylib.GetShaderLocation(Shader, "tint");
            _lit = Raylib.GetShaderLocation(Shader, "lit");
            _ambient = Raylib.GetShaderLocation(Shader, "ambient");
            _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
            _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            _uvScale = Raylib.GetShaderLocation(Shader, "uvScale");
            _uvOffset = Raylib.GetShaderLocation(Shader, "uvOffset");
            Mvp = Raylib.GetShaderLocation(Shader, "mvp");
            Normal = Raylib.GetShaderLocation(Shader, "matNormal");
            // The texture is always on slot 0.
            int sampler = Raylib.GetShaderLocation(Shader, "texture0");
            if (sampler >= 0) Raylib.SetShaderValue(Shader, sampler, 0, ShaderUniformDataType.Int);
        }

        public Shader Shader { get; }
        public bool Valid { get; }
        public int Mvp { get; }
        public int Normal { get; }

        public void SetLights(Vector3 ambient, ReadOnlySpan<(Vector3 Direction, Vector3 Color)> lights)
        {
            int n = Math.Min(lights.Length, MaxLights);
            float headroom = Math.Clamp(1f - MathF.Max(ambient.X, MathF.Max(ambient.Y, ambient.Z)), 0.3f, 1f);
            for (int i = 0; i < n; i++) { _dirs[i] = lights[i].Direction; _colors[i] = lights[i].Color * headroom; }
            Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
            if (n > 0)
            {
                Raylib.SetShaderValueV(Shader, _lightDir, _dirs, ShaderUniformDataType.Vec3, n);
                Raylib.SetShaderValueV(Shader, _lightColor, _colors, ShaderUniformDataType.Vec3, n);
            }
        }

        public void SetSurface(Vector4 tint, bool lit, Vector2 uvScale, Vector2 uvOffset)
        {
            if (!tint.Equals(_tintSet)) { Raylib.SetShaderValue(Shader, _tint, tint, ShaderUniformDataType.Vec4); _tintSet = tint; }
            int l = lit ? 1 : 0;
            if (l != _litSet) { Raylib.SetShaderValue(Shader, _lit, l, ShaderUniformDataType.Int); _litSet = l; }
            if (_uvScale >= 0 && !uvScale.Equals(_uvScaleSet)) { Raylib.SetShaderValue(Shader, _uvScale, uvScale, ShaderUniformDataType.Vec2); _uvScaleSet = uvScale; }
            if (_uvOffset >= 0 && !uvOffset.Equals(_uvOffsetSet)) { Raylib.SetShaderValue(Shader, _uvOffset, uvOffset, ShaderUniformDataType.Vec2); _uvOffsetSet = uvOffset; }
        }

        public void Dispose() => Raylib.UnloadShader(Shader);
    }
}
