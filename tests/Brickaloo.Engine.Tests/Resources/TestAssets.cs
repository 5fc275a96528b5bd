using System.Text.Json.Serialization;
using Brickaloo.Engine.Resources;

// Small asset types shaped like the game's data: public camelCase fields, references by path.
namespace Brickaloo.Engine.Tests.Resources;

public enum TestKind { Classic, Timed }

public sealed class TestShape : Asset
{
    public string name = "";
    public int[] cells = [];
}

public sealed class TestRow
{
    public int[] cells = [];
}

public sealed class TestLevel : Asset, IValidatable
{
    public required int id;
    public TestKind kind;
    public List<TestRow> rows = [];
    public TestShape? shape;
    public TestShape[] deck = [];
    public IReadOnlyList<TestShape> extras = [];
    public Dictionary<string, int>? tags;
    public object? notes; // free-form: read as a whole JSON value

    public void Validate(ValidationErrors errors)
    {
        for (int i = 0; i < rows.Count; i++)
            errors.Check(rows[i].cells.Length <= 8, $"rows[{i}].cells", "a row has at most 8 cells");
    }
}

public sealed class TestNode : Asset
{
    public TestNode? next;
}

[JsonPolymorphic(TypeDiscriminatorPropertyName = "type")]
[JsonDerivedType(typeof(TestTimedMode), "timed")]
[JsonDerivedType(typeof(TestMovesMode), "moves")]
public abstract class TestMode : Asset
{
    public string title = "";
}

public sealed class TestTimedMode : TestMode
{
    public float seconds;
}

public sealed class TestMovesMode : TestMode
{
    public int moves;
}

public sealed class TestCampaign : Asset
{
    public List<TestMode> modes = [];
}

/// <summary>An asset whose own check has a bug: the loader must still report it as a fault of its file.</summary>
public sealed class TestFaultyCheck : Asset, IValidatable
{
    public int[]? cells;

    public void Validate(ValidationErrors errors) => errors.Check(cells!.Length > 0, "cells", "needs a cell");
}
