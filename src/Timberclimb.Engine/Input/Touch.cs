using System.Numerics;

namespace Timberclimb.Engine.Input;

/// <summary>One finger on the screen this frame, in screen pixels with y down.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
