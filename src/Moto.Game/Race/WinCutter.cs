using Moto.Engine.Core;
using Moto.Engine.Media;

namespace Moto.Game.Race;

/// <summary>A flicker of a mesh's material: its alpha jumps to a random value every 5 to 10 ms.</summary>
public class WinCutter : Component
{
    public MeshRenderer? meshRenderer;
    public float countTimeToChange;
    public float time;

    protected override void OnStart()
    {
        countTimeToChange = Runtime.Random.Range(1f, 2f) / 10f;
        SetAlpha(Runtime.Random.Range(0, 100) / 100f);
    }

    protected override void OnFrame()
    {
        time += Time.DeltaTime;
        if (time < countTimeToChange) return;
        time = 0;
        // Up to 1.98: the renderer clamps, so the mesh is fully opaque about half the time.
        SetAlpha(Runtime.Random.Range(0, 100) / 50f);
        countTimeToChange = Runtime.Random.Range(1f, 2f) / 200f;
    }

    private void SetAlpha(float alpha)
    {
        if (meshRenderer != null) meshRenderer.Material.Color = Color.White.WithAlpha(alpha);
    }
}
