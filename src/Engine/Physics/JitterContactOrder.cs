using System.Reflection;
using Jitter2.Dynamics;
using Jitter2.Unmanaged;

namespace Ironlap.Engine.Physics;

/// <summary>
/// Puts the solver's active contacts into one fixed order before they are solved.
/// <para>The solver works through the contacts one after another, each seeing the velocities the
/// ones before it left, so their order moves the result in the last bits, and a crash grows those
/// bits into a different match. Jitter2 appends new contacts in the order its broad phase finds the
/// pairs, and that phase keeps its pairs in a set hashed with the runtime's per-process random seed:
/// the same seeded match then plays differently in every process. Sorting by the pair's shape ids
/// (handed out in creation order) makes the order a function of which contacts exist, not of the
/// process or of their history.</para>
/// <para>Jitter2 offers no public way to reach the contact buffer, so the field is reached by name;
/// a Jitter2 that renames it leaves the order as Jitter2 makes it (repeatable within one process)
/// and says so once.</para>
/// </summary>
internal sealed class JitterContactOrder
{
    private static readonly FieldInfo? ContactsField =
        typeof(Jitter2.World).GetField("memContacts", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);

    private readonly PartitionedBuffer<ContactData>? _contacts;

    public JitterContactOrder(Jitter2.World world)
    {
        _contacts = ContactsField?.GetValue(world) as PartitionedBuffer<ContactData>;
        if (_contacts == null)
            Core.Log.Warning("Physics: the solver's contact list is out of reach; contacts are solved in the order they were found, so a seeded match repeats only within one run.");
    }

    /// <summary>True when the contacts can be put in order.</summary>
    public bool Available => _contacts != null;

    /// <summary>
    /// Sorts the active contacts by their pair key. Between two steps only a few contacts come and
    /// go, so the list is nearly sorted already and an insertion sort moves only those few.
    /// </summary>
    public void Sort()
    {
        var buffer = _contacts;
        if (buffer == null) return;
        int n = buffer.Active.Length;
        for (int i = 1; i < n; i++)
        {
            for (int j = i; j > 0; j--)
            {
                var active = buffer.Active;
                if (!Before(in active[j], in active[j - 1])) break;
                buffer.Swap(j - 1, j);
            }
        }
    }

    private static bool Before(in ContactData a, in ContactData b)
        => a.Key.Key1 != b.Key.Key1 ? a.Key.Key1 < b.Key.Key1 : a.Key.Key2 < b.Key.Key2;
}
