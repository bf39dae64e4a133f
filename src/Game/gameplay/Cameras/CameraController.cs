/*
 * Keeps the orthographic camera, its rig, its shakes and its boundaries working as one, and
 * reaches callers through the singleton Instance. Create builds the object, AutoReferences wires
 * the parts together, and FrameMap then picks a view for a level: the whole map centred, or a
 * closer view that follows the player between the map's edges. Most other methods pass a call on
 * to one of those parts and do nothing when that part is missing. Sizes are half the view height
 * in world units, so the screen-edge helpers double them first.
 */
using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.Rendering.Cameras;
using Lightfoot.Engine.Tweening;

namespace Lightfoot.Game.Gameplay.Cameras;

/// <summary>
/// The scene's main camera: follow targets, boundaries, update modes and named shakes over the rendering
/// camera. A level asks it for the "wall" shake when a wall breaks, and to frame its map.
/// </summary>
public sealed class CameraController : SingletonComponent<CameraController>
{
    public const string WallShake = "wall";

    /// <summary>Half the view height the levels are made for, in world units.</summary>
    public const float DefaultSize = 8.5f;

    /// <summary>Largest size used to show a whole map before following the player instead.</summary>
    public const float MaxFrameSize = 10f;

    /// <summary>Room left round a framed map, in world units.</summary>
    public const float FrameMargin = 0.3f;

    public OrthographicCamera? mainCamera;
    public CameraRig2D? cameraRig;
    public CameraShake2D? cameraShake;
    public CameraBoundaries2D? cameraBoundaries;
    /// <summary>
    /// The size that the following view and the resolution scaling start from. Awake overwrites
    /// this default with the camera's size at that moment.
    /// </summary>
    public float originalOrthographicSize = DefaultSize;

    /// <summary>
    /// Falls back to the main camera on first use and keeps it, so callers need no null check even
    /// before AutoReferences has run.
    /// </summary>
    private OrthographicCamera Cam => mainCamera ??= OrthographicCamera.Main;

    /// <summary>The shakes every level has; "wall" is a short sharp one.</summary>
    public static IReadOnlyList<ShakePreset> DefaultPresets { get; } =
    [
        new(WallShake, 0.22f, 18f, 0.35f),
        new("hit", 0.12f, 22f, 0.2f),
        new("rumble", 0.06f, 9f, 0f),
    ];

    protected override void Awake()
    {
        // Claims the singleton slot first. If another live controller holds it, this object is
        // destroyed, though the line below still runs.
        base.Awake();
        originalOrthographicSize = Cam.Size;
    }

    /// <summary>A main camera on a new object, with a rig, the default shakes and boundaries switched off.</summary>
    public static CameraController Create(SceneObject? parent = null)
    {
        var obj = new SceneObject("Main Camera", parent);
        using (obj.World.Construct())
        {
            var rig = obj.AddComponent<CameraRig2D>();
            var shake = obj.AddComponent<CameraShake2D>();
            shake.Presets.AddRange(DefaultPresets);
            var bounds = obj.AddComponent<CameraBoundaries2D>();
            // Boundaries start off because their edges mean nothing until FrameMap has filled them
            // in from a map.
            bounds.SetAll(false);
            rig.Shake = shake;
            var controller = obj.AddComponent<CameraController>();
            controller.mainCamera = OrthographicCamera.Main;
            // Must come before SetCameraBoundaries, which hands the boundaries to the rig only
            // once cameraRig has been found here.
            controller.AutoReferences();
            controller.SetCameraBoundaries(bounds);
            return controller;
        }
    }

    /// <summary>
    /// Looks the rig and shake up again on this object, replacing the stored references even with
    /// null. A camera or rig shake that is already assigned is kept, but the update type always
    /// returns to the physics step.
    /// </summary>
    public void AutoReferences()
    {
        SceneObject.Name = "Main Camera";
        mainCamera ??= OrthographicCamera.Main;
        cameraRig = GetComponent<CameraRig2D>();
        cameraShake = GetComponent<CameraShake2D>();
        if (cameraRig is not null)
        {
            cameraRig.Camera = Cam;
            cameraRig.Shake ??= cameraShake;
        }
        SetPhysicsStepUpdateType();
    }

    /// <summary>
    /// Shows the whole map when it fits the portrait view, else follows <paramref name="player"/> with the
    /// view kept inside the map. <paramref name="min"/> and <paramref name="size"/> are the map's rectangle.
    /// </summary>
    public void FrameMap(Vector2 min, Vector2 size, Transform? player)
    {
        var aspect = IRenderer.ViewWidth / IRenderer.ViewHeight;
        // The half height that shows the map both ways, plus the margin. With an aspect of 0.5625,
        // a 9 by 12 map needs max(6, 8) + 0.3 = 8.3 and is shown whole; a 12 by 12 map needs about
        // 10.97, over the limit of 10, so the player is followed.
        var needed = MathF.Max(size.Y / 2f, size.X / 2f / aspect) + FrameMargin;
        // SetFollow only adds targets, so without this a second call would leave the previous
        // level's target in the list.
        ClearAllFollow();
        var centre = min + size / 2f;
        // With no player to follow, the whole map is shown however large it is.
        if (needed <= MaxFrameSize || player is null)
        {
            // The floor of 1 keeps a tiny or empty map from shrinking the view to little more than
            // the margin.
            ChangeOrthorSizeCamera(MathF.Max(needed, 1f));
            SetEnableCameraBoundaries(false);
            MoveTo(centre);
            return;
        }
        ChangeOrthorSizeCamera(originalOrthographicSize);
        if (cameraBoundaries is not null)
        {
            cameraBoundaries.Left = min.X - FrameMargin;
            cameraBoundaries.Right = min.X + size.X + FrameMargin;
            cameraBoundaries.Bottom = min.Y - FrameMargin;
            cameraBoundaries.Top = min.Y + size.Y + FrameMargin;
            SetEnableCameraBoundaries(true);
        }
        SetFollow(player, Vector2.Zero, 1f, 1f);
        SetCameraFollow(true);
        var p = player.Position;
        // Jumps straight to the player instead of starting from the old position. This comes last
        // because the size and edges have to be in place before the rig is asked to clamp; without
        // a rig the raw position is used.
        MoveTo(cameraRig?.Clamp(new Vector2(p.X, p.Y)) ?? new Vector2(p.X, p.Y));
    }

    /// <summary>
    /// Sets the object's transform and the rendering camera together so the two agree, keeping the
    /// transform's depth.
    /// </summary>
    private void MoveTo(Vector2 p)
    {
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
        Cam.Position = p;
    }

    /// <summary>
    /// Adds a target beside those already there; call ClearAllFollow first to follow this one
    /// alone.
    /// </summary>
    public void SetFollow(Transform followTrans, Vector2 offset, float targetInfluenceH = 1f, float targetInfluenceV = 1f) =>
        cameraRig?.Targets.Add(new CameraTarget(followTrans, offset, targetInfluenceH, targetInfluenceV));

    public void ClearAllFollow() => cameraRig?.Targets.Clear();

    /// <summary>
    /// An index outside the list is ignored.
    /// </summary>
    public void ClearFollow(int index)
    {
        if (cameraRig is not null && index >= 0 && index < cameraRig.Targets.Count)
            cameraRig.Targets.RemoveAt(index);
    }

    public void ClearFollow(Transform followTrans)
    {
        if (cameraRig is null)
            return;
        // Runs backwards because RemoveAt shifts later entries down; a transform added more than
        // once is removed entirely.
        for (var i = cameraRig.Targets.Count - 1; i >= 0; i--)
        {
            if (cameraRig.Targets[i].Target == followTrans)
                cameraRig.Targets.RemoveAt(i);
        }
    }

    public void SetCameraFollow(bool isFollow)
    {
        if (cameraRig is null)
            return;
        cameraRig.FollowHorizontal = isFollow;
        cameraRig.FollowVertical = isFollow;
    }

    public void SetPhysicsStepUpdateType() => SetUpdate(CameraUpdateType.FixedUpdate);

    public void SetAfterFrameUpdateType() => SetUpdate(CameraUpdateType.LateUpdate);

    public void SetManualUpdateType() => SetUpdate(CameraUpdateType.ManualUpdate);

    private void SetUpdate(CameraUpdateType type)
    {
        if (cameraRig is not null)
            cameraRig.UpdateType = type;
    }

    public void ChangeOrthorSizeCamera(float value) => Cam.Size = value;

    public void ChangeOrthorSizeCameraSmooth(float value, float speed)
    {
        // The tween is tagged with the camera, so this ends an earlier resize that would otherwise
        // fight over the size.
        Tweens.Kill(Cam);
        // Speed-based, so the speed argument is a rate of change and not a duration.
        Tweens.To(v => Cam.Size = v, Cam.Size, value, speed, Cam).SetSpeedBased().SetEase(Ease.Linear);
    }

    public float CurrentOrthoSizeCam() => Cam.Size;

    public void ShakeCamera(int index) => cameraShake?.Shake(index);

    public void ShakeCamera(string name) => cameraShake?.Shake(name);

    public void StopShake() => cameraShake?.StopShaking();

    public void ConstantShakeCamera(int index) => cameraShake?.ConstantShake(index);

    public void ConstantShakeCamera(string name) => cameraShake?.ConstantShake(name);

    public void StopConstantShake() => cameraShake?.StopConstantShaking(0.3f);

    public void SetCameraBoundaries(CameraBoundaries2D boundaries)
    {
        cameraBoundaries = boundaries;
        if (cameraRig is not null)
            cameraRig.Boundaries = boundaries;
    }

    public void SetEnableCameraBoundaries(bool enable) => cameraBoundaries?.SetAll(enable);

    /// <summary>
    /// The four edge getters return 0 without boundaries, which a caller can't tell from an edge
    /// lying at 0.
    /// </summary>
    public float TopBoundarie() => cameraBoundaries?.Top ?? 0f;

    public float BottomBoundarie() => cameraBoundaries?.Bottom ?? 0f;

    public float LeftBoundarie() => cameraBoundaries?.Left ?? 0f;

    public float RightBoundarie() => cameraBoundaries?.Right ?? 0f;

    public float HeightCam() => 2f * Cam.Size;

    /// <summary>
    /// Uses the renderer's view shape, not the window's pixels: at size 8.5 and an aspect of 0.5625
    /// the view is 17 high and about 9.56 wide.
    /// </summary>
    public float WidthCam() => HeightCam() * (IRenderer.ViewWidth / IRenderer.ViewHeight);

    public Vector2 CurrentCamPos() => Cam.Position;

    public float MaxPosXWithScreen() => Cam.Position.X + WidthCam() / 2f;

    public float MinPosXWithScreen() => Cam.Position.X - WidthCam() / 2f;

    public float MaxPosYWithScreen() => Cam.Position.Y + HeightCam() / 2f;

    public float MinPosYWithScreen() => Cam.Position.Y - HeightCam() / 2f;

    public void SmoothMoveCameraToPos(Vector2 pos, float speed, Ease easeMove, Action? callback)
    {
        // Ends a move still in progress, so two tweens don't pull the transform to different
        // places.
        Transform.DoKill();
        Transform.DoMove(new Vector3(pos.X, pos.Y, Transform.Position.Z), speed).SetSpeedBased().SetEase(easeMove).OnComplete(callback);
    }

    public void ChangeCameraSizeFollowResolution() => ChangeCameraSizeFollowResolution(Screen.WindowWidth, Screen.WindowHeight);

    /// <summary>Keeps the levels' framing on screens of other shapes.</summary>
    public void ChangeCameraSizeFollowResolution(float pixelWidth, float pixelHeight)
    {
        // Limits the shape to between 9:16 and 16:9, so more extreme windows get the size of the
        // nearest limit.
        var r = Math.Clamp(pixelWidth / pixelHeight, 0.5625f, 1.7777778f);
        // Size falls as the shape widens, which holds the visible width steady within the limits.
        // From 8.5, a 9:16 window gives 8.5 / 0.5625 / 1.7777778 = 8.5, and a square one about
        // 4.78.
        ChangeOrthorSizeCamera(originalOrthographicSize / r / 1.7777778f);
    }
}
