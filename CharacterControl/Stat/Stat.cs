using Engine;

namespace Orvel.CharacterControl.Stat;

/// <summary>
/// A component's view of a designer stat record: the first read of <see cref="Data"/> copies the base record (or
/// makes a blank one without it) and every later read returns that same working copy, so run-time edits stay with
/// this owner. Assigning <see cref="Data"/> replaces the copy and raises <see cref="DataChanged"/>, also for the
/// same record again. Main thread only.
/// </summary>
[Serializable]
public sealed class Stat<T> where T : StatData, new()
{
    public T? baseData;
    public Signal DataChanged = new();
    private T? _modifiedData;

    /// <summary>Replaces the base record only; a working copy already made stays in use.</summary>
    public T BaseData { set => baseData = value; }

    public T Data
    {
        get => _modifiedData ??= CloneBaseData();
        set
        {
            _modifiedData = value;
            DataChanged.Invoke();
        }
    }

    public T CloneBaseData() => baseData != null ? (T)baseData.Copy() : new T();
}
