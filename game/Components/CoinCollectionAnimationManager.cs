using Engine;
using Engine.Scenes;
using Orvel.Meta.Core;
using Orvel.UITemplate;
using Orvel.UITemplate.TopBar;

namespace Brackwood.Components;

/// <summary>
/// Pays every coin reward of the front end through the coin fly-in: each landing coin credits its share of the
/// amount to the wallet's "coins" and refreshes the top bars, the last coin credits what is left, and then the
/// user data is saved and <see cref="AnimationCompleted"/> raised. A reward asked for while one is paid waits
/// its turn and flies next. The first instance survives scene loads; a later copy removes its own object.
/// Main thread.
/// </summary>
/// <remarks>Every asked amount is paid in full: a fly-in that cannot play (no controller, an empty pool) or
/// whose controller goes away mid-flight pays the rest at once and still saves. So does a quit (it runs no more
/// frames, so no more coins land) or a scene change during a fly-in: what the current and the waiting rewards
/// still owe is paid and saved at once, before the quit waits for the pending writes.</remarks>
internal class CoinCollectionAnimationManager : Behaviour
{
    public const string CoinsKey = "coins";
    public const string WalletResourceKey = "wallet";

    public CoinCollectionAnimationController? coinCollectionAnimationController;

    private static CoinCollectionAnimationManager? _instance;

    public static CoinCollectionAnimationManager? Instance => _instance;

    /// <summary>Raised after each landing coin was credited, with the coins it credited.</summary>
    public Signal<int> SingleCoinAnimationCompleted = new();

    /// <summary>Raised after the save of a finished payment has started.</summary>
    public Signal AnimationCompleted = new();

    private int _coinReceive;
    private int _paid;
    private int _landed;
    private int _coinCount;
    private bool _paying;
    private bool _atOnce;
    private readonly Queue<int> _waiting = new();

    /// <summary>The amount of the current or last fly-in.</summary>
    public int CoinReceive => _coinReceive;

    /// <summary>True from the start of a payment until its save.</summary>
    public bool IsPaying => _paying;

    /// <summary>Rewards waiting behind the current one.</summary>
    public int Waiting => _waiting.Count;

    protected override void Awake()
    {
        if (FirstInstance.Claim(ref _instance, this)) SceneManager.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnApplicationQuit() => PayAtOnce();

    protected override void OnDestroy()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        PayAtOnce();
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single) PayAtOnce();
    }

    /// <summary>Pays and saves the rest of the current reward and every waiting one now, without flying.</summary>
    private void PayAtOnce()
    {
        if (!_paying && _waiting.Count == 0) return;
        _atOnce = true;
        try
        {
            if (_paying) OnAnimationCompleted();
            else Begin(_waiting.Dequeue());
        }
        finally { _atOnce = false; }
    }

    protected override void Update()
    {
        // A controller removed with its scene never reports its last coins.
        if (_paying && coinCollectionAnimationController == null) OnAnimationCompleted();
    }

    public void PlayAnimation(int coinReceive)
    {
        if (_paying)
        {
            _waiting.Enqueue(coinReceive);
            return;
        }
        Begin(coinReceive);
    }

    public void OnSingleCoinAnimationCompleted()
    {
        if (!_paying) return;
        _landed++;
        int credit = _landed >= _coinCount ? _coinReceive - _paid : _coinReceive / _coinCount;
        Credit(credit);
        SingleCoinAnimationCompleted.Invoke(credit);
    }

    public void OnAnimationCompleted()
    {
        if (!_paying) return;
        if (_paid < _coinReceive) Credit(_coinReceive - _paid);
        _paying = false;
        MetaUserDataAccessor.Instance.Save();
        AnimationCompleted.Invoke();
        if (!_paying && _waiting.Count > 0) Begin(_waiting.Dequeue());
    }

    public void MuteAudio()
    {
        if (coinCollectionAnimationController != null) coinCollectionAnimationController.MuteSFX();
    }

    public void UnMuteAudio()
    {
        if (coinCollectionAnimationController != null) coinCollectionAnimationController.UnmuteSFX();
    }

    private void Begin(int coinReceive)
    {
        _coinReceive = coinReceive;
        _paid = 0;
        _landed = 0;
        _paying = true;
        var controller = coinCollectionAnimationController;
        _coinCount = controller != null ? controller!.CoinCount : 0;
        if (_atOnce || _coinCount == 0 || controller!.IsPlaying)
        {
            OnAnimationCompleted();
            return;
        }
        controller.PlayAnimation();
    }

    private void Credit(int coins)
    {
        var wallet = MetaUserData.Instance?.wallet;
        if (wallet is null) return;
        wallet.Earn(CoinsKey, coins);
        _paid += Math.Max(coins, 0);
        var topbar = TopbarManager.Instance;
        if (topbar != null) topbar.SetResource(WalletResourceKey, wallet);
    }
}
