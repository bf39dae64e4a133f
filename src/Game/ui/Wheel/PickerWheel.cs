using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.Tweening;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Audio;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>
/// The prize wheel: one slice per prize, a weighted draw made before the disc turns, a turn of sixteen
/// full turns plus whatever brings the chosen slice's centre under the pointer, and a tick with a nudge
/// of the pointer each time a slice passes it.
/// </summary>
public sealed class PickerWheel : Component
{
    public const float ContentRadius = 0.62f;

    private static readonly Color[] SliceColors = [Color.FromHex("#FF9F1C"), Color.FromHex("#3D8BFF"), Color.FromHex("#4CD964"), Color.FromHex("#FF5A5F"), Color.FromHex("#B06CFF"), Color.FromHex("#FFD23F")];

    public Transform? wheelCircle;
    public Transform? arrow;
    public Template slicePrefab = new("UI/WheelSlice", BuildSlice);
    public Transform? wheelPiecesParent;
    public List<RewardConfig> itemSpinDataInfo = [];
    public int spinDuration = 8;
    public WheelPiece[] wheelPieces = [];
    public List<PieceController> listPieceController = [];
    public float maxAngle = 360f;
    public Action? onSpinStartEvent;
    public Action<WheelPiece>? onSpinEndEvent;
    public SceneObject? wheelSpawn;
    public Vector2 pieceMinSize = new(81f, 146f);
    public Vector2 pieceMaxSize = new(144f, 213f);
    public int piecesMin = 2;
    public int piecesMax = 12;
    public float pieceAngle;
    public float halfPieceAngle;
    public double accumulatedWeight;
    public List<int> nonZeroChancesIndices = [];
    public List<float> listSpinAngle = [];

    private bool isSpinning;
    private int chosen;
    private float prevAngle;
    private float currentAngle;
    private bool tickFlag;
    private Action<float>? setDiscAngle;
    private Action? onTurnDone;
    private Action? onArrowOut;

    public bool IsSpinning
    {
        get => isSpinning;
        set => isSpinning = value;
    }

    /// <summary>How many times the pointer has ticked since the wheel was made.</summary>
    public int Ticks { get; private set; }

    /// <summary>Raised at each tick of the pointer, with the disc where it stands.</summary>
    public event Action<float>? Ticked;

    /// <summary>The disc's angle in degrees, counter-clockwise, as the turn left it (not wrapped during a turn).</summary>
    public float DiscAngle => wheelCircle?.LocalAngle ?? 0f;

    /// <summary>The slice template: a wedge over the whole disc, and a shape holding the prize's icon and value.</summary>
    public static SceneObject BuildSlice()
    {
        var root = UIKit.Node("Slice", null).Stretch();
        var view = root.SceneObject.AddComponent<PieceController>();
        var wedge = UIKit.Node("Wedge", root.SceneObject).Stretch().SceneObject.AddComponent<UIPolygon>();
        wedge.Color = SliceColors[0];
        var shape = UIKit.Node("Shape", root.SceneObject);
        shape.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(144f, 213f), new Vector2(0.5f, 0.5f));
        view.img_icon = ItemIconView.Build(shape.SceneObject, "Icon", new Vector2(100f, 100f));
        view.img_icon.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -26f), new Vector2(96f, 96f), new Vector2(0.5f, 0.5f));
        view.skinMark = ItemIconView.Build(shape.SceneObject, "SkinMark", new Vector2(100f, 100f));
        view.skinMark.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -26f), new Vector2(96f, 96f), new Vector2(0.5f, 0.5f));
        view.skinMark.SetIcon(ItemIconView.SkinIcon);
        view.txt_value = UIKit.Label(shape.SceneObject, "Value", "", 50f, UIKit.Paper);
        view.txt_value.Bold = true;
        view.txt_value.ShadowOffset = 4f;
        view.txt_value.ShadowColor = UIKit.Ink.WithAlpha(0.55f);
        view.txt_value.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 52f), new Vector2(200f, 64f), new Vector2(0.5f, 0.5f));
        return root.SceneObject;
    }

    public void SetData(List<RewardConfig> list)
    {
        itemSpinDataInfo = list;
        wheelPieces = new WheelPiece[list.Count];
        for (var i = 0; i < list.Count; i++)
            wheelPieces[i] = new WheelPiece { Chance = list[i].rate, Index = i };
        SpawnPiece();
    }

    private void SpawnPiece()
    {
        // Same number of slices: only the faces change. A different number needs a new disc.
        if (listPieceController.Count > 0 && listPieceController.Count == itemSpinDataInfo.Count)
        {
            for (var i = 0; i < listPieceController.Count; i++)
                listPieceController[i].Setup(itemSpinDataInfo[i]);
            CalculateWeightsAndIndices();
            return;
        }
        for (var i = 0; i < listPieceController.Count; i++)
            Destroy(listPieceController[i].SceneObject);
        listPieceController.Clear();
        if (itemSpinDataInfo.Count == 0)
            return;
        pieceAngle = maxAngle / itemSpinDataInfo.Count;
        halfPieceAngle = pieceAngle / 2f;
        Generate();
        CalculateWeightsAndIndices();
        if (nonZeroChancesIndices.Count == 0)
            Log.Error("You can't set all pieces chance to zero");
        SetStartAngle();
    }

    /// <summary>The size of a slice's shape: larger with fewer slices.</summary>
    public Vector2 PieceSize(int count)
    {
        var t = 1f - InverseLerp(piecesMin, piecesMax, count);
        return new Vector2(Lerp(pieceMinSize.X, pieceMaxSize.X, t), Lerp(pieceMinSize.Y, pieceMaxSize.Y, t));
    }

    private void Generate()
    {
        listSpinAngle.Clear();
        listPieceController.Clear();
        wheelSpawn = slicePrefab.Instantiate(wheelPiecesParent);
        var size = PieceSize(itemSpinDataInfo.Count);
        for (var i = 0; i < itemSpinDataInfo.Count; i++)
            DrawPiece(i, size);
        Destroy(wheelSpawn);
        wheelSpawn = null;
    }

    private void DrawPiece(int index, Vector2 size)
    {
        var obj = slicePrefab.Instantiate(wheelPiecesParent);
        obj.Name = "Slice" + index;
        var view = obj.GetComponent<PieceController>()!;
        view.Setup(itemSpinDataInfo[index]);
        var children = obj.Children;
        if (children[0].GetComponent<UIPolygon>() is { } wedge)
        {
            wedge.Points = Wedge(halfPieceAngle);
            // Two colours in turn; an odd count ends on a third, so no two neighbours match.
            var odd = itemSpinDataInfo.Count % 2 == 1 && index == itemSpinDataInfo.Count - 1 && index > 0;
            wedge.Color = SliceColors[odd ? 2 : index % 2];
        }
        children[1].GetComponent<RectTransform>()!.SizeDelta = size;
        // Clockwise: the first slice's centre sits half a slice right of the pointer.
        obj.Transform.LocalAngle = -(pieceAngle * index + halfPieceAngle);
        listPieceController.Add(view);
        var z = Transform.NormalizeAngle(obj.Transform.LocalAngle);
        listSpinAngle.Add(z > 180f ? z - 360f : z);
    }

    /// <summary>A fan from the centre spanning the slice, pointing up, in the rectangle's 0..1 units.</summary>
    private static Vector2[] Wedge(float half)
    {
        var steps = Math.Max(2, (int)MathF.Ceiling(half / 6f));
        var pts = new Vector2[steps * 2 + 2];
        pts[0] = new Vector2(0.5f, 0.5f);
        for (var i = 0; i <= steps * 2; i++)
        {
            var a = (-half + i * half / steps) * MathF.PI / 180f;
            pts[i + 1] = new Vector2(0.5f + 0.5f * MathF.Sin(a), 0.5f - 0.5f * MathF.Cos(a));
        }
        return pts;
    }

    public void CalculateWeightsAndIndices()
    {
        accumulatedWeight = 0;
        nonZeroChancesIndices.Clear();
        for (var i = 0; i < wheelPieces.Length; i++)
        {
            var piece = wheelPieces[i];
            accumulatedWeight += piece.Chance;
            piece._weight = accumulatedWeight;
            piece.Index = i;
            if (piece.Chance > 0f)
                nonZeroChancesIndices.Add(i);
        }
    }

    /// <summary>The first slice whose running weight reaches <paramref name="r"/> (0 when none does).</summary>
    public int PieceIndexFor(double r)
    {
        for (var i = 0; i < wheelPieces.Length; i++)
        {
            if (wheelPieces[i]._weight >= r)
                return i;
        }
        return 0;
    }

    /// <summary>Draws from the game's seeded generator, so a replay or a test wins the same prize.</summary>
    public int GetRandomPieceIndex() => PieceIndexFor(Math.Min(Rand.Value, 0.9999999f) * accumulatedWeight);

    public void Spin()
    {
        if (isSpinning || wheelCircle is null || wheelPieces.Length == 0)
            return;
        SpinTo(Draw());
    }

    /// <summary>Picks the slice the next spin stops on, by weighted chance (a slice of chance 0 only when all are 0).</summary>
    public int Draw()
    {
        if (wheelPieces.Length == 0)
            return 0;
        CalculateWeightsAndIndices();
        if (nonZeroChancesIndices.Count == 0)
            Log.Error("You can't set all pieces chance to zero");
        var index = GetRandomPieceIndex();
        if (wheelPieces[index].Chance <= 0f && nonZeroChancesIndices.Count > 0)
            index = nonZeroChancesIndices[Rand.Range(0, nonZeroChancesIndices.Count)];
        return index;
    }

    /// <summary>The disc's angle once a spin to slice <paramref name="index"/> has stopped: saved before the turn begins.</summary>
    public float RestingAngle(int index) => Transform.NormalizeAngle(TargetAngle(index));

    private float TargetAngle(int index) => -(listSpinAngle[index] + 2f * maxAngle * spinDuration);

    /// <summary>Turns the disc for the spin's time so that slice <paramref name="index"/> (drawn before) stops under the pointer.</summary>
    public void SpinTo(int index)
    {
        if (isSpinning || wheelCircle is null || index < 0 || index >= wheelPieces.Length)
            return;
        isSpinning = true;
        onSpinStartEvent?.Invoke();
        chosen = index;
        var start = Transform.NormalizeAngle(wheelCircle.LocalAngle);
        wheelCircle.LocalAngle = start;
        var target = TargetAngle(index);
        BeginTurn(start);
        setDiscAngle ??= FollowTurn;
        onTurnDone ??= TurnDone;
        Tweens.To(setDiscAngle, start, target, spinDuration, this).SetEase(Ease.InOutQuart).SetUpdate(true).OnComplete(onTurnDone);
    }

    /// <summary>Starts counting slices past the pointer from <paramref name="angle"/>.</summary>
    internal void BeginTurn(float angle)
    {
        prevAngle = currentAngle = angle;
        tickFlag = false;
    }

    /// <summary>Puts the disc at <paramref name="angle"/> (one frame of the turn) and ticks for each slice passed.</summary>
    internal void FollowTurn(float angle)
    {
        if (wheelCircle is null)
            return;
        wheelCircle.LocalAngle = angle;
        // The unwrapped angle: a turn through 0 degrees is no jump, so no tick comes from it.
        if (MathF.Abs(prevAngle - currentAngle) >= halfPieceAngle)
        {
            if (tickFlag)
            {
                Ticks++;
                Ticked?.Invoke(angle);
                if (AudioManager.IsInstanceValid())
                    AudioManager.Instance!.Shot(eSoundName.Tick, 1f);
                SpinArrow(1);
            }
            prevAngle = currentAngle;
            tickFlag = !tickFlag;
        }
        currentAngle = angle;
    }

    private void TurnDone()
    {
        isSpinning = false;
        var end = onSpinEndEvent;
        onSpinStartEvent = null;
        onSpinEndEvent = null;
        if (wheelCircle is not null)
        {
            wheelCircle.LocalAngle = Transform.NormalizeAngle(wheelCircle.LocalAngle);
            // Already saved when the spin began (with its prize); written again only if it differs.
            if (GameData.IsInstanceValid() && GameData.Instance!.StartAngleSpin != wheelCircle.LocalAngle)
                GameData.Instance!.StartAngleSpin = wheelCircle.LocalAngle;
        }
        end?.Invoke(wheelPieces[chosen]);
    }

    /// <summary>Nudges the pointer against the turn and lets it spring back.</summary>
    public void SpinArrow(int direction)
    {
        if (arrow is null)
            return;
        Tweens.Kill(arrow);
        onArrowOut ??= () => arrow.DoRotate(0f, 150f).SetSpeedBased().SetEase(Ease.Linear).SetUpdate(true);
        arrow.DoRotate(-10f * direction, 150f).SetSpeedBased().SetEase(Ease.Linear).SetUpdate(true).OnComplete(onArrowOut);
    }

    public void SetStartAngle()
    {
        if (wheelCircle is not null && GameData.IsInstanceValid())
            wheelCircle.LocalAngle = GameData.Instance!.StartAngleSpin;
    }

    protected override void LateUpdate()
    {
        // Rectangles and text stay upright in the UI, so each face is carried round the rim by hand.
        var disc = DiscAngle;
        for (var i = 0; i < listPieceController.Count; i++)
        {
            var slice = listPieceController[i];
            if (slice.SceneObject.Children.Count < 2 || slice.SceneObject.Children[1].GetComponent<RectTransform>() is not { } shape)
                continue;
            var parent = slice.GetComponent<RectTransform>()!;
            var radius = parent.Size.X * 0.5f * ContentRadius;
            var a = (disc + slice.Transform.LocalAngle) * MathF.PI / 180f;
            shape.AnchoredPosition = new Vector2(-radius * MathF.Sin(a), -radius * MathF.Cos(a));
            // Turned back upright, so the gem and the shirt read like the coins beside them.
            shape.Transform.LocalAngle = -(disc + slice.Transform.LocalAngle);
        }
    }

    public void OnSpinStart()
    {
    }

    public void OnSpinEnd()
    {
    }

    private static float InverseLerp(float a, float b, float v) => a == b ? 0f : Math.Clamp((v - a) / (b - a), 0f, 1f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
