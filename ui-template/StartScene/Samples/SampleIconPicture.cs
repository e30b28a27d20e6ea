using Engine;
using Engine.UI;

namespace Orvel.UITemplate.Sample;

/// <summary>Draws its icon image only while it holds a picture, so an empty slot shows no flat square.
/// Called every frame after the frame calls; allocates nothing.</summary>
public class SampleIconPicture : Behaviour
{
    public Image? image;

    protected override void LateUpdate()
    {
        if (image != null) image.Enabled = image.Sprite != null;
    }
}
