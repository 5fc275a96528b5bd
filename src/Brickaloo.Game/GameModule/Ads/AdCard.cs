using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.Popups;

namespace OrrisGameModule;

/// <summary>
/// A full-screen advert: a house card with a countdown and a close button. While it shows, game time stands still and
/// the popup manager knows an advert is up. A rewarded advert earns its reward only when its countdown completes (the
/// card then closes by itself); closing it before gives nothing. An interstitial's countdown only marks the time.
/// </summary>
public sealed class AdCard : Component
{
    public const float RewardedSeconds = 5f;
    public const float InterstitialSeconds = 3f;

    public Entity? panel;
    public TextLabel? titleText;
    public TextLabel? messageText;
    public TextLabel? countdownText;
    public CustomButton? closeButton;

    private Action? _close;
    private Action? _reward, _closed;
    private float _left;
    private int _shownSecond = -1;
    private bool _rewarded;
    private float _timeScaleBefore = 1f;

    public bool IsShown => panel is { ActiveSelf: true };

    public AdKind Kind { get; private set; }

    /// <summary>Seconds left on the countdown.</summary>
    public float TimeLeft => _left;

    protected override void Awake()
    {
        _close ??= Close;
        closeButton?.OnClick.AddListener(_close);
        panel?.SetActive(false);
    }

    /// <summary>Shows the card; <paramref name="reward"/> runs when a rewarded countdown completes, <paramref name="closed"/> when it goes.</summary>
    public void Show(AdKind kind, string titleKey, string messageKey, Action? reward, Action? closed)
    {
        if (IsShown)
            return;
        Kind = kind;
        _reward = reward;
        _closed = closed;
        _rewarded = false;
        _left = kind == AdKind.Rewarded ? RewardedSeconds : InterstitialSeconds;
        _shownSecond = -1;
        if (titleText is not null)
            titleText.Text = Text(titleKey);
        if (messageText is not null)
            messageText.Text = Text(messageKey);
        ShowCountdown();
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        MenuManager.SetAdShowing(true);
        panel?.SetActive(true);
    }

    protected override void Update()
    {
        if (!IsShown || _left <= 0f)
            return;
        _left -= Time.UnscaledDeltaTime;
        if (_left > 0f)
        {
            ShowCountdown();
            return;
        }
        _left = 0f;
        ShowCountdown();
        if (Kind == AdKind.Rewarded)
        {
            _rewarded = true;
            Close();
        }
    }

    /// <summary>Takes the card away; a rewarded one that ran its countdown pays first.</summary>
    public void Close()
    {
        if (!IsShown)
            return;
        panel?.SetActive(false);
        Time.TimeScale = _timeScaleBefore;
        MenuManager.SetAdShowing(false);
        Action? reward = _rewarded ? _reward : null;
        Action? closed = _closed;
        _reward = _closed = null;
        reward?.Invoke();
        closed?.Invoke();
    }

    private void ShowCountdown()
    {
        int second = (int)MathF.Ceiling(_left);
        if (second == _shownSecond || countdownText is null)
            return;
        _shownSecond = second;
        countdownText.Text = second > 0 ? CountdownText(Kind == AdKind.Rewarded ? 1 : 0, second) : Text("Ads_Thanks");
    }

    // The countdown's texts by kind and second, made once per language: a card comes up between levels again and again.
    private readonly string?[] _countdownTemplates = new string?[2];
    private readonly string?[][] _countdownTexts = [new string?[CachedSeconds], new string?[CachedSeconds]];
    private const int CachedSeconds = 32;

    private string CountdownText(int kind, int second)
    {
        string template = Text(kind == 1 ? "Ads_RewardIn" : "Ads_AdvertEndsIn");
        string?[] texts = _countdownTexts[kind];
        if (!ReferenceEquals(template, _countdownTemplates[kind]))
        {
            _countdownTemplates[kind] = template;
            Array.Clear(texts);
        }
        if ((uint)second >= CachedSeconds)
            return template.Replace("{seconds}", NumberText.Of(second), StringComparison.Ordinal);
        return texts[second] ??= template.Replace("{seconds}", NumberText.Of(second), StringComparison.Ordinal);
    }

    private static string Text(string key) => LocalizationManager.Instance?.GetText(key) ?? key;
}
