namespace Timberclimb.Engine.Tweening;

/// <summary>One step of a sequence: a tween or a callback placed at a time, in seconds from the sequence's start.</summary>
internal readonly record struct SequenceEntry(double Time, ValueTween? Tween, Action? Callback);
