using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// A line at the foot of the game screen that shows a save notice for a few seconds when progress cannot be saved.
/// It also polls the notices each frame, so they are raised while a game is played.
/// </summary>
public sealed class SaveNoticeLine : Component
{
    /// <summary>Seconds of real time a notice stays on screen.</summary>
    public const float ShowSeconds = 8f;

    public TextLabel? label;

    private int _shown;
    private double _hideAt = double.NegativeInfinity;

    /// <summary>The line, hidden, at the bottom of <paramref name="canvas"/>.</summary>
    public static SaveNoticeLine Build(Entity canvas)
    {
        TextLabel text = GameScreenBuilder.Label(canvas, "SaveNotice", "", 40f, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(1000f, 110f));
        text.Color = new Color(1f, 0.86f, 0.55f, 1f);
        text.BestFit = true;
        text.MinFontSize = 24f;
        var holder = new Entity("SaveNotices", parent: canvas);
        SaveNoticeLine line = holder.AddComponent(new SaveNoticeLine { label = text });
        text.Entity.SetActive(false);
        return line;
    }

    protected override void Update()
    {
        SaveNotices.Poll();
        if (label is null)
            return;
        double now = Scene.Time.RealTime;
        if (SaveNotices.Count != _shown && SaveNotices.Current is { } notice)
        {
            _shown = SaveNotices.Count;
            label.Text = notice.Text;
            label.Entity.SetActive(true);
            _hideAt = now + ShowSeconds;
        }
        else if (now >= _hideAt && label.Entity.ActiveSelf)
        {
            label.Entity.SetActive(false);
        }
    }
}
