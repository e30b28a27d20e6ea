using Engine;
using Engine.Rendering;

namespace Brackwood.Scripts.UI;

/// <summary>
/// Paints pictures on demand: each booth is a model kept switched off and a disabled camera aimed at it that
/// draws into the booth's picture. When a shown picture asks for a painting (<see cref="RenderTarget.PaintWanted"/>),
/// the booth's model is switched on for the one drawing its camera is asked for, and off again on the next frame, so
/// the models cost nothing the rest of the time. Main thread, frame step.
/// </summary>
internal sealed class PortraitStudio : Behaviour
{
    public readonly List<Booth> booths = new();

    /// <summary>A model, the camera that frames it and the picture it paints.</summary>
    public sealed class Booth
    {
        public GameObject? model;
        public Camera? camera;
        public bool painting;
    }

    protected override void Update()
    {
        foreach (var booth in booths)
        {
            if (!IsAlive(booth.model) || !IsAlive(booth.camera) || booth.camera!.TargetTexture is not { } picture) continue;
            if (booth.painting)
            {
                booth.model!.SetActive(false);
                booth.painting = false;
            }
            if (!picture.PaintWanted) continue;
            picture.PaintWanted = false;
            booth.model!.SetActive(true);
            booth.camera.Render();
            booth.painting = true;
        }
    }
}
