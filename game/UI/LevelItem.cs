using System.Globalization;
using Engine;
using Engine.UI;

namespace Brackwood.Scripts.UI;

/// <summary>One numbered button of the level selector: shows its level 1-based and reports the 0-based index
/// when pressed. Main thread.</summary>
internal class LevelItem : Behaviour
{
    public TextLabel? levelNameText;
    public Signal<int> Selected = new();

    private int levelIndex;

    /// <summary>The 0-based position of the level in the game configuration's level list.</summary>
    public int LevelIndex => levelIndex;

    public void SetLevelIndex(int levelIndex)
    {
        this.levelIndex = levelIndex;
        if (levelNameText != null) levelNameText!.Text = string.Format(CultureInfo.InvariantCulture, "{0}", levelIndex + 1);
    }

    /// <summary>The target of the item's button.</summary>
    public void OnSelected() => Selected.Invoke(levelIndex);
}
