using System.Numerics;
using Timberclimb.Engine.Scene;

/// <summary>A button the player can use now, and the box it fills on the screen in window pixels (y down).</summary>
public readonly record struct FocusCandidate(SceneObject Button, Vector2 Center, Vector2 Size);
