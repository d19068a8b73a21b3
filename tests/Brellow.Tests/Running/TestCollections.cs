using System.Collections.Concurrent;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Brellow.Tests.Running;

/// <summary>
/// Puts every class that names no collection and is not <see cref="ParallelAttribute"/> into one shared collection,
/// so that they queue without tying up a thread each; a parallel class gets a collection of its own, a named one
/// its named collection.
/// </summary>
public sealed class TestCollections(ITestAssembly testAssembly, IMessageSink diagnosticMessageSink) : IXunitTestCollectionFactory
{
    public const string HostsName = "Game hosts, one at a time";

    private readonly Dictionary<string, ITypeInfo> definitions = TestCollectionFactoryHelper.GetTestCollectionDefinitions(testAssembly.Assembly, diagnosticMessageSink);
    private readonly ConcurrentDictionary<string, ITestCollection> collections = new();

    public string DisplayName => "shared host collection, parallel on request";

    public ITestCollection Get(ITypeInfo testClass)
    {
        var named = testClass.GetCustomAttributes(typeof(CollectionAttribute)).SingleOrDefault();
        var name = named != null ? (string)named.GetConstructorArguments().First()
            : IsParallel(testClass) ? "Parallel: " + testClass.Name
            : HostsName;
        return collections.GetOrAdd(name, n => new TestCollection(testAssembly, definitions.GetValueOrDefault(n), n));
    }

    public static bool IsParallel(ITypeInfo testClass) => testClass.GetCustomAttributes(typeof(ParallelAttribute)).Any();
}
