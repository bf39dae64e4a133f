/*
 * Runs the benchmarks named on the command line and prints each figure as a "bench.figure: value
 * unit" line. Plain benchmarks run in this process. An ICaseBenchmark is instead split into its
 * cases, and RunChild starts this same program again with --case for each one. The child prints
 * its figures through Report, and the parent reads them from its output and passes them on.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Lightfoot.Bench;

// Every IBenchmark in this assembly, by name.
var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 0 || args[0] == "--list")
{
    foreach (var b in benchmarks)
        Console.WriteLine($"{b.Name,-24} {b.Description}");
    return 0;
}

// The invariant culture keeps the decimal point a dot on any machine. RunChild recognises a
// child's figures by the "bench." prefix written here, so the two must stay in step.
void Report(string bench, string figure, double value, string unit) =>
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{bench}.{figure}: {value:0.###} {unit}"));

// A child run of one case: the parent started this process so that the case starts cold.
if (args[0] == "--case" && args.Length == 3)
{
    if (benchmarks.FirstOrDefault(b => b.Name == args[1]) is not ICaseBenchmark owner)
        return 2;
    owner.RunCase(args[2], (figure, value, unit) => Report(owner.Name, figure, value, unit));
    return 0;
}

// Ends as 0 if nothing failed, 2 after an unknown name or 1 after a failed case; the remaining
// names still run.
var exit = 0;
foreach (var name in args)
{
    var bench = benchmarks.FirstOrDefault(b => b.Name == name);
    if (bench is null)
    {
        Console.Error.WriteLine($"bench: no benchmark named '{name}' (see --list)");
        exit = 2;
        continue;
    }
    if (bench is ICaseBenchmark cases)
    {
        foreach (var c in cases.Cases)
        {
            if (!RunChild(bench.Name, c))
                exit = 1;
        }
        continue;
    }
    bench.Run((figure, value, unit) => Report(bench.Name, figure, value, unit));
}
return exit;

// Runs one case in a fresh process and passes its figure lines on; the game's log lines stay out.
static bool RunChild(string bench, string caseName)
{
    var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
    // Under the dotnet host the process path is the host itself, so the assembly must come first
    // in the arguments.
    if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        start.ArgumentList.Add(Assembly.GetExecutingAssembly().Location);
    start.ArgumentList.Add("--case");
    start.ArgumentList.Add(bench);
    start.ArgumentList.Add(caseName);
    using var child = Process.Start(start)!;
    // Standard error is read and dropped, because a child that filled an unread pipe would block.
    child.ErrorDataReceived += (_, _) => { };
    child.BeginErrorReadLine();
    string? line;
    while ((line = child.StandardOutput.ReadLine()) is not null)
    {
        if (line.StartsWith(bench + ".", StringComparison.Ordinal))
            Console.WriteLine(line);
    }
    child.WaitForExit();
    if (child.ExitCode != 0)
        Console.Error.WriteLine($"bench: {bench} case {caseName} failed with exit code {child.ExitCode}");
    return child.ExitCode == 0;
}
