using System.Diagnostics;
using System.Numerics;
using Moto.Desktop.Rendering;
using Raylib_cs;

namespace Moto.WindowBench;

/// <summary>
/// The meshes of one race frame drawn by a plain Raylib loop: Raylib's default material, one draw call each,
/// into a 480 x 800 target shown in the window. What our renderer costs beyond this is its overhead.
/// </summary>
public static class BareMeshLoop
{
    public static FrameTimes Run(IReadOnlyList<DrawnMesh> meshes, int frames)
    {
        var times = new FrameTimes(frames);
        var target = Raylib.LoadRenderTexture(ScreenTarget.Width, ScreenTarget.Height);
        var material = Raylib.LoadMaterialDefault();
        try
        {
            for (int f = 0; f < frames; f++)
            {
                long start = Stopwatch.GetTimestamp();
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(Color.SkyBlue);
                Matrix4x4 view = default, projection = default;
                for (int i = 0; i < meshes.Count; i++)
                {
                    var m = meshes[i];
                    if (m.View != view || m.Projection != projection)
                    {
                        // A new camera: its own matrices and depth, as the renderer does.
                        Rlgl.DrawRenderBatchActive();
                        Rlgl.ClearScreenBuffers();
                        view = m.View;
                        projection = m.Projection;
                        Rlgl.SetMatrixProjection(projection);
                        Rlgl.SetMatrixModelView(view);
                        Rlgl.EnableDepthTest();
                        Rlgl.EnableBackfaceCulling();
                    }
                    unsafe
                    {
                        material.Maps[0].Color = new Color((byte)(m.Tint.X * 255), (byte)(m.Tint.Y * 255), (byte)(m.Tint.Z * 255), (byte)(m.Tint.W * 255));
                    }
                    Raylib.DrawMesh(m.Mesh, material, m.Model);
                }
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
                Raylib.EndTextureMode();
                Raylib.BeginDrawing();
                Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, ScreenTarget.Width, -ScreenTarget.Height),
                    new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0, Color.White);
                Raylib.EndDrawing();
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
        return times;
    }
}
