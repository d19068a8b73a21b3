/*
 * Gives each UI test its own headless host and canvas, and moves time only when the test asks for
 * it. Pointer events wait in the host's input queue until Step runs a frame; Tap does both at
 * once. The boxes and buttons built here are placed in pixels from their parent's bottom left, so
 * tests can aim at them with plain numbers.
 */
using System.Numerics;
using Quendry.Engine;

namespace Quendry.Engine.Tests.UI;

/// <summary>A headless host with one canvas, and short ways to place boxes and drive the pointer.</summary>
public abstract class UiFixture : IDisposable
{
    protected const float Frame = 1f / 60;

    protected readonly GameHost host = new(new HostOptions { Log = new MemoryLog() });
    protected readonly Canvas canvas;

    protected UiFixture() => canvas = Ui.CreateCanvas(host, "Canvas");

    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so no host
    /// outlives its test.
    /// </summary>
    public void Dispose() => host.Dispose();

    /// <summary>
    /// The cast relies on the host having been created with a MemoryLog.
    /// </summary>
    protected MemoryLog Log => (MemoryLog)host.Log;

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) host.Step(Frame);
    }

    protected void Tap(float x, float y)
    {
        host.Input.QueueTap(new Vector2(x, y));
        Step();
    }

    /// <summary>
    /// Only queues the event; the caller has to Step before checking its effect.
    /// </summary>
    protected void Pointer(PointerEventKind kind, float x, float y, float scroll = 0) =>
        host.Input.QueuePointer(new PointerEvent(kind, new Vector2(x, y), scroll));

    /// <summary>An image whose rectangle is (x, y, w, h) in its parent's space measured from the parent's bottom left.</summary>
    protected static Image Box(string name, Transform parent, float x, float y, float w, float h, Color? color = null)
    {
        var image = Ui.CreateImage(name, parent, color: color);
        image.RectTransform.Anchor(0, 0).SetPosition(x, y).SetSize(w, h);
        return image;
    }

    protected static Clicks Button(string name, Transform parent, float x, float y, float w, float h) =>
        Box(name, parent, x, y, w, h).AddComponent<Clicks>();

    /// <summary>
    /// Copies the list, so a result that a test keeps does not grow or shrink with later frames.
    /// </summary>
    protected DrawCommand[] Drawn() => host.DrawList.Items.ToArray();
}

/// <summary>
/// Counts the pointer events that reach its object. The counts only go up, so a test compares
/// running totals.
/// </summary>
public sealed class Clicks : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public int Count { get; private set; }
    public int Downs { get; private set; }
    public int Ups { get; private set; }
    public void OnPointerClick(PointerEventData e) => Count++;
    public void OnPointerDown(PointerEventData e) => Downs++;
    public void OnPointerUp(PointerEventData e) => Ups++;
}
