using Stalls.Platform.Objects;

namespace Stalls.Platform.Render;

/// <summary>Draws a mesh with a material at its object's transform while enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material Material = new();

    /// <summary>Hides the mesh without disabling the component.</summary>
    public bool Visible = true;

    protected override void OnEnable() => Engine.Render.Renderers.Add(this);

    protected override void OnDisable() => Engine.Render.Renderers.Remove(this);

    protected override void OnDestroy() => Engine.Render.Renderers.Remove(this);
}
