using Brickaloo.Engine.Core;
using Brickaloo.Engine.Randomness;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Gameplay.FX;

namespace TessarineKit.Scripts.GUI;

/// <summary>
/// Picks a praise word at random each time it is shown and plays the word's spoken sound. A word is a picture of
/// <see cref="words"/> when there are pictures, otherwise a text of <see cref="texts"/> drawn in its colour;
/// <see cref="SoundIds"/> pairs each word with its sound.
/// </summary>
public sealed class WordChanger : Component, IPreparesTexts
{
    public Image? img;
    public Sprite[] words = [];

    public TextLabel? label;
    public string[] texts = [];
    public Color[] colors = [];

    public string[] SoundIds = [];

    /// <summary>The word shown last (its position in the lists), −1 before the first.</summary>
    public int Index { get; private set; } = -1;

    /// <summary>Asks for the pictures of every word ahead, so none is drawn for the first time as it appears.</summary>
    public void PrepareTexts()
    {
        if (label is null || words.Length > 0)
            return;
        TextPreparations preparations = TextPreparations.Of(Scene);
        foreach (string text in texts)
            preparations.Add(label, text);
    }

    protected override void OnEnable()
    {
        int count = words.Length > 0 ? words.Length : texts.Length;
        if (count == 0)
            return;
        int i = GameRandom.Range(0, count);
        Index = i;
        if (words.Length > 0 && img is not null)
            img.Sprite = words[i];
        else if (label is not null)
        {
            label.Text = texts[i];
            if (i < colors.Length)
                label.Color = colors[i];
        }
        if (i < SoundIds.Length)
            GameSound.Play(SoundIds[i]);
    }
}
