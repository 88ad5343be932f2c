namespace Tossway.Platform;

/// <summary>
/// Opacity and interactivity for everything below its object: opacities multiply down the tree. A fully transparent
/// group (opacity 0) takes no presses, nor does one with <see cref="BlocksRaycasts"/> off; a group that is not
/// interactable leaves its buttons unclickable.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    private bool _interactable = true;
    private bool _blocksRaycasts = true;

    public float Alpha
    {
        get => _alpha;
        set
        {
            var alpha = float.IsNaN(value) ? _alpha : Math.Clamp(value, 0f, 1f);
            if (alpha == _alpha) return;
            _alpha = alpha;
            Changed();
        }
    }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (value == _interactable) return;
            _interactable = value;
            Changed();
        }
    }

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set
        {
            if (value == _blocksRaycasts) return;
            _blocksRaycasts = value;
            Changed();
        }
    }

    // The layouts it is part of are made anew: what a group passes down is baked into them.
    private void Changed() => CanvasLayoutCache.Invalidate(GameObject);

    protected internal override void OnEnable() => Changed();

    // An object on its way out is laid out by no canvas any more, nor is anything below it.
    protected internal override void OnDisable()
    {
        if (!GameObject.IsDestroyRequested) Changed();
    }

    protected internal override void OnDestroy()
    {
        if (!GameObject.IsDestroyRequested) Changed();
    }
}
