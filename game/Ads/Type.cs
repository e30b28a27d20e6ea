namespace Fernhold.Scripts.Ads;

/// <summary>What a rewarded placement's reward is for; its name goes out with the reward-button event.</summary>
internal enum Type
{
    GetSkin = 0,
    GetCoin = 1,
    GamePlay = 2,
}
