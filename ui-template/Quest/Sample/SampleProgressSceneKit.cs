/*
 * Assembles a progress list scene from type arguments, so that quests and achievements share one
 * layout and differ only in their list, row, tracker and starter classes. Build creates the list
 * with its row template, then the tracker buttons, then the starter, and calls
 * SampleSceneKit.Start after all fields and listeners are set. At run time the starter's Started
 * signal makes the list draw and subscribe to the service. From then on a tracker click goes
 * through the feed callback, and the service's status changes redraw the list.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.UI;
using Orvel.Meta.QuestSystem;
using Orvel.UITemplate.Sample;

namespace KeluTemplate.Runtime.QuestSample;

/// <summary>
/// Builds the twin sample scenes of the quest and achievement lists: the list (rows with name, value/target, a
/// bar and a claim button), a tracker button per condition key, and the starter that starts the service before
/// the list first draws. Rows are named "Row", their claim buttons "Claim".
/// </summary>
internal static class SampleProgressSceneKit
{
    public static readonly Sprite ActiveBackground = new("ProgressActive", ImageShape.RoundedRectangle, new Color(0.2f, 0.45f, 0.3f), 12);
    public static readonly Sprite InactiveBackground = new("ProgressInactive", ImageShape.RoundedRectangle, new Color(0.25f, 0.27f, 0.34f), 12);

    /// <summary>One tracker button: its caption, the condition key it feeds and the value it adds.</summary>
    public readonly record struct TrackerButton(string Name, string Caption, string Key, float Value);

    /// <summary>
    /// Definitions is the JSON text given to the starter, and feed is what a click runs with that
    /// button's tracker and value. The list is returned so that the caller can wire further
    /// controls to it.
    /// </summary>
    public static TList Build<TQuest, TProgress, TList, TRow, TTracker, TStarter>(string title, string definitions,
        IReadOnlyList<TrackerButton> trackers, Action<TTracker, float> feed)
        where TQuest : BaseQuest
        where TProgress : QuestProgress<TQuest>, new()
        where TList : SampleProgressListView<TQuest, TProgress>, new()
        where TRow : SampleProgressRowUI<TQuest, TProgress>, new()
        where TTracker : Behaviour, new()
        where TStarter : SampleQuestServiceHost<TQuest, TProgress>, new()
    {
        var root = SampleSceneKit.Screen(title);
        var panel = SampleSceneKit.Card(root, "ListPanel", new Vector2(700, 560), new Vector2(-220, -40));
        // SampleQuestScene climbs two parents from the returned list to place its reset button, so
        // the nesting of Entries in ListPanel in the root must be kept.
        var content = UiFactory.Element(panel.Transform, "Entries", new Vector2(660, 520));
        var layout = content.GameObject.AddComponent<VerticalLayout>();
        // Five rows of 96 with four gaps of 10 fill the 520 high content exactly.
        layout.Spacing = 10;
        var list = content.GameObject.AddComponent<TList>();
        list.listItemTemplate = RowTemplate<TQuest, TProgress, TRow>();
        list.parentGO = content.GameObject;

        var side = SampleSceneKit.Card(root, "Trackers", new Vector2(400, 560), new Vector2(400, -40));
        SampleSceneKit.Label(side.Transform, "TrackersTitle", "Report progress", new Vector2(360, 40), 24, new Vector2(0, 240));
        for (int i = 0; i < trackers.Count; i++)
        {
            var spec = trackers[i];
            // Buttons step down by 76, which leaves 20 between them: y is 160, 84, 8 and so on.
            // Six fit the 560 high card, the last centred at -220; a seventh at -296 would fall
            // outside.
            var button = SampleSceneKit.Button(side.Transform, spec.Name, spec.Caption, new Vector2(340, 56), new Vector2(0, 160 - i * 76));
            var tracker = button.GameObject.AddComponent<TTracker>();
            SetKey(tracker, spec.Key);
            // Both tracker and value are declared inside the loop, so each click handler captures
            // its own pair.
            var value = spec.Value;
            button.OnClick.AddListener(button, () => feed(tracker, value));
        }

        var starterGo = new GameObject("ServiceStarter");
        starterGo.Transform.SetParent(root, false);
        var starter = starterGo.AddComponent<TStarter>();
        // The starter reads this text in StartService and uses it only as a default. The asset's
        // name follows the entry type, for example "QuestData" for Quest.
        starter.definitionText = new TextAsset(typeof(TQuest).Name + "Data", definitions);
        // The listener has to be in place before the starter runs, because a service that is
        // already initialized raises Started at once. The 0 is a count that UpdateItemList
        // ignores.
        starter.Started.AddListener(list, () => list.UpdateItemList(0));
        SampleSceneKit.Start(root);
        return list;
    }

    /// <summary>
    /// Build knows the tracker only as a Behaviour, so the key is set by concrete type. A tracker
    /// of a type not listed here keeps its default key without any error, so a new tracker class
    /// needs its own case.
    /// </summary>
    private static void SetKey(Behaviour tracker, string key)
    {
        switch (tracker)
        {
            case SampleQuestProgressTracker q: q.key = key; break;
            case AchievementSample.SampleAchievementProgressTracker a: a.key = key; break;
        }
    }

    /// <summary>
    /// Builds the parentless, switched-off row that the list uses as its item template, with every
    /// field that SampleProgressRowUI updates already filled.
    /// </summary>
    private static GameObject RowTemplate<TQuest, TProgress, TRow>()
        where TQuest : BaseQuest
        where TProgress : QuestProgress<TQuest>
        where TRow : SampleProgressRowUI<TQuest, TProgress>, new()
    {
        var background = UiFactory.Image(null, "Row", Color.White, new Vector2(660, 96));
        background.Sprite = InactiveBackground;
        var go = background.GameObject;
        go.SetActive(false);
        var row = go.AddComponent<TRow>();
        row.background = background;
        row.activeBackgroundSprite = ActiveBackground;
        row.inactiveBackgroundSprite = InactiveBackground;
        row.questName = SampleSceneKit.Label(go.Transform, "Name", "", new Vector2(400, 34), 24, new Vector2(-110, 22), TextAlignment.MiddleLeft);
        row.questProgressValue = SampleSceneKit.Label(go.Transform, "Value", "", new Vector2(120, 34), 22, new Vector2(150, 22));
        // The range 0 to 1 is only a starting value; UpdateProgress sets the maximum to the
        // condition's target. The bar spans x from -320 to 200, just clear of the claim button,
        // which begins at 205.
        row.progressBar = UiFactory.Slider(go.Transform, "Bar", new Vector2(520, 18), 0, 1, 0);
        row.progressBar.RectTransform!.AnchoredPosition = new Vector2(-60, -22);
        row.progressBar.Draggable = false;
        row.claimButton = SampleSceneKit.Button(go.Transform, "Claim", "CLAIM", new Vector2(110, 60), new Vector2(260, 0), SampleSceneKit.Good);
        var reward = new GameObject("Reward");
        reward.Transform.SetParent(go.Transform, false);
        // The reward component follows the row's actual type, tested at run time because TRow is
        // generic; both kinds must fit the row's SampleQuestReward field.
        row.reward = row is AchievementSample.SampleAchievementProgressUI
            ? reward.AddComponent<AchievementSample.SampleAchievementReward>()
            : reward.AddComponent<SampleQuestReward>();
        return go;
    }
}
