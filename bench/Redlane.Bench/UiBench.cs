using System.Diagnostics;
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Bench;

/// <summary>A busy interface screen, headless: 300 widgets in panels, rows and a scroll list, with the pointer moving
/// over them. Measures layout, hit testing and draw-list building a frame, and a whole frame with pointer routing.</summary>
public sealed class UiBench : IBench
{
    public string Name => "ui";
    public string Description => "interface of 300 widgets: layout, hit testing and draw list a frame (target < 0.5 ms)";

    public void Run(string[] args)
    {
        var folder = Path.Combine(Path.GetTempPath(), "redlane-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Log.ToConsole = false;
        using var host = new HeadlessHost(GamePaths.Under(folder)) { RethrowExceptions = true };
        host.ScriptedInput.WindowSize = new Vector2(1920, 1080);
        host.Step();
        var system = CanvasSystem.Of(host.World)!;
        system.BuildWithoutDisplay = true;
        int widgets = BuildScreen();
        host.Step(60); // warm up: layouts settle, texts lay out once

        const int frames = 3000;
        var path = new Vector2[frames];
        for (int i = 0; i < frames; i++) path[i] = new Vector2(960 + 900 * MathF.Sin(i * 0.013f), 540 + 500 * MathF.Sin(i * 0.021f));

        // Layout, hit testing and draw-list building: what the interface costs a frame on its own (after a warm-up
        // run, so the timings are of optimised code).
        for (int i = 0; i < frames; i++) { system.Refresh(); system.Raycast(path[i]); system.BuildDrawList(); }
        var sw = Stopwatch.StartNew();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int hits = 0;
        for (int i = 0; i < frames; i++)
        {
            system.Refresh();
            if (system.Raycast(path[i]) != null) hits++;
            system.BuildDrawList();
        }
        sw.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"widgets {widgets}, draw commands {system.DrawList.Count}, glyphs {system.DrawList.GlyphCount}, pointer over a widget in {hits * 100 / frames}% of frames");
        Console.WriteLine($"layout + hit test + draw list: {sw.Elapsed.TotalMilliseconds / frames:0.000} ms a frame over {frames} frames; {allocated / frames} bytes allocated a frame");

        // Whole headless frames with the pointer moving and pressing now and then (pointer routing included).
        sw.Restart();
        allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            var window = Ui.ScreenToWindow(path[i], new Vector2(1920, 1080));
            host.ScriptedInput.PointerMove(window);
            if (i % 90 == 0) host.ScriptedInput.PointerDown(window);
            if (i % 90 == 20) host.ScriptedInput.PointerUp();
            host.Step();
        }
        sw.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"whole frame with pointer routing: {sw.Elapsed.TotalMilliseconds / frames:0.000} ms over {frames} frames; {allocated / frames} bytes allocated a frame");
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>Three panels of rows, a grid of icon buttons and a scroll list: 300 widgets with a graphic each.</summary>
    private static int BuildScreen()
    {
        var canvas = UiStyle.MakeCanvas("Bench Canvas");
        int count = 1;
        for (int p = 0; p < 3; p++)
        {
            var panel = UiStyle.MakePanel("Panel" + p, canvas.Transform, new Vector2(560, 900), new Vector2(-620 + 620 * p, 0));
            count++;
            var column = Ui.CreateObject("Rows", panel.Transform).Rect();
            column.Stretch(24, 24, 24, 24);
            var layout = column.Object.AddComponent<VerticalLayoutGroup>();
            layout.Spacing = 8; layout.StretchChildren = true;
            for (int r = 0; r < 12; r++)
            {
                var row = Ui.Create<Image>("Row" + r, column);
                row.Rect().SizeDelta = new Vector2(0, 60);
                row.Color = new Color(1, 1, 1, 0.06f); row.CornerRadius = 10;
                row.Object.AddComponent<Button>();
                UiStyle.MakeIcon("Icon", row.Transform, (Icon)(r % 13), 40, UiStyle.Gold, new Vector2(36, 0), new Vector2(0, 0.5f));
                var label = UiStyle.MakeLabel("Text", row.Transform, $"Row {r} earns <color=#FFA802>{r * 250}</color> cash", UiStyle.Body);
                label.Rect().Stretch(72, 0, 80, 0);
                var value = UiStyle.MakeLabel("Value", row.Transform, $"{r}", UiStyle.Body, FontStyle.Bold, TextAnchor.MiddleRight);
                value.Rect().Stretch(400, 0, 16, 0);
                count += 4;
            }
        }
        var grid = Ui.CreateObject("Grid", canvas.Transform).Rect();
        grid.Place(new Vector2(0.5f, 0), new Vector2(1800, 140), new Vector2(0, 10), new Vector2(0.5f, 0));
        var g = grid.Object.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(64, 64); g.Spacing = new Vector2(8, 8);
        while (count < 300)
        {
            var b = UiStyle.MakeButton("B" + count, grid, "", new Vector2(64, 64));
            count += 2;
        }
        return count;
    }
}
