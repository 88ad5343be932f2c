using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.UI;

/// <summary>A screen canvas made for a 1080 x 2400 portrait screen, with helpers to add rectangles, images and buttons.</summary>
internal sealed class UIFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly Canvas Canvas;
    public readonly List<string> Clicks = new();

    public UIFixture(int width = 540, int height = 1170)
    {
        Host.SetScreenSize(width, height);
        Canvas = Host.Engine.CreateObject("Canvas").AddComponent<Canvas>();
        Host.Step(); // the screen size reaches the engine
    }

    public Engine Engine => Host.Engine;
    public UISystem UI => Engine.Service<UISystem>();

    public GameObject Rect(string name, Transform? parent, Vector2 anchor, Vector2 size, Vector2? anchoredPosition = null, Vector2? pivot = null)
    {
        var go = Engine.CreateObject(name, parent ?? Canvas.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition ?? Vector2.Zero;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return go;
    }

    public Button Button(string name, Transform? parent = null, Vector2? anchor = null)
    {
        var go = Rect(name, parent, anchor ?? new Vector2(0.5f, 0.5f), new Vector2(400, 200));
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.OnClick += () => Clicks.Add(name);
        return button;
    }

    public UIElementLayout LayoutOf(GameObject go) => UI.Layout().Single(e => e.Object == go);

    public Vector2 CenterOf(GameObject go) => LayoutOf(go).ScreenRect.Center;

    /// <summary>Pointer down at one point, held for a frame, released at another.</summary>
    public void PressAndRelease(Vector2 down, Vector2 up)
    {
        Host.PointerDown(down);
        Host.Step();
        Host.PointerUp(up);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Records pointer-down notifications.</summary>
internal sealed class PointerProbe : Component, IPointerDownHandler
{
    public readonly List<GameObject> Downs = new();
    public void OnPointerDown(PointerEventData data) => Downs.Add(data.Target);
}

/// <summary>Stands in for the physics world: the ray hits whatever object it is told.</summary>
internal sealed class FakePicker : IPointerPicker
{
    public GameObject? Hit;
    public readonly List<Ray> Rays = new();

    public GameObject? Pick(Ray ray, int layerMask, out float distance)
    {
        Rays.Add(ray);
        distance = Hit is null ? float.PositiveInfinity : 1f;
        return Hit;
    }
}
