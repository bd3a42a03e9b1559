using Skyrend.Engine.Content;

namespace Skyrend.Engine.UI;

/// <summary>A short flip-book. Each sprite is one frame, or a sheet of frames read left to right from the top.</summary>
[AssetKind("video")]
public sealed class VideoClip : Asset, IContentChecked
{
    public Sprite[] Frames { get; set; } = [];
    public int Columns { get; set; } = 1;
    public int Rows { get; set; } = 1;

    /// <summary>In seconds, at speed 1.</summary>
    public float Length { get; set; } = 1;

    public int FrameCount => Frames.Length * Columns * Rows;

    public void Check(Action<string> fault)
    {
        if (FrameCount <= 0 || Length <= 0)
            fault("a video needs frames and a length");
    }

    internal void Show(float time, RawImage target)
    {
        if (FrameCount <= 0)
            return;

        var frame = Math.Clamp((int)(time / Length * FrameCount), 0, FrameCount - 1);
        var (sheet, cell) = Math.DivRem(frame, Columns * Rows);
        var (row, column) = Math.DivRem(cell, Columns);
        target.Texture = Frames[sheet];
        target.UVRect = new Rect((float)column / Columns, 1 - (row + 1f) / Rows, 1f / Columns, 1f / Rows);
    }
}
