/*
 * Polls the input system until a virtual mouse device turns up, then moves a cursor entity to the
 * device's position each frame and eases its opacity between a resting and a moving level. Awake
 * settles the canvas and the starting alpha, and Start launches the polling routine, which sets
 * _device and isInitialized; Update and LateUpdate do nothing until both are set. Update only
 * reads the device, while LateUpdate writes the clamped position back to it.
 */
using System.Collections;
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Routines;
using Brickaloo.Engine.Scene;
using Microsoft.Extensions.Logging;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// Shows the gamepad's on-screen cursor and keeps it on screen: the cursor is drawn where the device points,
/// brightens while it moves, fades once it has rested a moment, and the device's position is held inside the
/// window and the canvas.
/// </summary>
public sealed class VirtualMouse : Component
{
    /// <summary>Seconds between looks for the device while waiting for it, and how long to wait in all.</summary>
    public const float DeviceCheckInterval = 0.1f;

    public const float DeviceTimeout = 2f;

    /// <summary>Movement (pixels) below which the cursor counts as resting.</summary>
    public const float MoveThreshold = 0.5f;

    private static readonly ILogger Log = EngineLog.For("VirtualMouse");
    private static readonly WaitForSecondsRealtime CheckWait = new(DeviceCheckInterval);

    private VirtualMouseDevice? _device;

    public Canvas? canvas;
    public RectTransform? canvasRectTransform;

    /// <summary>The cursor's picture; <see cref="cursorGroup"/>, when set, fades the whole cursor instead.</summary>
    public Image? cursorImage;

    public CanvasGroup? cursorGroup;

    public float cursorHideDelay = 1f;
    public float fadeSpeed = 3f;
    public float minCursorAlpha;
    public float maxCursorAlpha = 0.5f;

    /// <summary>
    /// Seconds without movement beyond MoveThreshold, counted in unscaled time; it stands still
    /// while the device is not present.
    /// </summary>
    public float idleTimer;
    /// <summary>
    /// The position at the last counted movement, not last frame's, so slow drift adds up: at 0.2
    /// pixels a frame the third frame is 0.6 away, passes MoveThreshold and wakes the cursor.
    /// </summary>
    public Vector2 lastPosition;
    public float targetAlpha;
    public float currentAlpha;
    public bool isInitialized;

    protected override void Awake()
    {
        canvas ??= Entity.GetComponentInParent<Canvas>();
        canvasRectTransform ??= canvas?.RectTransform;
        targetAlpha = currentAlpha = minCursorAlpha;
        ApplyAlpha();
    }

    protected override void Start() => StartRoutine(WaitForDevice());

    protected override void Update()
    {
        if (!isInitialized || _device is null)
            return;
        try
        {
            Follow(_device);
        }
        catch (Exception ex)
        {
            Log.LogWarning("Error accessing virtual mouse position: " + ex.Message);
        }
    }

    protected override void LateUpdate()
    {
        if (!isInitialized || _device is null)
            return;
        try
        {
            _device.Position = Clamp(_device.Position);
        }
        catch (Exception ex)
        {
            Log.LogWarning("Error in virtual mouse LateUpdate: " + ex.Message);
        }
    }

    /// <summary>The position held inside the window and then inside the canvas's on-screen rectangle.</summary>
    public Vector2 Clamp(Vector2 position)
    {
        position = Vector2.Clamp(position, Vector2.Zero, new Vector2(Scene.ScreenWidth, Scene.ScreenHeight));
        if (canvasRectTransform is null)
            return position;
        Span<Vector2> corners = stackalloc Vector2[4];
        canvasRectTransform.GetWorldCorners(corners);
        // The reversed infinities let the first corner set both bounds, and taking min and max
        // over the four corners makes their order irrelevant. In an 800-wide window with a canvas
        // spanning 100 to 700, x = 900 becomes 800, then 700.
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (Vector2 corner in corners)
        {
            Vector2 screen = ScreenPoint.FromWorld(Scene, corner);
            min = Vector2.Min(min, screen);
            max = Vector2.Max(max, screen);
        }
        return Vector2.Clamp(position, min, max);
    }

    private IEnumerator WaitForDevice()
    {
        float waited = 0f;
        while (true)
        {
            _device = Scene.GetSystem<InputSystem>()?.VirtualMouse;
            if (_device is not null)
            {
                // Starting from the current position keeps the first Follow from taking the
                // device's initial place for a movement and lighting the cursor.
                lastPosition = _device.Position;
                isInitialized = true;
                Log.LogInformation("Virtual mouse initialized successfully.");
                yield break;
            }
            // Tested after the lookup, so the device gets one last look once the time is up. Steps
            // of 0.1 s make about twenty waits; on timeout isInitialized stays false and the
            // cursor does not follow.
            if (waited >= DeviceTimeout)
            {
                Log.LogError("Failed to initialize virtualMouse within timeout period.");
                yield break;
            }
            yield return CheckWait;
            waited += DeviceCheckInterval;
        }
    }

    private void Follow(VirtualMouseDevice device)
    {
        if (cursorImage is null)
            return;
        Entity cursor = (cursorGroup?.Entity ?? cursorImage.Entity);
        if (cursor.Parent is { } parent && !ReferenceEquals(parent.Children[^1], cursor))
            cursor.SetAsLastSibling();
        // Cancels the canvas scale: a factor of 2 gives a local scale of 0.5, so the cursor keeps
        // its size in pixels.
        if (canvas is not null)
            cursor.Transform.LocalScale = new Vector2(1f / canvas.ScaleFactor);

        float dt = Time.UnscaledDeltaTime;
        Vector2 position = device.Position;
        if (!device.Present)
        {
            targetAlpha = minCursorAlpha;
        }
        else if (Vector2.Distance(position, lastPosition) > MoveThreshold)
        {
            lastPosition = position;
            idleTimer = 0f;
            targetAlpha = maxCursorAlpha;
        }
        else
        {
            idleTimer += dt;
            if (idleTimer >= cursorHideDelay)
                targetAlpha = minCursorAlpha;
        }
        // Closes a share of the remaining gap: at 60 frames a second the share is 3/60 = 0.05, so
        // the first step from 0 towards 0.5 is 0.025. Capping the share at 1 makes a long frame
        // land on the target instead of overshooting it.
        currentAlpha += (targetAlpha - currentAlpha) * Math.Clamp(dt * fadeSpeed, 0f, 1f);
        ApplyAlpha();

        // The position is in screen pixels, so it must be converted to the parent's space; without
        // a RectTransform parent, or when the conversion fails, the cursor stays where it was.
        if (cursor.Parent?.Transform is RectTransform space && ScreenPoint.ToLocalPoint(space, position, out Vector2 local))
            cursor.Transform.LocalPosition = local;
    }

    private void ApplyAlpha()
    {
        if (cursorGroup is not null)
            cursorGroup.Alpha = currentAlpha;
        else if (cursorImage is not null)
            cursorImage.Alpha = currentAlpha;
    }
}
