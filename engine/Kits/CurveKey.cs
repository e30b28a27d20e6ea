namespace Engine.Kits;

/// <summary>One key of a <see cref="DesignerCurve"/>: a value at a time with the slopes that enter and leave it.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
