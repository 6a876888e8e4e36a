namespace Timberclimb.Window.Tests.Program;

/// <summary>
/// The picture tests on an X server of their own: they only watch, so they run beside the other window tests
/// instead of after them.
/// </summary>
[CollectionDefinition(NAME)]
public sealed class PictureCollection : ICollectionFixture<PictureXServer>
{
    public const string NAME = "Pictures";
}
