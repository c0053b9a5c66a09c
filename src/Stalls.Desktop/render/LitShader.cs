namespace Stalls.Desktop.Render;

/// <summary>The one lit shader every mesh is drawn with (GLSL 330).</summary>
public static class LitShader
{
    public const int MaxPointLights = 12;

    public const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment =
        """
        #version 330
        #define MAX_LIGHTS 12
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec3 baseColor;
        uniform vec3 emission;
        uniform float textureScale;
        uniform float gloss;
        uniform int unlit;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform int lightCount;
        uniform vec4 lightPosRange[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        uniform vec3 spotPos;
        uniform vec3 spotDir;
        uniform vec3 spotColor;
        uniform vec3 spotShape;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float brightness;
        uniform float emissionScale;
        uniform vec3 screen;
        out vec4 finalColor;

        vec3 shade(vec3 n, vec3 v, vec3 toLight, vec3 color, float att, float shine)
        {
            float lit = max(dot(n, toLight), 0.0);
            // Matte surfaces skip the highlight; the branch is the same for a whole draw.
            if (shine > 0.0)
            {
                // x^32 by squaring: pow() is dear on a software rasteriser.
                float highlight = max(dot(n, normalize(toLight + v)), 0.0);
                highlight *= highlight; highlight *= highlight; highlight *= highlight; highlight *= highlight; highlight *= highlight;
                lit += highlight * shine;
            }
            return color * (att * lit);
        }

        void main()
        {
            // Textures are painted in display values; squaring brings them near enough to linear.
            vec3 tex = texture(texture0, fragTexCoord * textureScale).rgb;
            vec3 base = baseColor * tex * tex;
            float viewDist = length(viewPos - fragPosition);
            float fog = smoothstep(fogRange.x, fogRange.y, viewDist);
            vec3 c;
            if (unlit == 1)
            {
                c = mix(base + emission, fogColor, fog * 0.5);
            }
            else
            {
                vec3 n = normalize(fragNormal);
                vec3 v = (viewPos - fragPosition) / max(viewDist, 0.0001);
                vec3 light = ambient;
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 d = lightPosRange[i].xyz - fragPosition;
                    float range = lightPosRange[i].w;
                    float dist2 = dot(d, d);
                    if (dist2 < range * range)
                    {
                        float dist = sqrt(dist2);
                        float att = 1.0 - dist / range;
                        // Only the nearest light (the first) gives a highlight: one is enough to read as wet.
                        light += shade(n, v, d / max(dist, 0.0001), lightColor[i], att * att, i == 0 ? gloss : 0.0);
                    }
                }
                if (spotShape.x > 0.0)
                {
                    vec3 d = spotPos - fragPosition;
                    float dist = length(d);
                    vec3 l = d / max(dist, 0.0001);
                    float cone = smoothstep(spotShape.z, spotShape.y, dot(-l, spotDir));
                    float att = clamp(1.0 - dist / spotShape.x, 0.0, 1.0);
                    light += shade(n, v, l, spotColor, cone * att * att, gloss);
                }
                // Cheap occlusion in place of shadows: sides of things darken toward the floor
                // (y = 0) and faces turned down (under counters, bowls) stay dim.
                float low = 1.0 - smoothstep(0.0, 0.9, fragPosition.y);
                light *= 1.0 - 0.45 * low * (1.0 - max(n.y, 0.0)) - 0.25 * max(-n.y, 0.0);
                c = base * light + emission * emissionScale;
                c = mix(c, fogColor, fog);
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
