using System.Collections.Concurrent;
using System.Reflection;
using Timberclimb.Engine.Physics;

namespace Timberclimb.Engine.Scene;

/// <summary>
/// Which component types take trigger events (override enter, stay or exit), worked out once per type. The physics
/// looks for trigger overlaps only where an event has somewhere to go: most triggers (a piece's pickup volume) are
/// only ever found by overlap queries, and searching their neighbours at every step would be wasted.
/// </summary>
internal static class TriggerReceivers
{
    private static readonly string[] CALLBACKS = ["OnTriggerEnter", "OnTriggerStay", "OnTriggerExit"];
    private static readonly Type[] PARAMETERS = [typeof(Collider)];
    private static readonly ConcurrentDictionary<Type, bool> Known = new();

    public static bool Receives(Component component) => Known.GetOrAdd(component.GetType(), Overrides);

    private static bool Overrides(Type type)
    {
        foreach (string name in CALLBACKS)
        {
            MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, PARAMETERS);
            if (method != null && method.DeclaringType != typeof(Component))
            {
                return true;
            }
        }

        return false;
    }
}
