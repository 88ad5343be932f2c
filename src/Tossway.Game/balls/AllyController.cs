using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The ally beside the runner, unlocked by the ally gate: it shows the skin of the runner's level and mirrors every
/// animation command of the runner's matching skin. It has no stats or input of its own.
/// </summary>
public sealed class AllyController : Component
{
    /// <summary>The ally's skins, one per runner level (scene data).</summary>
    public List<SkinContainer> skins = new();

    /// <summary>The runner's skins in the same order: ally skin i mirrors runner skin i (scene data).</summary>
    public List<SkinContainer> skinReferences = new();

    public Transform? handTransform;
    public Transform? ballPoolTransform;
    public float defaultForce = 20f;
    public int playerEvoLevel;
    public int playerLevel;
    public SkinContainer? currentSkin;
    public SkinContainer? reference;

    /// <summary>Called by the runner right after it activates the ally object.</summary>
    public void EnableAlly()
    {
        Gate.OnUpgaradeRecieve += OnUpgrade;
        var runner = AllyPlayerAccessor.Instance;
        playerEvoLevel = runner?.PlayerEvoLevel ?? 0;
        playerLevel = runner?.PlayerLevel ?? 0;
        SetSkin(playerLevel);
    }

    private void OnUpgrade(UpgradeContext context)
    {
        if (context.Type != UpgradeType.Year) return;
        playerEvoLevel += context.Amount;
        playerLevel = playerEvoLevel / 5;
        SetSkin(playerLevel);
    }

    public void SetSkin(int skinIndex)
    {
        if (skins.Count == 0) return;
        var index = Math.Clamp(skinIndex, 0, skins.Count - 1);
        Engine.Log.Write(index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var offset = currentSkin?.VisualTransform?.LocalPosition ?? System.Numerics.Vector3.Zero;
        var next = skins[index];
        reference = index < skinReferences.Count ? skinReferences[index] : null;
        next.GameObject.SetActive(true);
        if (reference?.AnimatorContainer is { } followed && next.AnimatorContainer is { } own)
        {
            AnimationCloner.CloneAnimatorParameters(own.Animator, followed.Animator);
            own.SetFollowTarget(followed);
        }
        if (next != currentSkin)
        {
            currentSkin?.GameObject.SetActive(false);
            currentSkin = next;
        }
        handTransform = currentSkin.HandTransform;
        if (currentSkin.VisualTransform is { } body) body.LocalPosition = offset;
    }
}
