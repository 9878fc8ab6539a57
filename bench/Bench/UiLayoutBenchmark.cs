/*
 * Measures a UI frame in which layout, pointer handling and drawing all have work to do. Setup
 * builds the canvas, puts the fingers down and hooks Draw into the host. Each Run moves one panel
 * and one finger and then steps a frame, during which the host calls Draw to read the results
 * back.
 */
using System.Numerics;
using TaxiShift.Engine;
using TaxiShift.Engine.Hosting;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.UI;
using TaxiShift.Engine.UI.Building;

namespace TaxiShift.Bench;

/// <summary>
/// One frame of an interface of 1,000 widgets (20 panels of 25 labelled buttons) with everything laid out
/// again: a panel slides each frame, which invalidates every rectangle. Four fingers are down, one dragging,
/// and a stand-in renderer reads every widget's rectangle and colour.
/// </summary>
public sealed class UiLayoutBenchmark : IBenchmark
{
    HeadlessHost host = null!;
    ManualInputSource input = null!;
    RectTransform sliding = null!;
    /// <summary>
    /// Sums what Draw reads, so that those reads feed a result that is kept.
    /// </summary>
    float drawn;
    int frame;

    public string Name => "UI frame: layout and hit test of 1,000 widgets";
    public TimeSpan? Target => TimeSpan.FromMilliseconds(0.5);
    public int InnerRepeats => 20;

    public void Setup()
    {
        host = new HeadlessHost();
        input = new ManualInputSource(2560, 1440);
        UiSetup.Install(host.World, input);
        var canvas = Ui.Canvas("Bench_Canvas");
        for (int p = 0; p < 20; p++)
        {
            var panel = Ui.Panel(canvas, "Panel_" + p).Group().Grid(columns: 5, cellWidth: 70, cellHeight: 40, spacing: 4, padding: 2);
            // Integer division gives the row and the remainder the column, in fifths of the width
            // and quarters of the height: panel 7 is column 2, row 1, anchored from (0.4, 0.25) to
            // (0.6, 0.5).
            panel.Rect.SetAnchors(new Vector2(p % 5 * 0.2f, p / 5 * 0.25f), new Vector2(p % 5 * 0.2f + 0.2f, p / 5 * 0.25f + 0.25f));
            for (int b = 0; b < 25; b++) panel.Button("Button_" + b, "Go", () => { });
        }
        sliding = canvas.Object.Find("Panel_7")!.GetComponent<RectTransform>()!;
        host.Draw = Draw;
        input.PointerDown(0, new Vector2(100, 100));
        input.PointerDown(1, new Vector2(1300, 700));
        input.PointerDown(2, new Vector2(2500, 1400));
        input.PointerDown(3, new Vector2(640, 1000));
        host.StepFrames(2);
        // 20 panels of 25 buttons at two entries each make 1,000; any other count would time a
        // different load, so it stops here.
        if (EventSystem.Of(host.World).DrawList.Count != 1000) throw new InvalidOperationException("The benchmark interface should hold 1,000 widgets.");
    }

    public void Run()
    {
        frame++;
        // The offset runs from 0 to 49 and wraps, so it differs from the previous frame's each
        // time and the layout cannot be reused.
        sliding.PivotPosition = new Vector2(frame % 50, 0);
        input.PointerMove(1, new Vector2(1300 + frame % 100, 700));
        host.StepFrames(1);
    }

    void Draw(World world)
    {
        var events = EventSystem.Of(world);
        for (int f = 0; f < 4; f++) drawn += events.IsPointerOverWidget(f) ? 1 : 0;
        var widgets = events.DrawList;
        for (int i = 0; i < widgets.Count; i++) drawn += widgets[i].Rect.ScreenRect.Width * widgets[i].DisplayColor.A;
    }
}
