namespace Lightfoot.Bench;

/// <summary>A benchmark: measures a thing and its baseline in the same run and reports figures.</summary>
public interface IBenchmark
{
    string Name { get; }

    string Description { get; }

    /// <summary>Runs and reports each figure through <paramref name="report"/> as (figure, value, unit).</summary>
    void Run(Action<string, double, string> report);
}
