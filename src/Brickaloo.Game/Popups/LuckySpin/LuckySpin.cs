using System.Globalization;
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Physics;
using Brickaloo.Engine.Randomness;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;
using Microsoft.Extensions.Logging;
using OrrisGameModule;
using TessarineKit.Scripts.Data;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.Gameplay.FX;
using TessarineKit.Scripts.Popups.Reward;
using TessarineKit.Scripts.Settings;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Popups;

/// <summary>
/// The prize wheel. Once a day a spin is free; otherwise it costs <see cref="SpinSettings.costToSpin"/> coins or a
/// rewarded advert. A spin drives the wheel's body with a torque rising over <see cref="stoptime"/>, then brakes it
/// (its drag ×100) until it sleeps; the prize whose marker stands highest is owed from that moment (stored at once)
/// and shown in its reward popup, which pays it. The lights blink faster the faster the wheel turns and a tick plays
/// at every 25° of turn. The wait for the stop is capped: past <see cref="maxStopSeconds"/> the wheel is stopped.
/// </summary>
public sealed class LuckySpin : Component
{
    public const string LastFreeSpinTimeKey = SpinState.LastFreeSpinTimeKey;
    public const float TickDegrees = 25f;
    public const float BrakeFactor = 100f;

    /// <summary>Seconds the wheel stands on its prize (the amount pulsing) before the prize popup covers it.</summary>
    public const float RevealDelay = 0.9f;

    private static readonly ILogger Log = EngineLog.For("LuckySpin");

    /// <summary>Base torque of a spin.</summary>
    public float velocity = 14f;

    /// <summary>Seconds the torque is applied.</summary>
    public float stoptime = 2f;

    /// <summary>Longest wait for the braked wheel to come to rest before it is stopped where it is.</summary>
    public float maxStopSeconds = 12f;

    public float minVelocityMultiplier = 0.5f;
    public float maxVelocityMultiplier = 2.5f;
    public float additionalRandomFactor = 0.2f;

    /// <summary>The wheel: it carries the body and the prize markers.</summary>
    public Entity? spin;

    public List<Image> lights = new();
    public CustomButton? freeSpinButton;
    public CustomButton? buySpinButton;
    public CustomButton? rewardedAdButton;

    /// <summary>The screen's way out, locked with the spin buttons while the wheel turns.</summary>
    public Brickaloo.Engine.UI.Button? closeButton;

    /// <summary>"Next free spin tomorrow", shown with the buy and advert buttons.</summary>
    public Entity? nextFreeText;

    public TextLabel? costToSpinText;
    public RewardSettingSpin[] spinRewards = [];
    public List<RewardVisual> rewards = new();
    public SpinSettings? spinSettings;
    public Rigidbody2D? rb;
    public bool isSpinning;
    public int previousRotationMarker;

    /// <summary>The marker and prize popup of a prize that names none of its own.</summary>
    public EntityTemplate? markerTemplate;
    public EntityTemplate? rewardPopupTemplate;

    /// <summary>Ticks played since the wheel was built (the tick sound's count).</summary>
    public int TicksPlayed { get; private set; }

    /// <summary>The prize index of the last stop, −1 before any.</summary>
    public int LastWon { get; private set; } = -1;

    /// <summary>Raised when the wheel has stopped and the prize is stored, with its index.</summary>
    public event Action<int>? Stopped;

    private enum Phase
    {
        Idle,
        Ramp,
        Braking,
    }

    private Phase _phase;
    private float _elapsed;
    private float _torque;
    private float _baseDrag;
    private bool _freeSpin;
    private float _lightTimer;
    private bool _revealing;
    private Action? _free, _buy, _advert, _adReward, _reveal;
    private Action<EPopupResult>? _rewardClosed;

    /// <summary>While the wheel turns or stands showing its prize, before the prize popup is up.</summary>
    public bool IsBusy => isSpinning || _revealing;

    private static TimeProvider Clock => GameManager.instance?.clock ?? TimeProvider.System;

    private int Cost => spinSettings?.costToSpin ?? 0;

    protected override void OnEnable()
    {
        rb ??= spin?.GetComponent<Rigidbody2D>();
        freeSpinButton?.onClick.AddListener(_free ??= FreeSpin);
        buySpinButton?.onClick.AddListener(_buy ??= BuySpin);
        rewardedAdButton?.onClick.AddListener(_advert ??= WatchAdvert);
        spinSettings = GameManager.instance?.luckySpinSettings ?? GameResources.Load<SpinSettings>(SpinSettings.Path) ?? new SpinSettings();
        if (rewards.Count == 0)
            DefineRewards(spinSettings.rewards);
        if (costToSpinText is not null)
            costToSpinText.Text = Cost.ToString(CultureInfo.InvariantCulture);
        UpdateButtonVisibility();
        SetButtonsInteractable(!isSpinning);
    }

    protected override void OnDisable()
    {
        freeSpinButton?.onClick.RemoveListener(_free!);
        buySpinButton?.onClick.RemoveListener(_buy!);
        rewardedAdButton?.onClick.RemoveListener(_advert!);
    }

    /// <summary>The free button alone while today's free spin is there; the buy and advert buttons otherwise.</summary>
    public void UpdateButtonVisibility()
    {
        bool free = CanUseFreeSpinToday();
        freeSpinButton?.Entity.SetActive(free);
        buySpinButton?.Entity.SetActive(!free);
        rewardedAdButton?.Entity.SetActive(!free);
        nextFreeText?.SetActive(!free);
    }

    public void SetButtonsVisibility(bool visible)
    {
        freeSpinButton?.Entity.SetActive(visible);
        buySpinButton?.Entity.SetActive(visible);
        rewardedAdButton?.Entity.SetActive(visible);
    }

    public bool CanUseFreeSpinToday() => SpinState.CanUseFreeSpinToday(Clock);

    /// <summary>Today's free spin; the day is marked used when the wheel stops, together with the prize it won.</summary>
    public void FreeSpin()
    {
        if (IsBusy || !CanUseFreeSpinToday())
            return;
        StartSpin(free: true);
    }

    /// <summary>A spin for the price; too few coins and nothing happens (the counter logs it).</summary>
    public void BuySpin()
    {
        if (IsBusy || !CanSpin())
            return;
        // Kept for the next start should the game end before this wheel stops; the payment's flush stores it.
        SpinState.HoldRefund(Cost);
        if (!ResourceManager.Consume(Coins.Name, Cost))
        {
            Preferences.DeleteKey(SpinState.RefundKey);
            return;
        }
        ShowCoinsSpendFX();
        StartSpin(free: false);
    }

    /// <summary>A spin without payment (an advert's reward).</summary>
    public void Spin()
    {
        if (!IsBusy)
            StartSpin(free: false);
    }

    /// <summary>The advert button: a rewarded advert whose reward is one spin.</summary>
    public void WatchAdvert()
    {
        if (IsBusy)
            return;
        if (AdsManager.Instance is not { } ads)
        {
            Log.LogWarning("No advert service: the advert spin is not offered");
            return;
        }
        ads.ShowRewardedAd(_adReward ??= OnAdReward);
    }

    private void OnAdReward()
    {
        if (!IsActiveAndEnabled || IsBusy)
        {
            Log.LogInformation("A lucky-spin advert's reward came when no spin could start; it is ignored");
            return;
        }
        Spin();
    }

    /// <summary>Markers for the prizes in wheel order, marker k turned k × 360 ÷ N degrees about the wheel's centre.</summary>
    public void DefineRewards(RewardSettingSpin[] prizes)
    {
        spinRewards = prizes;
        foreach (RewardVisual old in rewards)
            old.Entity.Destroy();
        rewards.Clear();
        if (spin is null)
            return;
        for (int i = 0; i < prizes.Length; i++)
        {
            EntityTemplate? template = prizes[i].rewardVisual ?? markerTemplate;
            RewardVisual? marker = template?.Instantiate(spin).GetComponent<RewardVisual>();
            if (marker is null)
            {
                Log.LogError("Prize {Index} of the wheel has no marker to show it", i);
                continue;
            }
            marker.Transform.LocalRotation = 360f / prizes.Length * i;
            marker.SetCount(prizes[i].count);
            rewards.Add(marker);
        }
    }

    /// <summary>v × (a uniform draw in [min, max] + one in [−extra, +extra]).</summary>
    public float CalculateRandomVelocity() =>
        velocity * (GameRandom.Range(minVelocityMultiplier, maxVelocityMultiplier) + GameRandom.Range(-additionalRandomFactor, additionalRandomFactor));

    private bool CanSpin()
    {
        if (rb is not null && rewards.Count > 0 && rewards.Count == spinRewards.Length)
            return true;
        Log.LogError("The wheel has no prizes to spin for");
        return false;
    }

    private void StartSpin(bool free)
    {
        if (!CanSpin())
            return;
        _freeSpin = free;
        SetButtonsInteractable(false);
        _torque = CalculateRandomVelocity();
        _elapsed = 0f;
        _baseDrag = rb!.AngularDrag;
        isSpinning = true;
        previousRotationMarker = RotationMarker(rb.Rotation);
        _phase = Phase.Ramp;
        rb.WakeUp();
    }

    protected override void FixedUpdate()
    {
        if (_phase == Phase.Idle || rb is null)
            return;
        float dt = Brickaloo.Engine.Timing.EngineTime.FixedDeltaTime;
        if (_phase == Phase.Ramp)
        {
            if (_elapsed < stoptime)
            {
                rb.AddTorque(Math.Clamp(_elapsed / stoptime, 0f, 1f) * _torque);
                _elapsed += dt;
                return;
            }
            rb.AngularDrag = _baseDrag * BrakeFactor;
            _phase = Phase.Braking;
            _elapsed = 0f;
        }
        if (rb.AngularVelocity == 0f)
        {
            Stop();
            return;
        }
        _elapsed += dt;
        if (_elapsed >= maxStopSeconds)
        {
            Log.LogWarning("The wheel was still turning {Seconds} s after braking; it is stopped where it is", maxStopSeconds);
            rb.Sleep();
            Stop();
        }
    }

    protected override void Update()
    {
        if (isSpinning)
            CheckPlaySound();
        BlinkLights(Time.UnscaledDeltaTime);
    }

    /// <summary>The tick: once each time the wheel's angle enters another 25° step.</summary>
    public void CheckPlaySound()
    {
        if (rb is null)
            return;
        int marker = RotationMarker(rb.Rotation);
        if (marker == previousRotationMarker)
            return;
        previousRotationMarker = marker;
        TicksPlayed++;
        SoundManager.Play(SoundID.SpinWheel);
    }

    public static int RotationMarker(float degrees) => (int)MathF.Floor(degrees / TickDegrees);

    /// <summary>Seconds between two flips of the lights: 1 s at rest, down to 0.1 s from 90°/s on.</summary>
    public float LightInterval() => 1f - Math.Min(MathF.Abs(rb?.AngularVelocity ?? 0f) / 100f, 0.9f);

    private void BlinkLights(float dt)
    {
        _lightTimer += dt;
        if (_lightTimer < LightInterval())
            return;
        _lightTimer = 0f;
        SwitchLightsAlpha();
    }

    /// <summary>Every light off that was on and on that was off.</summary>
    public void SwitchLightsAlpha()
    {
        for (int i = 0; i < lights.Count; i++)
        {
            Color c = lights[i].Color;
            lights[i].Color = new Color(c.R, c.G, c.B, c.A == 0f ? 1f : 0f);
        }
    }

    /// <summary>The prize whose marker stands highest on the screen; the earlier one on equal heights.</summary>
    public int GetWinReward()
    {
        int best = -1;
        float bestHeight = float.NegativeInfinity;
        for (int i = 0; i < rewards.Count; i++)
        {
            float height = rewards[i].Height;
            if (height > bestHeight)
            {
                best = i;
                bestHeight = height;
            }
        }
        return best;
    }

    /// <summary>The wheel is at rest: the prize under the pointer is owed (stored now, with a free spin's day), then shown.</summary>
    private void Stop()
    {
        _phase = Phase.Idle;
        isSpinning = false;
        rb!.AngularDrag = _baseDrag;
        int index = GetWinReward();
        LastWon = index;
        RewardSettingSpin prize = spinRewards[index];
        if (_freeSpin)
            SpinState.MarkFreeSpin(Clock);
        SpinState.Owe(prize.resource?.ResourceName ?? Coins.Name, prize.count);
        Log.LogInformation("The wheel stopped on prize {Index}: {Count}", index, prize.count);
        Stopped?.Invoke(index);
        Celebrate(index);
        _revealing = true;
        Invoke(_reveal ??= Reveal, RevealDelay, unscaled: true);
    }

    /// <summary>The won amount pulses under the pointer, with the prize sound.</summary>
    private void Celebrate(int index)
    {
        SoundManager.Play(SoundID.RewardClaim);
        if (index < 0 || index >= rewards.Count || rewards[index].countText is not { } amount)
            return;
        Transform shown = amount.Transform;
        Tweens.Kill(shown);
        shown.LocalScale = Vector2.One;
        shown.TweenScale(1.35f, RevealDelay / 4f).SetEase(Ease.OutQuad).SetLoops(4, LoopType.Yoyo).SetUpdate(unscaled: true);
    }

    private void Reveal()
    {
        _revealing = false;
        if (LastWon >= 0)
            CheckReward(LastWon);
    }

    /// <summary>Opens the won prize's popup; with no popup to show, the prize is paid at once.</summary>
    public void CheckReward(int index)
    {
        RewardSettingSpin prize = spinRewards[index];
        EntityTemplate? template = prize.rewardPopup ?? rewardPopupTemplate;
        Popup? shown = template is null ? null : MenuManager.instance?.ShowPopup(template, null, _rewardClosed ??= OnRewardClosed);
        if (shown is RewardPopup reward)
        {
            reward.SetReward(prize);
            return;
        }
        if (shown is not null)
            return;
        if (SpinState.TakePending(out string name, out int count) && ResourceManager.GetResource(name) is { } resource)
            resource.Add(count);
        OnRewardClosed(EPopupResult.Yes);
    }

    private void OnRewardClosed(EPopupResult result)
    {
        if (!IsAlive)
            return;
        UpdateButtonVisibility();
        SetButtonsInteractable(true);
    }

    private void SetButtonsInteractable(bool interactable)
    {
        if (freeSpinButton is not null)
            freeSpinButton.Interactable = interactable;
        if (buySpinButton is not null)
            buySpinButton.Interactable = interactable;
        if (rewardedAdButton is not null)
            rewardedAdButton.Interactable = interactable;
        if (closeButton is not null)
            closeButton.Interactable = interactable;
    }

    /// <summary>The coins leaving the counter: their sound and a burst at the buy button.</summary>
    private void ShowCoinsSpendFX()
    {
        GameSound.Play("Coins");
        if (buySpinButton is null || !Templates.TryGet(PopupWithCurrencyLabel.CoinsSpendFxPath, out EntityTemplate? template) || template is null)
            return;
        Entity fx = template.Instantiate(Entity);
        fx.Transform.Position = buySpinButton.Transform.Position;
        fx.Transform.LocalScale = Vector2.One;
    }
}
