using Timberclimb.Engine.Scene;

namespace Tarnel.Pool;

/// <summary>
/// Carried by every pooled template. Its values on the template tell the pool how many copies to make and how a
/// returned copy waits; pooled game classes override the hooks to reset themselves.
/// </summary>
public class PoolableObject : Component
{
    public int poolCount = 5;

    /// <summary>True: a returned copy is switched off. False: it stays on, parked far away (game pool only).</summary>
    public bool poolDeactivation = true;

    /// <summary>Called each time the copy is handed out.</summary>
    public virtual void OnSpawned()
    {
    }

    /// <summary>Called each time the copy is taken back, and once right after it is made.</summary>
    public virtual void OnDespawned()
    {
    }
}
