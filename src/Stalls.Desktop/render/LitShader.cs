/*
 * Holds the GLSL source of the lit shader as two constant bodies and puts a header before each
 * that decides whether the PHONE blocks are compiled in. LitProgram asks for both stages with one
 * flag and compiles them together. On the GPU the vertex stage passes its light and fog factor,
 * interpolated across the triangle, to the fragment stage, which joins them with the texture, the
 * emission and the screen effects.
 */
namespace Stalls.Desktop.Render;

/// <summary>The one lit shader every mesh is drawn with (GLSL 330).</summary>
public static class LitShader
{
    /// <summary>
    /// Must equal MAX_LIGHTS, written out as 12 in the vertex body. The light loop there runs to
    /// lightCount unchecked, so a larger count would index past the uniform arrays.
    /// </summary>
    public const int MaxPointLights = 12;

    /// <summary>
    /// Everything but the surface's picture is worked out per vertex (the meshes are cut fine
    /// enough for the tubes' pools to hold): the point lights and their highlight, the colour, the
    /// brightness and the fog. A software rasteriser pays per pixel, so a pixel reads its texture
    /// once, adds the interpolated light, the fog and the film. The phone's cone is the one sharp
    /// edge light per vertex would blur: its light is lit per vertex too and only the cone's edge
    /// is found per pixel, in the <see cref="PhoneVariant"/>, compiled apart so that without the
    /// phone no pixel pays for it.
    /// </summary>
    public const string PhoneVariant = "#define PHONE\n";

    /// <summary>
    /// Give both stages the same flag: a phone fragment stage reads fragPosition and fragSpot,
    /// which only a phone vertex stage writes, and would not link with a plain one.
    /// </summary>
    public static string Vertex(bool phone) => Header(phone) + VertexBody;

    public static string Fragment(bool phone) => Header(phone) + FragmentBody;

    /// <summary>
    /// GLSL wants #version before any other statement, so the define comes second and the body
    /// last.
    /// </summary>
    private static string Header(bool phone) => phone ? "#version 330\n" + PhoneVariant : "#version 330\n";

    /// <summary>
    /// A light fades with the square of its remaining range: at distance 4 of range 8, att is 0.5
    /// and a quarter is left. The 0.0001 floors prevent division by zero when a vertex sits on the
    /// light or the eye. Occlusion for a wall at floor level is 1 - 0.45 = 0.55, while a floor
    /// facing up keeps 1. fragSpot is zeroed before the unlit return, as an output left unwritten
    /// is undefined. fogRange.x must stay below fogRange.y, or smoothstep is undefined.
    /// </summary>
    private const string VertexBody =
        """
        #define MAX_LIGHTS 12
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 baseColor;
        uniform float brightness;
        uniform float textureScale;
        uniform int unlit;
        uniform float gloss;
        uniform int lightCount;
        uniform vec4 lightPosRange[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        uniform vec2 fogRange;
        out vec2 fragTexCoord;
        out vec3 fragLight;
        out float fragFog;
        #ifdef PHONE
        uniform vec3 spotPos;
        uniform vec3 spotColor;
        uniform vec3 spotShape;
        out vec3 fragPosition;
        out vec3 fragSpot;
        #endif

        // x^32 by squaring: pow() is dear on a software rasteriser.
        float highlight(vec3 n, vec3 v, vec3 toLight)
        {
            float h = max(dot(n, normalize(toLight + v)), 0.0);
            h *= h; h *= h; h *= h; h *= h; h *= h;
            return h;
        }

        // What a light from direction l gives a surface: its slant and, if shiny, the highlight.
        float lit(vec3 n, vec3 v, vec3 l, bool shiny)
        {
            float diffuse = max(dot(n, l), 0.0);
            return shiny ? diffuse + highlight(n, v, l) * gloss : diffuse;
        }

        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 toView = viewPos - position;
            float viewDist = length(toView);
            vec3 v = toView / max(viewDist, 0.0001);
            float fog = smoothstep(fogRange.x, fogRange.y, viewDist);
            vec3 colour = baseColor * brightness;
            fragTexCoord = vertexTexCoord * textureScale;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #ifdef PHONE
            fragPosition = position;
            fragSpot = vec3(0.0);
        #endif
            if (unlit == 1)
            {
                // Signs and glows: their own colour, half hidden by the haze.
                fragLight = colour;
                fragFog = fog * 0.5;
                return;
            }
            vec3 light = ambient;
            for (int i = 0; i < lightCount; i++)
            {
                vec3 d = lightPosRange[i].xyz - position;
                float dist = length(d);
                float att = max(1.0 - dist / lightPosRange[i].w, 0.0);
                // Only the nearest light (the first) gives a highlight: one is enough to read as wet.
                light += lightColor[i] * (att * att * lit(n, v, d / max(dist, 0.0001), i == 0 && gloss > 0.0));
            }
            // Cheap occlusion in place of shadows: sides of things darken toward the floor
            // (y = 0) and faces turned down (under counters, bowls) stay dim.
            float low = 1.0 - smoothstep(0.0, 0.9, position.y);
            // Baked occlusion (creases, sockets) rides in the colour's red, white where a mesh has none.
            float occlusion = (1.0 - 0.45 * low * (1.0 - max(n.y, 0.0)) - 0.25 * max(-n.y, 0.0)) * vertexColor.r;
            fragLight = colour * light * occlusion;
            fragFog = fog;
        #ifdef PHONE
            vec3 s = spotPos - position;
            float spotDist = length(s);
            float spotAtt = clamp(1.0 - spotDist / spotShape.x, 0.0, 1.0);
            fragSpot = colour * spotColor * (spotAtt * spotAtt * lit(n, v, s / max(spotDist, 0.0001), gloss > 0.0) * occlusion);
        #endif
        }
        """;

    /// <summary>
    /// spotDir must have unit length and point away from the phone, so that the dot product is the
    /// cosine of the angle off its axis. spotShape.z is the cone's outer cosine and must be below
    /// the inner one, y: with 0.8 and 0.9, a pixel at 0.85 gets half the light. Emission is added
    /// after the light but before the fog, so haze covers it too. The shoulder takes 1.0 to about
    /// 0.86 after the root. The vignette leaves 0.15 at the corners, and the grain shifts a value
    /// by at most 0.035.
    /// </summary>
    private const string FragmentBody =
        """
        in vec2 fragTexCoord;
        in vec3 fragLight;
        in float fragFog;
        #ifdef PHONE
        in vec3 fragPosition;
        in vec3 fragSpot;
        uniform vec3 spotPos;
        uniform vec3 spotDir;
        uniform vec3 spotShape;
        #endif
        uniform sampler2D texture0;
        // Both already times the brightness, the emission also times the blackout.
        uniform vec3 emission;
        uniform vec3 fogColor;
        uniform vec3 screen;
        out vec4 finalColor;

        void main()
        {
            // Textures are painted in display values; squaring brings them near enough to linear.
            vec3 tex = texture(texture0, fragTexCoord).rgb;
            vec3 light = fragLight;
        #ifdef PHONE
            vec3 d = fragPosition - spotPos;
            light += fragSpot * smoothstep(spotShape.z, spotShape.y, dot(d, spotDir) * inversesqrt(max(dot(d, d), 1e-8)));
        #endif
            vec3 c = mix(tex * tex * light + emission, fogColor, fragFog);
            // Soft shoulder so bright tubes do not clip, then to display gamma (square root, near 2.2).
            c = sqrt(c / (1.0 + 0.35 * c));
            // Vignette and film grain here rather than in extra full-screen passes.
            vec2 q = gl_FragCoord.xy / screen.xy * 2.0 - 1.0;
            float edge = dot(q, q) * 0.5;
            c *= 1.0 - 0.85 * smoothstep(0.12, 1.0, edge);
            float grain = fract(sin(dot(gl_FragCoord.xy + screen.z, vec2(12.9898, 78.233))) * 43758.5453);
            c += (grain - 0.5) * 0.07;
            finalColor = vec4(c, 1.0);
        }
        """;
}
