using Engine;

/// <summary>Copies <see cref="target"/>'s position and then its Euler angles every frame, each axis only where its
/// follow flag is set (the object's own value elsewhere). Main thread.</summary>
internal sealed class SceneObjectFollower : Behaviour
{
    public Transform? target;
    public bool followX = true;
    public bool followY = true;
    public bool followZ = true;
    public bool followRotationX = true;
    public bool followRotationY = true;
    public bool followRotationZ = true;

    protected override void Update()
    {
        if (!IsAlive(target)) return;
        var t = target;
        var p = Transform.Position;
        var to = t.Position;
        Transform.Position = new System.Numerics.Vector3(followX ? to.X : p.X, followY ? to.Y : p.Y, followZ ? to.Z : p.Z);
        var e = Transform.EulerAngles;
        var te = t.EulerAngles;
        Transform.EulerAngles = new System.Numerics.Vector3(followRotationX ? te.X : e.X, followRotationY ? te.Y : e.Y, followRotationZ ? te.Z : e.Z);
    }
}
