using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Orvel.Meta.Core;

namespace Orvel.UITemplate.Popup;

/// <summary>
/// Shows popups by key in the popup scene: reuses the popup made earlier under the key, or makes one from the
/// template with that key under the holder object found (by tag) when the popup scene loads. Popups have no
/// stack and no close operation here. Every failure is an error line and shows nothing. Main thread.
/// </summary>
public class PopupManager : AssetSingleton<PopupManager>
{
    public static readonly string DEFAULT_MESSAGE_POPUP_KEY = "DEFAULT_MESSAGE_POPUP";
    public static readonly string DEFAULT_MESSAGE_POPUP_HAS_IMAGE_KEY = "DEFAULT_MESSAGE_POPUP_HAS_IMAGE";

    public string popupHolderTag = "PopupHolder";
    public string popupSceneName = "PopupScene";
    public List<GameObject> popupTemplateList = new();
    public List<PopupBase> popupBaseList = new();
    public GameObject? popupHolderGO;

    public List<GameObject> PopupTemplateList => popupTemplateList;

    /// <summary>Start-up hook: loads the asset so it listens to scene loads before the popup scene arrives.</summary>
    public static void OnLoad() => Initialize();

    protected override void OnEnable()
    {
        base.OnEnable();
        popupBaseList.Clear();
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDisable() => SceneManager.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (!string.Equals(scene.Name, popupSceneName, StringComparison.Ordinal)) return;
        FindHolder();
    }

    private void FindHolder()
    {
        popupHolderGO = GameObject.FindWithTag(popupHolderTag);
        if (popupHolderGO == null) EngineLog.Error("Can not find popup holder");
    }

    public virtual void Show(string key, PopupConfig popupConfig)
    {
        // Popups are made only under the holder; before the popup scene is in there is nowhere to show one. A
        // manager first used after the popup scene arrived finds the holder now.
        if (popupHolderGO == null)
        {
            if (SceneManager.GetSceneByName(popupSceneName) is { IsLoaded: true }) FindHolder();
            else EngineLog.Error("Can not find popup holder");
            if (popupHolderGO == null) return;
        }
        var popup = FindPopup(key) ?? CreatePopup(key);
        if (popup == null) return;
        popup.SetConfig(popupConfig);
        popup.Show();
    }

    /// <summary>The first live popup made under <paramref name="key"/>; popups destroyed with their scene are
    /// dropped from the list on the way.</summary>
    public PopupBase? FindPopup(string key)
    {
        popupBaseList.RemoveAll(static p => p == null);
        foreach (var popup in popupBaseList)
            if (string.Equals(popup.Key, key, StringComparison.Ordinal)) return popup;
        return null;
    }

    public PopupBase? CreatePopup(string popupKey)
    {
        var template = FindTemplate(popupKey);
        if (template == null) return null;
        // Made straight under the holder with the template's own local values: a UI popup placed at the world
        // origin first would keep that offset as its anchored position.
        var go = popupHolderGO != null ? Instantiate(template, popupHolderGO.Transform) : Instantiate(template);
        var popup = go.GetComponent<PopupBase>();
        if (popup == null)
        {
            EngineLog.Error("Missing popup controller component");
            return null;
        }
        popupBaseList.Add(popup);
        go.SetActive(false);
        return popup;
    }

    private GameObject? FindTemplate(string key)
    {
        foreach (var template in popupTemplateList)
        {
            var popup = template == null ? null : template.GetComponent<PopupBase>();
            if (popup == null)
            {
                EngineLog.Error("Missing component popup controller");
                return null;
            }
            if (string.Equals(popup.Key, key, StringComparison.Ordinal)) return template;
        }
        EngineLog.Error("Can not find popup with key : " + EngineLog.Clean(key ?? ""));
        return null;
    }

    public virtual void ShowDefaultMessagePopup(string tittle, string message, PopupButtonConfig? okButtonConfig,
        PopupButtonConfig? cancelButtonConfig, PopupButtonConfig? closeButtonConfig)
    {
        var config = new MessagePopupConfig { tittle = tittle, message = message };
        AddButtons(config, okButtonConfig, cancelButtonConfig, closeButtonConfig);
        Show(DEFAULT_MESSAGE_POPUP_KEY, config);
    }

    public virtual void ShowDefaultMessagePopup(string tittle, string message, Action? okCallback, Action? closeCallback, Action? cancelCallback)
    {
        var (ok, cancel, close) = CallbackButtons(okCallback, closeCallback, cancelCallback);
        ShowDefaultMessagePopup(tittle, message, ok, cancel, close);
    }

    public virtual void ShowDefaultMessagePopup(string tittle, List<Sprite> spriteList, PopupButtonConfig? okButtonConfig,
        PopupButtonConfig? cancelButtonConfig, PopupButtonConfig? closeButtonConfig)
    {
        var config = new MessagePopupConfig { tittle = tittle };
        if (spriteList != null) config.spriteList.AddRange(spriteList);
        AddButtons(config, okButtonConfig, cancelButtonConfig, closeButtonConfig);
        Show(DEFAULT_MESSAGE_POPUP_HAS_IMAGE_KEY, config);
    }

    public virtual void ShowDefaultMessagePopup(string tittle, List<Sprite> spriteList, Action? okCallback, Action? closeCallback, Action? cancelCallback)
    {
        var (ok, cancel, close) = CallbackButtons(okCallback, closeCallback, cancelCallback);
        ShowDefaultMessagePopup(tittle, spriteList, ok, cancel, close);
    }

    private static void AddButtons(MessagePopupConfig config, PopupButtonConfig? ok, PopupButtonConfig? cancel, PopupButtonConfig? close)
    {
        if (ok != null) ok.key = "ok";
        if (cancel != null) cancel.key = "cancel";
        if (close != null) close.key = "close";
        config.popupButtonConfigList.Add(ok);
        config.popupButtonConfigList.Add(cancel);
        config.popupButtonConfigList.Add(close);
    }

    private static (PopupButtonConfig ok, PopupButtonConfig cancel, PopupButtonConfig close) CallbackButtons(
        Action? okCallback, Action? closeCallback, Action? cancelCallback)
        => (new PopupButtonConfig("ok", "Ok", okCallback),
            new PopupButtonConfig("cancel", "Canccel", cancelCallback),
            new PopupButtonConfig("close", "Close", closeCallback));
}
