namespace Stalls.AdPolicy;

/// <summary>One calendar entry: a public holiday, or a make-up working day when <see cref="holiday"/> is false.</summary>
public sealed class SpecialDay
{
    public bool holiday;
    public string? name;
    public int wage;
    public bool after;

    /// <summary>YYYY-MM-DD, the lookup key.</summary>
    public string? date;

    public int rest;
}
