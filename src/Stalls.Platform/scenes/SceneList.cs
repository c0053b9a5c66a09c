namespace Stalls.Platform.Scenes;

/// <summary>A scene as the loader knows it: its place in the list and its name.</summary>
public readonly record struct SceneInfo(int Index, string Name);

/// <summary>
/// The game's list of scenes, each with the code that builds it. A load asked for now happens at
/// the start of the next frame.
/// </summary>
public sealed class SceneList
{
    private readonly Engine engine;
    private readonly List<(string Name, Action<Engine> Build)> scenes = [];
    private int? pending;
    private int loads;

    internal SceneList(Engine engine) => this.engine = engine;

    public int Count => scenes.Count;

    /// <summary>The scene on screen; index −1 before the first load.</summary>
    public SceneInfo Active { get; private set; } = new(-1, "");

    /// <summary>Fires after a load, with the scene left and the scene entered.</summary>
    public event Action<SceneInfo, SceneInfo>? ActiveSceneChanged;

    /// <summary>Handle given to objects made by the load under way (0 for objects made outside any load).</summary>
    internal int LoadingSceneHandle { get; private set; }

    public void Add(string name, Action<Engine> build) => scenes.Add((name, build));

    public string NameOf(int index) => scenes[index].Name;

    public int IndexOf(string name) => scenes.FindIndex(s => s.Name == name);

    public bool HasPendingLoad => pending.HasValue;

    public void Load(int index)
    {
        if (index < 0 || index >= scenes.Count)
        {
            engine.ReportFault(null, "scene load", $"Scene {index} is not in the list of {scenes.Count} scenes.");
            return;
        }
        pending = index;
    }

    public void Load(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            engine.ReportFault(null, "scene load", $"Scene \"{name}\" is not in the list of scenes.");
            return;
        }
        pending = index;
    }

    /// <summary>Loads a pending scene now instead of at the next frame (the program's first scene, tests).</summary>
    public void ApplyPendingLoad()
    {
        if (pending is not { } index)
            return;
        pending = null;
        var before = Active;
        engine.DestroySceneObjects();
        LoadingSceneHandle = ++loads;
        Active = new SceneInfo(index, scenes[index].Name);
        try
        {
            using (engine.Building())
                scenes[index].Build(engine);
        }
        catch (Exception e)
        {
            engine.ReportFault(null, $"building scene \"{scenes[index].Name}\"", e);
        }
        LoadingSceneHandle = 0;
        try
        {
            ActiveSceneChanged?.Invoke(before, Active);
        }
        catch (Exception e)
        {
            engine.ReportFault(null, "scene change notification", e);
        }
    }
}
