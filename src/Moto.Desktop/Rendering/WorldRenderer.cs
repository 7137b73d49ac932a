using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Raylib_cs;
using EngineColor = Moto.Engine.Media.Color;
using RayColor = Raylib_cs.Color;
using EngineMaterial = Moto.Engine.Media.Material;

namespace Moto.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene into the current render target: every enabled camera by depth, each with its clear,
/// projection and the scene's lights; opaque primitives first (the shown renderers, then each static scenery a
/// stretch at a time, merged: see <see cref="SceneryBatch"/>; the lone shapes gathered and drawn a group to a call:
/// see <see cref="ShapeBatch"/>), then see-through ones far to near, then
/// particles, trails and 3D text. Everything is drawn where it is drawn this frame, between physics steps
/// (<see cref="Moto.Engine.Core.Transform.DrawnMatrix"/>), and mirrored from the game's left-handed frame into
/// Raylib's here (see <see cref="Handedness"/>).
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    private static readonly EngineColor PlainGrey = new(0.6f, 0.6f, 0.6f, 1f);

    /// <summary>Used when a scene has no light of its own, so shapes still read as solid.</summary>
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));

    private readonly LitShader _shader;
    private readonly PrimitiveMeshes _meshes;
    private readonly ShapeBatch _shapes;
    private readonly TextureCache _textures;
    private readonly FontSet _fonts;
    private readonly List<Camera> _cameras = new();
    private readonly List<SeeThrough> _transparent = new();
    private readonly Dictionary<StaticScenery, SceneryBatch> _batches = new(ReferenceEqualityComparer.Instance);
    private readonly List<StaticScenery> _gone = new();
    private int _framesDrawn;
    private bool _batchBegun;
    private readonly (Vector3, Vector3)[] _lights = new (Vector3, Vector3)[LitShader.MaxLights];
    private static readonly Comparison<SeeThrough> FarFirst = (a, b) => b.Depth.CompareTo(a.Depth);

    /// <summary>A see-through renderer kept for the far-to-near pass, with what culling already worked out.</summary>
    private readonly record struct SeeThrough(float Depth, int Level, MeshRenderer Renderer, Matrix4x4 World);

    public WorldRenderer(TextureCache textures, FontSet fonts)
    {
        _textures = textures;
        _fonts = fonts;
        _shader = new LitShader();
        _meshes = new PrimitiveMeshes();
        _shapes = new ShapeBatch(_shader);
    }

    /// <summary>False when the lighting shader did not compile (the driver lacks OpenGL 3.3).</summary>
    public bool ShaderValid => _shader.Valid;

    /// <summary>False when the driver cannot draw many shapes in one call: every shape is then drawn alone.</summary>
    public bool InstancingValid => _shader.InstancingValid;

    /// <summary>Objects drawn in the last frame (after culling), for tests and benchmarks.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Draw calls of the last frame: a merged stretch of scenery counts once per mesh, a group of shapes drawn together once.</summary>
    public int DrawCallsLastFrame { get; private set; }

    /// <summary>Of those, the ones that drew static scenery (a group of shapes drawn together counts if it holds any).</summary>
    public int SceneryDrawCallsLastFrame { get; private set; }

    /// <summary>What the last frame's walk looked at: renderers one by one, and stretches of merged scenery.</summary>
    public int VisitedLastFrame { get; private set; }

    /// <summary>Static scenery is drawn merged (true, the default) or one renderer at a time, as for comparing pictures.</summary>
    public bool MergesScenery { get; set; } = true;

    /// <summary>
    /// Opaque lone shapes are gathered and drawn a group (mesh, texture, facing) to a call (true, the default) or
    /// each with a call of its own, as for comparing pictures. Without the driver's support they are always drawn alone.
    /// </summary>
    public bool BatchesShapes { get; set; } = true;

    /// <summary>False when some scenery of the last frame was drawn one by one while its merged meshes were still being made.</summary>
    public bool SceneryMergedLastFrame { get; private set; } = true;

    /// <summary>When set, every mesh drawn is also added here (for benchmarks); null costs nothing.</summary>
    public List<DrawnMesh>? Capture { get; set; }

    /// <summary>
    /// The current camera's matrices, kept only so that DrawPrimitive can record them in Capture.
    /// </summary>
    private Matrix4x4 _view, _projection;

    /// <summary>Draws every camera of the runtime; with none, the screen is left black.</summary>
    public void Draw(Runtime runtime) => Draw(runtime, overGui: false);

    /// <summary>Draws the cameras under the GUI, or (<paramref name="overGui"/>) those drawn over it.</summary>
    public void Draw(Runtime runtime, bool overGui)
    {
        if (!overGui)
        {
            DrawnLastFrame = DrawCallsLastFrame = SceneryDrawCallsLastFrame = VisitedLastFrame = 0;
            SceneryMergedLastFrame = true;
            _framesDrawn++;
            _batchBegun = false;
        }
        var render = runtime.GetModule<RenderModule>();
        if (render == null) return;
        if (!overGui) ForgetGoneSceneries();
        render.GetCamerasInDrawOrder(_cameras, overGui);
        var particles = runtime.GetModule<ParticleModule>();
        foreach (var cam in _cameras) DrawCamera(render, particles, cam);
        _cameras.Clear();
    }

    private void DrawCamera(RenderModule render, ParticleModule? particles, Camera cam)
    {
        Rlgl.DrawRenderBatchActive();
        Clear(cam);

        var view = _view = ViewMatrix(cam);
        var proj = _projection = ProjectionMatrix(cam);
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        SetLights(render);
        _shader.Begin(view, proj);
        var frustum = new ViewVolume(cam);

        // Opaque first, nearest order does not matter with the depth buffer.
        _transparent.Clear();
        _shapes.Clear();
        // Only renderers shown are walked; merged scenery is looked at a stretch at a time below.
        var renderers = render.ShownRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Visible) DrawAlone(r, r.DrawnMatrix, frustum, scenery: false);
        }
        VisitedLastFrame += renderers.Count;
        // The shown renderers' groups go before the scenery, as when drawn one by one: a shape lying just over
        // the road keeps every pixel of its edge, and the road is not shaded under what stands on it.
        DrawShapes();
        var sceneries = render.Sceneries;
        for (int i = 0; i < sceneries.Count; i++)
            if (sceneries[i].Laid && sceneries[i].IsActiveAndEnabled) DrawScenery(sceneries[i], frustum);
        DrawShapes();

        if (_transparent.Count > 0)
        {
            _transparent.Sort(FarFirst);
            Rlgl.DisableDepthMask();
            foreach (var t in _transparent) DrawPrimitive(t.Renderer, t.Renderer.SharedMaterial, t.World, t.Level, opaque: false, scenery: false);
            Rlgl.EnableDepthMask();
            // Holds no renderer past the frame, so a scene left behind is not kept alive by it.
            _transparent.Clear();
        }

        // Billboards, ribbons and text go through Raylib's batch with its own shader.
        _shader.End();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        if (particles != null) DrawParticles(particles, cam);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        DrawTexts(render);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    private void DrawShapes()
    {
        if (_shapes.Count == 0) return;
        DrawCallsLastFrame += _shapes.Draw(_view, _projection, out int sceneryCalls);
        SceneryDrawCallsLastFrame += sceneryCalls;
    }

    private static void Clear(Camera cam)
    {
        // Any other mode clears nothing, so the camera draws over the colour and depth already
        // there.
        switch (cam.ClearMode)
        {
            case CameraClear.Color:
                var c = cam.ClearColor;
                // The screen stays opaque whatever alpha the clear colour has.
                Rlgl.ClearColor(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClear.DepthOnly:
                // ClearScreenBuffers wipes colour and depth together; masking the colour channels
                // keeps the picture so far and resets only depth.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    /// <summary>The camera's view in Raylib's frame (Raylib's matrix layout), from where the camera is drawn this frame.</summary>
    public static Matrix4x4 ViewMatrix(Camera cam)
    {
        var t = cam.Transform;
        var eye = t.DrawnPosition;
        var rotation = t.DrawnRotation;
        return Raymath.MatrixLookAt(Handedness.ToRaylib(eye), Handedness.ToRaylib(eye + Vector3.Transform(Vector3.UnitZ, rotation)),
            Handedness.ToRaylib(Vector3.Transform(Vector3.UnitY, rotation)));
    }

    public static Matrix4x4 ProjectionMatrix(Camera cam)
    {
        double aspect = cam.Aspect > 0 ? cam.Aspect : Camera.ScreenAspect;
        // Keeps near above zero and far beyond near, so the matrices never divide by zero: clips
        // of 0 and 0 become 0.001 and 0.002.
        double near = Math.Max(cam.NearClip, 1e-3), far = Math.Max(cam.FarClip, near + 1e-3);
        if (cam.Orthographic)
        {
            // OrthographicSize is half the view's height: size 5 at aspect 0.6 shows 6 by 10
            // units.
            double h = cam.OrthographicSize, w = h * aspect;
            return Raymath.MatrixOrtho(-w, w, -h, h, near, far);
        }
        // The field of view is vertical and in degrees, clamped to the same range as in ViewVolume
        // so that culling and drawing agree.
        return Raymath.MatrixPerspective(Math.Clamp(cam.FieldOfView, 1f, 179f) * Math.PI / 180.0, aspect, near, far);
    }

    private void SetLights(RenderModule render)
    {
        int n = 0;
        var lights = render.Lights;
        // Takes enabled lights in list order until the array is full; later ones are ignored.
        // Disabled lights use up no slot.
        for (int i = 0; i < lights.Count && n < _lights.Length; i++)
        {
            var l = lights[i];
            if (!l.IsActiveAndEnabled) continue;
            var c = l.Color;
            // Directions are mirrored like the geometry, or shapes would be lit from the wrong
            // side; intensity is folded into the colour.
            _lights[n++] = (Handedness.ToRaylib(Vector3.Normalize(l.Direction)), new Vector3(c.R, c.G, c.B) * l.Intensity);
        }
        if (n == 0) _lights[n++] = (Handedness.ToRaylib(DefaultLightDirection), new Vector3(0.8f));
        var a = render.AmbientColor;
        _shader.SetLights(new Vector3(a.R, a.G, a.B), _lights.AsSpan(0, n));
    }

    /// <summary>
    /// Alpha counts only for unlit materials: Transparent is see-through even at alpha 1, Unlit at
    /// 0.5 is too, and any other shader at 0.5 is drawn opaque. No material means opaque.
    /// </summary>
    private static bool IsSeeThrough(Moto.Engine.Media.Material? m) =>
        m != null && (m.Shader == ShaderKind.Transparent || (m.Shader == ShaderKind.Unlit && m.Color.A < 0.999f));

    /// <summary>One shape: drawn now, or when opaque and batching, gathered for its group's call.</summary>
    private void DrawPrimitive(MeshRenderer r, Moto.Engine.Media.Material? mat, in Matrix4x4 world, int level, bool opaque, bool scenery)
    {
        var color = mat?.Color ?? PlainGrey;
        float alpha = opaque ? 1f : Math.Clamp(color.A, 0f, 1f);
        if (alpha <= 0f) return;
        bool lit = r.Shaded && (mat == null || mat.Shader != ShaderKind.Unlit);
        var tint = new Vector4(Math.Max(color.R, 0), Math.Max(color.G, 0), Math.Max(color.B, 0), alpha);
        // A mirrored object (negative scale) turns its faces inside out.
        bool flipped = world.GetDeterminant() < 0;
        var mesh = _meshes.Get(r.Primitive, level);
        var model = Handedness.ToRaylibModel(world);
        uint texture = mat?.MainTexture is { } tex ? _textures.Get(tex).Id : 0;
        var uvScale = mat?.TextureScale ?? Vector2.One;
        var uvOffset = mat?.TextureOffset ?? Vector2.Zero;
        Capture?.Add(new DrawnMesh(mesh, model, tint, _view, _projection));
        DrawnLastFrame++;
        if (opaque && BatchesShapes && _shader.InstancingValid)
        {
            _shapes.Add(mesh, model, tint, lit, texture, uvScale, uvOffset, flipped, scenery);
            return;
        }
        if (flipped) Rlgl.SetCullFace(CullFront);
        _shader.Draw(mesh, model, tint, lit, texture, uvScale, uvOffset);
        if (flipped) Rlgl.SetCullFace(CullBack);
        DrawCallsLastFrame++;
    }

    // ------------------------------------------------------------------ merged scenery

    private void DrawScenery(StaticScenery scenery, in ViewVolume frustum)
    {
        var root = scenery.Transform.DrawnMatrix;
        SceneryBatch? batch = null;
        // One scenery's batch is begun a frame, none in the first: a race's first picture comes no later for them.
        if (MergesScenery && (!_batches.TryGetValue(scenery, out batch) || batch.Version != scenery.Version) && _framesDrawn > 1 && !_batchBegun)
        {
            batch?.Dispose();
            _batches[scenery] = batch = new SceneryBatch(scenery, IsSeeThrough);
            _batchBegun = true;
        }
        else if (batch != null && batch.Version != scenery.Version) batch = null;
        // Until its meshes are made, scenery is drawn one renderer at a time: the same picture.
        if (batch == null || !batch.TryUpload())
        {
            if (MergesScenery) SceneryMergedLastFrame = false;
            var parts = scenery.Renderers;
            VisitedLastFrame += parts.Count;
            int before = DrawCallsLastFrame;
            for (int i = 0; i < parts.Count; i++) DrawAlone(parts[i], parts[i].DrawnMatrix, frustum, scenery: true);
            SceneryDrawCallsLastFrame += DrawCallsLastFrame - before;
            return;
        }
        var model = Handedness.ToRaylibModel(root);
        bool flipped = root.GetDeterminant() < 0;
        var stretches = batch.Stretches;
        for (int i = 0; i < stretches.Count; i++)
        {
            var s = stretches[i];
            VisitedLastFrame++;
            var box = Matrix4x4.CreateTranslation(s.Centre) * root;
            if (!frustum.MayContain(box, s.HalfSize, out _, out _)) continue;
            var groups = s.Groups;
            if (flipped) Rlgl.SetCullFace(CullFront);
            for (int g = 0; g < groups.Count; g++)
            {
                var meshes = SceneryBatch.Meshes(groups[g]);
                for (int m = 0; m < meshes.Length; m++) DrawMerged(groups[g], meshes[m], model);
                if (Capture != null) CaptureParts(groups[g].Merged, root, frustum);
            }
            if (flipped) Rlgl.SetCullFace(CullBack);
            var alone = s.Alone;
            VisitedLastFrame += alone.Count;
            int before = DrawCallsLastFrame;
            for (int p = 0; p < alone.Count; p++) DrawAlone(alone[p].Renderer, alone[p].Local * root, frustum, scenery: true);
            SceneryDrawCallsLastFrame += DrawCallsLastFrame - before;
        }
    }

    /// <summary>One renderer not merged: culled, then drawn (or gathered for its group) if opaque, or kept for the far-to-near pass.</summary>
    private void DrawAlone(MeshRenderer r, in Matrix4x4 world, in ViewVolume frustum, bool scenery)
    {
        var kind = r.Primitive;
        if (!frustum.MayContain(world, PrimitiveGeometry.HalfExtents(kind), out float depth, out float nearest)) return;
        int level = PrimitiveDetail.LevelFor(kind, world, frustum, nearest);
        var mat = r.SharedMaterial;
        if (IsSeeThrough(mat)) _transparent.Add(new SeeThrough(depth, level, r, world));
        else DrawPrimitive(r, mat, world, level, opaque: true, scenery);
    }

    private void DrawMerged(SceneryBatch.Group group, Mesh mesh, in Matrix4x4 model)
    {
        var t = group.Tint;
        _shader.Draw(mesh, model, new Vector4(t.R, t.G, t.B, 1f), group.Lit, group.Texture is { } tex ? _textures.Get(tex).Id : 0,
            Vector2.One, Vector2.Zero);
        DrawCallsLastFrame++;
        SceneryDrawCallsLastFrame++;
    }

    /// <summary>For the benchmark's bare loop, which draws each shape with a call of its own as before merging.</summary>
    private void CaptureParts(List<SceneryBatch.Part> parts, in Matrix4x4 root, in ViewVolume frustum)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            var world = parts[i].Local * root;
            var kind = parts[i].Renderer.Primitive;
            if (!frustum.MayContain(world, PrimitiveGeometry.HalfExtents(kind), out _, out float nearest)) continue;
            int level = PrimitiveDetail.LevelFor(kind, world, frustum, nearest);
            var c = parts[i].Renderer.SharedMaterial?.Color ?? PlainGrey;
            var tint = new Vector4(Math.Max(c.R, 0), Math.Max(c.G, 0), Math.Max(c.B, 0), 1f);
            Capture!.Add(new DrawnMesh(_meshes.Get(kind, level), Handedness.ToRaylibModel(world), tint, _view, _projection));
        }
    }

    private void ForgetGoneSceneries()
    {
        foreach (var (scenery, batch) in _batches)
            if (scenery.IsDestroyed) _gone.Add(scenery);
        for (int i = 0; i < _gone.Count; i++)
        {
            _batches[_gone[i]].Dispose();
            _batches.Remove(_gone[i]);
        }
        _gone.Clear();
    }

    // ------------------------------------------------------------------ particles and trails

    private void DrawParticles(ParticleModule module, Camera cam)
    {
        var rotation = cam.Transform.DrawnRotation;
        var right = Handedness.ToRaylib(Vector3.Transform(Vector3.UnitX, rotation));
        var up = Handedness.ToRaylib(Vector3.Transform(Vector3.UnitY, rotation));
        var effects = module.Effects;
        for (int i = 0; i < effects.Count; i++)
            if (effects[i].IsActiveAndEnabled && effects[i].ParticleCount > 0) DrawBillboards(effects[i].Particles, effects[i].Material, right, up);
        var emitters = module.Emitters;
        for (int i = 0; i < emitters.Count; i++)
            if (emitters[i].IsActiveAndEnabled && emitters[i].ParticleCount > 0) DrawBillboards(emitters[i].Particles, emitters[i].Material, right, up);
        var eye = cam.Transform.DrawnPosition;
        var trails = module.Trails;
        for (int i = 0; i < trails.Count; i++)
            if (trails[i].Visible && trails[i].PointCount > 1) DrawTrail(trails[i], eye);
    }

    private void DrawBillboards(Span<EmitterParticle> particles, Moto.Engine.Media.Material? mat, Vector3 right, Vector3 up)
    {
        var tint = mat?.Color ?? EngineColor.White;
        Rlgl.SetTexture(mat?.MainTexture is { } tex ? _textures.Get(tex).Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in particles)
        {
            var c = p.Color * tint;
            if (c.A <= 0 || p.Size <= 0) continue;
            var centre = Handedness.ToRaylib(p.Position);
            var r = right * (p.Size * 0.5f);
            var u = up * (p.Size * 0.5f);
            Color(c);
            // Corners run top left, bottom left, bottom right, top right, with v growing
            // downwards; trails and text keep the same order.
            Vertex(centre - r + u, 0, 0);
            Vertex(centre - r - u, 0, 1);
            Vertex(centre + r - u, 1, 1);
            Vertex(centre + r + u, 1, 0);
            DrawnLastFrame++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawTrail(Trail trail, Vector3 eye)
    {
        var mat = trail.Material;
        var tint = mat?.Color ?? EngineColor.White;
        Rlgl.SetTexture(mat?.MainTexture is { } tex ? _textures.Get(tex).Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        int n = trail.PointCount;
        // Avoids dividing by a zero lifetime when ages are turned into fractions.
        float life = Math.Max(trail.Lifetime, 1e-4f);
        var prev = trail.GetPoint(0);
        for (int i = 1; i < n; i++)
        {
            var cur = trail.GetPoint(i);
            var along = cur.Position - prev.Position;
            // Points closer than 0.00001 units give no usable direction, so the segment is dropped
            // and the next one starts from the current point.
            if (along.LengthSquared() < 1e-10f) { prev = cur; continue; }
            var side0 = Side(prev.Position, along, eye);
            var side1 = Side(cur.Position, along, eye);
            float t0 = Math.Clamp(prev.Age / life, 0, 1), t1 = Math.Clamp(cur.Age / life, 0, 1);
            // Width and colour follow the point's age: with lifetime 2, start width 1 and end
            // width 0, a point aged 0.5 has t = 0.25 and width 0.75.
            float w0 = trail.StartWidth + (trail.EndWidth - trail.StartWidth) * t0;
            float w1 = trail.StartWidth + (trail.EndWidth - trail.StartWidth) * t1;
            var c0 = EngineColor.Lerp(trail.StartColor, trail.EndColor, t0) * tint;
            var c1 = EngineColor.Lerp(trail.StartColor, trail.EndColor, t1) * tint;
            var a = Handedness.ToRaylib(prev.Position);
            var b = Handedness.ToRaylib(cur.Position);
            var s0 = Handedness.ToRaylib(side0) * (w0 * 0.5f);
            var s1 = Handedness.ToRaylib(side1) * (w1 * 0.5f);
            Color(c0); Vertex(a + s0, 0, 0);
            Color(c0); Vertex(a - s0, 0, 1);
            Color(c1); Vertex(b - s1, 1, 1);
            Color(c1); Vertex(b + s1, 1, 0);
            prev = cur;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector3 Side(Vector3 at, Vector3 along, Vector3 eye)
    {
        // Perpendicular to both the segment and the line to the eye, so the ribbon faces the
        // camera: along (1, 0, 0) with the eye at (0, 0, -5) from the point gives (0, 1, 0). When
        // the segment points at the eye the product vanishes, and normalizing it would give NaN,
        // hence the fixed up vector.
        var s = Vector3.Cross(along, eye - at);
        return s.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(s);
    }

    /// <summary>
    /// The colour holds for all vertices that follow until it is set again, so one call can cover a
    /// whole quad or text.
    /// </summary>
    private static void Color(EngineColor c) =>
        Rlgl.Color4ub(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));

    private static void Vertex(Vector3 p, float u, float v)
    {
        // The coordinate must be set first, since Vertex3f stores the vertex with whatever
        // coordinate and colour are current.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // ------------------------------------------------------------------ 3D text

    private unsafe void DrawTexts(RenderModule render)
    {
        var texts = render.Texts;
        if (texts.Count == 0) return;
        var font = _fonts.Get(FontSet.WorldSize);
        float atlasW = font.Texture.Width, atlasH = font.Texture.Height;
        float pad = font.GlyphPadding;
        for (int i = 0; i < texts.Count; i++)
        {
            var tm = texts[i];
            if (!tm.Visible) continue;
            var c = tm.Color;
            if (c.A <= 0) continue;
            var world = tm.Transform.DrawnMatrix;
            float k = tm.CharacterSize / font.BaseSize;
            float lineStep = tm.CharacterSize * (tm.LineSpacing > 0 ? tm.LineSpacing : 1f);
            var text = tm.Text.AsSpan();
            int lines = 1;
            foreach (var ch in text) if (ch == '\n') lines++;
            float blockH = tm.CharacterSize + (lines - 1) * lineStep;
            var (ax, ay) = TextLayout.Factors(tm.Anchor);
            float top = ay * blockH;

            Rlgl.SetTexture(font.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Color(c);
            float lineTop = top;
            foreach (var line in text.EnumerateLines())
            {
                float w = FontSet.LineWidth(font, line, tm.CharacterSize);
                float x = -ax * w;
                foreach (var rune in line.EnumerateRunes())
                {
                    int gi = Raylib.GetGlyphIndex(font, rune.Value);
                    var g = font.Glyphs[gi];
                    var rec = font.Recs[gi];
                    if (rune.Value != ' ')
                    {
                        float x0 = x + (g.OffsetX - pad) * k, x1 = x0 + (rec.Width + 2 * pad) * k;
                        float y0 = lineTop - (g.OffsetY - pad) * k, y1 = y0 - (rec.Height + 2 * pad) * k;
                        float u0 = (rec.X - pad) / atlasW, u1 = (rec.X + rec.Width + pad) / atlasW;
                        float v0 = (rec.Y - pad) / atlasH, v1 = (rec.Y + rec.Height + pad) / atlasH;
                        Vertex(Handedness.ToRaylib(Vector3.Transform(new Vector3(x0, y0, 0), world)), u0, v0);
                        Vertex(Handedness.ToRaylib(Vector3.Transform(new Vector3(x0, y1, 0), world)), u0, v1);
                        Vertex(Handedness.ToRaylib(Vector3.Transform(new Vector3(x1, y1, 0), world)), u1, v1);
                        Vertex(Handedness.ToRaylib(Vector3.Transform(new Vector3(x1, y0, 0), world)), u1, v0);
                    }
                    x += FontSet.Advance(font, gi) * k;
                }
                lineTop -= lineStep;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            DrawnLastFrame++;
        }
    }

    /// <summary>How far the anchor sits across the block (0 left .. 1 right) and down it (0 top .. 1 bottom).</summary>
    public void Dispose()
    {
        foreach (var batch in _batches.Values) batch.Dispose();
        _batches.Clear();
        _shapes.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }
}
