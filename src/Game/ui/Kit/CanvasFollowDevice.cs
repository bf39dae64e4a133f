using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;

namespace Lightfoot.Game.UI;

/// <summary>
/// Fits the canvas scaling and the camera to the screen's shape: screens narrower than the reference
/// match the width and widen the camera's view; wider ones match the height and keep the camera.
/// </summary>
public sealed class CanvasFollowDevice : Component
{
    public RectTransform? mainRect;
    public Canvas? scaler;
    public OrthographicCamera? cam;
    public float aspect;
    public float refAspect;
    public float ourCamSize = 8f;
    public bool changeCamSize;

    /// <summary>The screen's size in pixels; the window's by default.</summary>
    public Func<Vector2> ScreenSize { get; set; } = () => new Vector2(Screen.WindowWidth, Screen.WindowHeight);

    public float Aspect => aspect;

    private Vector2 lastSize;

    protected override void Start() => ChangeAll();

    public void ChangeAll()
    {
        mainRect ??= GetComponent<RectTransform>();
        scaler ??= GetComponent<Canvas>();
        cam ??= OrthographicCamera.Main;
        Recompute();
    }

    protected override void LateUpdate()
    {
        var size = mainRect?.Size ?? Vector2.Zero;
        if (size != lastSize)
        {
            lastSize = size;
            Recompute();
        }
    }

    public void Recompute()
    {
        ChangeScaler();
        if (changeCamSize && aspect < refAspect && cam is not null)
            cam.Size = ourCamSize / (aspect / refAspect);
    }

    public void ChangeScaler()
    {
        var screen = ScreenSize();
        aspect = screen.Y <= 0f ? 1f : screen.X / screen.Y;
        var reference = scaler?.ReferenceSize ?? new Vector2(1080f, 1920f);
        refAspect = reference.X / reference.Y;
        if (scaler is not null)
            scaler.ScaleMode = aspect < refAspect ? CanvasScaleMode.MatchWidth : CanvasScaleMode.MatchHeight;
    }

    /// <summary>The match factor as the scaler reads it: 0 matches the width, 1 the height.</summary>
    public float MatchFactor => aspect < refAspect ? 0f : 1f;
}
