/*
 * Checks skin pictures from both ends. One test follows the keys in the shipped catalogue to the
 * sprites in the store; the other runs the PortraitStudio that paints them, one frame at a time.
 * They meet in the shared picture, which is both what a sprite shows and the target texture of a
 * booth's camera.
 */
using Brackwood.Scripts.UI;
using Engine;
using Engine.Assets;
using Engine.UI;
using Game.Content.Ui;
using Newtonsoft.Json.Linq;
using TestSupport;

namespace Game.Tests.Shop;

/// <summary>Every catalogue skin's icon and avatar are sprites in the store, sharing the picture the studio paints
/// when one is shown: the skin's model is switched on for that one drawing only.</summary>
public sealed class SkinPortraitTests
{
    [Fact]
    public void Every_catalogue_skin_names_an_icon_and_an_avatar_that_share_one_picture()
    {
        using var world = new GameWorld();
        var skins = JArray.Parse(ShippedData.Text("MetaItem.json")).Where(i => (string?)i["type"] == "ZandorSkin").ToList();
        Assert.Equal(5, skins.Count);
        foreach (var skin in skins)
        {
            var icon = AssetStore.Load<Sprite>((string)skin["iconKeys"]![0]!);
            var avatar = AssetStore.Load<Sprite>((string)skin["attributes"]!["avatarKey"]!);
            Assert.NotNull(icon);
            Assert.NotNull(avatar);
            Assert.Equal(ImageShape.Circle, icon!.Shape);
            Assert.NotNull(icon.Picture);
            Assert.Same(icon.Picture, avatar!.Picture);
        }
    }

    [Fact]
    public void A_picture_wanted_switches_its_model_on_for_one_drawing_and_leaves_the_others_off()
    {
        PortraitStudio studio = null!;
        using var world = new GameWorld(_ =>
        {
            studio = SkinPortraits.BuildStudio();
        });
        world.Frames(1);
        Assert.Equal(5, studio.booths.Count);
        Assert.All(studio.booths, b => Assert.False(b.model!.ActiveSelf));

        var pig = studio.booths[1];
        // Confirms by identity that booth 1 is the pig's before its texture is used.
        Assert.Same(AssetStore.Load<Sprite>("icon_skin_pig")!.Picture, pig.camera!.TargetTexture);
        // Raising the flag by hand asks for one painting. The next frame switches the model on,
        // requests the render and clears the flag; the frame after switches the model off.
        pig.camera.TargetTexture!.PaintWanted = true;
        world.Frames(1);
        Assert.True(pig.model!.ActiveSelf);
        Assert.Equal(1, pig.camera.RenderRequestCount);
        Assert.False(pig.camera.TargetTexture.PaintWanted);
        Assert.Single(studio.booths, b => b.model!.ActiveSelf);

        world.Frames(1);
        Assert.False(pig.model.ActiveSelf);
        world.Frames(3);
        // Still one request after four more frames, so a picture is not painted again until it is
        // wanted again.
        Assert.Equal(1, pig.camera.RenderRequestCount);
    }
}
