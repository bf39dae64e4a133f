using System.Collections;
using System.Numerics;
using GameTool;
using Lightfoot.Engine.Animation;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Engine.Tweening;
using Lightfoot.Game.Animation;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Platform;
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay.LevelObjects;

namespace Lightfoot.Game.Gameplay.Characters;

/// <summary>
/// The player: walks under the stick with footsteps, starts the level on the first push, hides in
/// cabinets, dives through teleport pads, carries keys and the hammer, and dances or dies when the
/// level ends. Level objects find it through <see cref="Instance"/> or its capabilities.
/// </summary>
public class CharControl : CharacterBase, ILaserKillable, IDoorInteractable, ITurnSwitchable, ITeleportable, IConveyorable, IOpenHideCabinet, IPlayerCharacter, ISeenByCameras
{
    private static readonly string[] RunNames = ["run", "run2", "run3", "run4"];
    private static readonly string[] DanceNames = ["dance_1", "dance_2", "dance_3", "dance_4", "dance_5", "dance_6"];

    /// <summary>Footsteps are this many seconds apart while moving.</summary>
    public const float RunningSoundInterval = 0.4f;

    /// <summary>A stick pushed less than this far does not leave a cabinet.</summary>
    public const float CabinetExitPush = 0.8f;

    /// <summary>How far from the cabinet the way out must be clear of walls.</summary>
    public const float CabinetExitRay = 1.5f;

    public static CharControl? Instance
    {
        get => World.CurrentOrNull?.Context.Find<Player>()?.Control;
        private set => World.Current.Context.Get<Player>().Control = value;
    }

    public SkeletonAnimation? skeletonAnimation;
    public Collider2D? coll;
    public Transform? emojiPosition;
    // Room for a level's keys from the start, so the first one picked up in play does not grow the list.
    public List<string> keys = new(4);
    public HideCabinet? hideCabinet;
    public Transform? parentSkeleton;
    public Vector2 move_arrow;
    public TypeDie typeDie = TypeDie.Normal;
    public float delayDie = 0.6f;
    public float timeRunningSound;
    public bool stopedAnimCabinet;
    public bool allowInteracCabinet = true;
    public bool canMove = true;
    public bool hammer;
    public bool hiding;

    /// <summary>A revive goes back at least this many seconds before the catch.</summary>
    public float reviveStepBack = 1f;

    /// <summary>How far round a revive spot no catch zone may reach.</summary>
    public float reviveClearRadius = 0.4f;

    private readonly RaycastHit2D[] exitHits = new RaycastHit2D[5];
    private readonly Collider2D[] zoneHits = new Collider2D[16];
    private readonly ReviveTrail trail = new();
    private float caughtAt;
    private RigidbodyType2D bodyTypeBeforeCatch = RigidbodyType2D.Dynamic;
    private Action<Component?, object?>? onRevive;
    private Vector3 skeletonRest;
    private Action<Component?, object?>? onVictory;
    private Action<Component?, object?>? onLose;
    private PressHandler? pressSource;

    public override bool CanMove => base.CanMove && canMove && !hiding;

    public virtual List<string> Keys => keys;

    public virtual bool IsBot => false;

    private GameplayStatus Status => Services.Flow()?.gameplayStatus ?? GameplayStatus.None;

    private bool IsRunning => Status is GameplayStatus.Playing or GameplayStatus.Pause;

    protected override void Awake()
    {
        Instance = this;
        teleport = MakeTeleport();
        // Room for the effects shown over the player (an emoji, a pick-up's sparkle) next to its parts.
        SceneObject.ReserveChildren(SceneObject.Children.Count + EffectsOverPlayer);
        intoCabinet = IntoCabinet;
        settledInCabinet = SettledInCabinet;
        outOfCabinet = OutOfCabinet;
        landedOutOfCabinet = LandedOutOfCabinet;
        if (skeletonAnimation is not null)
        {
            if (!MixSkinManager.IsCurrentAnimation(skeletonAnimation, "idle"))
                PlayShow("idle", true);
            parentSkeleton = skeletonAnimation.Transform.Parent;
            skeletonRest = skeletonAnimation.Transform.LocalPosition;
        }
        onVictory = (_, _) =>
        {
            ChangeState(CharacterState.Victory, isReset: true);
            Vibrate();
        };
        onLose = (_, _) =>
        {
            caughtAt = Time.Now;
            if (myBody is not null)
                bodyTypeBeforeCatch = myBody.BodyType;
            ChangeState(CharacterState.Lose, isReset: true);
            Vibrate();
        };
        onRevive = (_, _) => ComeBack();
        this.RegisterListener(EventID.Victory, onVictory);
        this.RegisterListener(EventID.Lose, onLose);
        this.RegisterListener(EventID.PlayerRevive, onRevive);
    }

    protected override void OnDestroy()
    {
        if (onVictory is not null)
            this.RemoveListener(EventID.Victory, onVictory);
        if (onLose is not null)
            this.RemoveListener(EventID.Lose, onLose);
        if (onRevive is not null)
            this.RemoveListener(EventID.PlayerRevive, onRevive);
        if (pressSource is not null && Component.IsAlive(pressSource))
            pressSource.OnPress -= OnPointerDown;
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    protected override void Start()
    {
        base.Start();
        DressInSavedSkin();
        // Whoever holds the on-screen controls answers with UseControls.
        this.Announce(EventID.PlayerReady);
    }

    /// <summary>Takes the moves of <paramref name="control"/> and leaves a cabinet on a press of its play area.</summary>
    public void UseControls(ControlCharacter control)
    {
        control.SetCharacterControl(this);
        if (pressSource is not null && Component.IsAlive(pressSource))
            pressSource.OnPress -= OnPointerDown;
        pressSource = control.pressHandler;
        if (pressSource is not null)
            pressSource.OnPress += OnPointerDown;
    }

    /// <summary>The look saved as tried (when trying one) or selected; an id that names no look keeps the template's.</summary>
    public void DressInSavedSkin()
    {
        if (skeletonAnimation is null || Services.Data() is not { } data)
            return;
        var id = data.TrySkinSelectedID >= 0 ? data.TrySkinSelectedID : data.SkinSelectedID;
        var skins = SkinLooks.For(id);
        if (skins.Count == 0)
            return;
        if (MixSkinManager.IsInstanceValid())
            MixSkinManager.Instance!.SetSkinSkeleton(skeletonAnimation, skins);
        else
            MixSkinManager.ChangeSkinSkeleton(skeletonAnimation, skins);
    }

    public void SetDelayDie(float delay) => delayDie = delay;

    protected override void Update()
    {
        base.Update();
        UpdateBlink();
        if (Status == GameplayStatus.Playing && !hiding)
        {
            var p = Transform.Position;
            trail.Record(Time.Now, new Vector2(p.X, p.Y));
        }
    }

    // ---- Revive ----

    /// <summary>
    /// Back on its feet where it stood a moment before the catch, at a spot no cone, beam or watched spot
    /// covers, blinking through the seconds in which it cannot be caught.
    /// </summary>
    public void ComeBack()
    {
        StopCoroutine(nameof(DelayDie));
        var now = Transform.Position;
        var spot = trail.SpotBefore(caughtAt, reviveStepBack, IsClearOfCatchZones) ?? new Vector2(now.X, now.Y);
        trail.Clear();
        Transform.Position = new Vector3(spot, now.Z);
        if (myBody is not null)
        {
            myBody.BodyType = bodyTypeBeforeCatch;
            myBody.Position = spot;
            myBody.Velocity = Vector2.Zero;
        }
        typeDie = TypeDie.Normal;
        ChangeState(CharacterState.Idle, isReset: true);
        PlayShow("idle", true);
        var safe = Services.Flow()?.reviveSafeSeconds ?? 0f;
        blinkStart = Time.Now;
        blinkUntil = blinkStart + safe;
    }

    /// <summary>Whether no live catch zone reaches within <see cref="reviveClearRadius"/> of the point.</summary>
    public bool IsClearOfCatchZones(Vector2 point)
    {
        var n = Physics2D.OverlapCircle(point, reviveClearRadius, zoneHits, PhysicsLayers.AllLayers, hitTriggers: true);
        for (var i = 0; i < n; i++)
        {
            if (zoneHits[i].GetComponentInParent<ICatchZone>() is { IsLive: true })
                return false;
        }
        return true;
    }

    /// <summary>Whether the figure is drawn faded, the off beat of the blink.</summary>
    public bool IsBlinkFaded => skeletonAnimation?.Skeleton is { } s && s.Color.A < 1f;

    // The blink is read off the clock every frame rather than run as a routine: a routine stops for good
    // when its object is switched off (a cabinet, a teleport), and would leave the figure faded.
    private float blinkStart;
    private float blinkUntil = -1f;

    private void UpdateBlink()
    {
        if (blinkUntil < 0f)
            return;
        var now = Time.Now;
        if (now >= blinkUntil)
        {
            blinkUntil = -1f;
            SetAlpha(1f);
            return;
        }
        var faded = (int)((now - blinkStart) / 0.12f) % 2 == 0;
        SetAlpha(faded ? 0.3f : 1f);
    }

    private void SetAlpha(float alpha)
    {
        if (skeletonAnimation?.Skeleton is { } s)
            s.Color = s.Color.WithAlpha(alpha);
    }

    // ---- Moving ----

    public override void Move(Vector2 direction)
    {
        if (Status is GameplayStatus.Victory or GameplayStatus.Lose)
            return;
        if (CanMove)
        {
            if (myBody is not null && !IsZero(myBody.Velocity))
            {
                timeRunningSound -= Services.Clock.DeltaTime;
                if (timeRunningSound < 0f)
                {
                    Services.Sounds.Shot(eSoundName.RunningSound, 2f);
                    timeRunningSound = RunningSoundInterval;
                }
            }
        }
        else if (myBody is not null)
        {
            myBody.Velocity = Vector2.Zero;
        }
        base.Move(direction);
        // Letting go of whatever moved the player in (finger, key or gamepad stick) is the fresh
        // press: the next push, from any device, leaves.
        if (IsZero(direction) && hideCabinet is not null && stopedAnimCabinet)
            allowInteracCabinet = true;
        if (!IsZero(direction))
        {
            GameManagerControl.Instance?.Click();
            if (hideCabinet is not null && stopedAnimCabinet && allowInteracCabinet)
                OutCabinet(direction);
        }
        CheckFlip(direction.X);
    }

    /// <summary>Faces right for x &gt; 0, left for x &lt; 0 (the skeleton is mirrored); 0 keeps the facing.</summary>
    public override void CheckFlip(float x)
    {
        if (skeletonAnimation is null || x == 0f)
            return;
        var t = skeletonAnimation.Transform;
        var s = t.LocalScale;
        var sx = MathF.Abs(s.X) * (x > 0f ? 1f : -1f);
        if (sx != s.X)
            t.LocalScale = new Vector3(sx, s.Y, s.Z);
    }

    // What guards and level objects ask of the player.
    bool IPlayerCharacter.IsHiding => hiding;

    bool IPlayerCharacter.HasHammer => hammer;

    float IPlayerCharacter.DelayDie
    {
        get => delayDie;
        set => delayDie = value;
    }

    /// <summary>The first child: the middle of the drawn figure.</summary>
    Transform IPlayerCharacter.SightTarget => SceneObject.Children[0].Transform;

    /// <summary>Flipped faces left, as a half turn about the vertical axis would.</summary>
    void IPlayerCharacter.SetFlipped(bool flipped) => CheckFlip(flipped ? -1f : 1f);

    /// <summary>Facing right (true) or left.</summary>
    public bool FacingRight => skeletonAnimation is null || skeletonAnimation.Transform.LocalScale.X >= 0f;

    // ---- States ----

    public override void IdleState() => spineAnimationController?.SetAnimation("idle", true, 1f);

    public override void MoveState()
    {
        Vibrate();
        spineAnimationController?.SetAnimation(RandomRun(), true, 1f);
    }

    /// <summary>"run" or one of its variants, drawn uniformly.</summary>
    public static string RandomRun() => RunNames[Rand.Range(1, 5) - 1];

    public override void VictoryState()
    {
        PlayShow("dance_3", true);
        StartCoroutine(nameof(DelayVictory), DelayVictory());
        if (myBody is not null)
            myBody.Velocity = Vector2.Zero;
        ShowEmoji(ePrefabPool.WinEmoji);
    }

    private IEnumerator DelayVictory()
    {
        yield return new WaitForSeconds(2f);
        Shot(eSoundName.Wee, 1f);
        var n = Services.Random.Range(1, 7);
        var dance = DanceNames[n - 1];
        if (skeletonAnimation is null || !MixSkinManager.IsCurrentAnimation(skeletonAnimation, dance))
            PlayShow(dance, true);
    }

    public override void LoseState()
    {
        if (myBody is not null)
        {
            myBody.Velocity = Vector2.Zero;
            myBody.BodyType = RigidbodyType2D.Static;
        }
        StartCoroutine(nameof(DelayDie), DelayDie());
        ShowEmoji(ePrefabPool.LoseEmoji);
    }

    private IEnumerator DelayDie()
    {
        if (typeDie == TypeDie.Laser)
        {
            PlayShow("shock", true);
            Shot(eSoundName.Lose, 1f);
            yield return new WaitForSeconds(1.5f);
            yield break;
        }
        PlayShow("die_green", true);
        Shot(eSoundName.Lose, 1f);
        yield return new WaitForSeconds(delayDie);
        PlayShow("die_blue", false);
    }

    // ---- Level objects ----

    public virtual void OnLaserEnter2D()
    {
        if (!IsRunning || LevelState.IsPlayerSafe)
            return;
        typeDie = TypeDie.Laser;
        LevelState.Lose();
    }

    public virtual void GotoCabinet(HideCabinet cabinet)
    {
        if (IsRunning && hideCabinet is null && skeletonAnimation is not null)
        {
            var skeleton = skeletonAnimation.Transform;
            skeleton.SetParent(cabinet.Transform, worldPositionStays: true);
            hideCabinet = cabinet;
            stopedAnimCabinet = false;
            allowInteracCabinet = false;
            hiding = true;
            if (myBody is not null)
                myBody.Velocity = Vector2.Zero;
            Shot(eSoundName.Jump, 1.25f);
            PlayShow("jump_up_trash_in", false);
            skeleton.DoKill();
            cabinetSkeleton = skeleton;
            cabinetJump = cabinet;
            skeleton.DoMove(Anchor(cabinet.posup, cabinet), 0.15f).OnComplete(intoCabinet ??= IntoCabinet);
        }
        ShowEmoji(ePrefabPool.Random);
    }

    /// <summary>A new press once hidden lets the next push leave the cabinet (so does an idle stick, see <see cref="Move"/>).</summary>
    public void OnPointerDown()
    {
        if (stopedAnimCabinet)
            allowInteracCabinet = true;
    }

    public void OutCabinet(Vector2 direction)
    {
        var cabinet = hideCabinet;
        if (cabinet is null || skeletonAnimation is null || direction.Length() < CabinetExitPush)
            return;
        var dir = Vector2.Normalize(direction);
        var from = cabinet.Transform.Position;
        var hits = Physics2D.Raycast(new Vector2(from.X, from.Y), dir, CabinetExitRay, exitHits, PhysicsLayers.DefaultRaycastLayers);
        for (var i = 0; i < hits; i++)
        {
            var c = exitHits[i].Collider;
            if (c.IsTrigger || c.SceneObject == SceneObject || (myBody is not null && c.AttachedRigidbody == myBody) || c.GetComponentInParent<HideCabinet>() == cabinet)
                continue;
            return;
        }
        stopedAnimCabinet = false;
        allowInteracCabinet = false;
        PlayShow("jump_up_trash_out", false);
        var skeleton = skeletonAnimation.Transform;
        skeleton.DoKill();
        cabinetSkeleton = skeleton;
        cabinetJump = cabinet;
        cabinetExit = dir;
        skeleton.DoMove(Anchor(cabinet.posup, cabinet), 0.2f).OnComplete(outOfCabinet ??= OutOfCabinet);
        Shot(eSoundName.Jump, 1.25f);
    }

    // The cabinet jumps' later moves, with what they act on kept here: one jump runs at a time (a new
    // one kills the last one's moves), and methods made into delegates once allocate nothing per jump.
    private Transform? cabinetSkeleton;
    private HideCabinet? cabinetJump;
    private Vector2 cabinetExit;
    private Action? intoCabinet;
    private Action? settledInCabinet;
    private Action? outOfCabinet;
    private Action? landedOutOfCabinet;

    private void IntoCabinet()
    {
        PlayShow("jump_down_trash_in", false);
        cabinetSkeleton!.DoMove(Anchor(cabinetJump!.posdown, cabinetJump), 0.4f).OnComplete(settledInCabinet ??= SettledInCabinet);
    }

    private void SettledInCabinet() => stopedAnimCabinet = true;

    private void OutOfCabinet()
    {
        var at = cabinetJump!.Transform.Position + new Vector3(cabinetExit, 0f);
        Transform.Position = at;
        if (myBody is not null)
            myBody.Position = new Vector2(at.X, at.Y);
        cabinetSkeleton!.SetParent(parentSkeleton, worldPositionStays: true);
        PlayShow("jump_down_trash_out", false);
        cabinetSkeleton.DoLocalMove(skeletonRest, 0.5f).OnComplete(landedOutOfCabinet ??= LandedOutOfCabinet);
    }

    private void LandedOutOfCabinet()
    {
        spineAnimationController?.SetAnimation(RandomRun(), true, 1f);
        cabinetSkeleton!.LocalPosition = skeletonRest;
        hiding = false;
        hideCabinet = null;
        stopedAnimCabinet = true;
    }

    private static Vector3 Anchor(Transform? anchor, HideCabinet cabinet) => (anchor ?? cabinet.Transform).Position;

    public virtual void Teleport(TeleportPoint pointFrom, TeleportPoint pointTo)
    {
        hiding = true;
        teleportFrom = pointFrom;
        teleportTo = pointTo;
        StartCoroutine(TeleportRoutine, (teleport ??= MakeTeleport()).Restart());
    }

    private const string TeleportRoutine = "WaitTeleport";

    private const int EffectsOverPlayer = 4;

    // Made in Awake, so a teleport in play allocates no routine: down the vent, out of the other one, run.
    private CallSequence? teleport;
    private TeleportPoint? teleportFrom;
    private TeleportPoint? teleportTo;

    private CallSequence MakeTeleport() => new(GoDownVent, (0.54f, ComeUpVent), (0.5f, LeaveVent));

    private void GoDownVent()
    {
        if (coll is not null)
            coll.Enabled = false;
        if (myBody is not null)
            myBody.Velocity = Vector2.Zero;
        PlayShow("jump_down_vent", false);
        Transform.DoMove(teleportFrom!.Transform.Position, 0.25f);
    }

    private void ComeUpVent()
    {
        PlayShow("jump_up_vent", false);
        var to = teleportTo!.Transform.Position + new Vector3(0f, 0.25f, 0f);
        Transform.DoKill();
        Transform.Position = to;
        if (myBody is not null)
            myBody.Position = new Vector2(to.X, to.Y);
    }

    private void LeaveVent()
    {
        spineAnimationController?.SetAnimation(RandomRun(), true, 1f);
        hiding = false;
        if (coll is not null)
            coll.Enabled = true;
    }

    public void GetHammer()
    {
        Shot(eSoundName.CollectHammer, 1f);
        if (PoolingManager.IsInstanceValid())
            PoolingManager.Instance!.GetObject(ePrefabPool.CollectHammer, Transform, Transform.Position)?.Disable(2f);
        Vibrate();
        hammer = true;
    }

    public void OnDestroyWall() => ShowEmoji(ePrefabPool.Random);

    // ---- Helpers ----

    /// <summary>Plays through the skin facade, which the controller does not see, so the controller forgets its last name.</summary>
    private void PlayShow(string name, bool loop)
    {
        spineAnimationController?.ResetAnimationState();
        if (skeletonAnimation is null)
            return;
        if (MixSkinManager.IsInstanceValid())
            MixSkinManager.Instance!.SetAnimation(skeletonAnimation, name, loop, 1f, null);
        else if (skeletonAnimation.AnimationState is { } state && state.Data.FindAnimation(name) is { } clip)
            state.SetAnimation(0, clip, loop);
    }

    private void ShowEmoji(ePrefabPool emoji)
    {
        if (!PoolingManager.IsInstanceValid())
            return;
        var at = (emojiPosition ?? Transform).Position;
        PoolingManager.Instance!.GetObject(emoji, Transform, at)?.Disable(2f);
    }

    private void Shot(eSoundName sound, float volume)
    {
        Services.Sounds.Shot(sound, volume);
    }

    private void Vibrate()
    {
        Services.Sounds.Vibrate(HapticType.MediumImpact);
    }

    private sealed class Player
    {
        public CharControl? Control { get; set; }
    }
}
