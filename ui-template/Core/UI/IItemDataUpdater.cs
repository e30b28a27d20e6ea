namespace Orvel.UITemplate.Core.UI;

/// <summary>A display cell of a top bar: shows the value of the resource named <see cref="Key"/>. Main thread.</summary>
public interface IItemDataUpdater
{
    string Key { get; }

    void UpdateData(object data);
}
