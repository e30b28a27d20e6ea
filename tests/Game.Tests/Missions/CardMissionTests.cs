/*
 * Drives single mission cards through UpdateCount and reads back their text, bar, state and event.
 * The constructor builds a panel with the game's card template, and the Card helper spawns a card
 * from it and sets it up. No level or items are involved, so the counts come from the test's own
 * calls.
 */
using Engine;
using Engine.Assets;
using Game.Content.Ui;
using Tallfen.Scripts.Mission;

namespace Game.Tests.Missions;

/// <summary>One card's count text, bar, completion and colours.</summary>
public sealed class CardMissionTests : IDisposable
{
    private readonly GameWorld world;
    private SpawnCardMissionManager panel = null!;

    public CardMissionTests()
    {
        world = new GameWorld(_ =>
        {
            panel = new GameObject("Cards").AddComponent<SpawnCardMissionManager>();
            panel.cardMissionTemplate = AssetStore.Load<GameObject>(MissionCardTemplate.Key);
        });
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Type is set before SetUpMission, and a move card's count text is already hidden when this
    /// returns.
    /// </summary>
    private CardMissionManager Card(string type, int count)
    {
        var card = panel.SpawnCard()!;
        Assert.Same(panel.Transform, card.Transform.Parent);
        card.Type = type;
        card.SetUpMission("Smash", count);
        return card;
    }

    [Fact]
    public void A_card_of_three_counts_to_three_fills_its_bar_completes_once_and_counts_no_more()
    {
        var card = Card("destroy", 3);
        int completed = 0;
        card.MissionCompleted.AddListener(c => { Assert.Same(card, c); completed++; });
        Assert.Equal("Smash", card._nameMission!.Text);
        Assert.Equal("0 / <#4BFF00>3", card._countItem!.Text);
        Assert.Equal(card.countLabelDefaultColor, card._countItem.Color);

        // Four counts on a target of three: the last must change neither the count nor the number
        // of completions.
        for (int i = 0; i < 4; i++) card.UpdateCount();

        Assert.Equal("3 / <#4BFF00>3", card._countItem.Text);
        Assert.Equal(1f, card._slider!.Value);
        Assert.Equal(CardState.Complete, card.CardState);
        Assert.Equal(card.countLabelCompleteColor, card._countItem.Color);
        Assert.Equal((3, 1), (card.startCount, completed));
    }

    [Fact]
    public void A_move_card_hides_its_count_but_fills_its_bar()
    {
        var card = Card("move", 2);
        Assert.False(card._countItem!.GameObject.ActiveSelf);
        card.UpdateCount();
        // One of two counted gives 1 / 2 = 0.5.
        Assert.Equal(0.5f, card._slider!.Value);
    }

    [Fact]
    public void A_card_with_a_target_of_zero_shows_a_full_bar_never_nan_and_completes_on_its_first_count()
    {
        // In floating point 0 / 0 is NaN, so a zero target needs its own result: a full bar. The
        // card still waits for a first count to complete, and startCount stays at 0, its target.
        var card = Card("destroy", 0);
        Assert.Equal(1f, card._slider!.Value);
        Assert.False(float.IsNaN(card.Progress));
        Assert.Equal(CardState.Procces, card.CardState);
        card.UpdateCount();
        Assert.Equal(CardState.Complete, card.CardState);
        Assert.Equal(0, card.startCount);
        Assert.Equal(1f, card._slider.Value);
    }
}
