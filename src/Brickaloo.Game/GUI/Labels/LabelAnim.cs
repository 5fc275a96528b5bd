using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Randomness;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;
using OrrisGameModule;
using TessarineKit.Scripts.Data;
using TessarineKit.Scripts.Gameplay.Pool;

namespace TessarineKit.Scripts.GUI.Labels;

/// <summary>
/// The coin flight of a counter (usually the coin counter): four copies of its icon pop up around a point, spin and
/// fly into the icon; the counter punches as they land, the first landing clinks, and the fourth ends the flight.
/// An amount can float up where the flight starts. Rewards are stored before the flight starts (see
/// <see cref="GrantWithFlight(ResourceObject, int, Vector2, Action?)"/>): the counter's label holds its old value and
/// counts up as the coins land, so quitting mid-flight loses nothing.
/// </summary>
public sealed class LabelAnim : Component
{
    public const int FlyingIcons = 4;
    public const float StartSpread = 0.5f;
    public const float MaxDelay = 0.5f;
    public const float GrowDuration = 0.5f;
    public const float FlightDuration = 0.3f;
    public const float PunchStrength = 0.2f;
    public const float PunchDuration = 0.2f;
    public const float BurstSeconds = 1f;
    public const float SettleSeconds = 0.5f;
    public const float TextRise = 0.5f;
    public const float TextRiseDuration = 0.5f;
    public const float TextFadeDuration = 0.2f;

    /// <summary>Where flights are drawn when the scene has no effects layer component: the entity of this name, if any.</summary>
    public const string FxCanvasName = "FXCanvas";

    /// <summary>The counter's icon: the look of the flying copies and where they land.</summary>
    public Image? icon;

    /// <summary>Shown for a second where each copy lands; none for no burst.</summary>
    public EntityTemplate? burstTemplate;

    /// <summary>A text that floats up with the amount where a flight starts; none for no text.</summary>
    public EntityTemplate? amountTextTemplate;

    /// <summary>The counter this flight stands for.</summary>
    public ResourceObject? associatedResource;

    /// <summary>The counter's punch while it runs.</summary>
    public Tween? doPunchScale;

    private Transform? _fxParent;
    private EntityTemplate? _iconTemplate;

    /// <summary>Flights on their way.</summary>
    public int FlightsRunning { get; private set; }

    protected override void Awake() => _fxParent = FindFxParent();

    protected override void OnDisable()
    {
        Tweens.Kill(Transform);
        Transform.LocalScale = Vector2.One;
        doPunchScale = null;
    }

    /// <summary>The first counter on screen standing for <paramref name="resource"/>, or none.</summary>
    public static LabelAnim? FindLabelForResource(ResourceObject? resource)
    {
        if (resource is null || SceneGraph.Active is not { } scene)
            return null;
        // Listed into a kept list: a reward is paid at every won level.
        scene.FindAll(Counters);
        LabelAnim? found = null;
        foreach (LabelAnim anim in Counters)
        {
            if (anim.associatedResource is { } shown && shown.ResourceName == resource.ResourceName)
            {
                found = anim;
                break;
            }
        }
        Counters.Clear();
        return found;
    }

    private static readonly List<LabelAnim> Counters = new();

    /// <summary>
    /// Flies coins from <paramref name="startPosition"/> (world units) into the counter of <paramref name="resource"/>;
    /// <paramref name="callback"/> runs when the last one lands, or at once when no such counter is on screen.
    /// </summary>
    public static void AnimateForResource(ResourceObject? resource, Vector2 startPosition, string? text, SoundID sound, Action? callback)
    {
        if (FindLabelForResource(resource) is { } anim)
            anim.Animate(startPosition, text, sound, callback);
        else
            callback?.Invoke();
    }

    /// <summary>
    /// Pays <paramref name="amount"/> of <paramref name="resource"/> now (stored and flushed), then shows it flying
    /// from <paramref name="startPosition"/> into its counter; <paramref name="landed"/> runs when the flight ends.
    /// </summary>
    public static void GrantWithFlight(ResourceObject resource, int amount, Vector2 startPosition, Action? landed = null)
    {
        LabelAnim? anim = FindLabelForResource(resource);
        ResourceLabel? label = anim?.ShownLabel;
        int before = label?.Shown ?? resource.GetValue();
        label?.Hold();
        resource.Add(amount);
        if (anim is null)
        {
            landed?.Invoke();
            return;
        }
        anim.Animate(startPosition, NumberText.Plus(amount), resource.sound, landed, label, before, amount);
    }

    /// <summary>Pays a coin reward now through the coin facade and shows it flying into the coin counter.</summary>
    public static void GrantWithFlight(Currency reward, Vector2 startPosition, Action? landed = null)
    {
        if (ResourceManager.GetResource(GameCurrencyManager.KeyOf(reward.name)) is { } resource)
            GrantWithFlight(resource, reward.amount, startPosition, landed);
        else
        {
            GameCurrencyManager.AddCurrency(reward);
            landed?.Invoke();
        }
    }

    public void Animate(Vector2 startPosition, string? text, SoundID sound, Action? callback) =>
        Animate(startPosition, text, sound, callback, null, 0, 0);

    /// <summary>A text from the pool at <paramref name="position"/> that fades in while rising, then fades out.</summary>
    public void PopupText(Vector2 position, string text)
    {
        if (amountTextTemplate is null)
            return;
        Entity copy = PoolObject.GetObject(amountTextTemplate);
        PlaceOnFxLayer(copy, position);
        if (copy.GetComponentInChildren<TextLabel>() is not { } label)
        {
            PoolObject.Return(copy);
            return;
        }
        label.Text = text;
        label.Alpha = 0f;
        Tweens.Kill(copy.Transform);
        copy.Transform.TweenMove(position + new Vector2(0f, TextRise), TextRiseDuration).SetEase(Ease.OutQuad).SetUpdate(true)
            .SetTarget(copy.Transform);
        Tweens.Sequence()
            .Append(label.TweenFade(1f, TextFadeDuration))
            .AppendInterval(TextRiseDuration - TextFadeDuration)
            .Append(label.TweenFade(0f, TextFadeDuration))
            .AppendCallback(() => PoolObject.Return(copy))
            .SetUpdate(true)
            .SetTarget(copy.Transform);
    }

    /// <summary>
    /// One flying copy: after a random wait it grows with an overshoot while turning and flying to
    /// <paramref name="targetPosition"/>; on arrival <paramref name="callback"/> runs and the copy goes back to its pool.
    /// </summary>
    public void StartAnim(Transform targetTransform, Vector2 targetPosition, Action? callback)
    {
        targetTransform.LocalScale = Vector2.Zero;
        float delay = GameRandom.Range(0f, MaxDelay);
        float angle = GameRandom.Range(0, 360);
        Tweens.Kill(targetTransform);
        targetTransform.TweenScale(1f, GrowDuration).SetEase(Ease.OutBack).SetDelay(delay).SetUpdate(true).SetTarget(targetTransform);
        targetTransform.TweenRotate(angle, FlightDuration).SetEase(Ease.Linear).SetDelay(delay).SetUpdate(true).SetTarget(targetTransform);
        targetTransform.TweenMove(targetPosition, FlightDuration).SetEase(Ease.Linear).SetDelay(delay).SetUpdate(true)
            .SetTarget(targetTransform)
            .OnComplete(() =>
            {
                callback?.Invoke();
                Tweens.Kill(targetTransform);
                PoolObject.Return(targetTransform.Entity);
            });
    }

    /// <summary>The label on this counter that shows its resource, if any.</summary>
    private ResourceLabel? ShownLabel => Entity.GetComponentInChildren<ResourceLabel>();

    private void Animate(Vector2 startPosition, string? text, SoundID sound, Action? callback, ResourceLabel? label, int before, int amount)
    {
        if (icon is null)
        {
            label?.Release();
            callback?.Invoke();
            return;
        }
        Vector2 target = icon.Transform.Position;
        if (text is not null)
            PopupText(startPosition, text);
        FlightsRunning++;
        int landedCount = 0;
        for (int i = 0; i < FlyingIcons; i++)
        {
            Entity copy = PoolObject.GetObject(IconTemplate());
            Vector2 offset = new(GameRandom.Range(-StartSpread, StartSpread), GameRandom.Range(-StartSpread, StartSpread));
            PlaceOnFxLayer(copy, startPosition + offset);
            copy.Transform.LocalRotation = 0f;
            StartAnim(copy.Transform, target, () => Land(++landedCount, target, sound, callback, label, before, amount));
        }
    }

    private void Land(int landed, Vector2 target, SoundID sound, Action? callback, ResourceLabel? label, int before, int amount)
    {
        if (doPunchScale is not { IsActive: true })
            doPunchScale = Transform.PunchScale(PunchStrength, PunchDuration, 10, 1f).SetUpdate(true).SetTarget(Transform)
                .OnComplete(() => doPunchScale = null);
        if (burstTemplate is not null)
        {
            Entity burst = PoolObject.GetObject(burstTemplate);
            PlaceOnFxLayer(burst, target);
            burst.Transform.LocalScale = Vector2.One;
            Tweens.DelayedCall(BurstSeconds, () => PoolObject.Return(burst), unscaled: true);
        }
        if (landed == 1)
            SoundManager.Play(sound);
        label?.ShowHeld(before + amount * landed / FlyingIcons);
        if (landed < FlyingIcons)
            return;
        FlightsRunning--;
        Transform.LocalScale = Vector2.One;
        label?.Release();
        callback?.Invoke();
        Tweens.DelayedCall(SettleSeconds, () =>
        {
            if (FlightsRunning == 0)
            {
                Tweens.Kill(Transform);
                Transform.LocalScale = Vector2.One;
                doPunchScale = null;
            }
        }, unscaled: true);
    }

    private void PlaceOnFxLayer(Entity copy, Vector2 worldPosition)
    {
        Transform? layer = _fxParent is { IsAlive: true } ? _fxParent : FindFxParent();
        if (layer is not null && copy.Parent != layer.Entity)
            copy.SetParent(layer.Entity, worldPositionStays: false);
        copy.Transform.SetAsLastSibling();
        copy.Transform.Position = worldPosition;
    }

    /// <summary>The effects layer when the scene has one, else the canvas this counter is drawn on.</summary>
    private Transform? FindFxParent()
    {
        if (FXCanvas.Instance is { } layer && layer.Scene == Scene)
            return layer.Transform;
        if (Scene.FindEntity(FxCanvasName) is { IsDestroyed: false } fx)
            return fx.Transform;
        Entity? top = null;
        for (Entity? e = Entity; e is not null; e = e.Parent)
        {
            if (e.GetComponent<Canvas>() is not null)
                top = e;
        }
        return top?.Transform;
    }

    private EntityTemplate IconTemplate()
    {
        if (_iconTemplate is not null)
            return _iconTemplate;
        Sprite? sprite = icon?.Sprite;
        Vector2 size = icon?.RectTransform?.SizeDelta ?? new Vector2(100f);
        Color color = icon?.Color ?? Color.White;
        _iconTemplate = new EntityTemplate("FlyingIcon " + (sprite?.Name ?? "none") + " " + (int)size.X, parent =>
        {
            var copy = new Entity("FlyingIcon", ui: true, parent: parent);
            RectTransform rect = copy.RectTransform!;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
            rect.SizeDelta = size;
            copy.AddComponent(new Image { Sprite = sprite, Color = color, RaycastTarget = false });
            return copy;
        });
        return _iconTemplate;
    }
}
