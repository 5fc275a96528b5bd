namespace Brickaloo.Engine.Persistence;

/// <summary>The type a preference was stored with; reading it as another type yields the caller's default.</summary>
internal enum PreferenceKind : byte
{
    Int,
    Float,
    Text,
}
