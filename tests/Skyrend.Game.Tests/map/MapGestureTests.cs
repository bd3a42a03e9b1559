using Skyrend.Engine.Input;

namespace Skyrend.Game.Tests;

public sealed class MapGestureTests : MapPopupTest
{
    [Fact]
    public void NeitherADragNorTheWheelActsWhileAPopupIsOpen()
    {
        var gestures = FullScreen("MapView").AddComponent<MapGestureUIComponent>();
        gestures.Initialize();
        gestures.ShowComponent(true);
        var seen = new List<string>();
        Game.GameEvents.OnMapRotateBegan.AddListener(() => seen.Add("began"));
        Game.GameEvents.OnMapRotate.AddListener((_, _, _, _) => seen.Add("turn"));
        Game.GameEvents.OnMapRotateEnd.AddListener(() => seen.Add("ended"));
        Game.GameEvents.OnMapZoom.AddListener(_ => seen.Add("zoom"));
        Step();

        DragAndTurnTheWheel();
        Assert.Equal(["began", "turn", "ended", "zoom"], seen.Distinct());

        // A hint at the top dims nothing and leaves the view under the pointer, but it is a popup all the same.
        UI.TutorialManager.DisplayTutorial(TutorialStage.MapNode, TutorialLocation.Top, TutorialPopupComponents.Text, true);
        Step();
        seen.Clear();
        DragAndTurnTheWheel();
        Assert.DoesNotContain("turn", seen);
        Assert.DoesNotContain("zoom", seen);
    }

    [Fact]
    public void TheFlatMapScalesWithTheWheelWithinItsLimits()
    {
        var map = FullScreen("FlatMap").AddComponent<MapUIComponent>();
        map.Initialize();
        Step();

        // Two notches at once are one pinch of 1.21, which moves the target by a tenth of 0.21; the shown scale follows at once.
        InputQueue.Send(new WheelTurned(new(0, 2)));
        Step(2);
        Assert.Equal(1.021f, map.TargetZoom, 0.0001f);
        Assert.Equal(new Vector3(map.TargetZoom, map.TargetZoom, 0), map.Transform.LocalScale);

        // Closing the fingers all the way takes off a tenth at most, and the zoom stops at its lower limit.
        for (var pinch = 0; pinch < 10; pinch++)
        {
            InputQueue.Send(new WheelTurned(new(0, -80)));
            Step(2);
        }

        Assert.Equal(0.5f, map.CurrentZoom);
    }

    private static void DragAndTurnTheWheel()
    {
        InputQueue.Send(new PointerMoved(new(150, 400)));
        InputQueue.Send(new PointerButtonChanged(PointerButton.Left, true));
        Step();
        for (var x = 200; x <= 600; x += 100)
        {
            InputQueue.Send(new PointerMoved(new(x, 400)));
            Step();
        }

        InputQueue.Send(new PointerButtonChanged(PointerButton.Left, false));
        Step(2);
        InputQueue.Send(new WheelTurned(new(0, 2)));
        Step(2);
    }

    private SceneObject FullScreen(string name)
    {
        var view = SceneObject.CreateRect(name, UI.Transform);
        (view.RectTransform.AnchorMin, view.RectTransform.AnchorMax, view.RectTransform.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        view.AddComponent<Image>().Colour = Colour.Clear;
        return view;
    }
}
