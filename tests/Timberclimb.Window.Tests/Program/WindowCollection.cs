namespace Timberclimb.Window.Tests.Program;

/// <summary>The window tests, one after another on one X server.</summary>
[CollectionDefinition(NAME)]
public sealed class WindowCollection : ICollectionFixture<XServer>
{
    public const string NAME = "Window";
}
