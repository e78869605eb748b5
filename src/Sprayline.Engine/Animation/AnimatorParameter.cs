namespace Sprayline.Engine;

/// <summary>A named input of an <see cref="AnimatorController"/>; each <see cref="Animator"/> starts from its default.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);
