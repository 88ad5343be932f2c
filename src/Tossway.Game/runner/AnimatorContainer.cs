using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The one way the runner's code drives a skin's animator: each command goes to the animator on this object and is
/// then announced, so another container can follow this one command by command (the ally mirrors the runner so).
/// Followers chain: a follower announces what it repeats. Disabling a container drops all its followers.
/// </summary>
public sealed class AnimatorContainer : Component
{
    public Animator? animator;
    public event Action<string, bool>? OnSetBool;
    public event Action<string, float>? OnSetFloat;
    public event Action<string>? OnSetTrigger;
    public event Action<int, float>? OnSetLayerWeight;
    public event Action<int, int, float>? OnPlay;
    public AnimatorContainer? followTarget;

    public Animator? Animator => animator;

    protected override void Awake() => animator = GetComponent<Animator>();

    public void SetBool(string key, bool value)
    {
        animator?.SetBool(key, value);
        OnSetBool?.Invoke(key, value);
    }

    public void SetFloat(string key, float value)
    {
        animator?.SetFloat(key, value);
        OnSetFloat?.Invoke(key, value);
    }

    public void SetTrigger(string key)
    {
        animator?.SetTrigger(key);
        OnSetTrigger?.Invoke(key);
    }

    public void SetLayerWeight(int layer, float weight)
    {
        animator?.SetLayerWeight(layer, weight);
        OnSetLayerWeight?.Invoke(layer, weight);
    }

    /// <summary>Plays a state on a layer from a normalised time; identifier 0 is the layer's current state.</summary>
    public void Play(int stateHashName, int layer, float normalizedTIme)
    {
        animator?.Play(stateHashName, layer, normalizedTIme);
        OnPlay?.Invoke(stateHashName, layer, normalizedTIme);
    }

    /// <summary>Repeats every later command of <paramref name="followTarget"/> here, starting in step with it.</summary>
    public void SetFollowTarget(AnimatorContainer followTarget)
    {
        this.followTarget = followTarget;
        if (followTarget is null) return;
        followTarget.OnSetBool += SetBool;
        followTarget.OnSetTrigger += SetTrigger;
        followTarget.OnSetFloat += SetFloat;
        followTarget.OnSetLayerWeight += SetLayerWeight;
        followTarget.OnPlay += Play;
        AnimationCloner.CloneAnimatorParameters(animator, followTarget.animator);
    }

    protected override void OnDisable()
    {
        // Releases every follower; the target this container follows stays as it is.
        OnSetBool = static (_, _) => { };
        OnSetFloat = static (_, _) => { };
        OnSetTrigger = static _ => { };
        OnSetLayerWeight = static (_, _) => { };
        OnPlay = static (_, _, _) => { };
    }
}
