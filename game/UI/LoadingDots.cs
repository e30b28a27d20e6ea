using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Brackwood.Scripts.UI;

/// <summary>A row of dots that bounce one after another every <see cref="repeatTime"/> seconds of game time
/// (raised to bounce time × dots when shorter). Main thread.</summary>
internal class LoadingDots : Behaviour
{
    public float repeatTime = 1f;
    public float bounceTime = 0.25f;
    public float bounceHeight = 10f;
    public List<GameObject> dots = new();

    protected override void Start()
    {
        repeatTime = Math.Max(repeatTime, bounceTime * dots.Count);
        Animate();
        InvokeRepeating(nameof(Animate), repeatTime, repeatTime);
    }

    public void Animate()
    {
        float half = bounceTime / 2f;
        for (int i = 0; i < dots.Count; i++)
        {
            if (dots[i] == null) continue;
            var t = dots[i].Transform;
            t.LocalMoveTo(new Vector3(0, bounceHeight, 0), half).SetRelative().SetEase(Ease.OutQuad).SetDelay(bounceTime * i / 2f)
                .SetLink(dots[i]).OnComplete(() => t.LocalMoveTo(new Vector3(0, -bounceHeight, 0), half).SetRelative().SetEase(Ease.InQuad).SetLink(t.GameObject));
        }
    }
}
