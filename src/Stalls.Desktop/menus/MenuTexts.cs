namespace Stalls.Desktop.Menus;

/// <summary>The program's own words in the two languages.</summary>
public sealed record MenuTexts(
    string Paused, string Resume, string Settings, string Quit, string Back,
    string Sensitivity, string InvertLook, string Master, string Effects, string Music,
    string Brightness, string RenderScale, string Language, string Fullscreen, string Captions, string On, string Off,
    string ConfirmQuit, string Yes, string No, string StandIn)
{
    public static readonly MenuTexts Chinese = new(
        "暂停", "继续", "设置", "退出游戏", "返回",
        "鼠标灵敏度", "反转视角", "主音量", "音效音量", "音乐音量",
        "亮度", "画面精度", "语言", "全屏", "字幕", "开", "关",
        "确定要退出游戏吗？", "退出", "取消", "商店宿主替身（桌面版）");

    public static readonly MenuTexts English = new(
        "PAUSED", "Resume", "Settings", "Quit game", "Back",
        "Mouse sensitivity", "Invert look", "Master volume", "Effects volume", "Music volume",
        "Brightness", "Render scale", "Language", "Fullscreen", "Captions", "On", "Off",
        "Quit the game?", "Quit", "Cancel", "Store host stand-in (desktop)");

    public static MenuTexts For(string language) => language == "en" ? English : Chinese;
}
