/*
 * Fills a popup card from the configuration it was last given and switches the card on. SetConfig
 * has to come before Show, which writes the texts, passes the pictures to ShowImage and the button
 * entries to ShowButton, and only then activates the object and raises Showed. ShowImage keeps a
 * pool of picture objects, while ShowButton replaces the run-time click callbacks through
 * SetupButton.
 */
using Engine;
using Engine.Logging;
using Engine.UI;

namespace Orvel.UITemplate.Popup;

/// <summary>
/// The library's ready-made popup: a title, a message or a row of pictures, and keyed buttons whose captions
/// and callbacks come with each showing. Pictures are reused from showing to showing. A button that the
/// showing's configurations do not name keeps its caption but loses its run-time callback. Main thread.
/// </summary>
public class MessagePopupController : PopupController<MessagePopupConfig>
{
    public TextLabel? tittleLabel;
    public TextLabel? messageLabel;
    public GameObject? imageHolderGO;
    public GameObject? imageTemplate;
    public List<Button> popupButtonList = new();
    /// <summary>
    /// Slot i holds the picture for sprite i; slots are added when a showing needs more and hidden,
    /// not removed, when it needs fewer.
    /// </summary>
    private readonly List<Image> _imageList = new();
    private MessagePopupConfig? _config;
    public Signal<string> Showed = new();

    /// <summary>
    /// Leaves the object's active state alone when there is no usable configuration. Showed fires
    /// last, so its listeners find the popup filled and active.
    /// </summary>
    public override void Show()
    {
        _config = ConfigToShow();
        if (_config == null) return;
        if (!string.IsNullOrEmpty(_config.tittle) && tittleLabel != null) tittleLabel.Text = _config.tittle;
        if (!string.IsNullOrEmpty(_config.message) && messageLabel != null) messageLabel.Text = _config.message;
        ShowImage(_config.spriteList);
        ShowButton(_config.popupButtonConfigList);
        GameObject.SetActive(true);
        Showed.Invoke(Key);
    }

    public void ShowImage(List<Sprite> spriteList)
    {
        if (spriteList == null || spriteList.Count == 0) return;
        if (imageHolderGO == null || imageTemplate == null)
        {
            EngineLog.Error("Some serialize field is null");
            return;
        }
        for (int i = 0; i < spriteList.Count; i++)
        {
            if (i < _imageList.Count)
            {
                _imageList[i].Sprite = spriteList[i];
                _imageList[i].GameObject.SetActive(true);
                continue;
            }
            var go = Instantiate(imageTemplate!, imageHolderGO!.Transform);
            go.SetActive(true);
            var image = go.GetComponent<Image>();
            if (image == null)
            {
                EngineLog.Error("Can't find image component in template");
                return;
            }
            image.Sprite = spriteList[i];
            _imageList.Add(image);
        }
        // When one picture follows a showing of three, slot 0 is reused above and slots 1 and 2
        // are hidden here.
        for (int i = spriteList.Count; i < _imageList.Count; i++) _imageList[i].GameObject.SetActive(false);
    }

    public void ShowButton(List<PopupButtonConfig?> configs)
    {
        var named = new HashSet<Button>();
        foreach (var config in configs)
        {
            if (config == null) continue;
            foreach (var button in popupButtonList)
            {
                if (button == null || !string.Equals(ButtonKey(button), config.key, StringComparison.Ordinal)) continue;
                SetupButton(button, config.tittle, config.Clicked);
                named.Add(button);
            }
        }
        // A callback left from an earlier showing must not run for this one.
        foreach (var button in popupButtonList)
            if (button != null && !named.Contains(button)) button.OnClick.RemoveAllListeners();
    }

    private static string? ButtonKey(Button button) => button.GetComponent<PopupButton>() is { } b ? b.Key : null;

    public void SetupButton(Button button, string? tittle, Action? callback)
    {
        // Without this reset each showing would add another callback to the same button, and one
        // click would run them all.
        button.OnClick.RemoveAllListeners();
        var label = button.GetComponentInChildren<TextLabel>(true);
        if (label != null) label.Text = tittle ?? "";
        button.OnClick.AddListener(() => callback?.Invoke());
    }

    /// <summary>
    /// Empties the list inside the last shown configuration itself, so whoever still holds that
    /// object sees the change; pictures on screen stay as they are.
    /// </summary>
    public void Clear() => _config?.spriteList.Clear();
}
