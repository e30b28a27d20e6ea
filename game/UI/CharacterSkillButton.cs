using Engine.UI;

namespace Brackwood.Scripts.UI;

/// <summary>The special-skill button's icon for the skin whose "avatarKey" is <see cref="key"/>.</summary>
[Serializable]
internal sealed class CharacterSkillButton
{
    public string key = "";
    public Sprite? skillIcon;
}
