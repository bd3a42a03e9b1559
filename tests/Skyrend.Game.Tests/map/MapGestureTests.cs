using Skyrend.Engine.Input;

namespace Skyrend.Game.Tests;

public sealed class MapGestureTests : MapPopupTest
{
    [Fact]
    public void NeitherADragNorTheWheelActsWhileAPopupIsOpen()
    {
        var view = SceneObject.CreateRect("MapView", UI.Transform);
        (view.RectTransform.AnchorMin, view.RectTransform.AnchorMax, view.RectTransform.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        view.AddComponent<Image>().Colour = Colour.Clear;
        var gestures = view.AddComponent<MapGestureUIComponent>();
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
}
