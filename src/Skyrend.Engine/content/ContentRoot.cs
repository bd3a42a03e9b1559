namespace Skyrend.Engine.Content;

/// <summary>Finds the <c>content</c> folder: beside the program, or above it in a checkout.</summary>
public static class ContentRoot
{
    public static string Path { get => field ??= Search(); set; }

    private static string Search()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (Directory.Exists(System.IO.Path.Join(folder.FullName, "content", "app")))
                return System.IO.Path.Join(folder.FullName, "content");
        }

        throw new DirectoryNotFoundException("The game's content folder is missing");
    }
}
