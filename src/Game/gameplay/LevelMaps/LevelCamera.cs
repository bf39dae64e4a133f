using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Gameplay.Characters;

namespace Lightfoot.Game.Gameplay.LevelMaps;

/// <summary>
/// Points the main camera at the level: the whole map when it fits the portrait view, otherwise the
/// full width, following the player up and down inside the map's bounds and looking ahead of where it
/// walks, so what comes next is on screen before the player reaches it.
/// </summary>
public sealed class LevelCamera : Component
{
    /// <summary>World units kept free around the map.</summary>
    public const float Margin = 0.25f;

    /// <summary>Seconds of the player's vertical walk the camera looks ahead, and the most it leads by.</summary>
    public const float LeadSeconds = 0.6f;
    public const float MaxLead = 3f;

    /// <summary>How quickly the camera closes on its target (per second).</summary>
    public const float Follow = 5f;

    /// <summary>World units kept free above the map for the screen's top bar (the level pill), so the goal is never under it.</summary>
    public const float TopBar = 1.3f;

    /// <summary>How much smaller than the full width a map may be drawn to show all of it at once.</summary>
    public const float MaxZoomOut = 1.25f;

    private bool placed;

    /// <summary>
    /// How far the camera stands back from its usual framing (1 or more): the screens ask for more when
    /// their buttons at the start would cover part of the puzzle.
    /// </summary>
    public float StepBack
    {
        get => stepBack;
        set
        {
            stepBack = Math.Clamp(float.IsFinite(value) ? value : 1f, 1f, 2f);
            if (FitsWhole)
                Frame(0f);
        }
    }

    private float stepBack = 1f;

    /// <summary>Seconds the camera takes to come back from its start's step back once play starts.</summary>
    public const float EaseBackSeconds = 0.6f;

    private float easeFrom = 1f;
    private float easeTime = -1f;

    /// <summary>
    /// Once the start's buttons have gone, the camera comes back to the level's own framing in a short smooth
    /// zoom, so a map stepped back to clear them is not left small for the whole level.
    /// </summary>
    public void EaseBack()
    {
        if (stepBack <= 1f)
            return;
        easeFrom = stepBack;
        easeTime = 0f;
    }

    /// <summary>Whether the camera is still coming back from its start's step back.</summary>
    public bool EasingBack => easeTime >= 0f;

    private void StepEaseBack(float deltaTime)
    {
        if (easeTime < 0f)
            return;
        easeTime += deltaTime;
        var u = Math.Clamp(easeTime / EaseBackSeconds, 0f, 1f);
        stepBack = easeFrom + ((1f - easeFrom) * u * u * (3f - (2f * u)));
        if (u >= 1f)
        {
            stepBack = 1f;
            easeTime = -1f;
        }
        if (FitsWhole)
            Frame(0f);
    }

    /// <summary>The share of the view's height kept free at its bottom (the banner's strip), 0 to 0.3.</summary>
    public float BottomShare
    {
        get => bottomShare;
        set
        {
            bottomShare = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 0.3f);
            if (FitsWhole)
                Frame(0f);
        }
    }

    private float bottomShare;

    /// <summary>The map's drawn bounds: lower-left corner and size.</summary>
    public Vector2 Min { get; set; }

    public Vector2 Size { get; set; }

    /// <summary>Camera size that shows the whole width.</summary>
    public static float SizeForWidth(float width) => (width / 2f + Margin) * IRenderer.ViewHeight / IRenderer.ViewWidth;

    /// <summary>Camera size that shows the whole map with the top bar's room above it (never less than the width needs).</summary>
    public float WholeSize => MathF.Max(SizeForWidth(Size.X), (Size.Y / 2f) + Margin + (TopBar / 2f));

    public bool FitsWhole => WholeSize <= SizeForWidth(Size.X) * MaxZoomOut;

    protected override void Awake() => Frame(Time.DeltaTime);

    protected override void LateUpdate()
    {
        StepEaseBack(Time.DeltaTime);
        if (!FitsWhole)
            Frame(Time.DeltaTime);
    }

    public void Frame(float deltaTime)
    {
        var cam = OrthographicCamera.Main;
        var widthSize = SizeForWidth(Size.X);
        var center = Min + Size / 2f;
        if (FitsWhole)
        {
            // The whole map fits, a little smaller if need be; the spare height goes above it, under
            // the top bar of the screen, and the strip kept at the bottom stays below it.
            cam.Size = WholeSize * stepBack / (1f - bottomShare);
            var below = 2f * cam.Size * bottomShare;
            // Standing back, the room it makes is shared above and below the map.
            var extra = 2f * WholeSize * (stepBack - 1f);
            Place(cam, new Vector2(center.X, Min.Y - Margin - below - extra / 2f + cam.Size));
            return;
        }
        widthSize *= stepBack;
        cam.Size = widthSize;
        var target = Min.Y;
        if (CharControl.Instance is { } p && IsAlive(p))
        {
            var lead = p.myBody is { } body ? Math.Clamp(body.Velocity.Y * LeadSeconds, -MaxLead, MaxLead) : 0f;
            target = p.Transform.Position.Y + lead;
        }
        var low = Min.Y - Margin - 2f * widthSize * bottomShare + widthSize;
        var high = Min.Y + Size.Y + Margin + TopBar - widthSize;
        // Standing back far enough, the view is taller than the map's room: it stays in the middle.
        target = low <= high ? Math.Clamp(target, low, high) : (low + high) / 2f;
        // The first frame (or a framing asked for outside the frames) jumps straight there; after that the
        // camera eases towards the target.
        var current = Placed(cam).Y;
        var y = placed && deltaTime > 0f ? current + (target - current) * (1f - MathF.Exp(-Follow * deltaTime)) : target;
        placed = true;
        Place(cam, new Vector2(center.X, y));
    }

    // With a camera controller the controller's object carries the view's place and its rig adds the
    // shake on top; without one the camera itself is placed.
    private static void Place(OrthographicCamera cam, Vector2 p)
    {
        cam.Position = p;
        if (Cameras.CameraController.IsInstanceValid())
        {
            var t = Cameras.CameraController.Instance!.Transform;
            t.Position = new Vector3(p.X, p.Y, t.Position.Z);
        }
    }

    private static Vector2 Placed(OrthographicCamera cam)
    {
        if (!Cameras.CameraController.IsInstanceValid())
            return cam.Position;
        var p = Cameras.CameraController.Instance!.Transform.Position;
        return new Vector2(p.X, p.Y);
    }
}
