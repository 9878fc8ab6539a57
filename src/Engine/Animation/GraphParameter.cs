namespace TaxiShift.Engine.Animation;

/// <summary>A parameter an <see cref="AnimationGraph"/> declares, with its value when a controller starts.</summary>
public sealed record GraphParameter(string Name, ParameterKind Kind, float Initial);
