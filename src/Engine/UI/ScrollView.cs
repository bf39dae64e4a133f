using System.Numerics;
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.UI;

/// <summary>
/// A horizontal strip that scrolls its content under the pointer and coasts to a stop after a flick.
/// The content is kept inside the viewport: its left edge no further right than the viewport's, its
/// right edge no further left. Put it on the viewport (with a <see cref="RectMask"/> and an image that
/// takes the pointer); the content's pivot is its left edge.
/// </summary>
public sealed class ScrollView : Component, IPointerHandler
{
    private float velocity;
    private bool dragging;

    public RectTransform? Content { get; set; }

    /// <summary>Share of the coasting speed lost every second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>0 shows the content's left end, 1 its right end.</summary>
    public float NormalizedPosition
    {
        get
        {
            var range = Range();
            return range <= 0f || Content is null ? 0f : Math.Clamp(-Content.AnchoredPosition.X / range, 0f, 1f);
        }
        set
        {
            if (Content is null)
                return;
            velocity = 0f;
            Content.AnchoredPosition = Content.AnchoredPosition with { X = -Math.Clamp(value, 0f, 1f) * Range() };
        }
    }

    private RectTransform Viewport => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    private float Range() => Content is null ? 0f : MathF.Max(0f, Content.Size.X - Viewport.Size.X);

    internal void BeginDrag()
    {
        dragging = true;
        velocity = 0f;
    }

    public void OnPointerDown(Vector2 position) => BeginDrag();

    public void OnDrag(Vector2 position, Vector2 delta)
    {
        if (Content is null)
            return;
        dragging = true;
        var dx = Viewport.ViewScale.X == 0f ? 0f : delta.X / Viewport.ViewScale.X;
        MoveBy(dx);
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0f)
            velocity = dx / dt;
    }

    public void OnPointerUp(Vector2 position, bool inside) => dragging = false;

    protected internal override void Update()
    {
        if (dragging || Content is null || velocity == 0f)
            return;
        var dt = Time.UnscaledDeltaTime;
        MoveBy(velocity * dt);
        velocity *= MathF.Pow(DecelerationRate, dt);
        if (MathF.Abs(velocity) < 1f)
            velocity = 0f;
    }

    private void MoveBy(float dx)
    {
        var x = Math.Clamp(Content!.AnchoredPosition.X + dx, -Range(), 0f);
        if (x == -Range() || x == 0f)
            velocity = 0f;
        Content.AnchoredPosition = Content.AnchoredPosition with { X = x };
    }
}
