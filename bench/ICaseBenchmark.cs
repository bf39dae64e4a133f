namespace Lightfoot.Bench;

/// <summary>
/// A benchmark made of cases, each run in a fresh process of its own so that its cold figure is the
/// first second of a process that has compiled nothing of it yet.
/// </summary>
public interface ICaseBenchmark : IBenchmark
{
    IReadOnlyList<string> Cases { get; }

    /// <summary>Runs one case in this process and reports its figures.</summary>
    void RunCase(string name, Action<string, double, string> report);

    void IBenchmark.Run(Action<string, double, string> report)
    {
        foreach (var c in Cases)
            RunCase(c, report);
    }
}
