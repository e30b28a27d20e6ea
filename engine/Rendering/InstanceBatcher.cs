using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Sorts one camera's opaque draws into batches of the same mesh and surface switches (lit or unlit, one- or
/// two-sided), so a mesh drawn many times (a character's parts, a car's wheels) goes to the device once with
/// every copy's matrix and colour. Each batch's instances lie together in <see cref="InstanceData"/>,
/// <see cref="FloatsPerInstance"/> floats each: the four rows of the model matrix, then the colour (its
/// bytes / 255, as the single draw sends it). Batches keep the order of their first draw; instances keep
/// their draw order.
/// </summary>
/// <remarks>Main thread. Allocates only when a frame holds more draws or meshes than any before it.</remarks>
internal sealed class InstanceBatcher
{
    public const int FloatsPerInstance = 20;

    /// <summary>One mesh with one set of surface switches and where its instances lie.</summary>
    internal sealed class Batch
    {
        public Mesh Mesh = null!;
        public bool Unlit, DoubleSided;
        public int Start, Count;
        /// <summary>The first draw's matrix and colour, for a batch of one that takes the plain draw.</summary>
        public Matrix4x4 FirstModel;
        public Color FirstColor;
    }

    private readonly record struct Key(Mesh Mesh, bool Unlit, bool DoubleSided);

    private readonly Dictionary<Key, int> byKey = new();
    private readonly List<Batch> batches = new();
    private int used;
    private (int batch, Matrix4x4 model, Color color)[] draws = new (int, Matrix4x4, Color)[256];
    private int drawCount;
    private float[] data = new float[256 * FloatsPerInstance];

    /// <summary>The batches of the frame so far, <see cref="BatchCount"/> of them.</summary>
    public Batch this[int i] => batches[i];

    public int BatchCount => used;

    /// <summary>Every instance's floats, valid after <see cref="Finish"/>.</summary>
    public float[] InstanceData => data;

    /// <summary>Instances in <see cref="InstanceData"/> after <see cref="Finish"/>.</summary>
    public int InstanceCount => drawCount;

    /// <summary>Forgets the previous camera's draws.</summary>
    public void Begin()
    {
        byKey.Clear();
        used = 0;
        drawCount = 0;
    }

    /// <summary>Adds one draw of <paramref name="mesh"/> with its model matrix (as the device takes it) and colour.</summary>
    public void Add(Mesh mesh, in Matrix4x4 model, Color color, bool unlit, bool doubleSided)
    {
        var key = new Key(mesh, unlit, doubleSided);
        if (!byKey.TryGetValue(key, out int b))
        {
            b = used++;
            if (b == batches.Count) batches.Add(new Batch());
            var batch = batches[b];
            batch.Mesh = mesh;
            batch.Unlit = unlit;
            batch.DoubleSided = doubleSided;
            batch.Count = 0;
            batch.FirstModel = model;
            batch.FirstColor = color;
            byKey[key] = b;
        }
        batches[b].Count++;
        if (drawCount == draws.Length) Array.Resize(ref draws, draws.Length * 2);
        draws[drawCount++] = (b, model, color);
    }

    /// <summary>Lays every batch's instances out together in <see cref="InstanceData"/>.</summary>
    public void Finish()
    {
        int start = 0;
        for (int b = 0; b < used; b++)
        {
            batches[b].Start = start;
            start += batches[b].Count;
            batches[b].Count = 0;
        }
        if (data.Length < drawCount * FloatsPerInstance) data = new float[Math.Max(drawCount, data.Length / FloatsPerInstance * 2) * FloatsPerInstance];
        for (int i = 0; i < drawCount; i++)
        {
            var (b, m, color) = draws[i];
            var batch = batches[b];
            int o = (batch.Start + batch.Count++) * FloatsPerInstance;
            var d = data.AsSpan(o, FloatsPerInstance);
            d[0] = m.M11; d[1] = m.M12; d[2] = m.M13; d[3] = m.M14;
            d[4] = m.M21; d[5] = m.M22; d[6] = m.M23; d[7] = m.M24;
            d[8] = m.M31; d[9] = m.M32; d[10] = m.M33; d[11] = m.M34;
            d[12] = m.M41; d[13] = m.M42; d[14] = m.M43; d[15] = m.M44;
            var (r, g, bl, a) = color.ToBytes();
            d[16] = r / 255f; d[17] = g / 255f; d[18] = bl / 255f; d[19] = a / 255f;
        }
    }
}
