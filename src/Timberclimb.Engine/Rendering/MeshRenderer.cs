namespace Timberclimb.Engine.Rendering;

/// <summary>A rigid mesh, by the key the content registered its procedural mesh under.</summary>
public sealed class MeshRenderer : Renderer
{
    public string MeshKey { get; set; } = "";
}
