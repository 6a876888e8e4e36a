/*
 * Guards the frame loop against garbage: with a dialog open and settled, stepping frames must not
 * allocate managed memory.
 */
namespace Timberclimb.Game.Tests.Ui.Framework.Dialogs;

public sealed class DialogAllocationTests
{
    [Fact]
    public void A_thousand_frames_with_a_dialog_open_allocate_nothing()
    {
        using var f = new DialogFixture(dialog => dialog.hidesOnBack = true);
        f.Show();
        // Allocations made while the dialog opens fall before the count starts.
        f.Run(1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.StepFrames(1000);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
