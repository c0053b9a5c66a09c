namespace Stalls.AdPolicy;

/// <summary>The kinds of ad block; values combine.</summary>
[Flags]
public enum BlackADType
{
    TimeStemp = 1,
    freeTime = 2,
    Area = 4,
    WorkDay = 8,
}
