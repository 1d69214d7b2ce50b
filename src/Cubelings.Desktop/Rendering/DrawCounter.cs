using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;
using Cubelings.Engine.Services;

namespace Cubelings.Desktop.Rendering;

/// <summary>
/// The headless backend: no pixels, but the same visibility as a window run (renderers seen by
/// a camera). Publishes what a window would draw this frame as the figures "drawCalls" (one per
/// visible non-empty sub-mesh) and "triangles".
/// </summary>
internal sealed class DrawCounter : IRenderBackend
{
    private readonly RenderList _list = new();

    public void Draw(Scene scene)
    {
        _list.Build(scene);
        int draws = 0, triangles = 0;
        for (int c = 0; c < _list.Cameras.Count; c++)
        {
            var pass = _list.GetPass(c);
            Count(pass.Opaque, ref draws, ref triangles);
            Count(pass.Cutout, ref draws, ref triangles);
            Count(pass.Transparent, ref draws, ref triangles);
        }
        Figures.Set("drawCalls", draws);
        Figures.Set("triangles", triangles);
    }

    private static void Count(ReadOnlySpan<DrawItem> items, ref int draws, ref int triangles)
    {
        for (int i = 0; i < items.Length; i++)
        {
            int n = items[i].Mesh.GetIndexCount(items[i].SubMesh);
            if (n == 0) continue;
            draws++;
            triangles += n / 3;
        }
    }
}
