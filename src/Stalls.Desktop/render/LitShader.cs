/*
 * Builds the GLSL source of the vertex and fragment stages, each as a version header followed by a
 * fixed body. The vertex stage sums ambient and point lights and works out occlusion and fog; the
 * fragment stage multiplies that light by the texture, adds emission, then applies brightness,
 * tone curve, vignette and grain. With PHONE defined, three more values pass between the stages
 * and a spot light is added per pixel. Names and types of the values passed must match in both
 * bodies.
 */
namespace Stalls.Desktop.Render;

/// <summary>The one lit shader every mesh is drawn with (GLSL 330).</summary>
public static class LitShader
{
    /// <summary>
    /// The vertex body repeats this number as MAX_LIGHTS, so change both together. SceneRenderer
    /// sizes its light arrays from this constant and may send that many; with a smaller GLSL array
    /// the loop would read past its end.
    /// </summary>
    public const int MaxPointLights = 12;

    /// <summary>
    /// The point lights, their highlight and the fog are worked out per vertex (the meshes are cut
    /// fine enough for the tubes' pools to hold): a software rasteriser pays per pixel, and twelve
    /// lights per pixel were most of a frame. Per pixel stay the texture, the phone's cone (only in
    /// the <see cref="PhoneVariant"/>, compiled apart so that without it no pixel pays for it), the
    /// tone curve and the film.
    /// </summary>
    public const string PhoneVariant = "#define PHONE\n";

    /// <summary>
    /// Pair this with Fragment called with the same flag: a PHONE fragment stage reads a position,
    /// normal and occlusion that only a PHONE vertex stage writes.
    /// </summary>
    public static string Vertex(bool phone) => Header(phone) + VertexBody;

    public static string Fragment(bool phone) => Header(phone) + FragmentBody;

    /// <summary>
    /// GLSL wants the version line before anything else, so the define follows it and still
    /// precedes the body whose #ifdef tests it.
    /// </summary>
    private static string Header(bool phone) => phone ? "#version 330\n" + PhoneVariant : "#version 330\n";

    /// <summary>
    /// Each light fades with the square of what is left of its range: at distance 5 of range 10,
    /// att is 0.5 and the light counts a quarter. The range is a divisor and must stay above zero;
    /// SceneRenderer keeps it at 0.01 or more. The order of the array decides which light gives the
    /// highlight. At floor height occlusion is 1 for a face turned up, 0.55 for an upright one and
    /// 0.3 for one turned down.
    /// </summary>
    private const string VertexBody =
        """
        #define MAX_LIGHTS 12
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform float gloss;
        uniform int lightCount;
        uniform vec4 lightPosRange[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        uniform vec2 fogRange;
        out vec2 fragTexCoord;
        out vec3 fragLight;
        out float fragFog;
        #ifdef PHONE
        out vec3 fragPosition;
        out vec3 fragNormal;
        out float fragOcclusion;
        #endif

        // x^32 by squaring: pow() is dear on a software rasteriser.
        float highlight(vec3 n, vec3 v, vec3 toLight)
        {
            float h = max(dot(n, normalize(toLight + v)), 0.0);
            h *= h; h *= h; h *= h; h *= h; h *= h;
            return h;
        }

        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 toView = viewPos - position;
            float viewDist = length(toView);
            vec3 v = toView / max(viewDist, 0.0001);
            vec3 light = ambient;
            for (int i = 0; i < lightCount; i++)
            {
                vec3 d = lightPosRange[i].xyz - position;
                float dist = length(d);
                float att = max(1.0 - dist / lightPosRange[i].w, 0.0);
                vec3 l = d / max(dist, 0.0001);
                float lit = max(dot(n, l), 0.0);
                // Only the nearest light (the first) gives a highlight: one is enough to read as wet.
                if (i == 0 && gloss > 0.0)
                    lit += highlight(n, v, l) * gloss;
                light += lightColor[i] * (att * att * lit);
            }
            // Cheap occlusion in place of shadows: sides of things darken toward the floor
            // (y = 0) and faces turned down (under counters, bowls) stay dim.
            float low = 1.0 - smoothstep(0.0, 0.9, position.y);
            float occlusion = 1.0 - 0.45 * low * (1.0 - max(n.y, 0.0)) - 0.25 * max(-n.y, 0.0);
            fragLight = light * occlusion;
            fragFog = smoothstep(fogRange.x, fogRange.y, viewDist);
            fragTexCoord = vertexTexCoord;
        #ifdef PHONE
            fragPosition = position;
            fragNormal = n;
            fragOcclusion = occlusion;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// spotShape holds range, cosine of the inner angle and cosine of the outer one. A 60 degree
    /// spot is full within 18 degrees of its axis (0.951) and gone at 30 (0.866); the outer cosine
    /// must stay the smaller for smoothstep to work. Unlit surfaces skip light and emissionScale
    /// and take at most half the fog, but still get all that follows. The tone curve maps 1 to
    /// about 0.86 and passes 1 only above about 1.54. The vignette leaves 0.15 at the corners, so
    /// screen.xy must be the size of the target drawn into.
    /// </summary>
    private const string FragmentBody =
        """
        in vec2 fragTexCoord;
        in vec3 fragLight;
        in float fragFog;
        #ifdef PHONE
        in vec3 fragPosition;
        in vec3 fragNormal;
        in float fragOcclusion;
        uniform vec3 viewPos;
        uniform float gloss;
        uniform vec3 spotPos;
        uniform vec3 spotDir;
        uniform vec3 spotColor;
        uniform vec3 spotShape;
        #endif
        uniform sampler2D texture0;
        uniform vec3 baseColor;
        uniform vec3 emission;
        uniform float textureScale;
        uniform int unlit;
        uniform vec3 fogColor;
        uniform float brightness;
        uniform float emissionScale;
        uniform vec3 screen;
        out vec4 finalColor;

        void main()
        {
            // Textures are painted in display values; squaring brings them near enough to linear.
            vec3 tex = texture(texture0, fragTexCoord * textureScale).rgb;
            vec3 base = baseColor * tex * tex;
            vec3 c;
            if (unlit == 1)
            {
                c = mix(base + emission, fogColor, fragFog * 0.5);
            }
            else
            {
                vec3 light = fragLight;
        #ifdef PHONE
                vec3 n = normalize(fragNormal);
                vec3 d = spotPos - fragPosition;
                float dist = length(d);
                vec3 l = d / max(dist, 0.0001);
                float cone = smoothstep(spotShape.z, spotShape.y, dot(-l, spotDir));
                float att = clamp(1.0 - dist / spotShape.x, 0.0, 1.0);
                float lit = max(dot(n, l), 0.0);
                if (gloss > 0.0)
                {
                    float h = max(dot(n, normalize(l + normalize(viewPos - fragPosition))), 0.0);
                    h *= h; h *= h; h *= h; h *= h; h *= h;
                    lit += h * gloss;
                }
                light += spotColor * (cone * att * att * lit * fragOcclusion);
        #endif
                c = base * light + emission * emissionScale;
                c = mix(c, fogColor, fragFog);
            }
            c *= brightness;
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
