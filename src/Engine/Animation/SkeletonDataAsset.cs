namespace Lightfoot.Engine.Animation;

/// <summary>
/// A skeleton data resource: the loaded data under the name the content gives it. Components compare
/// resources by identity, so load each file once and share the asset.
/// </summary>
public sealed class SkeletonDataAsset
{
    private readonly SkeletonData data;

    public SkeletonDataAsset(string name, SkeletonData data)
    {
        Name = name;
        this.data = data;
    }

    public string Name { get; }

    public SkeletonData GetSkeletonData() => data;

    /// <summary>Loads a JSON skeleton file; a bad file throws <see cref="SkeletonDataException"/>.</summary>
    public static SkeletonDataAsset Load(string path) =>
        new(Path.GetFileNameWithoutExtension(path), SkeletonJson.ReadFile(path));

    public override string ToString() => Name;
}
