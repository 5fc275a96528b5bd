using Brickaloo.Desktop.Diagnostics;

namespace Brickaloo.Desktop.Tests.Diagnostics;

public sealed class FrameRecorderTests
{
    [Fact]
    public void AHeldRecorderCountsNoFrameUntilStartedThenMeasuresOnlyTheFramesAfter()
    {
        // No warm-up and nothing to measure past the first frame: the run ends on the second frame after the start.
        var recorder = new FrameRecorder(measureSeconds: 0, warmupSeconds: 0, maxFrames: 16, held: true);
        for (var i = 0; i < 5; i++)
            Assert.False(recorder.FrameEnded(1, 1, 10, 100, 1, 0));
        Assert.False(recorder.IsMeasuring);

        recorder.Start();
        Assert.False(recorder.FrameEnded(1, 1, 10, 100, 1, 0)); // begins measuring
        Assert.True(recorder.FrameEnded(2, 3, 20, 200, 1, 0));

        Assert.Equal(1, recorder.Report!.Frames);
        Assert.Equal(20, recorder.Report.SpritesPerFrame);
        Assert.Equal(2, recorder.Report.EngineStepMs);
    }

    [Theory]
    [InlineData(812.34, "\"interactiveMs\":812.3")]
    [InlineData(double.NaN, "\"interactiveMs\":0")] // the first screen never settled during the run
    public void TheReportCarriesTheMomentTheFirstScreenSettled(double settledMs, string printed)
    {
        var recorder = new FrameRecorder(measureSeconds: 0, warmupSeconds: 0, maxFrames: 4) { InteractiveMs = settledMs };
        recorder.FrameEnded(1, 1, 10, 100, 1, 400);
        Assert.True(recorder.FrameEnded(1, 1, 10, 100, 1, 400));

        string json = recorder.Report!.ToJson();
        Assert.Contains("\"startupMs\":400", json, StringComparison.Ordinal);
        Assert.Contains(printed, json, StringComparison.Ordinal);
    }
}
