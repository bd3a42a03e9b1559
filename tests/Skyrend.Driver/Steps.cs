using System.Reflection;
using Skyrend.Desktop.Commands;
using Skyrend.Engine;
using Skyrend.Engine.Content;
using Skyrend.Engine.Input;
using Skyrend.Engine.UI;
using Skyrend.Game.Core;
using Skyrend.Platform;
using Pointer = Skyrend.Engine.Input.Pointer;

namespace Skyrend.Driver;

/// <summary>All that a journey or a script can do. Distances are in canvas units, with y up.</summary>
public sealed class Steps(Stage stage)
{
    private const int DragFrames = 8;

    public void Start(AppType app = AppType.Game) => SkyrendApp.Start(app);

    /// <summary>Holds the game's requests until its services answer, as a game that starts its own services does.</summary>
    public void AwaitServer() => Web.HoldUntil(LocalServices.WhenAnswering(Device.ServerAddress));

    /// <summary>Loads a folder as a bundle, for a preview that uses assets of several.</summary>
    public void Load(string folder) => AssetBundle.Load(folder);

    /// <summary>Shows a template by itself: a rectangle on a canvas, a model in a studio. A folder is a bundle to load first.</summary>
    public void Preview(string template, string? folder = null)
    {
        if (folder is not null)
            AssetBundle.Load(folder);
        Studio.Show(Assets.Get<SceneObject>(template));
        stage.Frame();
    }

    public void Scene(string path)
    {
        var loading = Scenes.LoadAsync(path);
        stage.Until(() => loading.IsCompleted, $"for the scene '{path}'");
        loading.GetAwaiter().GetResult();
    }

    public void Sees(string what) => stage.Until(() => Sight.Find(what, partOfText: true).Count > 0, $"to see '{what}'");
    public void Gone(string what) => stage.Until(() => Sight.Find(what, partOfText: true).Count == 0, $"for '{what}' to go");
    public string List() => Sight.Describe();

    /// <summary>Puts the pointer on something once it can be pressed and stands still, as before a screenshot.</summary>
    public void Reach(string what) => PointAt(what);

    /// <summary>"x y": where the window system's pointer must go in the real window to press something, once it can be pressed
    /// and stands still. The game's own pointer is left where it is.</summary>
    public string Spot(string what)
    {
        var point = Settled(what);
        var at = stage.InWindow(point);
        return FormattableString.Invariant($"{Maths.RoundToInt(at.X)} {Maths.RoundToInt(at.Y)}");
    }

    /// <summary>The count of events that the real window has delivered, for <see cref="Absorb"/>.</summary>
    public int Received() => stage.WindowEvents;

    /// <summary>Waits until the real window's events after that count have all been taken in.</summary>
    public void Absorb(int received) => stage.Absorb(received);

    public void Tap(string what, PointerButton button = PointerButton.Left)
    {
        PointAt(what);
        stage.Send(new PointerButtonChanged(button, true), new PointerButtonChanged(button, false));
    }

    public void Drag(string what, float x, float y, PointerButton button = PointerButton.Left)
    {
        PointAt(what);
        stage.Send(new PointerButtonChanged(button, true));
        var stride = new Vector2(x, y) * Screen.Width / Screen.ReferenceWidth / DragFrames;
        for (var i = 0; i < DragFrames; i++)
            stage.Send(new PointerMoved(Pointer.Position + stride));
        stage.Send(new PointerButtonChanged(button, false));
    }

    /// <summary>
    /// Presses wherever something may or may not be, at a point given in parts of the screen's width and height, and drags
    /// it by (<paramref name="dx"/>, <paramref name="dy"/>) in the same parts before letting go.
    /// </summary>
    public void Poke(float x, float y, float dx = 0, float dy = 0)
    {
        var start = new Vector2(x * Screen.Width, y * Screen.Height);
        stage.Send(new PointerMoved(start), new PointerButtonChanged(PointerButton.Left, true));
        var stride = new Vector2(dx * Screen.Width, dy * Screen.Height) / DragFrames;
        for (var i = 1; i <= DragFrames && stride != Vector2.Zero; i++)
            stage.Send(new PointerMoved(start + stride * i));
        stage.Send(new PointerButtonChanged(PointerButton.Left, false));
    }

    public void Wheel(string what, float notches)
    {
        PointAt(what);
        stage.Send(new WheelTurned(new(0, notches)));
    }

    public void Type(string text)
    {
        stage.Until(() => UIEvents.IsTyping, "for a field to type into");
        stage.Send(new TextTyped(text));
    }

    public void Press(Key key)
    {
        Hold(key);
        Release(key);
    }

    public void Hold(Key key) => stage.Send(new KeyChanged(key, true));
    public void Release(Key key) => stage.Send(new KeyChanged(key, false));
    public void Mouse(PointerButton button, bool down) => stage.Send(new PointerButtonChanged(button, down));

    /// <summary>Moves the captured mouse.</summary>
    public void Look(float x, float y) => stage.Send(new PointerTurned(new(x, y)));

    /// <summary>For scripts run by hand. A journey waits for a condition instead.</summary>
    public void Wait(float seconds)
    {
        var end = Time.RealNow + seconds;
        while (Time.RealNow < end)
            stage.Frame();
    }

    /// <summary>What a drawn frame costs here, as the median of <paramref name="frames"/>.</summary>
    public string FrameTime(int frames) => $"{stage.MedianFrameMilliseconds(frames):0.00} ms";

    /// <summary>Sizes the window, in pixels; the picture keeps its shape between bars.</summary>
    public void Window(int width, int height) => stage.Resize(width, height);

    public void Screenshot(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, stage.Photograph());
    }

    /// <summary>Calls a static method, <c>Class.Method</c>, of this program inside the game, and gives its result.</summary>
    public object? Probe(string name, string[] arguments)
    {
        var method = name.Split('.') is [var type, var member]
            ? typeof(Steps).Assembly.GetType($"{typeof(Steps).Namespace}.{type}")?.GetMethod(member, BindingFlags.Public | BindingFlags.Static)
            : null;
        return Calls.Invoke(method ?? throw new StepFailedException($"There is no probe '{name}'"), null, arguments);
    }

    /// <summary>Waits for a probe to answer true.</summary>
    public void Until(string name, string[] arguments) => stage.Until(() => Probe(name, arguments) is true, $"for {name}");

    private void PointAt(string what) => stage.Send(new PointerMoved(Settled(what)));

    /// <summary>Waits until the thing can be pressed and has stopped moving, and gives where to press it.</summary>
    private Vector2 Settled(string what)
    {
        Vector2? point = null;
        stage.Until(HasSettled, $"to reach '{what}'");
        return point!.Value;

        bool HasSettled()
        {
            var before = point;
            point = Sight.PressPoint(what);
            return point is { } now && before is { } then && Vector2.Distance(now, then) < 1;
        }
    }
}
