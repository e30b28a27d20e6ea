namespace Engine.Animation;

/// <summary>Poses a model for a normalised time of its state (0..1 within one cycle).</summary>
public delegate void ProceduralClip(float normalizedTime, Pose pose);
