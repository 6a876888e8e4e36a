namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>A see-through instance waiting to be drawn: how far it is, and where its data lies.</summary>
internal readonly record struct TransparentItem(float Distance, MeshBatch Batch, int Index);
