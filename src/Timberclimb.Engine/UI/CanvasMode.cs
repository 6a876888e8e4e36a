/*
 * Selects a canvas's space; PointerEventSystem hit-tests only canvases set to ScreenOverlay.
 */
namespace Timberclimb.Engine.UI;

public enum CanvasMode
{
    ScreenOverlay = 0,
    World = 1,
}
