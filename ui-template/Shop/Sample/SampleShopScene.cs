/*
 * Builds the shop sample in code and connects its parts. A buy button charges the wallet through
 * the shop service; SampleShopUI hears the outcome, grants the products and writes the message
 * label. Both a granted purchase and the earn button push the wallet to the top bar under
 * WALLET_KEY, the key the coin cell is registered with. The bar, its values and the shop rows are
 * filled from the Ready signal, not while the scene is being built.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Orvel.Meta.Core;
using Orvel.UITemplate.TopBar;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// The sample scene "sample_shop": the configured shop's items with their prices and buy buttons, the wallet's
/// coins in a top bar, the outcome of the last purchase, and a button that earns coins so that something can
/// be bought.
/// </summary>
public static class SampleShopScene
{
    public const string Name = "sample_shop";
    public const string MessageName = "ShopMessage";
    public const string EarnButtonName = "EarnCoins";
    public const string CoinsValueName = "CoinsValue";
    public const int EarnAmount = 500;

    public static void Build(Scene scene)
    {
        var root = SampleSceneKit.Screen("Shop list");
        var holderGo = new GameObject("TopbarHolder");
        holderGo.Transform.SetParent(root, false);
        var holder = holderGo.AddComponent<TopbarHolder>();
        var bar = SampleSceneKit.Card(root, "WalletBar", new Vector2(360, 70), new Vector2(420, 250));
        var topbar = bar.GameObject.AddComponent<Topbar>();
        // Has to equal the key added to the ShowTopbar list below, which selects this bar.
        topbar.key = "Wallet";
        var cell = bar.GameObject.AddComponent<SampleCurrencyUIItem>();
        cell.key = SampleTopBarUpdateResourceRegister.WALLET_KEY;
        SampleSceneKit.Label(bar.Transform, "CoinsCaption", "Coins", new Vector2(140, 40), 22, new Vector2(-90, 0)).Color = SampleSceneKit.Muted;
        // The currency name "coins" is also what the earn button credits, so the two must stay the
        // same.
        cell.displayDict["coins"] = SampleSceneKit.Label(bar.Transform, CoinsValueName, "-", new Vector2(180, 44), 30, new Vector2(70, 0));
        holder.topbarList.Add(topbar);
        var show = holderGo.AddComponent<ShowTopbar>();
        show.topbarHolder = holder;
        show.keyList.Add("Wallet");
        var register = root.GameObject.AddComponent<SampleTopBarUpdateResourceRegister>();

        var panel = SampleSceneKit.Card(root, "ShopPanel", new Vector2(720, 580), new Vector2(-230, -40));
        var content = UiFactory.Element(panel.Transform, "ShopItems", new Vector2(680, 550));
        content.GameObject.AddComponent<VerticalLayout>().Spacing = 8;
        var shop = content.GameObject.AddComponent<SampleShopUI>();
        // Rows are 60 high with gaps of 8, so eight take 536 of the 550 units and a ninth would
        // overflow.
        shop.listItemTemplate = RowTemplate();
        shop.parentGO = content.GameObject;
        shop.messageLabel = SampleSceneKit.Label(root, MessageName, "Buy something", new Vector2(420, 80), 22, new Vector2(420, 120));

        var earn = SampleSceneKit.Button(root, EarnButtonName, "Earn " + EarnAmount + " coins", new Vector2(300, 60), new Vector2(420, 0), SampleSceneKit.Good);
        earn.OnClick.AddListener(earn, static () =>
        {
            // The wallet is looked up at each click; while there is none, the click earns and
            // saves nothing.
            if (MetaUserData.Instance?.wallet is not { } wallet) return;
            wallet.Earn("coins", EarnAmount);
            _ = MetaUserDataAccessor.Instance.Save();
            // The save is not awaited, so the bar gets the new amount without waiting for it to
            // finish.
            TopbarManager.Instance?.SetResource(SampleTopBarUpdateResourceRegister.WALLET_KEY, wallet);
        });

        var start = SampleSceneKit.Start(root);
        start.Ready.Bind(show, s => s.Active());
        start.Ready.Bind(register, r => r.UpdateTopBarResources());
        start.Ready.Bind(shop, s => s.ShowShop());
    }

    private static GameObject RowTemplate()
    {
        var card = UiFactory.Image(null, "ShopRow", SampleSceneKit.CardColour, new Vector2(680, 60));
        card.Color = new Color(0.25f, 0.27f, 0.34f);
        var go = card.GameObject;
        go.SetActive(false);
        var row = go.AddComponent<SampleShopItemUI>();
        row.nameLabel = SampleSceneKit.Label(go.Transform, "Name", "", new Vector2(300, 40), 24, new Vector2(-170, 0), TextAlignment.MiddleLeft);
        row.priceLabel = SampleSceneKit.Label(go.Transform, "Price", "", new Vector2(180, 40), 22, new Vector2(110, 0));
        // The button gets its buy action later, when SetItem gives the row its item.
        row.buyButton = SampleSceneKit.Button(go.Transform, "Buy", "BUY", new Vector2(110, 46), new Vector2(270, 0), SampleSceneKit.Good);
        return go;
    }
}
