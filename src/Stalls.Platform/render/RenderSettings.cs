namespace Stalls.Platform.Render;

public sealed class RenderSettings
{
}
