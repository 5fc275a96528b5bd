namespace Brickaloo.Engine.Resources;

/// <summary>One rule an asset broke: the field (JSON path such as "rows[2].cells") and what is wrong with it.</summary>
public readonly record struct ValidationError(string Field, string Problem);
