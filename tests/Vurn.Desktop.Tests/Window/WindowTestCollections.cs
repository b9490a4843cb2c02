using System.Collections.Concurrent;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Vurn.Desktop.Tests.Window;

/// <summary>
/// Test collections as xunit makes them, one per class, except that each class named with the
/// <see cref="OwnDisplayCollection"/> gets a collection of its own: every window test has a private display, so those classes run side
/// by side (as many at once as <see cref="TestDisplay.Limit"/> allows) instead of one after another.
/// </summary>
public sealed class WindowTestCollections(ITestAssembly assembly, IMessageSink diagnostics) : IXunitTestCollectionFactory
{
    private readonly CollectionPerClassTestCollectionFactory _usual = new(assembly, diagnostics);
    private readonly ConcurrentDictionary<string, ITestCollection> _ownDisplay = new();

    public string DisplayName => "collection-per-class, window classes apart";

    public ITestCollection Get(ITypeInfo testClass) =>
        HasOwnDisplay(testClass)
            ? _ownDisplay.GetOrAdd(testClass.Name, name => new TestCollection(assembly, null, OwnDisplayCollection.Name + ": " + name))
            : _usual.Get(testClass);

    private static bool HasOwnDisplay(ITypeInfo testClass) =>
        testClass.GetCustomAttributes(typeof(CollectionAttribute)).FirstOrDefault()?.GetConstructorArguments().FirstOrDefault() is string name
        && name == OwnDisplayCollection.Name;
}
