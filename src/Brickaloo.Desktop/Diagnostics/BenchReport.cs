using System.Text;
using System.Text.Json;

namespace Brickaloo.Desktop.Diagnostics;

/// <summary>The figures of one benchmark run, printed as one line of JSON.</summary>
public sealed record BenchReport
{
    public string Program { get; init; } = "Brickaloo";
    public int Frames { get; init; }
    public double Seconds { get; init; }
    public double MeanMs { get; init; }
    public double P50Ms { get; init; }
    public double P95Ms { get; init; }
    public double P99Ms { get; init; }
    public double SpritesPerFrame { get; init; }

    /// <summary>Screen pixels covered by the sprites each frame, overdraw included: what the software rasteriser fills.</summary>
    public double PixelsPerFrame { get; init; }

    /// <summary>The window's area in pixels.</summary>
    public int WindowPixels { get; init; }

    /// <summary>Pixels filled per frame as a multiple of the window's area (1 = every pixel drawn once).</summary>
    public double FillRatio => WindowPixels > 0 ? PixelsPerFrame / WindowPixels : 0;

    /// <summary>Sprite batches flushed per frame (each is at least one draw call).</summary>
    public double BatchesPerFrame { get; init; }

    /// <summary>Managed milliseconds per frame in the engine's step (logic, layout, input).</summary>
    public double EngineStepMs { get; init; }

    /// <summary>Managed milliseconds per frame building and submitting the sprite batch.</summary>
    public double BatchMs { get; init; }

    public double AllocatedBytesPerFrame { get; init; }
    public int Gen0 { get; init; }
    public int Gen1 { get; init; }
    public int Gen2 { get; init; }

    /// <summary>Whole-process CPU milliseconds per frame (every thread, the software rasteriser's too).</summary>
    public double CpuMsPerFrame { get; init; }

    public double PeakWorkingSetMb { get; init; }

    /// <summary>Milliseconds from process start to the first presented frame.</summary>
    public double StartupMs { get; init; }

    /// <summary>
    /// Milliseconds from process start to the first frame on which the first screen could be played: shown, its buttons
    /// free and nothing arriving any more (0 when that never happened in the run, or the program has no such screen).
    /// </summary>
    public double InteractiveMs { get; init; } = double.NaN;

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("program", Program);
            json.WriteNumber("frames", Frames);
            json.WriteNumber("seconds", Round(Seconds, 3));
            json.WriteNumber("meanMs", Round(MeanMs, 3));
            json.WriteNumber("p50Ms", Round(P50Ms, 3));
            json.WriteNumber("p95Ms", Round(P95Ms, 3));
            json.WriteNumber("p99Ms", Round(P99Ms, 3));
            json.WriteNumber("spritesPerFrame", Round(SpritesPerFrame, 1));
            json.WriteNumber("pixelsPerFrame", Math.Round(PixelsPerFrame));
            json.WriteNumber("windowPixels", WindowPixels);
            json.WriteNumber("fillRatio", Round(FillRatio, 3));
            json.WriteNumber("batchesPerFrame", Round(BatchesPerFrame, 1));
            json.WriteNumber("engineStepMs", Round(EngineStepMs, 4));
            json.WriteNumber("batchMs", Round(BatchMs, 4));
            json.WriteNumber("allocatedBytesPerFrame", Round(AllocatedBytesPerFrame, 1));
            json.WriteNumber("gen0", Gen0);
            json.WriteNumber("gen1", Gen1);
            json.WriteNumber("gen2", Gen2);
            json.WriteNumber("cpuMsPerFrame", Round(CpuMsPerFrame, 3));
            json.WriteNumber("peakWorkingSetMb", Round(PeakWorkingSetMb, 1));
            json.WriteNumber("startupMs", Round(StartupMs, 1));
            json.WriteNumber("interactiveMs", Round(InteractiveMs, 1));
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static double Round(double v, int digits) => double.IsFinite(v) ? Math.Round(v, digits) : 0;
}
