namespace Lightfoot.Game.UI;

/// <summary>One slice of the prize wheel: its chance and the running sum of chances up to it.</summary>
public sealed class WheelPiece
{
    public float Chance = 100f;

    public int Index;

    public double _weight;
}
