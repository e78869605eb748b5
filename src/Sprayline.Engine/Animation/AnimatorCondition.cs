namespace Sprayline.Engine;

/// <summary>One test a transition needs to pass; <see cref="ParameterIndex"/> indexes the controller's parameters.</summary>
public readonly record struct AnimatorCondition(int ParameterIndex, string ParameterName, AnimatorConditionMode Mode, float Threshold);
