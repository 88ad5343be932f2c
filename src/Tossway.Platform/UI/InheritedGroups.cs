namespace Tossway.Platform;

/// <summary>Opacity and interactivity that the groups above a canvas pass down to it.</summary>
internal readonly record struct InheritedGroups(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static InheritedGroups Above(Transform canvas)
    {
        var alpha = 1f;
        var interactable = true;
        var blocks = true;
        for (var p = canvas.Parent; p is not null; p = p.Parent) UILayout.ApplyGroups(p.GameObject, ref alpha, ref interactable, ref blocks);
        return new InheritedGroups(alpha, interactable, blocks);
    }
}
