using System.Collections;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Routines;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Popups;

/// <summary>
/// Keeps the open popups in a stack, newest on top, on its own canvas above every screen. Opening one hides the
/// one below and dims the screen with the fader; closing the top one brings the one below back, and the fader goes
/// once the stack is empty. Escape (the back key) presses the top popup's close button.
/// </summary>
public sealed class MenuManager : SingletonBehaviour<MenuManager>, IPopupOpener
{
    public const string PopupsFolder = "Popups/";
    public const string NotFoundMessage = "Popup prefab not found in Resources folder: ";

    /// <summary>The fader's alpha while a popup is open.</summary>
    public const float FadeAlpha = 0.997f;

    private static readonly ILogger Log = EngineLog.For("Popups");
    private static bool _isAdShowing;

    private readonly List<Popup> _scratch = new(8);
    private PopupEvents? _onBeforeClose, _onClose;
    private Canvas? _canvas;
    private long _backKeyFrame = -1;
    private bool _backKeyUsed;
    private Entity? _pending;

    public Fader? fader;

    /// <summary>The open popups, oldest first; the last one is on top.</summary>
    public readonly List<Popup> popupStack = new(8);

    /// <summary>The manager's own canvas (looked up on its entity once).</summary>
    public Canvas? Canvas => _canvas ??= GetComponent<Canvas>();

    /// <summary>The class name of the top popup, or none when no popup is open.</summary>
    public string? TopPopupName => GetLastPopup()?.GetType().Name;

    string? IPopupOpener.TopPopup => TopPopupName;

    void IPopupOpener.ShowPopup(string popupName) => ShowPopup(PopupsFolder + popupName);

    public static void SetAdShowing(bool showing) => _isAdShowing = showing;

    public static bool IsAdShowing() => _isAdShowing;

    protected override void OnEnable()
    {
        if (!IsInstance)
            return;
        _onBeforeClose ??= OnBeforeClose;
        _onClose ??= ClosePopup;
        Popup.OnBeforeCloseAction += _onBeforeClose;
        Popup.OnClosePopup += _onClose;
    }

    protected override void OnDisable()
    {
        Popup.OnBeforeCloseAction -= _onBeforeClose;
        Popup.OnClosePopup -= _onClose;
    }

    protected override void Update() => HandleBackKey();

    // ----- opening -----

    /// <summary>The open popup that is a <typeparamref name="T"/>, or a new one from "Popups/" + its class name.</summary>
    public T? ShowPopup<T>(Action? onShow = null, Action<EPopupResult>? onClose = null) where T : Popup
    {
        foreach (Popup popup in popupStack)
        {
            if (popup is T open)
                return open;
        }
        return ShowPopup(PopupsFolder + typeof(T).Name, onShow, onClose) as T;
    }

    /// <summary>The open popup of that class or from that path, or a new one from the template at the path; none when there is no template.</summary>
    public Popup? ShowPopup(string pathWithType, Action? onShow = null, Action<EPopupResult>? onClose = null)
    {
        string name = pathWithType[(pathWithType.LastIndexOf('/') + 1)..];
        foreach (Popup popup in popupStack)
        {
            // The path counts too: "Popups/SettingsGame" holds a Settings popup, which its class name would not find.
            if (popup.GetType().Name == name || popup.TemplatePath == pathWithType)
                return popup;
        }
        if (!Templates.TryGet(pathWithType, out EntityTemplate? template) || template is null)
        {
            Log.LogError(NotFoundMessage + pathWithType);
            return null;
        }
        Popup? opened = ShowPopup(template, onShow, onClose);
        if (opened is not null)
            opened.TemplatePath = pathWithType;
        return opened;
    }

    /// <summary>Opens a new popup from <paramref name="template"/> on top of the stack; none when the template makes no popup.</summary>
    public Popup? ShowPopup(EntityTemplate template, Action? onShow = null, Action<EPopupResult>? onClose = null)
    {
        Popup? popup = Create(template, Entity);
        if (popup is null)
            return null;
        FadeFor(popup);
        Push(popup, onShow, onClose);
        return popup;
    }

    /// <summary>Dims the screen now and opens the popup once its appearance delay has passed; returns nothing.</summary>
    public Popup? ShowPopupDelayed(EntityTemplate template, Action? onShow = null, Action<EPopupResult>? onClose = null)
    {
        // Made at once but parked out of sight, so its delay and fade are known; it wakes when it is moved in.
        Popup? popup = Create(template, Pending());
        if (popup is null)
            return null;
        FadeFor(popup);
        RunRoutine(OpenLater(popup, onShow, onClose));
        return null;
    }

    private IEnumerator OpenLater(Popup popup, Action? onShow, Action<EPopupResult>? onClose)
    {
        yield return Wait.RealSeconds(popup.appearanceDelay);
        if (!popup.IsAlive)
            yield break;
        popup.Entity.SetParent(Entity, worldPositionStays: false);
        Push(popup, onShow, onClose);
    }

    private Popup? Create(EntityTemplate template, Entity parent)
    {
        Entity root = template.Instantiate(parent);
        if (root.GetComponent<Popup>() is { } popup)
            return popup;
        Log.LogError("Template '{Template}' has no popup on its root", template.Name);
        root.Destroy();
        return null;
    }

    private void FadeFor(Popup popup)
    {
        if (fader is not null && popup.fade)
            fader.FadeIn(FadeAlpha, popup.FadeInDuration, null);
    }

    private void Push(Popup popup, Action? onShow, Action<EPopupResult>? onClose)
    {
        if (popupStack.Count > 0)
            popupStack[^1].Hide();
        popupStack.Add(popup);
        popup.InitDelayedShow(onShow, onClose);
    }

    private Entity Pending()
    {
        if (_pending is { IsDestroyed: false })
            return _pending;
        _pending = new Entity("PendingPopups", ui: true, parent: Entity);
        _pending.SetActive(false);
        return _pending;
    }

    /// <summary>Opens <see cref="PurchasedMenu"/> with a picture made from <paramref name="imageTemplate"/> and the boost's name.</summary>
    public void ShowPurchased(EntityTemplate imageTemplate, string boostName) =>
        ShowPopup<PurchasedMenu>()?.Fill(imageTemplate, boostName);

    // ----- closing -----

    /// <summary>What happens when a popup has closed: it leaves the stack and the one below comes back; an empty stack takes the fader away.</summary>
    public void ClosePopup(Popup popup)
    {
        if (popupStack.Remove(popup) && popupStack.Count > 0)
            popupStack[^1].Show();
        if (popupStack.Count == 0)
            fader?.FadeOut();
    }

    private void OnBeforeClose(Popup popup)
    {
        if (popupStack.Count == 0)
            fader?.FadeOut();
    }

    /// <summary>Closes every popup, oldest first, and empties the stack at once.</summary>
    public void CloseAllPopups()
    {
        // A popup that closes at once leaves the stack while it is being walked, so walk a copy.
        _scratch.Clear();
        _scratch.AddRange(popupStack);
        foreach (Popup popup in _scratch)
            popup.Close();
        _scratch.Clear();
        popupStack.Clear();
        fader?.FadeOut();
    }

    // ----- queries -----

    /// <summary>The first open popup whose class is exactly <typeparamref name="T"/>.</summary>
    public T? GetPopupOpened<T>() where T : Popup
    {
        foreach (Popup popup in popupStack)
        {
            if (popup.GetType() == typeof(T))
                return (T)popup;
        }
        return null;
    }

    public bool IsAnyPopupOpened() => popupStack.Count > 0;

    /// <summary>The top popup, or none when no popup is open.</summary>
    public Popup? GetLastPopup() => popupStack.Count > 0 ? popupStack[^1] : null;

    public void FadeIn(float alpha, Action? action) => fader?.FadeIn(alpha, action);

    public void FadeOut() => fader?.FadeOut();

    // ----- back key -----

    /// <summary>
    /// Whether Escape was pressed this frame and taken by the popups (an open popup, or an advert showing): the game
    /// under them must not act on it too. Whichever asks first in a frame, the key is handled once.
    /// </summary>
    public bool BackKeyUsedThisFrame
    {
        get
        {
            HandleBackKey();
            return _backKeyUsed;
        }
    }

    private void HandleBackKey()
    {
        long frame = Time.FrameCount;
        if (_backKeyFrame == frame)
            return;
        _backKeyFrame = frame;
        _backKeyUsed = false;
        if (!InputSystem.For(Scene).GetKeyDown(Key.Escape))
            return;
        if (_isAdShowing)
        {
            _backKeyUsed = true;
            return;
        }
        if (popupStack.Count == 0)
            return;
        _backKeyUsed = true;
        popupStack[^1].closeButton?.onClick.Invoke();
    }
}
