using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Salvage.Game.Tests.LongRunsFirst", "Salvage.Game.Tests")]

namespace Salvage.Game.Tests;

/// <summary>A test class that plays for many simulated minutes, or walks a large table: it is started first.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class LongRunAttribute : Attribute;

/// <summary>
/// Starts the classes marked <see cref="LongRunAttribute"/> before the others, which keep the default order. The
/// classes run side by side, the tests of one class one after another: a long class started last would leave the
/// other cores idle while it finishes alone.
/// </summary>
public sealed class LongRunsFirst : ITestCollectionOrderer
{
    const string ClassCollectionPrefix = "Test collection for ";
    readonly DefaultTestCollectionOrderer byDefault = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        byDefault.OrderTestCollections(testCollections).OrderBy(c => IsLong(c) ? 0 : 1);

    static bool IsLong(ITestCollection collection)
    {
        if (!collection.DisplayName.StartsWith(ClassCollectionPrefix, StringComparison.Ordinal)) return false;
        var type = typeof(LongRunsFirst).Assembly.GetType(collection.DisplayName[ClassCollectionPrefix.Length..]);
        return type?.IsDefined(typeof(LongRunAttribute), inherit: false) == true;
    }
}
