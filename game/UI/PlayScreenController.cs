using Brackwood.Core;
using Engine;
using Engine.Assets;
using Engine.UI;
using Orvel.Meta.Core;
using Orvel.Meta.LoadOut;

namespace Brackwood.Scripts.UI;

/// <summary>
/// The level's HUD frame: <see cref="Show"/> puts the equipped skin's avatar (by its "avatarKey", loaded once from
/// the asset store and kept) on the HUD and shows the special-skill button, with that skin's icon, only for a skin
/// that has one. A skin without an avatar key changes nothing; an avatar the store lacks leaves the picture as it was.
/// Main thread.
/// </summary>
internal sealed class PlayScreenController : Behaviour
{
    public Image? avatarImage;
    public CanvasGroup? canvasGroup;
    public GameObject? skillObject;
    public Image? skillImage;
    public List<CharacterSkillButton> characterSkillButtons = new();

    private readonly Dictionary<string, Sprite> _avatarSpriteCacheDic = new(StringComparer.Ordinal);
    private CharacterSkillButton? _currentCharacterSkillButton;

    public CharacterSkillButton? CurrentCharacterSkillButton => _currentCharacterSkillButton;

    public void Show()
    {
        var item = LoadOutService.Instance?.GetLoadOutSlotByType(GameConstant.SKIN_SLOT)?.CurrentItem;
        if (item?.attributes == null || !item.attributes.TryGetValue(GameConstant.AVATAR_KEY, out var value)) return;
        var avatarKey = ConvertUtility.ToString(value) ?? "";

        if (!_avatarSpriteCacheDic.TryGetValue(avatarKey, out var sprite))
        {
            sprite = avatarKey.Length > 0 ? AssetStore.Load<Sprite>(avatarKey) : null;
            if (sprite != null) _avatarSpriteCacheDic[avatarKey] = sprite;
        }
        if (sprite != null && IsAlive(avatarImage)) avatarImage!.Sprite = sprite;

        _currentCharacterSkillButton = null;
        for (int i = 0; i < characterSkillButtons.Count; i++)
        {
            if (!string.Equals(characterSkillButtons[i].key, avatarKey, StringComparison.Ordinal)) continue;
            _currentCharacterSkillButton = characterSkillButtons[i];
            break;
        }
        if (_currentCharacterSkillButton != null)
        {
            if (IsAlive(skillImage)) skillImage!.Sprite = _currentCharacterSkillButton.skillIcon;
            if (IsAlive(skillObject)) skillObject!.SetActive(true);
        }
        else if (IsAlive(skillObject)) skillObject!.SetActive(false);
    }

    public void ActiveCharacterSkillButton()
    {
        if (_currentCharacterSkillButton != null && IsAlive(skillObject)) skillObject!.SetActive(true);
    }
}
