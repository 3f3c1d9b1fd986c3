using System.Diagnostics;
using System.Globalization;

namespace PizzaChain.Desktop;

/// <summary>
/// With PIZZACHAIN_FRAME_LOG set, the time from the process start to the first drawn frame, the
/// length of each of the first frames and the frame at which each scene took over are printed
/// when the program ends (the benchmark reads them); the program ends a second after the scene
/// that follows the start-up scene took over. Recording allocates nothing per frame.
/// </summary>
internal sealed class FrameLog
{
    public const string Variable = "PIZZACHAIN_FRAME_LOG";
    private const int Kept = 4000;
    private const int FramesAfterHandOver = 60;

    private readonly long[] frameEnds = new long[Kept];
    private readonly List<(string Scene, int Frame)> scenes = new();
    private double firstFrameMs;
    private int frames;

    public void SceneActivated(string name) => scenes.Add((name, frames));

    /// <summary>A second's worth of frames after the hand-over from the start-up scene.</summary>
    public bool Done => scenes.Count >= 2 && frames >= scenes[1].Frame + FramesAfterHandOver;

    public void FrameDrawn()
    {
        if (frames == 0)
        {
            firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        }
        if (frames < Kept)
        {
            frameEnds[frames] = Stopwatch.GetTimestamp();
        }
        frames++;
    }

    public void Print(TextWriter output)
    {
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(inv, $"frame-log first-frame {firstFrameMs:0.0}"));
        foreach (var (scene, frame) in scenes)
        {
            output.WriteLine(string.Create(inv, $"frame-log scene {frame} {scene}"));
        }
        var kept = Math.Min(frames, Kept);
        var lengths = new List<string>();
        for (var i = 1; i < kept; i++)
        {
            lengths.Add(((frameEnds[i] - frameEnds[i - 1]) * 1000.0 / Stopwatch.Frequency).ToString("0.0", inv));
        }
        output.WriteLine("frame-log frames " + string.Join(' ', lengths));
    }
}
