using System.Numerics;
using Stalls.Platform.Objects;
using Stalls.Platform.Render;

namespace Stalls.Content.Game.Components;

/// <summary>
/// The outage as the player sees it: every tube goes out and stops glowing, the exit's lock lamp
/// goes dark, and the renderer draws the blackout (only the phone's light is left).
/// </summary>
internal sealed class PuzzleBlackout : Component
{
    /// <summary>The tubes' lights and glowing surfaces, and anything else powered (the lock lamp).</summary>
    public List<PointLight> tubes = [];
    public List<MeshRenderer> glows = [];

    public void CutPower()
    {
        foreach (var light in tubes)
            light.Enabled = false;
        foreach (var glow in glows)
            glow.Material = new Material(glow.Material.Color * 0.15f, glow.Material.Texture, glow.Material.TextureScale);
        Engine.Render.Blackout = true;
    }

    /// <summary>Collects every point light and glowing surface under <paramref name="root"/> as powered.</summary>
    public void AddPowered(SceneObject root)
    {
        foreach (var light in Collect<PointLight>(root))
            tubes.Add(light);
        foreach (var renderer in Collect<MeshRenderer>(root))
            if (renderer.Material.Emission != Vector3.Zero)
                glows.Add(renderer);
    }

    private static List<T> Collect<T>(SceneObject root) where T : Component
    {
        var found = new List<T>();
        var stack = new Stack<Transform>();
        stack.Push(root.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            foreach (var c in t.Object.Components)
                if (c is T typed)
                    found.Add(typed);
            foreach (var child in t.Children)
                stack.Push(child);
        }
        return found;
    }
}
