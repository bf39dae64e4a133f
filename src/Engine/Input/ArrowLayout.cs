namespace Lightfoot.Engine.Input;

/// <summary>Which arrow buttons an arrow pad shows.</summary>
public enum ArrowLayout
{
    TwoWaysHorizontal = 1,
    TwoWaysVertical = 2,
    FourWays = 3,
}
