using Brackwood.SDKs.Ads;
using Engine;
using Engine.Logging;
using Game.Content.Scenes;
using Orvel.Meta.Ads;
using Pellmoor.SDKs;
using TestSupport;

namespace Game.Play;

/// <summary>The boot's ads: the menu opens only after the ad host has checked (remove-ads set, so only rewarded
/// ads show), and install attribution starts a second in on an object that then goes.</summary>
public sealed class BootAdsTests : TempFolder
{
    public BootAdsTests() : base("game-play") { }

    [Fact]
    public void The_menu_opens_after_the_ad_host_checked_and_attribution_starts_a_second_in()
    {
        using var boot = new BootHost(Folder);
        var attribution = GameObject.Find(BootScene.AttributionObjectName)!.GetComponent<AttributionLoader>()!;
        int loadedAt = -1, checkedAt = -1, menuAt = -1;
        attribution.Loaded.AddListener(() => loadedAt = Time.FrameCount);
        Assert.True(boot.PumpUntil(() => GameObject.Find(BootScene.AdsObjectName) != null), "the ad host never woke");
        var host = GameObject.Find(BootScene.AdsObjectName)!.GetComponent<AdsController>()!;
        host.Checked.AddListener(() =>
        {
            checkedAt = Time.FrameCount;
            Assert.True(AdsServices.Instance!.IsRemoveAds);
        });
        Assert.True(boot.PumpUntil(() =>
        {
            if (menuAt < 0 && BootHost.InScene("scene_main_menu")) menuAt = Time.FrameCount;
            return menuAt > 0 && loadedAt > 0;
        }), "the menu or the attribution start did not come");

        Assert.True(checkedAt > 0 && checkedAt < menuAt, "checked at " + checkedAt + ", menu at " + menuAt);
        Assert.True(AdsServices.Instance!.IsInitialized);
        Assert.False(AdsServices.Instance.ShowInterstitialAds());
        // One second of real time at 60 frames a second, whatever the boot did meanwhile.
        Assert.Equal(61, loadedAt);
        boot.Host.RunFrames(2);
        Assert.Null(GameObject.Find(BootScene.AttributionObjectName));
        Assert.Empty(boot.Lines(LogKind.Error));
    }
}
