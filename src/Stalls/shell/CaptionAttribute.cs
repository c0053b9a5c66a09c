namespace Stalls.Shell;

/// <summary>The label a value carries in the store build's editor; kept with the value it names.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CaptionAttribute(string text) : Attribute
{
    public string Text { get; } = text;
}
