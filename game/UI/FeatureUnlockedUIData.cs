using Engine.UI;
using Tallfen.Scripts.Level;

namespace Brackwood.Scripts.UI;

/// <summary>How the unlock popup shows one feature: its picture and name.</summary>
[Serializable]
internal sealed class FeatureUnlockedUIData
{
    public UnlockSkillType unlockSkillType;
    public Sprite? featureSprite;
    public string featureName = "";
}
