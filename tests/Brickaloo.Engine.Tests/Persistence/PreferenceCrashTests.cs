using System.Diagnostics;
using System.Text;
using Brickaloo.Engine.Persistence;

namespace Brickaloo.Engine.Tests.Persistence;

/// <summary>
/// The probe commits Counter = 1, 2, 3 … (with a payload and a float that match it) and prints each number
/// once Flush returned. Killed with SIGKILL at random moments, it must always leave a file holding a whole
/// committed state: the last number it printed, or the next one if it died between the rename and the print.
/// </summary>
public sealed class PreferenceCrashTests
{
    private const int Kills = 30;

    [Fact]
    public async Task KillingTheWriterAtAnyMomentLeavesACommittedState()
    {
        int seed = Random.Shared.Next();
        var random = new Random(seed);
        using var folder = new TempFolder();
        int committed = 0;

        for (int round = 0; round < Kills; round++)
        {
            committed = Math.Max(committed, await RunAndKill(folder.Root, random));

            using var store = PreferenceStore.Open(folder.Root);
            int counter = store.GetInt("Counter");
            string context = $"seed {seed}, round {round}: last printed {committed}, found {counter} ({store.LastError})";
            Assert.True(counter == committed || counter == committed + 1, context);
            Assert.True(store.Source == (counter == 0 ? PreferenceSource.Empty : PreferenceSource.File), context);
            if (counter > 0)
            {
                Assert.True(store.GetString("Payload") == PayloadFor(counter), context);
                Assert.True(store.GetFloat("Scale") == counter * 0.1f, context);
            }
            Assert.DoesNotContain(folder.FileNames(), name => name.Contains(PreferenceStore.CorruptSuffix) || name.EndsWith(PreferenceStore.TempSuffix));
            committed = counter;
        }
    }

    // Mirrors the probe's ProbeEntries.PayloadFor.
    private static string PayloadFor(int n) => string.Concat(Enumerable.Repeat($"[{n}:\"é😀\"]", 2000));

    /// <summary>Starts the probe, kills it at a random moment — sometimes while it starts, mostly mid-count — and returns the last number it printed.</summary>
    private static async Task<int> RunAndKill(string folder, Random random)
    {
        using Process probe = Probe.Start("count", folder);
        var output = new StringBuilder();
        Task pump = PumpAsync(probe.StandardOutput, output);

        int linesFirst = random.Next(0, 4);
        var waited = Stopwatch.StartNew();
        while (CountLines(output) < linesFirst && !pump.IsCompleted && waited.Elapsed < TimeSpan.FromSeconds(20))
            await Task.Delay(1);
        if (linesFirst == 0)
            await Task.Delay(random.Next(0, 150));
        else
            Thread.SpinWait(random.Next(0, 2_000_000));

        if (pump.IsCompleted)
            Assert.Fail($"The probe stopped by itself: {await probe.StandardError.ReadToEndAsync()}");
        probe.Kill();
        await probe.WaitForExitAsync();
        await pump;

        // Only whole lines count: the kill may cut the last one short.
        string text;
        lock (output)
            text = output.ToString();
        string[] lines = text[..(text.LastIndexOf('\n') + 1)].Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return lines.Length == 0 ? 0 : int.Parse(lines[^1]);
    }

    private static async Task PumpAsync(StreamReader reader, StringBuilder into)
    {
        var buffer = new char[256];
        int read;
        while ((read = await reader.ReadAsync(buffer)) > 0)
        {
            lock (into)
                into.Append(buffer, 0, read);
        }
    }

    private static int CountLines(StringBuilder output)
    {
        lock (output)
        {
            int lines = 0;
            foreach (ReadOnlyMemory<char> chunk in output.GetChunks())
                lines += chunk.Span.Count('\n');
            return lines;
        }
    }
}
