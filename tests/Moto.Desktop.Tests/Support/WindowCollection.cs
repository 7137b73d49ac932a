namespace Moto.Desktop.Tests.Support;

/// <summary>The tests that share the one real window, run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowThread>
{
    public const string Name = "window";
}
