/*
 * Answers reflection questions about a component's class and keeps the answers. Of hands out one
 * shared instance per runtime type, whose constructor settles the override flags at once, while
 * FindMethod resolves names on demand. Component reaches its instance through TypeInfo, and
 * DelayedCalls uses Of before scheduling a call.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Mousehold.Engine;

/// <summary>What a component type overrides, found once per type so the frame loop only visits components
/// that have work in a phase, and method look-ups for delayed calls by name.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();
    private readonly ConcurrentDictionary<string, MethodInfo?> _methods = new(StringComparer.Ordinal);
    private readonly Type _type;

    private ComponentTypeInfo(Type type)
    {
        _type = type;
        // The names must match Component's virtual methods exactly: after a rename there, the
        // look-up finds nothing and the flag silently stays false.
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasTriggerEnter = Overrides(type, "OnTriggerEnter", typeof(Physics.Collider));
        HasTriggerStay = Overrides(type, "OnTriggerStay", typeof(Physics.Collider));
        HasTriggerExit = Overrides(type, "OnTriggerExit", typeof(Physics.Collider));
    }

    public bool HasFixedUpdate { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasTriggerEnter { get; }
    public bool HasTriggerStay { get; }
    public bool HasTriggerExit { get; }

    /// <summary>Whether the type handles trigger events of this kind; a crowded flat sends thousands a step.</summary>
    public bool HandlesTrigger(Physics.TriggerEventKind kind) => kind switch
    {
        Physics.TriggerEventKind.Enter => HasTriggerEnter,
        Physics.TriggerEventKind.Stay => HasTriggerStay,
        _ => HasTriggerExit,
    };

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    public MethodInfo FindMethod(string name)
    {
        // A failed look-up is stored as null too, so a wrong name is searched for once yet throws
        // on each call.
        var method = _methods.GetOrAdd(name, static (n, t) => Lookup(t, n), _type);
        return method ?? throw new MissingMethodException($"{_type.Name} has no parameterless method '{name}' to call by name.");
    }

    private static MethodInfo? Lookup(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Goes from the most derived class upwards because reflection on a derived type does not
        // return private methods of its bases; the nearest declaration wins.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var method = t.GetMethod(name, flags, null, Type.EmptyTypes, null);
            if (method is not null) return method;
        }
        return null;
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        var method = type.GetMethod(name, flags, null, parameters, null);
        // The base definition rules out a method that merely hides the callback with 'new'; the
        // second test rules out Component's own empty body. If A overrides Update and B derives
        // from A without doing so, B still counts.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) &&
               method.DeclaringType != typeof(Component);
    }
}
