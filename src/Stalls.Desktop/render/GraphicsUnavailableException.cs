namespace Stalls.Desktop.Render;

/// <summary>The machine's graphics cannot do what the renderer needs; the program says so and ends.</summary>
public sealed class GraphicsUnavailableException : Exception
{
    public GraphicsUnavailableException() { }

    public GraphicsUnavailableException(string message) : base(message) { }

    public GraphicsUnavailableException(string message, Exception inner) : base(message, inner) { }
}
