using Timberclimb.Engine.Scene;

namespace Tarnel.Pool;

/// <summary>The pool's record of one copy.</summary>
public sealed class PoolObject(int uniqueID, SceneObject gob)
{
    public PoolableObject? poolableObject;
    public int uniqueID = uniqueID;
    public SceneObject gob = gob;

    /// <summary>True while the copy is in the pool and may be handed out.</summary>
    public bool ready = true;

    public string gobName = gob.Name;
    public bool deactivation = true;
}
