namespace Stalls.Platform.Animation;

/// <summary>
/// At <see cref="Time"/> seconds into its clip, calls the method <see cref="MethodName"/> on the
/// components of the animated object, with an int, a string or no argument.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string methodName)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        Time = time;
        MethodName = methodName;
        Arguments = [];
        Description = $"animation event \"{methodName}\"";
    }

    public AnimationEvent(float time, string methodName, int argument) : this(time, methodName)
    {
        IntArgument = argument;
        Arguments = [argument];
    }

    public AnimationEvent(float time, string methodName, string argument) : this(time, methodName)
    {
        StringArgument = argument;
        Arguments = [argument];
    }

    public float Time { get; }
    public string MethodName { get; }
    public int? IntArgument { get; }
    public string? StringArgument { get; }

    /// <summary>Made once, so firing the event builds nothing new.</summary>
    internal object?[] Arguments { get; }

    /// <summary>How a fault in the call is named in the log.</summary>
    internal string Description { get; }
}
