namespace Timberclimb.Engine.Scene;

/// <summary>
/// Where a component is in its life, in the order the world takes it through: new, created, waiting to start,
/// started, destroyed. One switched off while it waits to start goes back to <see cref="Created"/> and waits again
/// once it is switched on; a destroyed one never comes back.
/// <para>
/// A removal asked for with <see cref="Component.Destroy(Component?)"/> is not a stage: until the end of the frame
/// carries it out the component goes on through its stages (it can still be created, and started), so it is kept
/// apart in <see cref="Component.DestroyQueued"/>.
/// </para>
/// </summary>
internal enum ComponentLifeStage
{
    /// <summary>On an object that has not been live and active since the component was added: none of its steps has run.</summary>
    New,

    /// <summary>Its creation step has run, and it waits for no start: it is off, or was switched off before its start came.</summary>
    Created,

    /// <summary>Switched on, it waits in the world's start queue for its start step at the beginning of a frame.</summary>
    StartQueued,

    /// <summary>Its start step has run: it takes its frame steps whenever it is active and enabled.</summary>
    Started,

    /// <summary>Removed, with its object or its scene or alone, after its creation step: no step of it runs again.</summary>
    Destroyed,

    /// <summary>
    /// Removed before its creation step ran, so it gets no destruction step. Only when it goes in the middle of its
    /// own tree's creation (an earlier component's creation step replaced the scene) does that creation still reach
    /// it and run its creation step, which leaves it <see cref="Destroyed"/>.
    /// </summary>
    DestroyedBeforeCreation,
}
