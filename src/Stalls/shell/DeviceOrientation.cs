namespace Stalls.Shell;

/// <summary>The game's screen layout.</summary>
public enum DeviceOrientation
{
    [Caption("横版")] landscape = 0,
    [Caption("竖版")] portrait = 1,
}
