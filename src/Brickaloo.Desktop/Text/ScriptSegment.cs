namespace Brickaloo.Desktop.Text;

/// <summary>A stretch of UTF-16 text drawn with one bundled family.</summary>
internal readonly record struct ScriptSegment(int Start, int Length, FontSlot Slot);
