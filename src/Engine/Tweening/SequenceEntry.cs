namespace Runevale.Engine.Tweening;

/// <summary>One item on a sequence's timeline: a nested tween or a callback, placed at a time within one loop.</summary>
internal readonly record struct SequenceEntry(double Start, TweenNode? Node, Action? Callback);
