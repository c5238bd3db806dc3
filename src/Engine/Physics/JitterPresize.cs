using System.Reflection;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ironlap.Engine.Physics;

/// <summary>
/// Jitter2 keeps each body's contacts and island links in sets that start empty and grow on a body's
/// first contacts, which would allocate in the middle of a match (every crash with a new partner).
/// They are given room up front; Jitter2 offers no public way to, so the fields are reached by name,
/// and a Jitter2 that renames them only loses the head start, never correctness.
/// </summary>
internal static class JitterPresize
{
    private const BindingFlags Any = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    private static readonly FieldInfo? Contacts = typeof(JBody).GetField("InternalContacts", Any);
    private static readonly FieldInfo? Connections = typeof(JBody).GetField("InternalConnections", Any);
    private static readonly FieldInfo? IslandBodies = typeof(Island).GetField("InternalBodies", Any);

    /// <summary>Room for <paramref name="contacts"/> touching pairs on <paramref name="body"/>.</summary>
    public static void Body(JBody body, int contacts)
    {
        if (Contacts?.GetValue(body) is HashSet<Arbiter> c) c.EnsureCapacity(contacts);
        if (Connections?.GetValue(body) is List<JBody> l && l.Capacity < contacts) l.Capacity = contacts;
        if (body.Island is { } island && IslandBodies?.GetValue(island) is HashSet<JBody> b) b.EnsureCapacity(contacts);
    }
}
