namespace Skyrend.Engine.Input;

public interface IClipboard
{
    string Text { get; set; }
}

/// <summary>The system's clipboard where the host has one, and otherwise one of the program's own.</summary>
public static class Clipboard
{
    public static IClipboard Store { get; set; } = new MemoryClipboard();

    public static string Text
    {
        get => Store.Text;
        set => Store.Text = value;
    }

    private sealed class MemoryClipboard : IClipboard
    {
        public string Text { get; set; } = "";
    }
}
