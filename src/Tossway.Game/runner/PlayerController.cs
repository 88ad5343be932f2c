using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The runner: its state machine (idle, move with throw inside it, collide), its stats from the current skin, the
/// permanent bonuses and the run's gate upgrades, its evolution and skin, and the run's unlocks (double shot, ally).
/// </summary>
public sealed class PlayerController : Component
{
    public const string PLAYER_EVO_KEY = SavedKeys.PlayerEvoLevel;

    /// <summary>Below this the runner would stall or run backwards into the wrapped end of the road.</summary>
    public const float MinimumRunSpeed = 2f;

    public event Action? OnStatsUpgrade;
    public event Action? OnSkinChange;
    public event Action<PlayerStates>? OnStateChange;
    public event Action<int>? OnBallGrab;

    /// <summary>Raised after an evolution upgrade with the progress within the player level (0, 0.2, … 0.8).</summary>
    public event Action<float>? OnPlayerEvolve;

    public static PlayerController? Instance => SceneSingleton<PlayerController>.Current;

    /// <summary>One skin per player level; index = player level (scene data).</summary>
    public List<SkinContainer> skins = new();
    public CollisionTriggerHandler? colliderCallbacks;
    public CapsuleCollider? playerCollider;
    public CapsuleCollider? allyCollider;
    public Transform? allyTransform;

    public Transform? visualTransform;
    public AnimatorContainer? animator;
    public PlayerStats stats = new();
    public PlayerAnimationEventHandler? animationEvents;
    public SkinContainer? currentSkin;
    public Transform? handTransform;
    public int playerEvoLevel;
    public int playerLevel;
    public bool hasDoubleShoot;
    public bool didUnlockAlly;
    public float rangeBonus;
    public float fireRateBonus;
    public readonly Dictionary<PlayerStates, BaseState<PlayerController>> statesMap = new();
    public BaseState<PlayerController>? currentState;
    public readonly Dictionary<UpgradeType, StructDecorator<float>> upgradesMap = new();
    public AllyController? ally;

    public Transform? VisualTransform => visualTransform;
    public Transform? AllyTransform => allyTransform;
    public AnimatorContainer? AnimatorContainer => animator;
    public PlayerAnimationEventHandler? AnimationEvents => animationEvents;
    public CollisionTriggerHandler? ColliderCallbacks => colliderCallbacks;
    public Transform? HandTransform => handTransform;
    public CapsuleCollider? PlayerCollider => playerCollider;
    public CapsuleCollider? AllyCollider => allyCollider;
    public SkinContainer? CurrentSkin => currentSkin;
    public bool HasDoubleShoot => hasDoubleShoot;
    public int PlayerLevel => playerLevel;
    public int PlayerEvoLevel => playerEvoLevel;
    public bool DidUnlockAlly => didUnlockAlly;

    public float Speed => stats.speed + upgradesMap[UpgradeType.MoveSpeed].Value;

    /// <summary>A gate point of range counts a hundredth of a base unit; the whole is scaled by 0.75.</summary>
    public float Range => (stats.range + rangeBonus + upgradesMap[UpgradeType.Range].Value / 100f) * 0.75f;

    /// <summary>A gate point of fire rate counts a sixtieth.</summary>
    public float FireRate => stats.fireRate + fireRateBonus + upgradesMap[UpgradeType.FireRate].Value / 60f;

    protected override void Awake()
    {
        if (!SceneSingleton<PlayerController>.Claim(this)) return;
        InitializePlayerLevel();
        SetSkin(playerLevel);
        InititalizeUpgradesMap();
        rangeBonus = Engine.Settings.GetFloat(SavedKeys.RangeBonus, 0f);
        fireRateBonus = Engine.Settings.GetFloat(SavedKeys.FireRateBonus, 0f);
        Gate.OnUpgaradeRecieve += OnUpgradeReceive;
        Track.OnUpgaradeRecieve += OnUpgradeReceiveTrack;
        DoubleShootGate.OnUpgaradeRecieve += GetDoubleShoot;
        AllyGate.OnUpgaradeRecieve += EnableAlly;
        if (colliderCallbacks is not null) colliderCallbacks.TriggerEnter += TriggerEnter;
    }

    protected override void Start() => StartRoutine(FirstFrames());

    private IEnumerator<Wait> FirstFrames()
    {
        GameManager.Instance?.OnGameStart += UpdatePlayerSkin;
        // The road path and the ball holder are complete one frame later.
        yield return Wait.NextFrame;
        InitializeStatesMap();
        SwitchState(PlayerStates.Idle);
        GameManager.Instance?.OnGameEnd += StopOnGameEnd;
    }

    protected override void Update()
    {
        currentState?.OnStateUpdate();
        if (Input.KeyReleased(Key.Space)) EnableAlly();
    }

    private void InitializePlayerLevel()
    {
        playerEvoLevel = Engine.Settings.GetInt(PLAYER_EVO_KEY, SavedKeys.PlayerEvoLevelDefault);
        playerLevel = playerEvoLevel / 5;
    }

    private void UpdatePlayerSkin()
    {
        InitializePlayerLevel();
        SetSkin(playerLevel);
    }

    private void InititalizeUpgradesMap()
    {
        upgradesMap.Add(UpgradeType.Range, new StructDecorator<float>());
        upgradesMap.Add(UpgradeType.FireRate, new StructDecorator<float>());
        upgradesMap.Add(UpgradeType.MoveSpeed, new StructDecorator<float>());
    }

    private void InitializeStatesMap()
    {
        statesMap[PlayerStates.Move] = new PlayerMoveState(this);
        statesMap[PlayerStates.Idle] = new PlayerIdleState(this);
        statesMap[PlayerStates.Throw] = new PlayerThrowState(this);
        statesMap[PlayerStates.Collide] = new PlayerCollideState(this);
    }

    private void StopOnGameEnd() => SwitchState(PlayerStates.Idle);

    /// <summary>Leaves the current state for another; a state is never re-entered by a switch. The substate carries over.</summary>
    public void SwitchState(PlayerStates newState)
    {
        var next = statesMap[newState];
        if (currentState == next) return;
        BaseState<PlayerController>? carried = null;
        if (currentState is not null)
        {
            currentState.OnStateEnd();
            carried = currentState.GetSubstate();
        }
        currentState = next;
        currentState.SetSubstate(carried);
        currentState.OnStateStart();
        OnStateChange?.Invoke(newState);
    }

    public void SetSubstate(PlayerStates newSubstate) => currentState?.SetSubstate(statesMap[newSubstate]);

    public void FireOnBallGrab(int level) => OnBallGrab?.Invoke(level);

    private void OnUpgradeReceive(UpgradeContext context)
    {
        if (upgradesMap.TryGetValue(context.Type, out var value))
        {
            value.SetValue(value.Value + context.Amount);
        }
        else if (context.Type == UpgradeType.Year)
        {
            // Whole steps of 2.5 points, nearest with halves to the even neighbour: 1 adds nothing, 2 and 3 add one.
            playerEvoLevel += (int)MathF.Round(context.Amount / 2.5f, MidpointRounding.ToEven);
            playerLevel = playerEvoLevel / 5;
            SetSkin(playerLevel);
            // The throw restarts so that it listens to the marks of the skin shown now.
            if (statesMap.Count > 0) SetSubstate(PlayerStates.Throw);
            OnPlayerEvolve?.Invoke(playerEvoLevel % 5 / 5f);
        }
        OnStatsUpgrade?.Invoke();
    }

    private void OnUpgradeReceiveTrack(UpgradeContext context)
    {
        if (!upgradesMap.TryGetValue(context.Type, out var value)) return;
        value.SetValue(value.Value + context.Amount);
        // A strip raises no stats event, yet the throw keeps its own range and fire rate: it is told here.
        if (statesMap.TryGetValue(PlayerStates.Throw, out var state) && state is PlayerThrowState throwing) throwing.UpdateStats();
    }

    private void GetDoubleShoot() => hasDoubleShoot = true;

    /// <summary>Shows and enables the ally. A second call (a second ally gate, the Space key again) changes nothing.</summary>
    public void EnableAlly()
    {
        if (didUnlockAlly) return;
        ally?.GameObject.SetActive(true);
        ally?.EnableAlly();
        didUnlockAlly = true;
    }

    private void TriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<IPlayerCollidable>() is not { } partner) return;
        // Only a running runner asks: before the run, during a knock-back and after the end nothing may stop it.
        if (currentState is null || currentState != statesMap[PlayerStates.Move]) return;
        if (partner.Collide()) SwitchState(PlayerStates.Collide);
    }

    /// <summary>Shows the skin of player level <paramref name="i"/> (clamped), continuing the animation and the sideways offset.</summary>
    public void SetSkin(int i)
    {
        var offset = currentSkin?.VisualTransform?.LocalPosition ?? System.Numerics.Vector3.Zero;
        if (skins.Count == 0) return;
        i = Math.Clamp(i, 0, skins.Count - 1);
        var next = skins[i];
        if (currentSkin is not null)
        {
            next.GameObject.SetActive(true);
            AnimationCloner.CloneAnimatorParameters(next.AnimatorContainer?.Animator, currentSkin.AnimatorContainer?.Animator);
        }
        if (next != currentSkin)
        {
            currentSkin?.GameObject.SetActive(false);
            currentSkin = next;
            next.GameObject.SetActive(true);
        }
        if (currentSkin.VisualTransform is { } body) body.LocalPosition = offset;
        visualTransform = currentSkin.VisualTransform;
        animator = currentSkin.AnimatorContainer;
        stats = currentSkin.Stats;
        animationEvents = currentSkin.AnimationEvents;
        handTransform = currentSkin.HandTransform;
        OnSkinChange?.Invoke();
    }

    protected override void OnDestroy()
    {
        // The input manager's events outlive the scene: the running state lets go of them before the runner goes.
        currentState?.OnStateEnd();
        currentState = null;
        currentSkin = null;
        OnStatsUpgrade = Events.Nothing;
        OnSkinChange = Events.Nothing;
        OnStateChange = Events.NothingWith;
        OnBallGrab = Events.NothingWith;
        OnPlayerEvolve = Events.NothingWith;
        Gate.OnUpgaradeRecieve -= OnUpgradeReceive;
        Track.OnUpgaradeRecieve -= OnUpgradeReceiveTrack;
        DoubleShootGate.OnUpgaradeRecieve -= GetDoubleShoot;
        AllyGate.OnUpgaradeRecieve -= EnableAlly;
        if (colliderCallbacks is not null) colliderCallbacks.TriggerEnter -= TriggerEnter;
    }
}
