/*
 * Holds GLSL 330 source as constant strings: a vertex and a fragment stage for lit surfaces, and
 * another such pair for water. Within a pair, each output of the vertex stage must match the
 * fragment input of the same name in type and in being flat or not, so change both together. The
 * lit vertices only need mvp, while the water sheet goes through model, view and projection,
 * because its rise and swell are computed from world x and z between those steps. Both fragment
 * stages negate sunDirection to point at the sun, and fade to fogColor between fogRange.x and
 * fogRange.y, up to the share fogRange.z.
 */
namespace Tossway.Desktop.Rendering;

/// <summary>GLSL of the world: lit surfaces with hemisphere ambient and fog, and the animated water.</summary>
internal static class Shaders
{
    // Every vertex comes already in the world, its normal turned and of unit length, with its object's colour and
    // surface (emission, unlit), so a whole pass of objects is one draw call (MergedPrimitives). Colour and surface
    // are the same at every corner, so they go flat: software GL then neither sets up nor interpolates them.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexTint;
        in vec4 vertexSurface;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        flat out vec4 fragColor;
        flat out vec4 fragSurface;
        void main()
        {
            fragSurface = vertexSurface;
            fragColor = vertexTint;
            fragPosition = vertexPosition;
            fragNormal = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Soft "wrapped" sunlight, sky/ground ambient, a faint highlight and a rim of sky light: bright and flat-shaded
    // without going harsh; then distance fog towards the horizon colour.
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        flat in vec4 fragColor;
        flat in vec4 fragSurface;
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
            // One inverse square root gives both the distance and the direction (software GL pays for each root
            // and division on every pixel).
            float toViewSquared = max(dot(toView, toView), 1e-8);
            float inverseDistance = inversesqrt(toViewSquared);
            float distanceToView = toViewSquared * inverseDistance;
            vec3 v = toView * inverseDistance;
            vec3 l = -sunDirection;
            float wrapped = clamp((dot(n, l) + 0.3) / 1.3, 0.0, 1.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 h = normalize(l + v);
            // Powers by multiplication: software GL makes pow() of a logarithm and an exponential.
            float nh = max(dot(n, h), 0.0);
            float nh2 = nh * nh, nh8 = nh2 * nh2 * nh2 * nh2;
            float nh32 = nh8 * nh8 * nh8 * nh8;
            float highlight = nh32 * nh8 * 0.14; // to the 40th
            float edge = 1.0 - max(dot(n, v), 0.0);
            float rim = edge * edge * edge * 0.12;
            vec3 lit = fragColor.rgb * (ambient + sunColor * wrapped) + sunColor * highlight + ambientSky * rim;
            // A soft shoulder: bright surfaces in full sun keep their detail instead of clipping to white.
            lit -= max(lit - 0.88, 0.0) * 0.5;
            vec3 color = mix(lit, fragColor.rgb, fragSurface.w) + fragSurface.rgb;
            float fog = fogRange.z * smoothstep(fogRange.x, fogRange.y, distanceToView);
            finalColor = vec4(mix(color, fogColor, fog), fragColor.a);
        }
        """;

    // Waves: a few travelling sines summed, evaluated per pixel (software GL shades vertices on one thread, pixels on
    // all of them), so the sheet itself can be a coarse grid that only rises and falls gently.
    public const string WaterVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform float time;
        uniform vec3 wave;
        out vec3 fragPosition;
        out float swell;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            world.y += wave.x * 0.25 * sin(world.x * 0.05 + world.z * 0.04 + time * 0.5);
            fragPosition = world.xyz;
            // The slow swell that varies the waves' height across the sea, some 250 m from crest to crest: at the
            // corners of the sheet's cells, blended between them.
            swell = 0.75 + 0.25 * sin(dot(world.xz, vec2(0.021, 0.013)) + time * 0.13);
            gl_Position = matProjection * matView * world;
        }
        """;

    /// <summary>
    /// wave holds height (x), length (y) and speed (z). Slope is the derivative of h, with swell
    /// held constant, so a train's direction, amplitude and frequency factor must change in phase,
    /// h and slope alike. The amplitudes sum to 1 + 0.45 + 0.2 + 0.5 = 2.15, which scales crest
    /// into 0 to 1; foam starts above 0.9, so only where swell exceeds 0.8. With wave.x at 0, crest
    /// is 0.5 and the normal points straight up. SinCos folds 0.4 of a turn to 0.1: same sine,
    /// cosine negated.
    /// </summary>
    public const string WaterFragment = """
        #version 330
        in vec3 fragPosition;
        in float swell;
        uniform float time;
        uniform vec3 wave;
        uniform vec3 deepColor;
        uniform vec3 shallowColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        // Sine and cosine of four angles from one shared reduction to a quarter turn and short series (off by no more
        // than a few millionths): software GL's own sin and cos each reduce and evaluate anew, and were most of the
        // water's cost, the largest share of the frame's pixels.
        void SinCos(vec4 angle, out vec4 sines, out vec4 cosines)
        {
            vec4 turns = angle * 0.15915494;
            turns -= floor(turns + 0.5);
            vec4 offHalf = abs(turns);
            vec4 x = 6.2831853 * min(offHalf, 0.5 - offHalf);
            vec4 x2 = x * x;
            vec4 sine = x * (1.0 + x2 * (-1.0 / 6.0 + x2 * (1.0 / 120.0 + x2 * (-1.0 / 5040.0 + x2 * (1.0 / 362880.0)))));
            vec4 cosine = 1.0 + x2 * (-0.5 + x2 * (1.0 / 24.0 + x2 * (-1.0 / 720.0 + x2 * (1.0 / 40320.0 - x2 * (1.0 / 3628800.0)))));
            sines = sign(turns) * sine;
            cosines = mix(-cosine, cosine, step(offHalf, vec4(0.25)));
        }
        void main()
        {
            vec2 xz = fragPosition.xz;
            float k = 6.2831853 / max(wave.y, 0.1);
            float a = wave.x * 0.5;
            float s = wave.z;
            // Four trains of waves at unrelated angles and lengths, so the pattern never lines up into tiles.
            vec2 d1 = vec2(0.287, 0.958);
            vec2 d2 = vec2(-0.8, 0.6);
            vec2 d3 = vec2(0.976, 0.217);
            vec2 d4 = vec2(-0.35, 0.937);
            float p1 = k * dot(d1, xz) - time * s * k;
            float p2 = k * 1.618 * dot(d2, xz) - time * s * k * 1.27;
            float p3 = k * 2.93 * dot(d3, xz) - time * s * k * 1.71;
            float p4 = k * 0.61 * dot(d4, xz) - time * s * k * 0.78;
            vec4 sines, cosines;
            SinCos(vec4(p1, p2, p3, p4), sines, cosines);
            float h = swell * (a * sines.x + a * 0.45 * sines.y + a * 0.2 * sines.z + a * 0.5 * sines.w);
            vec2 slope = swell * (a * k * cosines.x * d1 + a * 0.45 * k * 1.618 * cosines.y * d2
                + a * 0.2 * k * 2.93 * cosines.z * d3 + a * 0.5 * k * 0.61 * cosines.w * d4);
            float crest = h / max(a * 2.15, 1e-3) * 0.5 + 0.5;
            vec3 n = normalize(vec3(-slope.x, 1.0, -slope.y));
            vec3 toView = viewPosition - fragPosition;
            float distanceToView = length(toView);
            vec3 v = toView / max(distanceToView, 1e-4);
            float facing = clamp(dot(n, v), 0.0, 1.0);
            float grazing = (1.0 - facing) * (1.0 - facing);
            float fresnel = grazing * grazing;
            vec3 body = mix(deepColor, shallowColor, clamp(crest, 0.0, 1.0));
            vec3 l = -sunDirection;
            vec3 hv = normalize(l + v);
            // To the 160th by multiplication (software GL makes pow() of a logarithm and an exponential).
            float g = max(dot(n, hv), 0.0);
            float g2 = g * g, g4 = g2 * g2, g8 = g4 * g4, g16 = g8 * g8, g32 = g16 * g16;
            float g128 = g32 * g32 * g32 * g32;
            float glint = g128 * g32 * 1.1 * (1.0 - smoothstep(fogRange.x * 0.5, fogRange.y, distanceToView));
            float foam = smoothstep(0.9, 1.0, crest);
            vec3 color = body * (0.78 + 0.3 * max(dot(n, l), 0.0)) + sunColor * glint;
            color = mix(color, skyColor, fresnel * 0.55);
            color = mix(color, vec3(1.0), foam * 0.3);
            float fog = fogRange.z * smoothstep(fogRange.x, fogRange.y, distanceToView);
            finalColor = vec4(mix(color, fogColor, fog), 1.0);
        }
        """;
}
