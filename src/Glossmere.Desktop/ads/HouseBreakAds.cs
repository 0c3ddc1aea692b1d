// The advertising service of the desktop game, offline: no banner, no interstitial, and one rewarded
// "house break", a full-window panel of our own with a five-second countdown and a close button. It is
// ready a minute after start and three minutes after each break. Like a network's, its callbacks come
// from a timer thread and reach the game through the main-thread queue, so a player can earn coins
// with no network at all.
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Desktop;

public sealed class HouseBreakAds : Component, IAdsService
{
    public static readonly TimeSpan FirstReady = TimeSpan.FromMinutes(1);
    public static readonly TimeSpan ReadyAgain = TimeSpan.FromMinutes(3);
    public static readonly TimeSpan Countdown = TimeSpan.FromSeconds(5);

    /// <summary>The reward id handed to the reward callback; the amount is always 1 (the button decides the coins).</summary>
    public const string RewardId = "house_break";

    /// <summary>Above every canvas of the game, below the keyboard's focus ring.</summary>
    public const int PanelSortingOrder = 20000;

    /// <summary>The panel's focus layer: above every popup.</summary>
    public const int PanelFocusLayer = 100;

    [NotCopied] private IAdTimer? timer;
    [NotCopied] private bool ownsTimer;
    [NotCopied] private RewardAdState state = RewardAdState.Loading;
    [NotCopied] private IDisposable? pending;
    [NotCopied] private IDisposable? countdown;
    [NotCopied] private TimeSpan shownAt;
    [NotCopied] private bool earned;
    [NotCopied] private Action? onClosed;
    [NotCopied] private Action<string, double>? onRewarded;
    [NotCopied] private int shownSeconds = -1;

    [NotCopied] private SceneObject? panel;
    [NotCopied] private Engine.Text? countdownText;
    [NotCopied] private Engine.Text? statusText;
    [NotCopied] private Engine.Text? closeLabel;
    [NotCopied] private Button? closeButton;
    [NotCopied] private FocusScope? focus;
    [NotCopied] private SceneObject? doneMark;

    public bool IsInitialized { get; private set; }
    public event Action? Initialized;
    public bool IsBannerEnabled => false;
    public float BannerHeightInPixels => 0;
    public int BannerPosition => 0;
    public RewardAdState RewardAdState => state;
    public event Action? RewardAdLoaded;
    public event Action? AdsRemoved { add { } remove { } }

    /// <summary>The panel while a break shows (built at the first frame); null before.</summary>
    public SceneObject? Panel => panel;

    public Button? CloseButton => closeButton;

    /// <summary>Whole seconds left on the panel's countdown; 0 once the reward is earned.</summary>
    public int SecondsLeft => state == RewardAdState.Showing && !earned ? Math.Max(1, shownSeconds) : 0;

    /// <summary>The service in its own object; <paramref name="timer"/> null means the wall clock and thread-pool timers.</summary>
    public static HouseBreakAds Create(IAdTimer? timer = null)
    {
        var host = new SceneObject("house_break");
        return host.AddComponent<HouseBreakAds>(a =>
        {
            a.ownsTimer = timer is null;
            a.timer = timer ?? new ThreadAdTimer();
        });
    }

    private IAdTimer Timer => timer ??= OwnTimer();

    private IAdTimer OwnTimer()
    {
        ownsTimer = true;
        return new ThreadAdTimer();
    }

    protected override void Awake()
    {
        InvokeInMainThread.InitInstance();
        IsInitialized = true;
        Post(() => Initialized?.Invoke());
        LoadAfter(FirstReady);
    }

    // The panel uses the game's fonts, which the scene sets after this service exists.
    protected override void Start() => BuildPanel();

    protected override void OnDestroy()
    {
        pending?.Dispose();
        countdown?.Dispose();
        pending = countdown = null;
        if (ownsTimer) timer?.Dispose();
        if (panel is not null && !panel.IsDestroyed) SceneObject.Destroy(panel);
    }

    public void ShowBanner() { }
    public void HideBanner() { }
    public bool ShowInterstitial() => false;

    public bool ShowRewardAd(Action onClosed, Action<string, double> onRewarded)
    {
        if (state != RewardAdState.Loaded) return false;
        if (panel is null) BuildPanel();
        state = RewardAdState.Showing;
        this.onClosed = onClosed;
        this.onRewarded = onRewarded;
        earned = false;
        shownAt = Timer.Now;
        shownSeconds = -1;
        ShowCounting();
        panel!.SetActive(true);
        focus!.Open();
        countdown = Timer.After(Countdown, () => Post(OnCountdownDone));
        return true;
    }

    /// <summary>Closes the break once the countdown has run out (its close button, or the back key).</summary>
    public void Close()
    {
        if (state != RewardAdState.Showing || !earned) return;
        EndBreak();
    }

    /// <summary>The back key: closes an earned break, and skips one still counting down, without the reward.</summary>
    public void Dismiss()
    {
        if (state != RewardAdState.Showing) return;
        EndBreak();
    }

    private void EndBreak()
    {
        state = RewardAdState.Loading;
        countdown?.Dispose();
        countdown = null;
        panel?.SetActive(false);
        focus?.Close();
        var closed = onClosed;
        onClosed = null;
        onRewarded = null;
        // As with a network, the dismissal is reported from the service's own thread.
        Timer.After(TimeSpan.Zero, () => Post(() => closed?.Invoke()));
        LoadAfter(ReadyAgain);
    }

    protected override void Update()
    {
        if (state != RewardAdState.Showing || earned || countdownText is null) return;
        double left = (Countdown - (Timer.Now - shownAt)).TotalSeconds;
        int seconds = Math.Max(1, (int)Math.Ceiling(left));
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        countdownText.Content = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void LoadAfter(TimeSpan delay)
    {
        pending?.Dispose();
        pending = Timer.After(delay, () => Post(OnLoaded));
    }

    private void OnLoaded()
    {
        pending = null;
        if (state != RewardAdState.Loading) return;
        state = RewardAdState.Loaded;
        RewardAdLoaded?.Invoke();
    }

    private void OnCountdownDone()
    {
        countdown = null;
        if (state != RewardAdState.Showing || earned) return;
        earned = true;
        if (countdownText is not null) countdownText.Content = "";
        doneMark?.SetActive(true);
        if (statusText is not null) statusText.Content = "Thanks for the break. Your coins are waiting.";
        if (closeLabel is not null) closeLabel.Content = "CLOSE";
        if (closeButton is not null)
        {
            closeButton.Interactable = true;
            focus!.InitialFocus = closeButton.SceneObject;
            KeyboardFocus.Focus(closeButton.SceneObject);
        }
        onRewarded?.Invoke(RewardId, 1);
    }

    // Callbacks from the timer thread run on the main thread, and never after the service is gone.
    private void Post(Action action) => InvokeInMainThread.InvokeAction(_ => { if (!IsDestroyed) action(); }, null);

    private void ShowCounting()
    {
        if (countdownText is not null) countdownText.Content = ((int)Countdown.TotalSeconds).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (statusText is not null) statusText.Content = "A short pause from the puzzles. Your reward is on its way.\nEsc skips the break, without the coins.";
        if (closeLabel is not null) closeLabel.Content = "PLEASE WAIT";
        if (closeButton is not null) closeButton.Interactable = false;
        doneMark?.SetActive(false);
    }

    private void BuildPanel()
    {
        if (panel is not null) return;
        var root = new SceneObject("house_break_panel", null, rect: true);
        root.AddComponent<Canvas>().SortingOrder = PanelSortingOrder;
        var ui = Ui.Of(root);
        Ui.Make("backdrop", ui).Fill().Gradient(Theme.BgTop, Theme.BgBottom).Image.RaycastTarget = true;

        var card = Ui.Make("card", ui).Centre(new Vector2(Theme.ReadableWidth - 80, 1040)).Panel(Theme.Panel);
        Ui.Make("title", card).At(Anchor.Top, new Vector2(0, -110), new Vector2(820, 110)).Text("HOUSE BREAK", Theme.Heading, Theme.Ink);
        var status = Ui.Make("status", card).At(Anchor.Top, new Vector2(0, -280), new Vector2(780, 180))
            .Text("", Theme.Body, Theme.InkSoft, TextAnchor.MiddleCenter, wrap: true);

        var dial = Ui.Make("countdown", card).At(Anchor.Centre, new Vector2(0, -30), new Vector2(260, 260)).Circle(Theme.PanelLine);
        Ui.Make("rim", dial).Fill().Ring(Theme.Selection, 14);
        var number = Ui.Make("seconds", dial).Fill().Text("", Theme.Title, Theme.Ink);
        var tick = Icons.Add(IconKind.Tick, dial, 130, Theme.Good);

        var close = PopupBuilder.PillButton(card, "house_break_close", "", new Vector2(0, 140), new Vector2(560, 140), Theme.Play, Theme.White, Close);

        focus = FocusScope.Of(root);
        focus.Layer = PanelFocusLayer;
        focus.InitialFocus = close.Obj;
        focus.Back = Dismiss; // the back key ends the break (before the countdown ends, without coins), and never reaches the game below

        panel = root;
        countdownText = number.TextComponent;
        statusText = status.TextComponent;
        closeLabel = close.Obj.GetComponentInChildren<Engine.Text>(true);
        closeButton = close.ButtonComponent;
        doneMark = tick.Obj;
        ShowCounting();
        focus.Close();
        root.SetActive(false);
    }
}
