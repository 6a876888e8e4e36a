namespace Tarnel.Constants.Generated;

/// <summary>Kept so the constants asset has the same tables as the editor's; nothing is stored here yet.</summary>
public sealed class Fonts
{
}
