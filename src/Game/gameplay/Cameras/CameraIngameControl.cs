using System.Collections;
using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;
using Lightfoot.Game.Gameplay.Characters;
using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.Gameplay.LevelObjects;

namespace Lightfoot.Game.Gameplay.Cameras;

/// <summary>
/// A surveillance camera: its watched spot (this object) glides along a script of Move steps while the
/// camera body turns to follow it; the player (or what the player moves) entering the spot starts a
/// 3-second countdown to losing.
/// </summary>
public sealed class CameraIngameControl : Switchable, ITriggerEnter2D, ICatchZone
{
    public bool IsLive => SceneObject.ActiveInHierarchy;

    public const float LoseDelay = 3f;

    private static readonly WaitForSeconds WaitLose = new(LoseDelay);

    /// <summary>The camera body that turns.</summary>
    public SceneObject? cameraImg;

    public Transform? currentMoveNode;
    public int index;
    public List<ActionConfigElement> listEnemyActionConfigs = [];
    public bool isWaiting;

    /// <summary>Layers whose colliders the spot notices (characters, by default).</summary>
    public int watchedLayers = 1 << GameLayers.Character;

    /// <summary>Seconds since the countdown started, or -1 before.</summary>
    public float CountdownElapsed { get; private set; } = -1f;

    protected override void Awake()
    {
        patrol = new CameraPatrolStep(this);
        if (currentMoveNode is not null)
            Transform.Position = currentMoveNode.Position;
        this.RegisterListener(EventID.StartGame, OnStartGameEvent);
        this.RegisterListener(EventID.PlayerRevive, OnPlayerRevive);
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveListener(EventID.StartGame, OnStartGameEvent);
        EventDispatcher.RemoveListener(EventID.PlayerRevive, OnPlayerRevive);
    }

    /// <summary>A revived player starts with a clean slate: a countdown begun before the catch is dropped.</summary>
    private void OnPlayerRevive(Component? sender, object? param)
    {
        StopCoroutine(nameof(WaitForLose));
        isWaiting = false;
        CountdownElapsed = -1f;
    }

    private void OnStartGameEvent(Component? sender, object? param) => OnGameStart();

    public void OnGameStart()
    {
        if (listEnemyActionConfigs.Count > 0)
            Action();
    }

    /// <summary>Runs the step at <see cref="index"/> when it is a Move; any other step halts the patrol.</summary>
    public void Action()
    {
        if (index < 0 || index >= listEnemyActionConfigs.Count || listEnemyActionConfigs[index].actionType != ActionType.Move)
            return;
        // Started by name, so a second start (a switch turned on before the level began) replaces the first.
        StartCoroutine(MoveRoutine, (patrol ??= new CameraPatrolStep(this)).For(listEnemyActionConfigs[index]));
    }

    private const string MoveRoutine = "Move";

    // Made in Awake and reused for every step of the patrol.
    private CameraPatrolStep? patrol;

    /// <summary>Turns the camera body so that its up axis points at the spot.</summary>
    public void LookAtSpot()
    {
        if (cameraImg is null)
            return;
        var d = Transform.Position - cameraImg.Transform.Position;
        if (d.X != 0f || d.Y != 0f)
            cameraImg.Transform.Rotation = Math2DUlts.LookAt(new Vector2(d.X, d.Y));
    }

    protected override void Update()
    {
        if (isWaiting && CountdownElapsed >= 0f)
            CountdownElapsed += Services.Clock.DeltaTime;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        // A restart by name would stop a countdown already running, so only the first entry starts one.
        if (isWaiting || other.IsTrigger || (watchedLayers & (1 << other.SceneObject.Layer)) == 0
            || other.GetComponentInParent<ISeenByCameras>() is null)
            return;
        StartCoroutine(nameof(WaitForLose), WaitForLose());
    }

    private IEnumerator WaitForLose()
    {
        if (isWaiting)
            yield break;
        isWaiting = true;
        CountdownElapsed = 0f;
        yield return WaitLose;
        if (LevelState.Status is GameplayStatus.Playing or GameplayStatus.Pause)
            LevelState.Lose();
    }

    public override void DoSwitch(bool value)
    {
        SceneObject.SetActive(value);
        if (cameraImg?.GetComponent<LevelObjectArt>() is { } art)
            art.Dimmed = !value;
        // Before the level starts the camera only shows; StartGame begins its patrol, once.
        if (value && (LevelState.Manager is null || LevelState.Status != GameplayStatus.None))
            Action();
        else
        {
            StopCoroutine(MoveRoutine);
            // Off, the countdown is dropped; on again, the spot may start a fresh one.
            StopCoroutine(nameof(WaitForLose));
            isWaiting = false;
            CountdownElapsed = -1f;
        }
    }
}
