using System.Collections;
using System.Numerics;
using GameTool;
using Lightfoot.Engine.Animation;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Rendering.Lights;
using Lightfoot.Engine.Tweening;
using Lightfoot.Game.Animation;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Gameplay.Characters;

namespace Lightfoot.Game.Gameplay.Enemies;

/// <summary>
/// A guard: walks its patrol script once the level starts, growls now and then, and leaps at the player
/// its cone of light reports (unless the player is hiding), which loses the level.
/// </summary>
public class EnemyControl : LevelObjects.LevelPiece, ILaserKillable, IDoorInteractable, ITurnSwitchable
{
    public Rigidbody2D? rb2d;
    public Collider2D? coll;

    /// <summary>Carries the light and the vision cone.</summary>
    public SceneObject? lightTransform;

    /// <summary>Where the light sits on the body.</summary>
    public Transform? lightPoint;

    public Transform? currentMoveNode;
    public int index;
    public List<ActionConfigElement> listEnemyActionConfigs = [];
    public SkeletonAnimation? skeletonAnimation;

    /// <summary>Parent of the visible body, raised during the leap.</summary>
    public Transform? skePivot;

    /// <summary>Guards carry no keys.</summary>
    public List<string> keys = [];

    public EnemyConfigItem? config;
    public bool isDead;
    public bool attacking;
    public int type;

    /// <summary>Whom the leap is aimed at.</summary>
    protected Transform? target;

    /// <summary>Where the guard stood when it leapt, for a revive to put it back.</summary>
    private Vector3? leaptFrom;

    /// <summary>A knife guard marked dead while it chases; its cone still sees.</summary>
    public virtual bool IsChasingGuard => false;

    private static readonly WaitForSeconds WaitShock = new(1.5f);

    // The script's routine names, and one reusable routine per kind of step.
    private const string MoveRoutine = "Move";
    private const string RotateRoutine = "Rotate";
    private const string LookAtRoutine = "LookAt";
    private ScriptStepRoutine? moveStep;
    private ScriptStepRoutine? rotateStep;
    private ScriptStepRoutine? lookAtStep;
    private DelayedCall? growl;

    // Variant names made once, so picking "idle2" or "run3" allocates nothing.
    private static readonly string[] IdleNames = VariantNames("idle");
    private static readonly string[] RunNames = VariantNames("run");
    private static readonly string[] AttackNames = VariantNames("attack");

    private static string[] VariantNames(string name)
    {
        var names = new string[10];
        names[1] = name;
        for (var i = 2; i < names.Length; i++)
            names[i] = name + i;
        return names;
    }

    public virtual List<string> Keys => keys;

    public virtual bool IsBot => true;

    protected static bool IsPlaying => LevelState.IsPlaying;

    protected override void Awake()
    {
        this.RegisterListener(EventID.StartGame, OnStartGameEvent);
        this.RegisterListener(EventID.Lose, OnLoseEvent);
        this.RegisterListener(EventID.Victory, OnVictoryEvent);
        this.RegisterListener(EventID.PlayerRevive, OnPlayerReviveEvent);
        SetData();
        lightTransform?.GetComponent<EnemyLightCheck>()?.CreateCollider();
        // The script's routines are made with the guard, so a patrol takes no memory once under way.
        moveStep = new ScriptStepRoutine(this, ActionType.Move);
        rotateStep = new ScriptStepRoutine(this, ActionType.Rotate);
        lookAtStep = new ScriptStepRoutine(this, ActionType.LookAt);
        growl = new DelayedCall(Growl);
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveListener(EventID.StartGame, OnStartGameEvent);
        EventDispatcher.RemoveListener(EventID.Lose, OnLoseEvent);
        EventDispatcher.RemoveListener(EventID.Victory, OnVictoryEvent);
        EventDispatcher.RemoveListener(EventID.PlayerRevive, OnPlayerReviveEvent);
    }

    protected override void Start()
    {
        SetAnim("idle");
        StartGrowl();
    }

    /// <summary>Looks up this guard's row for the current theme and dresses the skeleton and the light from it.</summary>
    public void SetData()
    {
        config = EnemyConfigResource.Current?.Find(EnemyConfigResource.CurrentTheme, type) ?? config;
        if (config is null)
        {
            Log.Error($"No enemy configuration for theme {EnemyConfigResource.CurrentTheme} and type {type} ({Name})");
            return;
        }
        if (skeletonAnimation is not null && config.asset is { } asset)
        {
            if (MixSkinManager.IsInstanceValid())
                MixSkinManager.Instance!.SetSkeletonDataAsset(skeletonAnimation, asset, [config.skin], null);
            else
            {
                skeletonAnimation.ClearState();
                skeletonAnimation.SkeletonDataAsset = asset;
                skeletonAnimation.Initialize(true);
                MixSkinManager.ChangeSkinSkeleton(skeletonAnimation, [config.skin]);
            }
        }
        if (lightTransform?.GetComponent<Light2D>() is { } light)
        {
            light.InnerAngle = light.OuterAngle = config.angle;
            light.InnerRadius = light.OuterRadius = config.radius;
        }
    }

    /// <summary>Growls after five to ten seconds, then again, on one reused routine.</summary>
    private void StartGrowl()
    {
        growl ??= new DelayedCall(Growl);
        StartCoroutine(nameof(Growl), growl.After(Services.Random.Range(5f, 10f)));
    }

    private void Growl()
    {
        PlaySound(eSoundName.ZombieGrowl, 1f);
        StartGrowl();
    }

    protected override void Update()
    {
        if (lightTransform is null)
            return;
        var light = lightTransform.Transform;
        if (attacking && target is not null)
        {
            var dir = EnemyMotion.Flat(target.Position - Transform.Position);
            light.Rotation = Math2DUlts.RotateTowards(light.Rotation, dir, 180f * Services.Clock.DeltaTime);
        }
        if (lightPoint is not null)
            light.Position = lightPoint.Position;
        var up = light.Up;
        if (up.X > 0f)
            SetFacing(false);
        else if (up.X < 0f)
            SetFacing(true);
    }

    /// <summary>The flashlight arm follows the cone: raised when it looks up the screen, lowered when it looks down.</summary>
    protected override void LateUpdate()
    {
        if (attacking || isDead || lightTransform is null || skeletonAnimation?.Skeleton is not { } skeleton)
            return;
        if (skeleton.FindBone("armR") is not { } arm || skeleton.FindBone("prop") is null)
            return;
        var up = lightTransform.Transform.Up;
        var elevation = MathF.Atan2(up.Y, MathF.Abs(up.X)) * 180f / MathF.PI;
        // 60 degrees holds the light level ahead; straight up is 180, straight down 0.
        var aim = elevation >= 0f ? FlashlightLevel + (elevation * (180f - FlashlightLevel) / 90f) : FlashlightLevel + (elevation * FlashlightLevel / 90f);
        arm.Rotation = arm.Data.Rotation + aim;
        skeleton.UpdateWorldTransform();
    }

    /// <summary>The arm's turn from hanging that holds the flashlight level ahead.</summary>
    public const float FlashlightLevel = 60f;

    /// <summary>Turns the body half round about its vertical axis (facing left) or back (facing right).</summary>
    protected void SetFacing(bool flipped)
    {
        var pivot = skePivot ?? skeletonAnimation?.Transform;
        if (pivot is null)
            return;
        var s = pivot.LocalScale;
        var x = flipped ? -MathF.Abs(s.X) : MathF.Abs(s.X);
        if (x != s.X)
            pivot.LocalScale = s with { X = x };
    }

    public bool FacingLeft => (skePivot ?? skeletonAnimation?.Transform)?.LocalScale.X < 0f;

    public void SetAnim(string animationName, bool loop = true, bool checkDead = true, bool checkSameState = true)
    {
        if (isDead && checkDead)
            return;
        var name = animationName;
        if (config is not null)
        {
            var (bound, names) = animationName switch
            {
                "idle" => (config.idle_animRand, IdleNames),
                "run" => (config.run_animRand, RunNames),
                "attack" => (config.attack_animRand, AttackNames),
                _ => (0, null),
            };
            var r = bound > 2 ? Services.Random.Range(1, bound) : 1;
            if (r != 1)
                name = names is not null && r < names.Length ? names[r] : animationName + r;
        }
        if (skeletonAnimation is not null)
        {
            if (checkSameState && MixSkinManager.IsCurrentAnimation(skeletonAnimation, name))
                return;
            PlayAnimation(name, loop);
        }
        if (name.Contains("attack", StringComparison.Ordinal))
            StartCoroutine(nameof(ShotSfxHit), ShotSfxHit());
    }

    /// <summary>Plays an animation the skeleton has; a name it lacks leaves the pose as it is.</summary>
    protected void PlayAnimation(string name, bool loop)
    {
        if (skeletonAnimation is null || !MixSkinManager.HasAnimation(skeletonAnimation, name))
            return;
        if (MixSkinManager.IsInstanceValid())
            MixSkinManager.Instance!.SetAnimation(skeletonAnimation, name, loop, 1f, null);
        else if (skeletonAnimation.AnimationState is { } state)
        {
            state.SetAnimation(0, name, loop);
            state.TimeScale = 1f;
        }
    }

    /// <summary>The animation playing now, or null.</summary>
    public string? CurrentAnimation => skeletonAnimation?.AnimationState?.GetCurrent(0)?.Animation.Name;

    private IEnumerator ShotSfxHit()
    {
        yield return new WaitForSeconds(config?.delaySfx ?? 0f);
        PlaySound(eSoundName.HitChar, 1f);
    }

    private void OnStartGameEvent(Component? sender, object? param) => OnGameStart();

    public virtual void OnGameStart() => Action();

    /// <summary>Runs the step at <see cref="index"/>, or rests when the script or the level has ended.</summary>
    public virtual void Action()
    {
        if (LevelState.IsEnded || index < 0 || index >= listEnemyActionConfigs.Count)
        {
            SetAnim("idle");
            return;
        }
        var step = listEnemyActionConfigs[index];
        switch (step.actionType)
        {
            case ActionType.Move:
                StartCoroutine(MoveRoutine, (moveStep ??= new ScriptStepRoutine(this, ActionType.Move)).For(step));
                break;
            case ActionType.Rotate:
                StartCoroutine(RotateRoutine, (rotateStep ??= new ScriptStepRoutine(this, ActionType.Rotate)).For(step));
                break;
            case ActionType.LookAt:
                StartCoroutine(LookAtRoutine, (lookAtStep ??= new ScriptStepRoutine(this, ActionType.LookAt)).For(step));
                break;
        }
    }

    /// <summary>Ends a script step: rest, then run the step it leads to.</summary>
    internal void Next(ActionConfigElement step)
    {
        SetAnim("idle");
        index = step.toIndex;
        Action();
    }

    public virtual void OnLightEnter(Collider2D other) => SeePlayer(other);

    public virtual void OnLightStay(Collider2D other) => SeePlayer(other);

    public virtual void OnLightExit(Collider2D other)
    {
    }

    private void SeePlayer(Collider2D other)
    {
        if (!other.CompareTag(TagName.Player))
            return;
        var player = other.GetComponentInParent<IPlayerCharacter>();
        if (player is { IsHiding: true } || LevelState.IsPlayerSafe)
            return;
        Attack(other, player);
        LevelState.Lose();
    }

    /// <summary>The leap: up and half way, then down half a unit short of the player, then the blow.</summary>
    private void Attack(Collider2D other, IPlayerCharacter? player)
    {
        if (player is not null && config is not null)
            player.DelayDie = config.delayDie;
        attacking = true;
        target = player?.Transform ?? other.Transform;
        leaptFrom = Transform.Position;
        lightTransform?.SetActive(false);
        var from = Transform.Position;
        var to = target.Position;
        var v = new Vector3(to.X - from.X, to.Y - from.Y, 0f);
        var len = v.Length();
        var landing = len > 0f ? from + v * ((len - 0.5f) / len) : from;
        player?.SetFlipped(!(to.X < from.X));
        SetAnim("jump_up", false);
        Transform.DoMove(from + v / 2f, 0.5f);
        var pivot = skePivot;
        if (pivot is null)
            return;
        pivot.DoLocalMove(new Vector3(0f, 2f, 0f), 0.25f).SetEase(Ease.OutCubic).OnComplete(() =>
        {
            if (!IsAlive(this))
                return;
            pivot.DoLocalMove(Vector3.Zero, 0.25f).SetEase(Ease.InCubic).OnComplete(() =>
            {
                if (!IsAlive(this))
                    return;
                SetAnim("attack", false);
                StartCoroutine(nameof(ToIdle), ToIdle());
            });
            Transform.DoMove(landing, 0.5f);
            SetAnim("jump_down", false);
        });
    }

    private IEnumerator ToIdle()
    {
        yield return new WaitForSeconds((config?.delaySfx ?? 0f) + 0.3f);
        SetAnim("idle");
    }

    private void OnLoseEvent(Component? sender, object? param) => StopAllCoroutines();

    private void OnPlayerReviveEvent(Component? sender, object? param) => Resume();

    /// <summary>
    /// After a revive: a guard that leapt goes back where it stood, its light on again, and every guard
    /// takes up its script at the step it was on.
    /// </summary>
    public virtual void Resume()
    {
        if (isDead && !IsChasingGuard)
            return;
        Transform.DoKill();
        skePivot?.DoKill();
        if (skePivot is not null)
            skePivot.LocalPosition = Vector3.Zero;
        if (leaptFrom is { } from)
            Transform.Position = from;
        leaptFrom = null;
        attacking = false;
        target = null;
        // The cone comes back on where the guard stands again, not where the leap ended.
        if (lightTransform is not null && lightPoint is not null)
            lightTransform.Transform.Position = lightPoint.Position;
        lightTransform?.SetActive(true);
        StopAllCoroutines();
        StartGrowl();
        Action();
    }

    private void OnVictoryEvent(Component? sender, object? param)
    {
        StopAllCoroutines();
        Die(false);
        StopCoroutine(nameof(Growl));
    }

    public void Kill(bool isPlayerWin)
    {
        StopAllCoroutines();
        if (isPlayerWin)
            Die(false);
    }

    public virtual void Die(bool isLaser)
    {
        if (isLaser)
        {
            SetAnim("shock");
            StartCoroutine(nameof(WaitForShock), WaitForShock());
        }
        else
            SetAnim("die", false);
        lightTransform?.SetActive(false);
        isDead = true;
    }

    private IEnumerator WaitForShock()
    {
        yield return WaitShock;
        SetAnim("die", false, false);
    }

    public virtual void OnLaserEnter2D()
    {
        if (isDead)
            return;
        if (coll is not null)
            coll.Enabled = false;
        StopAllCoroutines();
        PlaySound(eSoundName.Lose, 1f);
        Die(true);
    }

    protected void PlaySound(eSoundName name, float volume)
    {
        Services.Sounds.Shot(name, volume);
    }
}
