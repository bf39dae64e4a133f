// The fault the Windows build met under Wine, without the game: the runtime dies on its finalizer thread
// ("Internal CLR error (0x80131506) at DynamicResolver+DestroyScout.Finalize()") when it frees a collected
// dynamic method whose code casts to a class. A method without the cast is freed cleanly, and so is
// either one with the runtime's write-xor-execute code mapping off (DOTNET_EnableWriteXorExecute=0).
//
//   dotnet publish tools/WineDynamicMethod -c Release -r win-x64 --self-contained -o DIR
//   wine DIR/WineDynamicMethod.exe cast      # dies under Wine 8.0; prints "freed" on Linux and Windows
//   wine DIR/WineDynamicMethod.exe plain     # prints "freed"
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

var cast = args is ["cast"];
if (!cast && args is not ["plain"])
{
    Console.Error.WriteLine("usage: WineDynamicMethod cast|plain");
    return 2;
}
var result = Run(cast);
// The method is unreachable now: its resolver's finalizer frees its code.
for (var i = 0; i < 3; i++)
{
    GC.Collect();
    GC.WaitForPendingFinalizers();
}
Console.WriteLine($"freed a dynamic method {(cast ? "with" : "without")} a cast (it returned {result})");
return 0;

[MethodImpl(MethodImplOptions.NoInlining)]
static object Run(bool cast)
{
    var method = new DynamicMethod("probe", typeof(object), [typeof(object)]);
    var il = method.GetILGenerator();
    il.Emit(OpCodes.Ldarg_0);
    if (cast)
        il.Emit(OpCodes.Castclass, typeof(Probe));
    il.Emit(OpCodes.Ret);
    var call = method.CreateDelegate<Func<object, object>>();
    return call(new Probe());
}

internal sealed class Probe
{
    public override string ToString() => "a probe";
}
