/*
 * Hands out a GPU texture for each engine texture, uploading on first request and again when the
 * version differs from the stored one. A null texture yields a shared white pixel, so untextured
 * materials draw in their plain colour.
 */
using Raylib_cs;
using ETexture = Cubelings.Engine.Rendering.Texture;

namespace Cubelings.Desktop.Rendering;

/// <summary>GPU copies of the engine's CPU textures, uploaded again when a texture's version changes.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// Keys compare by reference, so two textures with equal contents keep separate copies.
    /// </summary>
    private readonly Dictionary<ETexture, (Texture2D Gpu, int Version)> _map = new(ReferenceEqualityComparer.Instance);
    private Texture2D _white;

    public Texture2D White
    {
        get
        {
            if (_white.Id == 0)
            {
                var img = Raylib.GenImageColor(1, 1, Color.White);
                _white = Raylib.LoadTextureFromImage(img);
                Raylib.UnloadImage(img);
            }
            return _white;
        }
    }

    public Texture2D Get(ETexture? t)
    {
        if (t is null) return White;
        if (_map.TryGetValue(t, out var entry))
        {
            if (entry.Version == t.Version) return entry.Gpu;
            // Overwrites the existing GPU texture at its first size, so a texture must keep its
            // width and height between versions.
            fixed (void* p = t.Pixels) Raylib.UpdateTexture(entry.Gpu, p);
            _map[t] = (entry.Gpu, t.Version);
            return entry.Gpu;
        }
        Texture2D gpu;
        fixed (void* p = t.Pixels)
        {
            // The image only borrows the pinned pixel array, so it must not be passed to
            // UnloadImage.
            var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        _map[t] = (gpu, t.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _map.Values) Raylib.UnloadTexture(gpu);
        _map.Clear();
        if (_white.Id != 0) Raylib.UnloadTexture(_white);
        _white = default;
    }
}
