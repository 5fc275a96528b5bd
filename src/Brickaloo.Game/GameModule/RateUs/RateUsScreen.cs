using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Tweening;
using Brickaloo.Engine.UI;
using TessarineKit.Scripts.Enums;

namespace OrrisGameModule;

/// <summary>
/// Five stars and a rate button. Four or five stars ask for a store review; one to three open a mail to the support
/// address instead, so a displeased player is heard by the makers rather than in the store.
/// </summary>
public sealed class RateUsScreen : UIScreen
{
    public int star;
    public Sprite? emptyStar;
    public Sprite? filledStar;
    public List<Image> stars = new();
    public float startScale = 1.2f;

    public List<Button> starButtons = new();
    public Button? rateButton;
    public Button? closeButton;

    private Action[]? _select;
    private Action? _rate, _close;

    protected override void OnEnable()
    {
        star = 0;
        foreach (Image image in stars)
            image.Sprite = emptyStar;
        _select ??= SelectActions();
        for (int i = 0; i < starButtons.Count && i < _select.Length; i++)
            starButtons[i].OnClick.AddListener(_select[i]);
        rateButton?.OnClick.AddListener(_rate ??= RateUs);
        closeButton?.OnClick.AddListener(_close ??= Close);
    }

    protected override void OnDisable()
    {
        for (int i = 0; _select is not null && i < starButtons.Count && i < _select.Length; i++)
            starButtons[i].OnClick.RemoveListener(_select[i]);
        rateButton?.OnClick.RemoveListener(_rate!);
        closeButton?.OnClick.RemoveListener(_close!);
    }

    public void SelectStar(int count)
    {
        star = count;
        StarAnimation(count);
    }

    /// <summary>Fills the first <paramref name="count"/> stars, each growing and settling back; the rest go empty.</summary>
    public void StarAnimation(int count)
    {
        for (int i = 0; i < stars.Count; i++)
        {
            Image image = stars[i];
            if (i >= count)
            {
                image.Sprite = emptyStar;
                continue;
            }
            image.Sprite = filledStar;
            Tweens.Kill(image.Transform);
            image.Transform.TweenScale(startScale, 0.3f).SetUpdate(unscaled: true);
            image.Transform.TweenScale(1f, 0.3f).SetDelay(0.3f).SetUpdate(unscaled: true);
        }
    }

    /// <summary>Does nothing until a star is chosen; then asks for the review or opens the mail, and closes.</summary>
    public void RateUs()
    {
        if (star == 0)
            return;
        if (star >= 4)
            RateUsManager.instance?.RequestReview();
        else
            URLS.Open(FeedbackMail(URLS.Mail, URLS.Settings.feedbackSubject));
        Close();
    }

    /// <summary>A mailto link to <paramref name="address"/> with <paramref name="subject"/> escaped for a link.</summary>
    public static string FeedbackMail(string address, string subject) => "mailto:" + address + "?subject=" + Uri.EscapeDataString(subject);

    private void Close() => UIManager.instance?.CloseScreen(screenName);

    private Action[] SelectActions()
    {
        var actions = new Action[5];
        for (int i = 0; i < actions.Length; i++)
        {
            int count = i + 1;
            actions[i] = () => SelectStar(count);
        }
        return actions;
    }
}
