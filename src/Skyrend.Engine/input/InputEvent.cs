namespace Skyrend.Engine.Input;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}

/// <summary>Something that the player did, as a host or a test hands it to <see cref="InputQueue"/>.</summary>
public abstract record InputEvent;

/// <summary>The free pointer is at a new place, in screen pixels with y up.</summary>
public sealed record PointerMoved(Vector2 Position) : InputEvent;

/// <summary>The captured pointer moved by so much, with y up.</summary>
public sealed record PointerTurned(Vector2 Motion) : InputEvent;

public sealed record PointerButtonChanged(PointerButton Button, bool IsDown) : InputEvent;

/// <summary>In notches; y is positive away from the player.</summary>
public sealed record WheelTurned(Vector2 Notches) : InputEvent;

/// <summary>A second down without an up is the keyboard's repeat.</summary>
/// <param name="Printed">What the layout prints on the key, where that differs from its place; shortcuts follow it.</param>
public sealed record KeyChanged(Key Key, bool IsDown, Key Printed = Key.None) : InputEvent;

public sealed record TextTyped(string Text) : InputEvent;
