using Stalls.Platform;

namespace Stalls.Desktop.Scenes;

/// <summary>The scenes the program can open: the game's, then the program's own test scenes.</summary>
public static class SceneCatalog
{
    public static void Register(Engine engine)
    {
        Content.Scenes.Register(engine);
        engine.Scenes.Add(DesktopTestScene.Name, DesktopTestScene.Build);
        engine.Scenes.Add(DesktopTestScene.BlackoutName, DesktopTestScene.BuildBlackout);
    }

    /// <summary>The scene index for --scene (a name or an index), or null with an error.</summary>
    public static int? Resolve(Engine engine, string? scene, out string? error)
    {
        error = null;
        if (scene == null)
            return 0;
        if (int.TryParse(scene, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index))
        {
            if (index < engine.Scenes.Count)
                return index;
            error = $"--scene: there is no scene {index} (0 to {engine.Scenes.Count - 1})";
            return null;
        }
        var byName = engine.Scenes.IndexOf(scene);
        if (byName >= 0)
            return byName;
        error = $"--scene: no scene is named \"{scene}\"";
        return null;
    }
}
