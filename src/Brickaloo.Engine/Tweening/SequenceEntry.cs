namespace Brickaloo.Engine.Tweening;

/// <summary>One item on a sequence's timeline: a tween placed at a time, or a callback fired at one.</summary>
internal readonly record struct SequenceEntry(double Start, Tween? Tween, Action? Callback);
