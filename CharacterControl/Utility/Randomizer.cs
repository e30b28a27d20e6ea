namespace Orvel.CharacterControl;

/// <summary>A designer-set random value between <see cref="Min"/> and <see cref="Max"/>; <see cref="Roll"/> draws a
/// new one from the engine's random source and keeps it in <see cref="Value"/>. Main thread only.</summary>
[Serializable]
public abstract class Randomizer<T>
{
    public T Min = default!;
    public T Max = default!;

    /// <summary>The last rolled value.</summary>
    public T Value { get; protected set; } = default!;

    /// <summary>A fresh random value; <see cref="Value"/> is left alone.</summary>
    public abstract T GetValue();

    /// <summary>Draws a value, keeps it in <see cref="Value"/> and returns it.</summary>
    public T Roll()
    {
        Value = GetValue();
        return Value;
    }
}
