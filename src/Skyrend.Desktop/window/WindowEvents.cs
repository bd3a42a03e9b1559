using SDL;
using Skyrend.Engine;
using Skyrend.Engine.Input;
using Skyrend.Engine.UI;
using static SDL.SDL3;

namespace Skyrend.Desktop.Window;

/// <summary>
/// Turns the window's events into the engine's, and keeps the window's input modes as the game wants them. Only the window with
/// the keyboard's focus reads the mouse and keys, since two games on one machine share them; a window that loses the focus lets
/// the pointer go, and a window without it never takes the pointer. Releases always come through, so that nothing stays held.
/// </summary>
public sealed unsafe class WindowEvents(GameWindow window)
{
    private bool _captured;
    private bool? _focused;

    /// <summary>Every event that the window system has delivered, read or not: a count to wait on after sending some.</summary>
    public int Received { get; private set; }

    public void Poll()
    {
        // A window without the focus holds no pointer, also when a fight that starts there asks for it.
        _focused ??= SDL_GetKeyboardFocus() == window.Handle;
        if (!_focused.Value)
            Pointer.IsCaptured = false;
        if (_captured != Pointer.IsCaptured)
            SDL_SetWindowRelativeMouseMode(window.Handle, _captured = Pointer.IsCaptured);

        // Text entry is on only for a field, so that a held key never opens an accent menu or an input method.
        if (SDL_TextInputActive(window.Handle) != UIEvents.IsTyping)
            _ = UIEvents.IsTyping ? SDL_StartTextInput(window.Handle) : SDL_StopTextInput(window.Handle);

        SDL_Event next;
        while (SDL_PollEvent(&next))
        {
            Received++;
            Handle(next);
        }
    }

    private void Handle(SDL_Event next)
    {
        if (_focused == false && IsPressOrMotion(next.Type))
            return;

        switch (next.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
                GameLoop.Quit();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                window.FitPicture();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED or SDL_EventType.SDL_EVENT_WINDOW_RESTORED or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                GameLoop.SetFocus(next.Type != SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                _focused = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                _focused = false;
                Pointer.IsCaptured = false;
                SDL_SetWindowRelativeMouseMode(window.Handle, _captured = false);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION when _captured:
                InputQueue.Send(new PointerTurned(new(next.motion.xrel, -next.motion.yrel)));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                InputQueue.Send(new PointerMoved(window.ToScreen(next.motion.x, next.motion.y)));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when ButtonOf(next.button) is { } button:
                InputQueue.Send(new PointerMoved(window.ToScreen(next.button.x, next.button.y)));
                InputQueue.Send(new PointerButtonChanged(button, next.button.down));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                InputQueue.Send(new WheelTurned(new(next.wheel.x, next.wheel.y)));
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP:
                InputQueue.Send(new KeyChanged(KeyAt(next.key.scancode), next.key.down, LetterOf(next.key.key)));
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT when next.text.GetText() is { } text:
                InputQueue.Send(new TextTyped(text));
                break;
        }
    }

    private static bool IsPressOrMotion(SDL_EventType type) => type is SDL_EventType.SDL_EVENT_MOUSE_MOTION
        or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_WHEEL or SDL_EventType.SDL_EVENT_KEY_DOWN
        or SDL_EventType.SDL_EVENT_TEXT_INPUT;

    private static PointerButton? ButtonOf(SDL_MouseButtonEvent change) => change.Button switch
    {
        SDLButton.SDL_BUTTON_LEFT => PointerButton.Left,
        SDLButton.SDL_BUTTON_RIGHT => PointerButton.Right,
        SDLButton.SDL_BUTTON_MIDDLE => PointerButton.Middle,
        _ => null,
    };

    private static Key KeyAt(SDL_Scancode place) => place == SDL_Scancode.SDL_SCANCODE_KP_ENTER ? Key.Enter : (Key)place;

    private static Key LetterOf(SDL_Keycode code) =>
        code is >= SDL_Keycode.SDLK_A and <= SDL_Keycode.SDLK_Z ? Key.A + (int)(code - SDL_Keycode.SDLK_A) : Key.None;
}
