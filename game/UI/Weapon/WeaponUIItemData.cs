using Engine.UI;
using Tallfen.Scripts.Weapon;

namespace Brackwood.Scripts.UI;

/// <summary>How the weapon bar shows one weapon kind: its slot and button pictures, whether it gets a slot at all
/// and whether it joins the saved weapon list.</summary>
[Serializable]
internal sealed class WeaponUIItemData
{
    public UIWeaponType uiWeaponType;
    public PlayerWeaponType weaponType;
    public string name = "";
    public Sprite? iconSprite;
    public Sprite? buttonIconSprite;
    public bool isAutoUse;
    public bool isCanSaved;
}
