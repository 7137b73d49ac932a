using System.Numerics;
using Raylib_cs;

namespace Moto.Desktop.Rendering;

/// <summary>
/// The one shader every primitive draws with: texture times tint, then, when lit, ambient light plus up to
/// four directional lights on the surface normal. Both sides of a face light alike, so open shapes read too.
/// Merged scenery carries each shape's colour in its vertices; a lone primitive has none, which reads as white.
/// </summary>
public sealed class LitShader : IDisposable
{
    public const int MaxLights = 4;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        uniform vec2 uvOffset;
        out vec2 fragUv;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragUv = vertexTexCoord * uvScale + uvOffset;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragUv;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform int lit;
        uniform vec3 ambient;
        uniform int lightCount;
        uniform vec3 lightDir[4];
        uniform vec3 lightColor[4];
        out vec4 finalColor;
        void main()
        {
            // Images are stored top row first; v runs up from the bottom.
            vec4 base = texture(texture0, vec2(fragUv.x, 1.0 - fragUv.y)) * tint * fragColor;
            vec3 rgb = base.rgb;
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 light = ambient;
                for (int i = 0; i < lightCount; i++)
                    light += lightColor[i] * max(dot(n, -lightDir[i]), 0.0);
                rgb = base.rgb * min(light, vec3(1.25));
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    private readonly int _tint, _lit, _ambient, _lightCount, _lightDir, _lightColor, _uvScale, _uvOffset;
    private readonly Vector3[] _dirs = new Vector3[MaxLights];
    private readonly Vector3[] _colors = new Vector3[MaxLights];

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Valid = Raylib.IsShaderValid(Shader);
        _tint = Raylib.GetShaderLocation(Shader, "tint");
        _lit = Raylib.GetShaderLocation(Shader, "lit");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _lightCount = Raylib.GetShaderLocation(Shader, "lightCount");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _uvScale = Raylib.GetShaderLocation(Shader, "uvScale");
        _uvOffset = Raylib.GetShaderLocation(Shader, "uvOffset");
    }

    public Shader Shader { get; }
    public bool Valid { get; }

    /// <summary>
    /// Lights for the camera about to draw: directions in Raylib's frame, colours times intensity. A light
    /// adds only what the ambient leaves, so a white face turned full to a light of intensity 1 is just white
    /// and faces at other angles stay apart instead of all burning out.
    /// </summary>
    public void SetLights(Vector3 ambient, ReadOnlySpan<(Vector3 Direction, Vector3 Color)> lights)
    {
        int n = Math.Min(lights.Length, MaxLights);
        float headroom = Math.Clamp(1f - MathF.Max(ambient.X, MathF.Max(ambient.Y, ambient.Z)), 0.3f, 1f);
        for (int i = 0; i < n; i++) { _dirs[i] = lights[i].Direction; _colors[i] = lights[i].Color * headroom; }
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightCount, n, ShaderUniformDataType.Int);
        if (n > 0)
        {
            Raylib.SetShaderValueV(Shader, _lightDir, _dirs, ShaderUniformDataType.Vec3, n);
            Raylib.SetShaderValueV(Shader, _lightColor, _colors, ShaderUniformDataType.Vec3, n);
        }
    }

    /// <summary>The surface about to draw.</summary>
    public void SetSurface(Vector4 tint, bool lit, Vector2 uvScale, Vector2 uvOffset)
    {
        Raylib.SetShaderValue(Shader, _tint, tint, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _lit, lit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _uvScale, uvScale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _uvOffset, uvOffset, ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
