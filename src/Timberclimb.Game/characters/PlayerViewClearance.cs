using System.Numerics;
using Tarnel.UI;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Game.Characters;

/// <summary>
/// Stacked wood that stands between the camera and what the player must see (their own figure, their own label and
/// the counts of their own bridges) fades to a glimpse, and comes back once it is out of the way. A stack of fifty
/// pieces rises higher than the view; it must not hide the one who carries it. Allocates nothing in a frame.
/// </summary>
public sealed class PlayerViewClearance : Component, ILateUpdatable
{
    /// <summary>How much shows of a piece that stands in the way.</summary>
    public const float SEE_THROUGH = 0.3f;

    /// <summary>The figure's height above its feet and half its width, in world units, with a little room round it.</summary>
    public const float FIGURE_HEIGHT = 1.9f;
    public const float FIGURE_HALF_WIDTH = 0.55f;

    /// <summary>A stacked piece's reach on screen round its middle.</summary>
    public const float PIECE_RADIUS = 0.3f;

    /// <summary>Alpha per second in which a piece fades out of the way or back.</summary>
    private const float FADE_RATE = 4f;

    private const int MAX_ZONES = 8;

    private readonly LabelBox[] zones = new LabelBox[MAX_ZONES];
    private int zoneCount;
    private Camera? camera;
    private Vector3 cameraRight;

    /// <summary>The parts of the screen kept clear this frame (the figure first), for tests and the developer view.</summary>
    public ReadOnlySpan<LabelBox> Zones => zones.AsSpan(0, zoneCount);

    public void OnLateUpdate()
    {
        zoneCount = 0;
        camera = Camera.Main;
        GMgr? gm = GMgr.Instance;
        if (camera == null || gm == null)
        {
            return;
        }

        cameraRight = camera.Transform.Right;
        Character? player = gm.GetPlayerCharacter();
        if (player != null && player.activeWrapper.ActiveInHierarchy)
        {
            AddFigure(player.activeWrapper.Transform.Position);
        }

        List<WorldLabel> labels = WorldLabel.Active;
        for (int i = 0; i < labels.Count && zoneCount < MAX_ZONES; i++)
        {
            WorldLabel label = labels[i];
            if (label.priority <= WorldLabelPriority.OwnDrainCount && label.Box.OnScreen)
            {
                zones[zoneCount++] = label.Box;
            }
        }

        float step = FADE_RATE * Clock.DeltaTime;
        List<Character> characters = gm.CharactersOnLevel;
        for (int i = 0; i < characters.Count; i++)
        {
            characters[i].bagpack?.ClearView(this, step);
        }
    }

    /// <summary>Whether a stacked piece at <paramref name="position"/> stands in front of anything kept clear.</summary>
    public bool Hides(Vector3 position)
    {
        if (camera == null || zoneCount == 0)
        {
            return false;
        }

        Vector3 middle = camera.WorldToScreenPoint(position);
        if (middle.Z <= camera.NearClip)
        {
            return false;
        }

        float reach = MathF.Abs(camera.WorldToScreenPoint(position + (cameraRight * PIECE_RADIUS)).X - middle.X);
        for (int i = 0; i < zoneCount; i++)
        {
            LabelBox zone = zones[i];
            if (middle.Z < zone.Depth && middle.X + reach > zone.Min.X && middle.X - reach < zone.Max.X && middle.Y + reach > zone.Min.Y &&
                middle.Y - reach < zone.Max.Y)
            {
                return true;
            }
        }

        return false;
    }

    private void AddFigure(Vector3 feet)
    {
        Vector3 bottom = camera!.WorldToScreenPoint(feet);
        Vector3 top = camera.WorldToScreenPoint(feet + new Vector3(0f, FIGURE_HEIGHT, 0f));
        Vector3 chest = camera.WorldToScreenPoint(feet + new Vector3(0f, FIGURE_HEIGHT * 0.5f, 0f));
        if (bottom.Z <= camera.NearClip || top.Z <= camera.NearClip)
        {
            return;
        }

        float half = MathF.Abs(camera.WorldToScreenPoint(feet + (cameraRight * FIGURE_HALF_WIDTH)).X - bottom.X);
        zones[zoneCount++] = new LabelBox
        {
            Min = new Vector2(MathF.Min(bottom.X, top.X) - half, MathF.Min(bottom.Y, top.Y) - half),
            Max = new Vector2(MathF.Max(bottom.X, top.X) + half, MathF.Max(bottom.Y, top.Y) + half),
            Priority = WorldLabelPriority.Player,
            Depth = chest.Z,
            OnScreen = true,
        };
    }
}
