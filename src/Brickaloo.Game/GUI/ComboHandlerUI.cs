using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Effects;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.GUI;

/// <summary>
/// The combo badge: it appears with the first clear of a combo and pulses for as long as the combo runs (a little
/// stronger from the second clear on), shows the combo count, and goes away within half a second of the combo
/// being reset. Every clear also fires the badge's burst of particles.
/// </summary>
public sealed class ComboHandlerUI : Component
{
    /// <summary>How often the running pulse checks whether the combo is still alive.</summary>
    public const float CheckInterval = 0.5f;

    private Action<Shape>? _onLineDestroyed;
    private Action? _forgetPulse;
    private double _nextCheck;
    private Vector2 _restingScale = Vector2.One;

    /// <summary>The badge picture.</summary>
    public Image? rhombusImage;

    /// <summary>The combo count on the badge ("×3"), when there is one.</summary>
    public TextLabel? comboLabel;

    public float pulseDuration = 0.5f;
    public ParticleEmitter? lineDestroyParticles;

    public Sequence? _pulseSequence;
    public bool _isComboActive;
    public LevelManager? _levelManager;

    /// <summary>The pulse factor of the running pulse (0 when none runs).</summary>
    public float PulseFactor { get; private set; }

    public bool IsBadgeShown => rhombusImage is { Entity.ActiveSelf: true };

    protected override void OnEnable()
    {
        _levelManager = Scene.FindFirst<LevelManager>(includeInactive: true);
        if (_levelManager is not null)
        {
            _onLineDestroyed ??= OnLineDestroyed;
            EventManager.GetEvent<Shape>(EGameEvent.LineDestroyed).Subscribe(_onLineDestroyed);
        }
        rhombusImage?.Entity.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (_onLineDestroyed is not null)
            EventManager.GetEvent<Shape>(EGameEvent.LineDestroyed).Unsubscribe(_onLineDestroyed);
        StopPulse();
    }

    /// <summary>Pulse factor for a combo: 1 + min(combo × 0.1, 0.2).</summary>
    public static float FactorFor(int combo) => 1f + MathF.Min(combo * 0.1f, 0.2f);

    private void OnLineDestroyed(Shape _)
    {
        lineDestroyParticles?.Play();
        int combo = _levelManager?.comboCounter ?? 0;
        if (combo <= 0 || rhombusImage is null)
            return;
        if (comboLabel is not null)
            comboLabel.Text = Gameplay.FX.ComboText.TextFor(combo);
        if (!rhombusImage.Entity.ActiveSelf)
            rhombusImage.Entity.SetActive(true);
        // A pulse already running goes on unchanged.
        if (!_isComboActive)
            StartPulse(FactorFor(combo));
    }

    private void StartPulse(float factor)
    {
        StopPulse();
        Image badge = rhombusImage!;
        Transform target = badge.Transform;
        Vector2 scale = target.LocalScale;
        Color color = badge.Color;
        _restingScale = scale;
        _isComboActive = true;
        PulseFactor = factor;
        _pulseSequence = Tweens.Sequence()
            .Append(target.TweenScale(scale * factor, pulseDuration).SetEase(Ease.OutQuad))
            .Append(target.TweenScale(scale, pulseDuration).SetEase(Ease.InQuad))
            .Join(badge.TweenColor(color, pulseDuration))
            .SetLoops(-1)
            .SetTarget(this)
            // Started with every combo: the objects are reused, so the handle is dropped the moment the pulse dies.
            .SetRecyclable()
            .OnKill(_forgetPulse ??= () => _pulseSequence = null);
        _nextCheck = Scene.Time.GameTime + CheckInterval;
    }

    protected override void Update()
    {
        // Checked on the game clock every half second while the pulse runs.
        if (!_isComboActive || Scene.Time.GameTime + 1e-6 < _nextCheck)
            return;
        _nextCheck += CheckInterval;
        CheckCombo();
    }

    private void CheckCombo()
    {
        if ((_levelManager?.comboCounter ?? 0) > 0)
            return;
        StopPulse();
        rhombusImage?.Entity.SetActive(false);
    }

    /// <summary>Ends the pulse and puts the badge back at its resting size in white.</summary>
    private void StopPulse()
    {
        _pulseSequence?.Kill();
        _pulseSequence = null;
        _isComboActive = false;
        PulseFactor = 0f;
        if (rhombusImage is null)
            return;
        rhombusImage.Transform.LocalScale = _restingScale;
        rhombusImage.Color = Color.White;
    }
}
