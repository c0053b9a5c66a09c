namespace Stalls.Platform.Data;

public sealed class Preferences
{
    private readonly Engine engine;
    private readonly string? path;

    internal Preferences(Engine engine, string? path)
    {
        this.engine = engine;
        this.path = path;
    }
}
