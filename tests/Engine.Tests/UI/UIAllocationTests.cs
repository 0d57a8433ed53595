/*
 * Holds the UI to zero allocations per frame while a joystick is being dragged. The test builds a
 * scene with a joystick, a canvas group, a mask, 40 images and 40 labels, then repeats input
 * routing, draw list building and a read of the stick's direction under an allocation counter.
 */
namespace Kickroom.Engine.Tests.UI;

[Collection(AllocationCollection.Name)]
public class UIAllocationTests : UIFixture
{
    [Fact]
    public void RoutingADragAndBuildingTheDrawListAllocateNothingPerFrame()
    {
        var area = AddImage(Root, "JoyArea", new Rect(0, 0, 1080, 1920));
        var ring = RectTransform.Create("Ring", area.RectTransform);
        var stick = area.GameObject.AddComponent<Joystick>();
        stick.Background = ring;
        stick.Handle = RectTransform.Create("Knob", ring);
        var panel = RectTransform.Create("Panel", Root).Stretch();
        panel.GameObject.AddComponent<CanvasGroup>();
        var hole = RectTransform.Create("Hole", panel).Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(50, 50));
        hole.GameObject.AddComponent<Mask>();
        for (var i = 0; i < 40; i++)
        {
            var image = AddImage(i % 2 == 0 ? panel : hole, $"Item{i}", new Rect(i * 20, 1500, 10, 10));
            // Takes the images out of pointer hit testing, so they cannot take the drag from the
            // joystick area.
            image.RaycastTarget = false;
            RectTransform.Create($"Label{i}", image.RectTransform).GameObject.AddComponent<Text>().Value = "12";
        }
        // One list serves all frames. It must be refilled and not appended to, or the final count
        // would grow with the frames.
        var items = new List<UIDrawItem>();
        var input = Engine.Input;

        void Frame(int pIndex)
        {
            // held throughout: a press and release activate objects, which the engine core pays for once per event
            input.SetPointer(new Vector2(500 + pIndex % 50, 1000), true);
            Engine.UI.ProcessInput(input);
            Engine.UI.BuildDrawList(items);
            _ = stick.Direction;
        }

        // The least round of 100 frames counts, so one-time costs such as the first press or the
        // list's growth do not fail the test.
        Assert.Equal(0, Allocations.LeastPerRound(() =>
        {
            for (var i = 0; i < 100; i++) Frame(i);
        }));
        Assert.True(stick.IsDragging);
        Assert.Equal(81, items.Count); // the area, 40 images, 40 labels
    }
}
