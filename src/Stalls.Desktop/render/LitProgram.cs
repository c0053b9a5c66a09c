/*
 * Compiles the two stages that LitShader builds for one phone setting and looks up the uniform
 * locations once, so that drawing code need not search by name. The constructor does all of this
 * and throws if the shader is not valid; Dispose unloads the program. Both need the window's GL
 * context to be current.
 */
using Raylib_cs;

namespace Stalls.Desktop.Render;

/// <summary>One compiled variant of the lit shader with the places of its uniforms.</summary>
public sealed class LitProgram : IDisposable
{
    public LitProgram(bool phone)
    {
        Shader = Raylib.LoadShaderFromMemory(LitShader.Vertex(phone), LitShader.Fragment(phone));
        if (!Raylib.IsShaderValid(Shader))
            throw new GraphicsUnavailableException("graphics: the lit shader did not compile; the game needs OpenGL 3.3.");
        BaseColor = Loc("baseColor");
        Emission = Loc("emission");
        TextureScale = Loc("textureScale");
        Gloss = Loc("gloss");
        Unlit = Loc("unlit");
        ViewPos = Loc("viewPos");
        Ambient = Loc("ambient");
        LightCount = Loc("lightCount");
        LightPosRange = Loc("lightPosRange");
        LightColor = Loc("lightColor");
        // The four spot uniforms are declared only in the phone variant; in the plain one the
        // lookup yields -1, and GL ignores values set there.
        SpotPos = Loc("spotPos");
        SpotDir = Loc("spotDir");
        SpotColor = Loc("spotColor");
        SpotShape = Loc("spotShape");
        FogColor = Loc("fogColor");
        FogRange = Loc("fogRange");
        Brightness = Loc("brightness");
        Screen = Loc("screen");
    }

    public Shader Shader { get; }

    public int BaseColor { get; }
    public int Emission { get; }
    public int TextureScale { get; }
    public int Gloss { get; }
    public int Unlit { get; }
    public int ViewPos { get; }
    public int Ambient { get; }
    public int LightCount { get; }
    public int LightPosRange { get; }
    public int LightColor { get; }
    public int SpotPos { get; }
    public int SpotDir { get; }
    public int SpotColor { get; }
    public int SpotShape { get; }
    public int FogColor { get; }
    public int FogRange { get; }
    public int Brightness { get; }
    public int Screen { get; }

    /// <summary>
    /// Names must match the GLSL spelling exactly, since a mistyped one also gives -1 instead of an
    /// error.
    /// </summary>
    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
