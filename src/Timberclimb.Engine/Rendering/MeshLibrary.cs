using System.Diagnostics.CodeAnalysis;
using Timberclimb.Engine.Core;

namespace Timberclimb.Engine.Rendering;

/// <summary>
/// The procedural meshes of a world by the keys renderers name them with: rigid meshes and posed figures. The
/// content registers them once; the window's renderer uploads each the first time it draws it. Headless runs
/// never look here.
/// </summary>
public sealed class MeshLibrary
{

    private readonly Dictionary<string, MeshData> meshes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MeshFigure> figures = new(StringComparer.Ordinal);

    internal MeshLibrary()
    {
    }

    /// <summary>Bumped by every registration, so a renderer knows to look again.</summary>
    public int Version { get; private set; }

    public int MeshCount => meshes.Count;

    public int FigureCount => figures.Count;

    public IEnumerable<string> MeshKeys => meshes.Keys;

    public IEnumerable<string> FigureKeys => figures.Keys;

    /// <summary>Registers (or replaces) a rigid mesh; a figure of the same key gives way.</summary>
    public void Register(string key, MeshData mesh)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(mesh);
        figures.Remove(key);
        meshes[key] = mesh;
        Version++;
    }

    /// <summary>Registers (or replaces) a posed figure; a rigid mesh of the same key gives way.</summary>
    public void Register(string key, MeshFigure figure)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(figure);
        meshes.Remove(key);
        figures[key] = figure;
        Version++;
    }

    public bool Contains(string key) => meshes.ContainsKey(key) || figures.ContainsKey(key);

    public bool TryGetMesh(string key, [NotNullWhen(true)] out MeshData? mesh) => meshes.TryGetValue(key, out mesh);

    public bool TryGetFigure(string key, [NotNullWhen(true)] out MeshFigure? figure) => figures.TryGetValue(key, out figure);
}
