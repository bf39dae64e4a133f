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
    bench.Run((figure, value, unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{bench.Name}.{figure}: {value:0.###} {unit}")));
}
return exit;
