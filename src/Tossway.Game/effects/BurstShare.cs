using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Halves a burst of sparks for reduced motion without changing play. The engine's particles take their random
/// numbers from the one source that play takes its own from (the setup of a level past the last one, the spin of a
/// broken plank), so a burst of fewer particles would change what comes after it. Instead every burst is shared by
/// two systems of the same settings, each making half of it: the effect itself, seen always, and a twin on a child of
/// its own, which reduced motion draws at no size. The numbers drawn, and so play, are the same with it and without.
/// </summary>
public sealed class BurstShare : Component
{
    /// <summary>The effect, which makes the lesser half of each burst.</summary>
    public ParticleSystem? effect;

    /// <summary>The twin, which makes the rest: unseen with reduced motion.</summary>
    public ParticleSystem? twin;

    private (float Start, float End) _size;

    /// <summary>Shares the bursts of <paramref name="effect"/> with a twin made now; null for no effect.</summary>
    public static BurstShare? Split(ParticleSystem? effect)
    {
        if (effect is null) return null;
        var go = effect.GameObject.AddChild("Burst share");
        go.SetActive(false); // a system plays as it is switched on: only once it is the effect's twin
        var share = go.AddComponent<BurstShare>();
        share.effect = effect;
        share._size = effect.SizeOverLifetime;
        var twin = share.twin = go.AddComponent<ParticleSystem>();
        twin.Duration = effect.Duration;
        twin.Looping = effect.Looping;
        twin.PlayOnAwake = effect.PlayOnAwake;
        twin.StartLifetime = effect.StartLifetime;
        twin.StartSpeed = effect.StartSpeed;
        twin.StartSize = effect.StartSize;
        twin.StartColor = effect.StartColor;
        twin.GravityModifier = effect.GravityModifier;
        twin.MaxParticles = effect.MaxParticles;
        twin.SimulationSpace = effect.SimulationSpace;
        twin.RateOverTime = 0f; // a steady stream stays the effect's alone
        twin.SpreadAngle = effect.SpreadAngle;
        twin.Radius = effect.Radius;
        twin.ColorOverLifetime = effect.ColorOverLifetime;
        for (var i = 0; i < effect.Bursts.Count; i++)
        {
            var burst = effect.Bursts[i];
            effect.Bursts[i] = burst with { Count = burst.Count / 2 };
            twin.Bursts.Add(burst with { Count = burst.Count - burst.Count / 2 });
        }
        share.Follow();
        go.SetActive(true);
        if (!effect.PlayOnAwake) twin.Emit(0); // its particles made now, as the effect's are
        return share;
    }

    // A twin switched on with its effect (a pooled burst) plays on its own: it must look as reduced motion says by then.
    protected override void OnEnable() => Follow();

    /// <summary>Plays both halves (a system still playing goes on as it is).</summary>
    public void Play()
    {
        Follow();
        effect?.Play(withChildren: false);
        twin?.Play(withChildren: false);
    }

    /// <summary>Plays both halves from the start, also while they still play.</summary>
    public void Replay()
    {
        Follow();
        effect.Replay();
        twin.Replay();
    }

    /// <summary>Particles seen in both halves now: with reduced motion, the effect's alone.</summary>
    public int SeenParticles => (effect?.ParticleCount ?? 0) + (twin is { } t && t.SizeOverLifetime != (0f, 0f) ? t.ParticleCount : 0);

    // Read by the system when a cycle starts, and its size alone: what is drawn at random stays the same.
    private void Follow()
    {
        if (twin is null) return;
        var size = ReducedMotion.IsOn(Engine) ? (0f, 0f) : _size;
        if (twin.SizeOverLifetime != size) twin.SizeOverLifetime = size;
    }
}
