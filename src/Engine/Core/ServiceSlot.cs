namespace Salvage.Engine.Core;

/// <summary>
/// Hands out the places of run-scoped objects in each runtime's table: one index per type for the whole
/// process, so a look-up is an array read rather than a dictionary search.
/// </summary>
internal static class ServiceSlot
{
    static int count;

    internal static int Next() => Interlocked.Increment(ref count) - 1;
}

/// <summary>The index of <typeparamref name="T"/> in every runtime's table of run-scoped objects.</summary>
internal static class ServiceSlot<T> where T : class
{
    public static readonly int Index = ServiceSlot.Next();
}
