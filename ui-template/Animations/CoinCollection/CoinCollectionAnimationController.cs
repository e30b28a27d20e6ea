using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Kits;
using Engine.Tweening;

namespace Orvel.UITemplate;

/// <summary>
/// A burst of coins that pop up around <see cref="originalPos"/> and fly one after another to
/// <see cref="targetTransform"/> on real time, with a clink per landing coin. Events of one burst of N coins:
/// <see cref="AnimationStarted"/>, N × <see cref="SingleAnimationCompleted"/> in landing order, then
/// <see cref="AnimationCompleted"/> (after the controller is idle again, so a handler may start the next burst).
/// A request while a burst plays is ignored. Main thread.
/// </summary>
/// <remarks>The pool is built on the first frame or by the first request, whichever comes first; a burst with
/// no coins completes at once, so a payment bound to the completion is never left waiting.</remarks>
public class CoinCollectionAnimationController : Behaviour
{
    public GameObject? coinTemplate;
    public Transform? originalPos;
    public Transform? targetTransform;
    public int coinQuantity;
    public AudioPlayer? audioPlayer;
    public AudioClip? coinCollectedSoundAudioClip;
    public float coinScaleDuration;
    public float coinTransitionDuration;
    public float delayBetweenScale;
    public float delayBetweenTransition;
    public float rangeWidth;
    public float rangeHeight;

    public Signal SingleAnimationCompleted = new();
    public Signal AnimationStarted = new();
    public Signal AnimationCompleted = new();

    private bool _isPlaying;
    private int _counter;
    private bool _poolBuilt;
    private readonly List<GameObject> _coinGOList = new();

    public bool IsPlaying => _isPlaying;

    /// <summary>The coins of every burst (the pool is built first when it was not yet).</summary>
    public int CoinCount
    {
        get
        {
            InitCoins();
            return _coinGOList.Count;
        }
    }

    protected override void Start() => InitCoins();

    public void PlayAnimation()
    {
        if (_isPlaying) return;
        InitCoins();
        _isPlaying = true;
        AnimationStarted.Invoke();
        if (_coinGOList.Count == 0)
        {
            OnReset();
            AnimationCompleted.Invoke();
            return;
        }
        var target = targetTransform != null ? targetTransform.Position : Transform.Position;
        for (int i = 0; i < _coinGOList.Count; i++) Launch(_coinGOList[i], i, target);
    }

    public void OnReset()
    {
        _counter = 0;
        _isPlaying = false;
    }

    public void MuteSFX()
    {
        if (audioPlayer != null) audioPlayer.SetVolume(0);
    }

    public void UnmuteSFX()
    {
        if (audioPlayer != null) audioPlayer.SetVolume(1);
    }

    private void InitCoins()
    {
        if (_poolBuilt || coinTemplate == null || !IsAlive(this)) return;
        _poolBuilt = true;
        var parent = originalPos != null ? originalPos : Transform;
        for (int i = 0; i < coinQuantity; i++)
        {
            var coin = Instantiate(coinTemplate, Vector3.Zero, Quaternion.Identity);
            coin.Transform.SetParent(parent, false);
            coin.Transform.LocalPosition = Vector3.Zero;
            coin.Transform.LocalRotation = Quaternion.Identity;
            coin.SetActive(false);
            _coinGOList.Add(coin);
        }
    }

    private void Launch(GameObject coin, int i, Vector3 target)
    {
        float x = GameRandom.Range(-rangeWidth / 2, rangeWidth / 2);
        float y = GameRandom.Range(-rangeHeight / 2, rangeHeight / 2);
        var t = coin.Transform;
        t.LocalPosition = new Vector3(x, y, 0);
        coin.SetActive(true);
        t.LocalScale = Vector3.Zero;
        t.ScaleTo(1f, coinScaleDuration).SetDelay(delayBetweenScale * i).SetEase(Ease.OutBack)
            .SetIgnoreTimeScale().SetLink(GameObject, LinkBehaviour.CompleteOnDisable);
        t.MoveTo(target, coinTransitionDuration).SetDelay((delayBetweenScale + delayBetweenTransition) * i).SetEase(Ease.InQuart)
            .SetIgnoreTimeScale().SetLink(GameObject, LinkBehaviour.CompleteOnDisable).OnComplete(() => Land(coin));
    }

    private void Land(GameObject coin)
    {
        if (audioPlayer != null) audioPlayer.PlaySound(coinCollectedSoundAudioClip);
        coin.SetActive(false);
        coin.Transform.LocalScale = Vector3.Zero;
        coin.Transform.Position = originalPos != null ? originalPos.Position : Transform.Position;
        SingleAnimationCompleted.Invoke();
        _counter++;
        if (_counter < _coinGOList.Count) return;
        OnReset();
        AnimationCompleted.Invoke();
    }
}
