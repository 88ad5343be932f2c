/*
 * Builds a soft-edged band texture once, then draws the scene's trails with it as chains of quads.
 * Draw opens one shared overlay batch and DrawTrail walks each trail from its newest place to
 * older ones, turning each stretch towards the camera. Piece sets the width, colour and fog at
 * both ends of a stretch, and Vertex mirrors the corners just before they go to Rlgl. The texture
 * lives until Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Tossway.Platform;

namespace Tossway.Desktop.Rendering;

/// <summary>
/// Trails as camera-facing strips with soft edges, in one batch after the see-through things: depth-tested against
/// the world but not writing depth, narrowing and fading along their length, and faded by the fog.
/// </summary>
internal sealed class TrailPainter : IDisposable
{
    private readonly Texture2D _band;

    public TrailPainter()
    {
        // Across the strip: opaque in the middle, soft at both edges.
        var image = Raylib.GenImageColor(64, 4, new Raylib_cs.Color(255, 255, 255, 0));
        for (var x = 0; x < 64; x++)
        {
            // Distance from the nearer edge, near 0 at the sides and near 1 in the middle.
            // Dividing by 0.45 makes columns 14 to 49 fully opaque; column 0 gives about 0.016, so
            // about 0.035 before smoothing.
            var edge = 1f - MathF.Abs((x + 0.5f) / 32f - 1f);
            var a = Math.Clamp(edge / 0.45f, 0f, 1f);
            a = a * a * (3f - 2f * a);
            for (var y = 0; y < 4; y++) Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(255, 255, 255, (int)(a * 255)));
        }
        _band = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(_band, TextureFilter.Bilinear);
        Raylib.UnloadImage(image);
    }

    public void Draw(Engine engine, Vector3 cameraPosition, RenderSettings look)
    {
        var trails = engine.Service<RenderScene>().Trails;
        var begun = false;
        for (var i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            if (trail.PointCount == 0 || trail.GameObject.IsDestroyRequested) continue;
            // The batch opens at the first trail that passes the checks, so a frame without one
            // never calls Begin or End.
            if (!begun)
            {
                OverlayQuads.Begin(_band.Id);
                begun = true;
            }
            DrawTrail(trail, cameraPosition, look);
        }
        if (begun) OverlayQuads.End();
    }

    /// <summary>From the object (age 0) back through the kept places; the last piece is cut where the trail's age runs out.</summary>
    private static void DrawTrail(TrailRenderer trail, Vector3 cameraPosition, RenderSettings look)
    {
        var lifetime = trail.Lifetime;
        var now = trail.Now;
        // An emitting trail starts at the object's live position with age 0. A stopped one starts
        // at its newest kept point, so the loop below begins at point 1. Reading point 0 relies on
        // Draw having skipped empty trails.
        var head = trail.Emitting ? trail.Transform.Position : trail.GetPoint(0).Position;
        var headAge = trail.Emitting ? 0f : (float)(now - trail.GetPoint(0).Time);
        if (!MathUtil.IsFinite(head)) return;
        var previous = head;
        var previousAge = headAge;
        var first = trail.Emitting ? 0 : 1;
        var previousSide = Vector3.Zero;
        var havePrevious = false;
        for (var k = first; k < trail.PointCount; k++)
        {
            var point = trail.GetPoint(k);
            var position = point.Position;
            var age = (float)(now - point.Time);
            if (age > lifetime)
            {
                // Cut the piece where it reaches the end of its life.
                var span = age - previousAge;
                // With lifetime 1, previous age 0.8 and age 1.2, keep is 0.5 and the piece ends
                // halfway. If the head has already outlived the trail, keep clamps to 0 and
                // nothing is drawn.
                var keep = span > 1e-6f ? Math.Clamp((lifetime - previousAge) / span, 0f, 1f) : 0f;
                position = previous + (position - previous) * keep;
                age = lifetime;
            }
            var along = position - previous;
            if (along.LengthSquared() > 1e-10f)
            {
                var side = Vector3.Cross(along, cameraPosition - previous);
                // The cross product vanishes when the stretch points straight at the camera;
                // normalising it would give NaN, so the stretch is skipped.
                if (side.LengthSquared() > 1e-12f)
                {
                    side = Vector3.Normalize(side);
                    // Starting on the mean of the two side directions softens the turn at a bend.
                    var startSide = havePrevious ? Vector3.Normalize(previousSide + side) : side;
                    Piece(trail, previous, previousAge / lifetime, startSide, position, age / lifetime, side, cameraPosition, look);
                    previousSide = side;
                    havePrevious = true;
                }
            }
            if (age >= lifetime) break;
            previous = position;
            previousAge = age;
        }
    }

    private static void Piece(TrailRenderer trail, Vector3 a, float ageA, Vector3 sideA, Vector3 b, float ageB, Vector3 sideB, Vector3 cameraPosition, RenderSettings look)
    {
        var (widthA, colorA) = trail.At(ageA);
        var (widthB, colorB) = trail.At(ageB);
        var ca = Faded(colorA, a, cameraPosition, look);
        var cb = Faded(colorB, b, cameraPosition, look);
        if (ca.A == 0 && cb.A == 0) return;
        var oa = sideA * (widthA * 0.5f);
        var ob = sideB * (widthB * 0.5f);
        Vertex(a - oa, 0f, 0f, ca);
        Vertex(a + oa, 1f, 0f, ca);
        Vertex(b + ob, 1f, 1f, cb);
        Vertex(b - ob, 0f, 1f, cb);
    }

    private static Raylib_cs.Color Faded(Tossway.Platform.Color c, Vector3 p, Vector3 cameraPosition, RenderSettings look) =>
        ColorConvert.ToRaylib(c, 1f - look.FogAmount(Vector3.Distance(p, cameraPosition)));

    private static void Vertex(Vector3 world, float u, float v, Raylib_cs.Color c)
    {
        var p = SpaceMirror.Point(world);
        // Rlgl applies the current colour and texture coordinate to the next vertex, so both must
        // come before Vertex3f.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_band);
}
