namespace Timberclimb.Window.Tests.Program;

/// <summary>
/// The monkey test on an X server of its own: its clicks, drags, held keys and resizes can only reach its own
/// window, so it runs beside the other window tests instead of after them.
/// </summary>
[CollectionDefinition(NAME)]
public sealed class MonkeyCollection : ICollectionFixture<MonkeyXServer>
{
    public const string NAME = "Monkey";
}
