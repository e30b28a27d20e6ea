/// <summary>When a <see cref="Rotate"/> turns its object: every frame or every physics step.</summary>
internal enum RotateUpdateMode
{
    PerFrame = 0,
    PerPhysicsStep = 1,
}
