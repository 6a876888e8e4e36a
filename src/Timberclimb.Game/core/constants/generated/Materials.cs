using Timberclimb.Engine.Rendering;

namespace Tarnel.Constants.Generated;

/// <summary>Materials shared across colours: the log pieces of a felled tree, and a set of cube materials.</summary>
public sealed class Materials
{
    public Material[] cube = [];
    public Material treeLogMaterial = null!;
}
