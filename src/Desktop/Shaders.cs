namespace SkyMissions.Desktop;

/// <summary>GLSL 330 sources; attribute and uniform names are raylib's where raylib sets them.</summary>
public static class Shaders
{
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragWorld;
        out vec2 fragUv;
        out vec2 fragRawUv;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragRawUv = vertexTexCoord;
            fragUv = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SurfaceFragment = """
        #version 330
        in vec3 fragWorld;
        in vec2 fragUv;
        in vec2 fragRawUv;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        uniform int lit;
        uniform float progress;
        out vec4 finalColor;
        void main()
        {
            if (progress < 1.5 && fragRawUv.x > progress) discard;
            vec4 base = texture(texture0, fragUv) * colDiffuse * fragColor;
            vec3 rgb = base.rgb;
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                float d = max(dot(n, -sunDirection), 0.0);
                rgb = base.rgb * (ambient + sunColor * d);
            }
            if (fogRange.z > 0.5)
            {
                float dist = length(fragWorld - cameraPosition);
                float f = clamp((fogRange.y - dist) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                rgb = mix(fogColor, rgb, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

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
