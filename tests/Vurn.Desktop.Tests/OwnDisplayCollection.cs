using Vurn.Desktop.Tests.Window;

// Every test may ask for a display of its own; window classes then run side by side.
[assembly: OwnDisplay]
[assembly: CollectionBehavior("Vurn.Desktop.Tests.Window.WindowTestCollections", "Vurn.Desktop.Tests")]
// The longest start first (LastsAttribute).
[assembly: TestFramework("Vurn.Desktop.Tests.Window.WindowTestFramework", "Vurn.Desktop.Tests")]

namespace Vurn.Desktop.Tests;

/// <summary>
/// Window tests that send input to their display. Each test gets a private display, so nothing else sees that
/// input, and each class named with this collection runs as a collection of its own, beside the others
/// (<see cref="WindowTestCollections"/>).
/// </summary>
[CollectionDefinition(Name)]
public sealed class OwnDisplayCollection
{
    public const string Name = "Own display";
}
