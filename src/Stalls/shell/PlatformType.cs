namespace Stalls.Shell;

/// <summary>The app store a build ships to.</summary>
public enum PlatformType
{
    [Caption("Vivo")] Platform_vivo = 0,
    [Caption("Oppo")] Platform_oppo = 1,
    [Caption("华为")] Platform_huawei = 2,
    [Caption("荣耀")] Platform_honor = 3,
}
