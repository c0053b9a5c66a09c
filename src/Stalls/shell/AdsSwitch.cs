using System.Collections;
using Stalls.Platform.Data;
using Stalls.Platform.Net;
using Stalls.Platform.Objects;

namespace Stalls.Shell;

/// <summary>
/// The ad router: creates the store's adapter at start-up, fetches its configuration, and turns
/// ad and service requests into host calls. The host answers on this object by method name.
/// </summary>
public sealed class AdsSwitch : Component
{
    [Caption("选择渠道（需等待宏定义更新）")]
    public PlatformType _platformType;

    [Caption("输入游戏包名（Vivo,Oppo,Honor）")]
    public string packageName = ShellSettings.DefaultPackageName;

    [Caption("选择游戏版型（横版，竖版）")]
    public DeviceOrientation _deviceOrientation;

    [Caption("忠告图片")]
    public string? adviceSprite;

    [Caption("忠告文本")]
    public string adviceText = "";

    private AdBase? _currentAd;

    /// <summary>The start page that ships with the bootstrap; found at start-up.</summary>
    private FirstPage? firstPage;

    public Callback? rewardCallback;

    private AdBase Adapter =>
        _currentAd ?? throw new InvalidOperationException($"No ad adapter: platform value {(int)_platformType} names no store, or start-up has not run.");

    // ---- requests from the game and the shell's screens ----

    public void ShowYS(Callback? closeCallback, Callback? noAdsCallback) => ShowAD("ShowAD_YS");

    public void ShowJL(Callback? successCallback, Callback? failCallback, Callback? noAdsCallback)
    {
        rewardCallback = successCallback;
        ShowAD("ShowAD_JL");
    }

    public void ShowBanner() => ShowAD("ShowAD_Banner");

    public void GameExit() => ShowAD("GameExit");

    public void CleanPackageData() => ShowAD("CleanPackageData");

    public void StartGame() => ShowAD("StartGame");

    public void AddToDesk() => Adapter.AddToDesk();

    public bool CanShowAd() => Adapter.CanShowAd();

    /// <summary>No store login is wired: neither callback runs.</summary>
    public void Login(Callback? finishCallback, Callback? failCallback)
    {
    }

    // ---- answers from the host, by name ----

    public void ShowFirstPage()
    {
        if (firstPage == null || firstPage.IsDestroyed)
            throw new InvalidOperationException("ShowFirstPage: the router has no start page.");
        firstPage.Object.SetActive(true);
    }

    public void RVCallBack() => rewardCallback?.Invoke();

    public void SetPause()
    {
        Engine.Clock.TimeScale = 0f;
        Engine.Audio.Paused = true;
    }

    public void SetRemuse()
    {
        Engine.Clock.TimeScale = 1f;
        Engine.Audio.Paused = false;
    }

    // ---- start-up ----

    internal void AdInit()
    {
        firstPage = Transform.Root.Object.GetInChildren<FirstPage>(includeInactive: true);
        CreateAdManager();
        // A build pointed at no configuration host sends nothing: the fetch counts as failed.
        if (Adapter.GetAdvDataURL(_platformType).Length == 0)
        {
            Log.Error("请求错误: " + WebAddressRule.NoAddressSet);
            return;
        }
        var url = GetAdConfuRL();
        StartRoutine(LoadWebContent(url));
    }

    private void CreateAdManager()
    {
        var adapterObject = Engine.Create("AdManager", Object);
        // A value with no row in the store table gets no adapter.
        _currentAd = ShellSettings.For(Engine).StoreOf(_platformType)?.AddAdapter(adapterObject);
        if (_currentAd != null)
            adapterObject.Name = _currentAd.GetType().Name;
    }

    private string GetAdConfuRL()
    {
        var url = Adapter.GetAdvDataURL(_platformType) + packageName;
        CheckConfigAddress(url);
        return url;
    }

    private IEnumerator LoadWebContent(string url)
    {
        using var request = Engine.Web.Get(url);
        request.TimeoutSeconds = ShellSettings.For(Engine).ConfigTimeoutSeconds;
        yield return request;
        if (request.Error != null)
        {
            Log.Error("请求错误: " + request.Error);
            yield break;
        }
        var body = request.Text ?? "";
        if (Log.Enabled) // with the log off (a normal run) no copy of a large body is made for it
            Log.Info("网页内容:\n" + body);
        AfterAdDadaLoad(body);
    }

    private void AfterAdDadaLoad(string data)
    {
        SetAdData(data);
        Adapter.AfterAdDadaLoad();
    }

    /// <summary>Reads the whole record before copying, so a bad body leaves the adapter untouched.</summary>
    private void SetAdData(string data) => Adapter.SetAdData(JsonRecord.Read<AdData>(data));

    private void ShowAD(string ADName) => Engine.Host.Call(ADName);

    /// <summary>
    /// The address must be absolute and HTTPS (plain HTTP only to this machine), and the package
    /// name one plain path segment, so a setting cannot send the request elsewhere.
    /// </summary>
    private void CheckConfigAddress(string url)
    {
        foreach (var c in packageName)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-'))
                throw new InvalidOperationException($"Package name \"{packageName}\" is not a plain file name.");
        if (packageName is "." or "..")
            throw new InvalidOperationException($"Package name \"{packageName}\" is not a plain file name.");
        if (!WebAddressRule.Allows(url))
            throw new InvalidOperationException($"Configuration address \"{url}\" is not an HTTPS address.");
    }
}
