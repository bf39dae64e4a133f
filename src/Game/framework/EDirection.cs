namespace GameTool;

/// <summary>Which local axis counts as an object's forward.</summary>
public enum EDirection
{
    X = 0,
    Y = 1,
}
