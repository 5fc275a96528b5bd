/*
 * Checks what ResourceLoader does when an asset cannot be read but a default was registered for
 * its path, and how faults raised by an asset's own check are reported. Each test writes a few
 * JSON files into a throwaway folder, registers factories with SetFallback where needed, loads,
 * and then inspects the results and the loader's record of faults.
 */
using Brickaloo.Engine.Resources;

namespace Brickaloo.Engine.Tests.Resources;

public sealed class FallbackTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each one gets its own folder and Dispose
    /// removes it.
    /// </summary>
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    [Theory]
    [InlineData("""{ "next": 5 }""", "next")] // broken
    [InlineData(null, null)] // missing
    public void ABrokenFileWithADefaultIsReplacedSoTheFilesReferringToItStillLoad(string? middle, string? field)
    {
        // The chain is First, Middle, Last, and only the middle link is bad.
        _content.Write("Nodes/First.json", """{ "next": "Nodes/Middle" }""").Write("Nodes/Last.json", "{}");
        if (middle is not null)
            _content.Write("Nodes/Middle.json", middle);
        var loader = new ResourceLoader(_content.Root);
        // The default itself loads through the same loader, as the game's copies do.
        loader.SetFallback("Nodes/Middle", () => new TestNode { next = loader.TryLoad<TestNode>("Nodes/Last") });

        TestNode first = loader.Load<TestNode>("Nodes/First");

        TestNode standIn = first.next!;
        Assert.Equal("Nodes/Middle", standIn.AssetPath);
        Assert.Same(loader.Load<TestNode>("Nodes/Last"), standIn.next);
        Assert.Same(standIn, loader.Load<TestNode>("Nodes/Middle"));
        PathFault used = Assert.Single(loader.FallbacksUsed);
        Assert.Equal(("Nodes/Middle", "Nodes/Middle.json", field), (used.Path, used.RootCause.File, used.RootCause.Field));
        Assert.Equal(1, loader.FallbackCount);
    }

    [Fact]
    public void AGoodFileIsReadEvenWithADefaultAndADefaultOfTheWrongTypeKeepsTheFault()
    {
        _content.Write("Nodes/Good.json", "{}").Write("Nodes/Bad.json", "[]");
        var loader = new ResourceLoader(_content.Root);
        var builtIn = new TestNode();
        loader.SetFallback("Nodes/Good", () => builtIn);
        loader.SetFallback("Nodes/Bad", () => new TestShape());

        Assert.NotSame(builtIn, loader.Load<TestNode>("Nodes/Good"));
        // The factory yields a TestShape where a TestNode is wanted, so the default is turned down
        // and the file's own fault is thrown.
        var refused = Assert.Throws<ResourceException>(() => loader.Load<TestNode>("Nodes/Bad"));
        Assert.Equal("Nodes/Bad.json", refused.File);
        Assert.Empty(loader.FallbacksUsed);
    }

    [Fact]
    public void AFaultInAnAssetsOwnCheckIsAFaultOfItsFileNotACrash()
    {
        _content.Write("Checks/Faulty.json", """{ "cells": null }""");
        var loader = new ResourceLoader(_content.Root);

        var refused = Assert.Throws<ResourceException>(() => loader.Load<TestFaultyCheck>("Checks/Faulty"));

        Assert.Equal("Checks/Faulty.json", refused.File);
        Assert.Contains("NullReferenceException", refused.Problem, StringComparison.Ordinal);
        // The same fault goes through TryLoad as null, and LastFailure keeps it for the caller.
        Assert.Null(loader.TryLoad<TestFaultyCheck>("Checks/Faulty"));
        Assert.Equal("Checks/Faulty", loader.LastFailure?.Path);
    }
}
