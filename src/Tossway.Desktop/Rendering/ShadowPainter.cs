using System.Numerics;
using Raylib_cs;
using Tossway.Platform;

namespace Tossway.Desktop.Rendering;

/// <summary>
/// Soft round shadows: a blurred dark disc on the highest shadow-receiving box or plane top below each object that
/// asks for one, smaller and fainter the higher the object is above it.
/// </summary>
internal sealed class ShadowPainter : IDisposable
{
    private readonly Texture2D _blob;

    public ShadowPainter()
    {
        // Only the disc's alpha varies; the image can go once its pixels are in the texture.
        var image = SoftDisc.Make(0.45f, 20, 30, 45);
        _blob = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(_blob, TextureFilter.Bilinear);
        Raylib.UnloadImage(image);
    }

    private MeshRenderer[] _receivers = new MeshRenderer[64];
    // Per receiver, the ground area it can catch a shadow in (min X, min Z, max X, max Z), or all of it when tilted.
    private Vector4[] _footprints = new Vector4[64];
    private int _receiverCount;

    public void Draw(RenderScene scene, RenderSettings look, Vector3 camPosition)
    {
        var meshes = scene.Meshes;
        // The floors shadows can land on, gathered once per frame.
        _receiverCount = 0;
        for (var i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            if (!m.ReceivesShadows || m.CastsRoundShadow || m.IsTransparent || m.Mesh is not null || m.CameraCanvas is not null) continue;
            if (m.Shape is not (PrimitiveShape.Box or PrimitiveShape.Plane)) continue;
            if (_receiverCount == _receivers.Length)
            {
                Array.Resize(ref _receivers, _receivers.Length * 2);
                Array.Resize(ref _footprints, _receivers.Length);
            }
            _footprints[_receiverCount] = ShadowFootprint.Of(m);
            _receivers[_receiverCount++] = m;
        }
        var begun = false;
        for (var i = 0; i < meshes.Count; i++)
        {
            var caster = meshes[i];
            // Things standing in an interface (a screen-camera canvas) cast nothing on the world behind it.
            if (!caster.CastsRoundShadow || caster.EffectiveAlpha <= 0.01f || caster.CameraCanvas is not null) continue;
            var position = caster.Transform.Position;
            if (!TryFindGround(caster, position, out var ground)) continue;
            var radius = caster.EffectiveShadowRadius;
            var height = MathF.Max(0f, position.Y - ground - radius);
            var strength = Math.Clamp(1f - height / 4f, 0f, 1f) * 0.45f * caster.EffectiveAlpha;
            strength *= 1f - look.FogAmount(Vector3.Distance(position, camPosition));
            if (strength <= 0.01f) continue;
            var r = radius * (1.1f + height * 0.12f);
            if (!begun)
            {
                OverlayQuads.Begin(_blob.Id);
                begun = true;
            }
            var c = SpaceMirror.Point(new Vector3(position.X, ground + 0.015f, position.Z));
            Rlgl.Color4ub(255, 255, 255, (byte)(strength * 255f));
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(c.X - r, c.Y, c.Z - r);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(c.X - r, c.Y, c.Z + r);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X + r, c.Y, c.Z + r);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X + r, c.Y, c.Z - r);
        }
        if (begun) OverlayQuads.End();
        Array.Clear(_receivers, 0, _receiverCount);
    }

    private bool TryFindGround(MeshRenderer caster, Vector3 position, out float ground)
    {
        ground = float.NegativeInfinity;
        var found = false;
        for (var j = 0; j < _receiverCount; j++)
        {
            var receiver = _receivers[j];
            var area = _footprints[j];
            // Most floors are far from the caster: skipped before the exact (and dearer) test.
            if (!ShadowFootprint.Holds(area, position)) continue;
            if (receiver == caster || !receiver.TryGetTopSurface(position, out var top)) continue;
            if (top > position.Y + 0.05f || top <= ground) continue;
            ground = top;
            found = true;
        }
        return found;
    }

    public void Dispose() => Raylib.UnloadTexture(_blob);
}
