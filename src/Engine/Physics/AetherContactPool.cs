using System.Reflection;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Lightfoot.Engine.Physics;

/// <summary>
/// Fills Aether's pool of free contacts when a world is made. Aether takes a contact from that pool for
/// every new pair and gives it back when the pair parts, but makes a new one (with its two edges) when
/// the pool is empty, so the first touches of a level in play would allocate. The pool is not public:
/// it is reached by name, and an Aether without those members simply keeps growing its own.
/// </summary>
internal static class AetherContactPool
{
    private const BindingFlags Inner = BindingFlags.Instance | BindingFlags.NonPublic;

    private static readonly FieldInfo? PoolHead = typeof(ContactManager).GetField("_contactPoolList", Inner);
    private static readonly MethodInfo? SetNext = typeof(Contact).GetProperty(nameof(Contact.Next))?.GetSetMethod(nonPublic: true);
    private static readonly ConstructorInfo? MakeContact =
        typeof(Contact).GetConstructor(Inner, [typeof(Fixture), typeof(int), typeof(Fixture), typeof(int)]);

    /// <summary>Whether this Aether has the members the pool is filled through.</summary>
    public static bool Supported => PoolHead is not null && SetNext is not null && MakeContact is not null;

    /// <summary>Puts <paramref name="count"/> new contacts in the manager's free pool, as parted pairs would.</summary>
    public static void Fill(ContactManager manager, int count)
    {
        if (!Supported || PoolHead!.GetValue(manager) is not Contact head)
            return;
        object?[] noFixtures = [null, 0, null, 0];
        for (var i = 0; i < count; i++)
        {
            var contact = (Contact)MakeContact!.Invoke(noFixtures);
            SetNext!.Invoke(contact, [head.Next]);
            SetNext.Invoke(head, [contact]);
        }
    }
}
