/*
 * Registers builders for the popup scene, two message templates and the manager asset;
 * CreateManager loads those templates back by key, so they must be registered before it runs.
 */
using Engine;
using Engine.Assets;
using Engine.Scenes;
using Orvel.UITemplate.Popup;

namespace Game.Content.Ui;

/// <summary>The popup scene and the popup manager's asset with the library's two message popups as templates.</summary>
internal static class PopupContent
{
    public static void Register()
    {
        SceneManager.Register(DefaultPopups.PopupSceneName, DefaultPopups.BuildScene);
        AssetStore.RegisterTemplate(PopupManager.DEFAULT_MESSAGE_POPUP_KEY, () => DefaultPopups.BuildMessagePopup(PopupManager.DEFAULT_MESSAGE_POPUP_KEY, false));
        AssetStore.RegisterTemplate(PopupManager.DEFAULT_MESSAGE_POPUP_HAS_IMAGE_KEY, () => DefaultPopups.BuildMessagePopup(PopupManager.DEFAULT_MESSAGE_POPUP_HAS_IMAGE_KEY, true));
        // The key is the class name itself, "PopupManager", so renaming the class changes the key
        // this asset is found under.
        AssetStore.RegisterDataAsset(nameof(PopupManager), CreateManager);
    }

    private static PopupManager CreateManager()
    {
        var manager = new PopupManager();
        // A template that loads as null is skipped without an error, so the list holds zero to two
        // entries, the plain message ahead of the one with an image.
        foreach (var key in new[] { PopupManager.DEFAULT_MESSAGE_POPUP_KEY, PopupManager.DEFAULT_MESSAGE_POPUP_HAS_IMAGE_KEY })
            if (AssetStore.Load<GameObject>(key) is { } template) manager.popupTemplateList.Add(template);
        return manager;
    }
}
