namespace Lightfoot.Engine.Animation;

/// <summary>A skeleton file that cannot be loaded, naming the file and the field at fault.</summary>
public sealed class SkeletonDataException(string file, string field, string problem)
    : Exception($"{file}: {field}: {problem}")
{
    public string File { get; } = file;

    public string Field { get; } = field;

    public string Problem { get; } = problem;
}
