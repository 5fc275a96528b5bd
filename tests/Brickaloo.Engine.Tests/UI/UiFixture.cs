using System.Numerics;
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;

namespace Brickaloo.Engine.Tests.UI;

/// <summary>
/// A window at the reference size (1080 × 1920) with a camera and one canvas, so one canvas unit is one pixel:
/// canvas point (x, y) from the centre, y up, is window pixel (540 + x, 960 − y).
/// </summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        Host = new HeadlessHost();
        new Entity("Camera").AddComponent<Camera>();
        Canvas = NewCanvas("Canvas", 0);
        Clicks = new List<string>();
    }

    public HeadlessHost Host { get; }
    public ScriptedInput Input => Host.Input;
    public Entity Canvas { get; }
    public List<string> Clicks { get; }

    public Entity NewCanvas(string name, int sortingOrder)
    {
        var e = new Entity(name, ui: true);
        e.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return e;
    }

    /// <summary>A rectangle with an image, centred at canvas point <paramref name="at"/>.</summary>
    public static Entity Box(string name, Entity parent, Vector2 at, Vector2 size)
    {
        var e = new Entity(name, ui: true, parent: parent);
        e.RectTransform!.AnchoredPosition = at;
        e.RectTransform.SizeDelta = size;
        e.AddComponent<Image>();
        return e;
    }

    /// <summary>A button whose clicks are logged by name in <see cref="Clicks"/>.</summary>
    public Button AddButton(string name, Entity parent, Vector2 at, Vector2 size)
    {
        var button = Box(name, parent, at, size).AddComponent<Button>();
        button.OnClick.AddListener(() => Clicks.Add(name));
        return button;
    }

    public static Vector2 Screen(Vector2 canvasPoint) => new(540f + canvasPoint.X, 960f - canvasPoint.Y);

    /// <summary>Clicks at a canvas point and steps until the script is done.</summary>
    public void ClickAt(Vector2 canvasPoint)
    {
        Input.Click(Screen(canvasPoint));
        Run();
    }

    public void Run()
    {
        Host.RunUntil(() => Input.PendingSteps == 0, 600);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
