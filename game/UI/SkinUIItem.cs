using Engine;
using Engine.UI;

namespace Brackwood.Scripts.UI;

/// <summary>How one skin shows in the menus: its preview model and the name, text and icon of its special skill.</summary>
[Serializable]
internal sealed class SkinUIItem
{
    public string key = "";
    public GameObject? go;
    public string skillName = "";
    public string skillDescription = "";
    public Sprite? skillSprite;
    public bool isHasSkill;
}
