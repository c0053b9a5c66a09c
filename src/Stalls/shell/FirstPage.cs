using System.Numerics;
using Stalls.Platform.Objects;
using Stalls.Platform.Scenes;
using Stalls.Platform.Ui;
using static Stalls.Core.Names;

namespace Stalls.Shell;

/// <summary>
/// The start page: the buttons of the store build, the login and quick-app panels with the advice,
/// and the canvas whose reference resolution follows the build's layout. It hides itself at the
/// first scene change after it has been shown for a second.
/// </summary>
public sealed class FirstPage : Component
{
    public SceneObject? addToDeskBtn;
    public SceneObject? policeBtn;
    public SceneObject? logOutBtn;
    public SceneObject? apkHMBtns;
    public SceneObject? apkBtns;
    public SceneObject? loginPanel;
    public UiButton? loginBtn;
    public SceneObject? RPKInitiatePanel;
    public UiImage? advImage;
    public TextLabel? advText1;
    public TextLabel? advText2;

    private Action<SceneInfo, SceneInfo>? sceneChangeListener;

    // ---- arrangements, one per store build ----

    public void SetAndroidPage() => Arrange(false, false, false, true, false, false, false);

    public void SetHarmonyOSPage() => Arrange(false, false, false, false, true, false, false);

    public void SetVivoPage() => Arrange(true, false, false, false, false, false, false);

    public void SetOppoPage(DeviceOrientation deviceOrientation, string? sprite, string str)
    {
        Arrange(true, true, false, false, false, true, false);
        SetLayout(deviceOrientation);
        SetAdvice(sprite, str);
    }

    public void SetHuaWeiPage() => Arrange(false, true, true, false, false, true, true);

    public void SetHonorPage(DeviceOrientation deviceOrientation, string? sprite, string str)
    {
        Arrange(true, true, false, false, false, true, true);
        SetLayout(deviceOrientation);
        SetAdvice(sprite, str);
    }

    public void SetAdvice(string? sprite, string str)
    {
        Required(advImage, nameof(advImage)).Texture = sprite;
        Required(advText1, nameof(advText1)).Text = str;
        Required(advText2, nameof(advText2)).Text = str;
    }

    // ---- the page's buttons ----

    public void Refuse() => AdsManager.Route.GameExit();

    public void AddToDesk() => AdsManager.Route.AddToDesk();

    /// <summary>Forgets everything the app stored, on disk too, and starts over at the start scene.</summary>
    public void LogOut()
    {
        Engine.Preferences.DeleteAll();
        Engine.Preferences.Save();
        Engine.Scenes.Load(0);
    }

    public void Login() => AdsManager.Route.Login(
        () =>
        {
            Required(loginBtn, nameof(loginBtn)).Interactable = false;
            Required(loginPanel, nameof(loginPanel)).SetActive(false);
        },
        () => Required(loginBtn, nameof(loginBtn)).Interactable = true);

    // ---- hiding on scene change ----

    protected override void OnEnable() => Invoke(DelayedCalls.AddSceneChangeEvent, 1f);

    protected override void OnDisable()
    {
        if (sceneChangeListener == null)
            return;
        Engine.Scenes.ActiveSceneChanged -= sceneChangeListener;
        sceneChangeListener = null;
    }

    private void AddSceneChangeEvent()
    {
        // The call may come due after the page was hidden, or twice after a quick hide and show.
        if (sceneChangeListener != null || !IsActiveAndEnabled)
            return;
        sceneChangeListener = (_, _) => Object.SetActive(false);
        Engine.Scenes.ActiveSceneChanged += sceneChangeListener;
    }

    /// <summary>Switches the seven parts in a fixed order; a missing one stops the switching there.</summary>
    private void Arrange(bool addToDesk, bool police, bool logOut, bool apk, bool apkHM, bool rpkInitiate, bool login)
    {
        Required(addToDeskBtn, nameof(addToDeskBtn)).SetActive(addToDesk);
        Required(policeBtn, nameof(policeBtn)).SetActive(police);
        Required(logOutBtn, nameof(logOutBtn)).SetActive(logOut);
        Required(apkBtns, nameof(apkBtns)).SetActive(apk);
        Required(apkHMBtns, nameof(apkHMBtns)).SetActive(apkHM);
        Required(RPKInitiatePanel, nameof(RPKInitiatePanel)).SetActive(rpkInitiate);
        Required(loginPanel, nameof(loginPanel)).SetActive(login);
    }

    private void SetLayout(DeviceOrientation deviceOrientation)
    {
        var canvas = Required(GetComponent<Canvas>(), "canvas");
        if (deviceOrientation == DeviceOrientation.portrait)
            canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        else if (deviceOrientation == DeviceOrientation.landscape)
            canvas.ReferenceResolution = new Vector2(1920f, 1080f);
    }

    private T Required<T>(T? reference, string field) where T : class =>
        reference ?? throw new InvalidOperationException($"FirstPage on '{Name}' has no {field}.");
}
