/*
 * Test component that implements the pointer and drag handler interfaces and turns each call into
 * a line of text, so that tests can compare whole event sequences.
 */
using System.Numerics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Platform.Tests.UI;

/// <summary>Logs press, release, click and drag events as "Name.Event", and keeps the drag deltas.</summary>
internal sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Settable so that several recorders can share one list, as UIFixture.RecordingBox arranges;
    /// the order of events between boxes is then visible too.
    /// </summary>
    public List<string> Log { get; set; } = new();

    public List<Vector2> DragDeltas { get; } = new();

    public Vector2 LastPressPosition { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        // Taken only on press, so later movement does not change it.
        LastPressPosition = eventData.PressPosition;
        Log.Add(Name + ".Down");
    }

    public void OnPointerUp(PointerEventData eventData) => Log.Add(Name + ".Up");

    public void OnPointerClick(PointerEventData eventData) => Log.Add(Name + ".Click");

    public void OnBeginDrag(PointerEventData eventData) => Log.Add(Name + ".BeginDrag");

    public void OnDrag(PointerEventData eventData)
    {
        DragDeltas.Add(eventData.Delta);
        Log.Add(Name + ".Drag");
    }

    public void OnEndDrag(PointerEventData eventData) => Log.Add(Name + ".EndDrag");
}
