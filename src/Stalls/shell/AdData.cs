namespace Stalls.Shell;

/// <summary>
/// The remote ad configuration file: a JSON object whose keys are these field names exactly. A
/// missing key leaves its default; other keys are ignored.
/// </summary>
public sealed class AdData
{
    public string appId = "";
    public string 激励广告参数 = "";
    public string 原生广告参数 = "";
    public string 插屏广告参数 = "";
    public string 横幅广告参数 = "";
    public int 原生广告X轴位置;
    public int 原生广告Y轴位置;
    public int 横幅广告X轴位置;
    public int 横幅广告Y轴位置;
    public bool 是否开启定时原生广告;
    public float 定时原生广告间隔;
    public bool 是否开启定时横幅广告;
    public float 定时横幅广告间隔;
    public int 广告屏蔽年;
    public int 广告屏蔽月;
    public int 广告屏蔽日;
}
