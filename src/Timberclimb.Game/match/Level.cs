using Tarnel.Constants;
using Tarnel.Utils;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Templates;

/// <summary>The root of a level template: its starting points, in a fresh random order each match, and its finish.</summary>
public sealed class Level : Component
{
    /// <summary>
    /// Collapsing bridges built with the level, switched off until a bridge breaks: one per starting point, as every
    /// character's bridge may break in one match, several within the 6 s one takes to fall.
    /// </summary>
    private SubdividedBridge[] readyCollapses = [];

    public List<LevelStartingPoint> StartingPoints { get; private set; } = [];

    public FinishPlatform? FinishPlatform { get; private set; }

    /// <summary>Called right before the match manager destroys the level; nothing needs undoing yet.</summary>
    public void Cleanup()
    {
    }

    /// <summary>
    /// A ready collapsing bridge of the level, or null while all of them are still falling from earlier breaks (or
    /// the level has none); the caller drops it with <see cref="SubdividedBridge.Collapse"/>.
    /// </summary>
    public SubdividedBridge? TakeCollapsingBridge()
    {
        foreach (SubdividedBridge collapse in readyCollapses)
        {
            if (!collapse.SceneObject.IsDestroyed && !collapse.SceneObject.ActiveSelf)
            {
                return collapse;
            }
        }

        return null;
    }

    protected override void OnCreate()
    {
        StartingPoints = SceneObject.GetComponentsInChildren<LevelStartingPoint>();
        TarnelMathUtils.Shuffle(StartingPoints);
        FinishPlatform = SceneObject.GetComponentInChildren<FinishPlatform>();
        PrepareCollapses(Math.Max(1, StartingPoints.Count));
    }

    protected override void OnDestroyed()
    {
        foreach (SubdividedBridge collapse in readyCollapses)
        {
            if (collapse.SceneObject.IsDestroyed)
            {
                continue;
            }

            // One still falling finishes its fall, as a collapse always did, and then goes for good.
            if (collapse.SceneObject.ActiveSelf)
            {
                collapse.Reusable = false;
            }
            else
            {
                Destroy(collapse.SceneObject);
            }
        }
    }

    /// <summary>
    /// Builds the collapsing bridges now, at load, with their segments' bodies and shapes, so that a bridge breaking
    /// in the middle of the match only switches one on: building it then would leave garbage behind.
    /// </summary>
    private void PrepareCollapses(int count)
    {
        Template? template = Const.Templates.subdividedBridge;
        if (template == null)
        {
            return;
        }

        var prepared = new List<SubdividedBridge>(count);
        for (int i = 0; i < count; i++)
        {
            SceneObject copy = template.Instantiate();
            SubdividedBridge? collapse = copy.GetComponent<SubdividedBridge>();
            if (collapse == null)
            {
                Destroy(copy);
                break;
            }

            collapse.Reusable = true;
            copy.SetActive(false);
            prepared.Add(collapse);
        }

        readyCollapses = [.. prepared];
    }
}
