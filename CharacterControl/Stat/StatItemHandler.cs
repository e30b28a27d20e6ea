using System.Numerics;
using Engine;

namespace Orvel.CharacterControl.Stat;

/// <summary>
/// Keeps stat items in addition order (one item may be listed twice) and sums their attributes over keys. Every
/// addition calls <see cref="StatAdded"/> then <see cref="StatChanged"/>; every removal <see cref="StatRemoved"/>
/// then <see cref="StatChanged"/>. The callbacks are plain multicast lists: a handler added twice is called
/// twice. Missing keys count 0; unconvertible values log and count 0. Main thread only.
/// </summary>
public class StatItemHandler : Behaviour
{
    public Action<StatItem>? StatAdded;
    public Action<StatItem>? StatRemoved;
    public Action? StatChanged;
    public List<StatItem> StatList = new();

    public virtual void AddStat(StatItem item)
    {
        StatList.Add(item);
        StatAdded?.Invoke(item);
        StatChanged?.Invoke();
    }

    public virtual void RemoveStat(StatItem item)
    {
        if (!Contains(item)) return;
        StatList.Remove(item);
        StatRemoved?.Invoke(item);
        StatChanged?.Invoke();
    }

    public virtual void RemoveAllStats()
    {
        var copy = StatList.ToArray();
        for (int i = 0; i < copy.Length; i++) RemoveStat(copy[i]);
    }

    public virtual bool Contains(StatItem item)
    {
        for (int i = 0; i < StatList.Count; i++) if (ReferenceEquals(StatList[i], item)) return true;
        return false;
    }

    public virtual int GetIntStat(params string[] keys)
    {
        int sum = 0;
        for (int k = 0; k < keys.Length; k++)
            for (int i = 0; i < StatList.Count; i++) sum += StatList[i].Get<int>(keys[k]);
        return sum;
    }

    public virtual float GetFloatStat(params string[] keys)
    {
        float sum = 0f;
        for (int k = 0; k < keys.Length; k++)
            for (int i = 0; i < StatList.Count; i++) sum += StatList[i].Get<float>(keys[k]);
        return sum;
    }

    public virtual Vector3 GetVector3Stat(params string[] keys)
    {
        var sum = Vector3.Zero;
        for (int k = 0; k < keys.Length; k++)
            for (int i = 0; i < StatList.Count; i++) sum += StatList[i].Get<Vector3>(keys[k]);
        return sum;
    }

    public virtual bool GetBoolStat(string key)
    {
        for (int i = 0; i < StatList.Count; i++) if (StatList[i].Get<bool>(key)) return true;
        return false;
    }
}
