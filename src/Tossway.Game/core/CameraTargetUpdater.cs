using Tossway.Platform;

namespace Tossway.Game;

/// <summary>Keeps the follow camera on the runner's current look; framing and damping are the camera's own settings.</summary>
public sealed class CameraTargetUpdater : Component
{
    public FollowCamera? vcam;

    protected override void Awake() => vcam = GetComponent<FollowCamera>();

    protected override void Start()
    {
        UpdateTarget();
        if (HieracrchyReferences.Instance is { } references) references.OnTargetChange += UpdateTarget;
    }

    public void UpdateTarget()
    {
        if (vcam is null) return;
        vcam.Follow = HieracrchyReferences.Instance?.ActiveTarget?.Transform;
    }
}
