using System.Numerics;
using Cubelings.Engine.Core;

namespace Cubelings.Engine.Rendering;

/// <summary>A directional light (the sun): it shines along its object's forward axis.</summary>
public sealed class Light : Behaviour
{
    private RenderRegistry? _registry;

    public Color32 Color { get; set; } = Color32.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Whether the backend may draw shadows from this light (renderers have their own switches).</summary>
    public bool Shadows { get; set; }

    /// <summary>Unit direction the light travels in, world space.</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);

    /// <summary>The first live light of the current scene, or null.</summary>
    public static Light? Main
    {
        get
        {
            var lights = RenderRegistry.For(Scene.Current).Lights;
            return lights.Count > 0 ? lights[0] : null;
        }
    }

    protected internal override void OnEnable()
    {
        _registry = RenderRegistry.For(GameObject.Scene);
        _registry.Lights.Add(this);
    }

    protected internal override void OnDisable()
    {
        _registry?.Lights.Remove(this);
        _registry = null;
    }
}
