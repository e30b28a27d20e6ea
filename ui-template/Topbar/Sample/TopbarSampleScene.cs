/*
 * Builds the scene in code: two hidden bars of cells, the holder that lists them, the component
 * that shows them, the data sources and four buttons. A value travels from SampleGameData to
 * TopbarManager.SetResource, whose ResourceSet event reaches TopbarHolder, then the cell with the
 * same key in a listed bar. The helpers make the frames and labels, and Build joins them through
 * exact, case-sensitive keys.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Orvel.UITemplate.Sample;

namespace Orvel.UITemplate.TopBar.Sample;

/// <summary>
/// The top-bar sample: a profile bar fed by <see cref="SampleGameData"/> (level, coins, diamonds, experience,
/// energy; buttons adjust the level and the energy) and a player bar fed by
/// <see cref="SampleTopBarUpdateResourceRegister"/> with the framework's user level and wallet.
/// </summary>
public static class TopbarSampleScene
{
    public const string Name = "sample_topbar";
    /// <summary>
    /// These keys link a bar to the ShowTopbar list; FindTopbar compares them exactly, and a key
    /// that matches no bar is skipped without a warning.
    /// </summary>
    public const string ProfileBar = "Profile";
    public const string PlayerBar = "Player";

    public static void Build(Scene scene)
    {
        var root = SampleSceneKit.Screen("Top bar");
        var holderGo = new GameObject("TopbarHolder");
        holderGo.Transform.SetParent(root, false);
        var holder = holderGo.AddComponent<TopbarHolder>();

        var profile = Bar(root, "ProfileBar", ProfileBar, new Vector2(0, 220));
        // Six cells 170 wide stand 180 apart, leaving gaps of 10; the outer edges reach 535 from
        // the centre, inside the card's half width of 570.
        Cell(profile, "Level", "Level", -450);
        Cell(profile, "Coin", "Coins", -270);
        Cell(profile, "Diamond", "Diamonds", -90);
        Cell(profile, "Experience", "Experience", 90);
        Cell(profile, "EnergyMin", "Energy", 270);
        Cell(profile, "EnergyMax", "Energy max", 450);

        var player = Bar(root, "PlayerBar", PlayerBar, new Vector2(0, 60));
        Cell(player, SampleTopBarUpdateResourceRegister.PLAYER_LEVEL_KEY, "Player level", -180);
        // The wallet cell takes its labels through a dictionary rather than a single uiComponent,
        // so it is assembled from CellFrame and Value instead of Cell.
        var walletCell = CellFrame(player, "WalletCell", "Wallet coins", 180);
        var currency = walletCell.GameObject.AddComponent<SampleCurrencyUIItem>();
        currency.key = SampleTopBarUpdateResourceRegister.WALLET_KEY;
        currency.displayDict["coins"] = Value(walletCell, "CoinsValue");
        // The holder passes pushes to, and shows, only the bars in this list.
        holder.topbarList.Add(profile);
        holder.topbarList.Add(player);

        var show = holderGo.AddComponent<ShowTopbar>();
        show.topbarHolder = holder;
        show.keyList.Add(ProfileBar);
        show.keyList.Add(PlayerBar);

        var data = root.GameObject.AddComponent<SampleGameData>();
        var register = root.GameObject.AddComponent<SampleTopBarUpdateResourceRegister>();
        Action(root, "LevelUp", "LEVEL +1", -360, data, d => d.AdjustLevel(1));
        // Energy is not clamped: from 10, three presses give 25, above the maximum of 20. Only the
        // "EnergyMin" cell changes.
        Action(root, "EnergyUp", "ENERGY +5", -120, data, d => d.AdjustEnergy(5));
        Action(root, "EnergyDown", "ENERGY -5", 120, data, d => d.AdjustEnergy(-5));
        // The empty argument is ignored. The profile text is read again, so level and energy
        // return to 10.
        Action(root, "ResetProfile", "RESET", 360, data, d => d.UpdateData(""));
        SampleSceneKit.Label(root, "Hint", "The profile bar reads a JSON profile; the player bar shows the framework's user level and wallet.",
            new Vector2(1100, 40), 20, new Vector2(0, -250)).Color = SampleSceneKit.Muted;

        var start = SampleSceneKit.Start(root);
        // Showing a bar first fills it from the store, so values pushed before Ready appear too;
        // later ones arrive through ResourceSet.
        start.Ready.Bind(show, s => s.Active());
        // Reached from the menu the data loaded earlier, so the register's own subscription has nothing left to hear.
        start.Ready.Bind(register, r => r.UpdateTopBarResources());
    }

    private static Topbar Bar(Transform root, string name, string key, Vector2 position)
    {
        var card = SampleSceneKit.Card(root, name, new Vector2(1140, 120), position);
        var bar = card.GameObject.AddComponent<Topbar>();
        bar.key = key;
        // Stays off until ShowTopbar activates it; being enabled then collects the cells, which
        // Build adds after this returns.
        card.GameObject.SetActive(false);
        return bar;
    }

    private static void Cell(Topbar bar, string key, string caption, float x)
    {
        var frame = CellFrame(bar, key + "Cell", caption, x);
        var cell = frame.GameObject.AddComponent<LabelItemUpdater>();
        // Must equal the name passed to SetResource, or the label keeps its initial "-".
        cell.key = key;
        cell.uiComponent = Value(frame, key + "Value");
    }

    private static RectTransform CellFrame(Topbar bar, string name, string caption, float x)
    {
        var frame = UiFactory.Element(bar.Transform, name, new Vector2(170, 100), new Vector2(x, 0));
        SampleSceneKit.Label(frame.Transform, "Caption", caption, new Vector2(170, 30), 18, new Vector2(0, 25)).Color = SampleSceneKit.Muted;
        return frame;
    }

    private static TextLabel Value(RectTransform frame, string name)
        => SampleSceneKit.Label(frame.Transform, name, "-", new Vector2(170, 44), 30, new Vector2(0, -15));

    private static void Action(Transform root, string name, string text, float x, SampleGameData data, Action<SampleGameData> call)
        => SampleSceneKit.Button(root, name, text, new Vector2(200, 60), new Vector2(x, -140)).OnClick.Bind(data, call);
}
