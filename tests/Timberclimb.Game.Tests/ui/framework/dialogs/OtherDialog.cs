namespace Timberclimb.Game.Tests.Ui.Framework.Dialogs;

/// <summary>A dialog class that no template in the fixture carries.</summary>
internal sealed class OtherDialog : ProbeDialog
{
}
