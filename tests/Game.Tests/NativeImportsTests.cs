using System.Reflection;
using System.Runtime.InteropServices;
using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Tests;

/// <summary>
/// The native calls of the game's own code. Each library it imports belongs to the systems in the table
/// (and is called behind a check for them); on this system every import of its libraries resolves, since
/// a misspelt name would otherwise show only as a feature quietly off.
/// </summary>
public class NativeImportsTests
{
    private static readonly Dictionary<string, OSPlatform[]> Libraries = new()
    {
        ["libc"] = [OSPlatform.Linux, OSPlatform.OSX],
        // The user's language on Windows, for the first start's choice of language.
        ["kernel32.dll"] = [OSPlatform.Windows],
        ["libX11.so.6"] = [OSPlatform.Linux, OSPlatform.FreeBSD],
        ["libXi.so.6"] = [OSPlatform.Linux],
        ["libGL.so.1"] = [OSPlatform.Linux],
        // The library raylib-cs itself binds, shipped for every system: its log hook and GL loader.
        ["raylib"] = [OSPlatform.Linux, OSPlatform.OSX, OSPlatform.Windows, OSPlatform.FreeBSD],
    };

    private static IEnumerable<(MethodInfo Method, DllImportAttribute Import)> AllImports() =>
        new[] { typeof(World).Assembly, typeof(GameApp).Assembly }
            .SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Select(m => (Method: m, Import: m.GetCustomAttribute<DllImportAttribute>()!))
            .Where(x => x.Import is not null);

    public static TheoryData<string, string, string> Imports()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var (method, import) in AllImports())
            data.Add(method.DeclaringType!.FullName!, import.Value, import.EntryPoint ?? method.Name);
        return data;
    }

    [Fact]
    public void Every_imported_library_is_one_of_the_table()
    {
        var imports = AllImports().ToList();
        Assert.NotEmpty(imports);
        var unknown = imports.Where(x => !Libraries.ContainsKey(x.Import.Value))
            .Select(x => $"{x.Method.DeclaringType!.FullName}.{x.Method.Name} imports {x.Import.Value}");
        Assert.Empty(unknown);
    }

    [Theory]
    [MemberData(nameof(Imports))]
    public void An_import_of_this_systems_libraries_resolves(string declaredIn, string library, string entryPoint)
    {
        if (!Libraries.TryGetValue(library, out var systems) || !systems.Any(RuntimeInformation.IsOSPlatform))
            return;
        // Found as the runtime finds it for the import: the same name variations and search folders.
        Assert.True(NativeLibrary.TryLoad(library, typeof(GameApp).Assembly, null, out var handle), $"{declaredIn}: {library} does not load");
        Assert.True(NativeLibrary.TryGetExport(handle, entryPoint, out _), $"{declaredIn}: {library} has no {entryPoint}");
    }
}
