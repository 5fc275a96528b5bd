using Brickaloo.Engine.Persistence;

namespace TessarineKit.Scripts.System;

/// <summary>What the player is told when their progress cannot be saved: a short line, and the logged reason behind it.</summary>
public sealed record SaveNotice(PreferenceProblemKind Kind, string Text, string Detail);
