namespace Engine.Rendering;

/// <summary>Drawing requests that live for one frame: adding in a new frame forgets the last frame's, so headless runs never grow it.</summary>
internal sealed class FrameQueue<T> where T : struct
{
    private readonly List<T> items = new();
    private readonly int capacity;
    private int frame = -1;

    public FrameQueue(int capacity) => this.capacity = capacity;

    public void Add(in T item)
    {
        if (frame != Time.FrameCount)
        {
            items.Clear();
            frame = Time.FrameCount;
        }
        if (items.Count < capacity) items.Add(item);
    }

    /// <summary>This frame's requests (empty when none were made this frame).</summary>
    public int Count => frame == Time.FrameCount ? items.Count : 0;

    public T this[int index] => items[index];
}
