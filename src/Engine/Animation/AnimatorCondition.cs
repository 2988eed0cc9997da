namespace Keywood.Engine.Animation;

/// <summary>One test a transition needs: a parameter, a mode and a threshold (ignored for bools and triggers).</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold);
