namespace Tossway.Desktop.Rendering;

/// <summary>GLSL of the world: lit surfaces with hemisphere ambient and fog, and the animated water.</summary>
internal static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Soft "wrapped" sunlight, sky/ground ambient, a faint highlight and a rim of sky light: bright and flat-shaded
    // without going harsh; then distance fog towards the horizon colour.
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toView = viewPosition - fragPosition;
            float distanceToView = length(toView);
            vec3 v = toView / max(distanceToView, 1e-4);
            vec3 l = -sunDirection;
            float wrapped = clamp((dot(n, l) + 0.3) / 1.3, 0.0, 1.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 h = normalize(l + v);
            float highlight = pow(max(dot(n, h), 0.0), 40.0) * 0.18;
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.12;
            vec3 lit = colDiffuse.rgb * (ambient + sunColor * wrapped) + sunColor * highlight + ambientSky * rim;
            vec3 color = mix(lit, colDiffuse.rgb, unlit) + emission;
            float fog = fogRange.z * smoothstep(fogRange.x, fogRange.y, distanceToView);
            finalColor = vec4(mix(color, fogColor, fog), colDiffuse.a);
        }
        """;

    // Waves: a few travelling sines summed; the normal comes from their slopes.
    public const string WaterVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform float time;
        uniform vec3 wave;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out float crest;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            float k = 6.2831853 / max(wave.y, 0.1);
            float a = wave.x * 0.5;
            float s = wave.z;
            vec2 d1 = normalize(vec2(0.3, 1.0));
            vec2 d2 = normalize(vec2(-0.8, 0.6));
            vec2 d3 = normalize(vec2(0.9, 0.2));
            float p1 = k * dot(d1, world.xz) - time * s * k;
            float p2 = k * 1.7 * dot(d2, world.xz) - time * s * k * 1.3;
            float p3 = k * 0.6 * dot(d3, world.xz) - time * s * k * 0.7;
            float h = a * sin(p1) + a * 0.45 * sin(p2) + a * 0.6 * sin(p3);
            vec2 slope = a * k * cos(p1) * d1 + a * 0.45 * k * 1.7 * cos(p2) * d2 + a * 0.6 * k * 0.6 * cos(p3) * d3;
            world.y += h;
            fragPosition = world.xyz;
            fragNormal = normalize(vec3(-slope.x, 1.0, -slope.y));
            crest = h / max(a * 2.05, 1e-3) * 0.5 + 0.5;
            gl_Position = matProjection * matView * world;
        }
        """;

    public const string WaterFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in float crest;
        uniform float time;
        uniform vec3 deepColor;
        uniform vec3 shallowColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        float ripple(vec2 p)
        {
            return sin(p.x * 1.3 + time * 1.1) * sin(p.y * 1.1 - time * 0.9)
                 + 0.5 * sin(p.x * 2.9 - p.y * 2.3 + time * 1.7);
        }
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec2 p = fragPosition.xz * 0.35;
            float r = ripple(p) * 0.5 + 0.5;
            n = normalize(n + vec3(ripple(p + 3.1) - 0.5, 0.0, ripple(p - 1.7) - 0.5) * 0.08);
            vec3 toView = viewPosition - fragPosition;
            float distanceToView = length(toView);
            vec3 v = toView / max(distanceToView, 1e-4);
            float facing = clamp(dot(n, v), 0.0, 1.0);
            float fresnel = pow(1.0 - facing, 4.0);
            vec3 body = mix(deepColor, shallowColor, clamp(crest * 0.8 + r * 0.25, 0.0, 1.0));
            vec3 l = -sunDirection;
            vec3 h = normalize(l + v);
            float glint = pow(max(dot(n, h), 0.0), 120.0) * 1.2;
            float foam = smoothstep(0.86, 1.0, crest * 0.7 + r * 0.35);
            vec3 color = body * (0.75 + 0.35 * max(dot(n, l), 0.0)) + sunColor * glint;
            color = mix(color, skyColor, fresnel * 0.6);
            color = mix(color, vec3(1.0), foam * 0.35);
            float fog = fogRange.z * smoothstep(fogRange.x, fogRange.y, distanceToView);
            finalColor = vec4(mix(color, fogColor, fog), 1.0);
        }
        """;
}
