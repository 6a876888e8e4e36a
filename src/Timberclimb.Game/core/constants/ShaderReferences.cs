using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;

namespace Tarnel.Constants;

/// <summary>Keeps materials and shaders referenced by a loaded scene, so they are ready before anything shows them.</summary>
public sealed class ShaderReferences : Component
{
    public Material[] materials = [];

    public Shader[] shaders = [];
}
