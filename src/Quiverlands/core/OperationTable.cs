/*
 * Turns a type and a method name into a delegate that invokes the method on whichever instance it
 * is given. GetCall and GetRoutine each keep their own cache, and on a miss both go through Find,
 * which throws when nothing matches. A failed lookup caches nothing, so asking again searches and
 * throws again.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Quiverlands.Core;

/// <summary>
/// Finds a behaviour's operation by its name, as delayed calls and routines name them, and caches the
/// lookup per type so a repeating call costs no reflection after the first.
/// </summary>
internal static class OperationTable
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>> Calls = new();
    private static readonly ConcurrentDictionary<(Type, string), Func<Behaviour, IEnumerator>> Routines = new();

    public static Action<Behaviour> GetCall(Type type, string name) =>
        Calls.GetOrAdd((type, name), static key =>
        {
            var method = Find(key.Item1, key.Item2);
            // The result is dropped, so an iterator method called this way never runs its body.
            return behaviour => method.Invoke(behaviour, null);
        });

    public static Func<Behaviour, IEnumerator> GetRoutine(Type type, string name) =>
        Routines.GetOrAdd((type, name), static key =>
        {
            var method = Find(key.Item1, key.Item2);
            // Checked before caching; IEnumerator<T> passes, IEnumerable does not.
            if (!typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
                throw new InvalidOperationException($"{key.Item1.Name}.{key.Item2} does not return a routine");
            return behaviour => (IEnumerator)method.Invoke(behaviour, null)!;
        });

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The native build keeps the game's whole assembly, every behaviour's methods with it.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "A behaviour's base classes are in the game's assembly too.")]
    private static MethodInfo Find(Type type, string name)
    {
        // Reflection on a derived type leaves out its bases' private methods, so each level is
        // searched by itself, most derived first.
        for (var t = type; t != null; t = t.BaseType)
        {
            // The empty parameter list picks Foo() even when Foo(int) exists beside it.
            var method = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method != null) return method;
        }
        throw new InvalidOperationException($"{type.Name} has no parameterless operation named '{name}'");
    }
}
