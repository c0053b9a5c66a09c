using Stalls.Narrative;
using Stalls.Platform;
using Stalls.Platform.Audio;
using Stalls.Platform.Objects;
using Stalls.Platform.Ui;

namespace Stalls.Core;

/// <summary>
/// Game-wide settings and UI references. The first instance of a run wins and survives scene
/// loads; a later one removes its own object at creation.
/// </summary>
public sealed class GameManager : Component
{
    public bool DeveloperMode = true;
    public bool ShowFps = false;
    public bool PointerOnUi = false;
    public float mouseSensitivity;
    public DialogMan DialogManager = null!;
    public TextLabel FPS = null!;
    public MixerGroup sfxMixerOutput = null!;
    public MixerGroup msxMixerOutput = null!;
    public SceneObject InteractText = null!;
    public SceneObject DialogPanel = null!;
    public TextLabel _dialog = null!;
    public bool allowResumeCutscene = false;
    public EventHook OnEndDialog = new();
    public SceneObject TaskPanel = null!;
    public TextLabel _taskText = null!;
    public TextLabel _commentText = null!;
    public bool isTalking = false;
    public bool fastFowardDialog = false;
    public bool allowedSkipDialog = false;

    public static GameManager i => Engine.Current.Instances.Get<GameManager>()!;

    protected override void OnCreate()
    {
        var existing = Engine.Instances.Get<GameManager>();
        if (existing != null && existing != this)
        {
            Object.Destroy();
            return;
        }
        Engine.Instances.Set(this);
        Object.KeepAcrossLoads();
    }

    /// <summary>Reloads the active scene by its build index.</summary>
    public void Restart() => Engine.Scenes.Load(Engine.Scenes.Active.Index);
}
