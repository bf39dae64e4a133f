using System.Numerics;
using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.UI;

/// <summary>
/// A strip that scrolls its content under the pointer and coasts to a stop after a flick: horizontal, or
/// <see cref="Vertical"/>. The content is kept inside the viewport: its left (top) edge no further right
/// (down) than the viewport's, its right (bottom) edge no further left (up). Put it on the viewport (with a
/// <see cref="RectMask"/> and an image that takes the pointer); the content's pivot is its left (top) edge.
/// </summary>
public sealed class ScrollView : Component, IPointerHandler
{
    private float velocity;
    private bool dragging;

    public RectTransform? Content { get; set; }

    /// <summary>Scrolls up and down instead of sideways.</summary>
    public bool Vertical { get; set; }

    /// <summary>Share of the coasting speed lost every second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>0 shows the content's left (top) end, 1 its right (bottom) end.</summary>
    public float NormalizedPosition
    {
        get
        {
            var range = Range();
            return range <= 0f || Content is null ? 0f : Math.Clamp(-Along(Content.AnchoredPosition) / range, 0f, 1f);
        }
        set
        {
            if (Content is null)
                return;
            velocity = 0f;
            SetAlong(-Math.Clamp(value, 0f, 1f) * Range());
        }
    }

    /// <summary>
    /// Scrolls the least that shows the content's span from <paramref name="start"/> to <paramref name="end"/>
    /// (in content units along the axis, from its left or top edge) whole, with <paramref name="margin"/> around it.
    /// </summary>
    public void ShowSpan(float start, float end, float margin = 0f)
    {
        if (Content is null)
            return;
        velocity = 0f;
        var offset = -Along(Content.AnchoredPosition);
        var view = Along(Viewport.Size);
        if (start - margin < offset)
            offset = start - margin;
        else if (end + margin > offset + view)
            offset = end + margin - view;
        SetAlong(-Math.Clamp(offset, 0f, Range()));
    }

    private RectTransform Viewport => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    private float Along(Vector2 v) => Vertical ? v.Y : v.X;

    private void SetAlong(float value) =>
        Content!.AnchoredPosition = Vertical ? Content.AnchoredPosition with { Y = value } : Content.AnchoredPosition with { X = value };

    private float Range() => Content is null ? 0f : MathF.Max(0f, Along(Content.Size) - Along(Viewport.Size));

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
        var scale = Along(Viewport.ViewScale);
        var dx = scale == 0f ? 0f : Along(delta) / scale;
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
        var x = Math.Clamp(Along(Content!.AnchoredPosition) + dx, -Range(), 0f);
        if (x == -Range() || x == 0f)
            velocity = 0f;
        SetAlong(x);
    }
}
