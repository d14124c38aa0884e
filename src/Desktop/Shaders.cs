using System.Text;

namespace SkyMissions.Desktop;

/// <summary>
/// GLSL 330 sources; attribute and uniform names are raylib's where raylib sets them.
/// The surface shader comes in variants (<see cref="SurfaceVariant"/>). Light and fog are worked
/// out per vertex: the game's surfaces are flat-shaded or gently curved, and fog changes slowly
/// over a triangle, so the picture is the one a per-pixel shader gives while the fragment stage
/// (where a software renderer spends its time) is left a colour to write, or a texture to
/// multiply and fog to mix. Untextured variants hand one colour between the stages.
/// </summary>
public static class Shaders
{
    private const string SurfaceVertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #if defined(TEXTURED) || defined(PROGRESS)
        in vec2 vertexTexCoord;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        #ifdef TEXTURED
        uniform vec4 uvTransform;
        out vec2 fragUv;
        #endif
        #ifdef PIXEL_FOG
        out vec3 fragOffset;
        #elif defined(TEXTURED)
        out float fragFog;
        #endif
        #ifdef PROGRESS
        out float fragU;
        #endif
        out SHADE fragFront;
        #ifdef TWO_SIDED
        out SHADE fragBack;
        #endif
        SHADE finish(vec3 rgb, float alpha, float fog)
        {
        #if !defined(TEXTURED) && !defined(PIXEL_FOG)
            rgb = mix(fogColor, rgb, fog);
        #endif
        #ifdef TRANSPARENT
            return vec4(rgb, alpha);
        #else
            return rgb;
        #endif
        }
        void main()
        {
            vec4 base = colDiffuse * vertexColor;
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            float fog = 1.0;
        #ifdef PIXEL_FOG
            fragOffset = world - cameraPosition;
        #else
            if (fogRange.z > 0.5)
                fog = clamp((fogRange.y - length(world - cameraPosition)) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
        #endif
            vec3 front = base.rgb;
            vec3 back = base.rgb;
        #ifdef LIT
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float d = dot(n, -sunDirection);
            front = base.rgb * (ambient + sunColor * max(d, 0.0));
            back = base.rgb * (ambient + sunColor * max(-d, 0.0));
        #endif
            fragFront = finish(front, base.a, fog);
        #ifdef TWO_SIDED
            fragBack = finish(back, base.a, fog);
        #endif
        #ifdef TEXTURED
            fragUv = vertexTexCoord * uvTransform.zw + uvTransform.xy;
        #ifndef PIXEL_FOG
            fragFog = fog;
        #endif
        #endif
        #ifdef PROGRESS
            fragU = vertexTexCoord.x;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string SurfaceFragmentBody = """
        in SHADE fragFront;
        #ifdef TWO_SIDED
        in SHADE fragBack;
        #endif
        #ifdef TEXTURED
        in vec2 fragUv;
        uniform sampler2D texture0;
        #endif
        #ifdef PIXEL_FOG
        in vec3 fragOffset;
        uniform vec3 fogRange;
        #elif defined(TEXTURED)
        in float fragFog;
        #endif
        #if defined(TEXTURED) || defined(PIXEL_FOG)
        uniform vec3 fogColor;
        #endif
        #ifdef PROGRESS
        in float fragU;
        uniform float progress;
        #endif
        out vec4 finalColor;
        void main()
        {
        #ifdef PROGRESS
            if (fragU > progress) discard;
        #endif
        #ifdef TWO_SIDED
            SHADE c = gl_FrontFacing ? fragFront : fragBack;
        #else
            SHADE c = fragFront;
        #endif
        #ifdef TRANSPARENT
            vec4 s = c;
        #else
            vec4 s = vec4(c, 1.0);
        #endif
        #ifdef TEXTURED
            vec4 t = texture(texture0, fragUv);
            s.rgb *= t.rgb;
        #ifdef TRANSPARENT
            s.a *= t.a;
        #endif
        #endif
        #ifdef PIXEL_FOG
            if (fogRange.z > 0.5)
                s.rgb = mix(fogColor, s.rgb, clamp((fogRange.y - length(fragOffset)) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0));
        #elif defined(TEXTURED)
            s.rgb = mix(fogColor, s.rgb, fragFog);
        #endif
            finalColor = s;
        }
        """;

    public static string SurfaceVertex(SurfaceVariant v) => Header(v) + SurfaceVertexBody;

    public static string SurfaceFragment(SurfaceVariant v) => Header(v) + SurfaceFragmentBody;

    private static string Header(SurfaceVariant v)
    {
        var sb = new StringBuilder("#version 330\n");
        if ((v & SurfaceVariant.Lit) != 0) sb.Append("#define LIT\n");
        if ((v & SurfaceVariant.Textured) != 0) sb.Append("#define TEXTURED\n");
        if ((v & SurfaceVariant.TwoSided) != 0) sb.Append("#define TWO_SIDED\n");
        if ((v & SurfaceVariant.Progress) != 0) sb.Append("#define PROGRESS\n");
        if ((v & SurfaceVariant.PixelFog) != 0) sb.Append("#define PIXEL_FOG\n");
        if ((v & SurfaceVariant.Transparent) != 0) sb.Append("#define TRANSPARENT\n#define SHADE vec4\n");
        else sb.Append("#define SHADE vec3\n");
        return sb.ToString();
    }

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 direction;
        void main()
        {
            direction = vertexPosition;
            // on the far plane: drawn after the opaque geometry, only the pixels nothing covers are shaded
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 direction;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int textured;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform vec3 fogColor;
        uniform float fogOn;
        out vec4 finalColor;
        const float PI = 3.14159265;
        void main()
        {
            vec3 d = normalize(direction);
            vec3 rgb;
            if (textured == 1)
            {
                vec2 uv = vec2(atan(d.x, d.z) / (2.0 * PI) + 0.5, acos(clamp(d.y, -1.0, 1.0)) / PI);
                rgb = texture(texture0, uv).rgb * colDiffuse.rgb;
            }
            else if (d.y >= 0.0) rgb = mix(skyHorizon, skyTop, pow(d.y, 0.55));
            else rgb = mix(skyHorizon, skyBottom, pow(-d.y, 0.35));
            if (fogOn > 0.5) rgb = mix(fogColor, rgb, smoothstep(0.0, 0.28, d.y));
            finalColor = vec4(rgb, 1.0);
        }
        """;
}
