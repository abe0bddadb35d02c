using Raylib_cs;

namespace Tessaravond.Desktop;

/// <summary>Files the user dropped on the window this frame, as full paths.</summary>
public static class DroppedFiles
{
    public static unsafe IReadOnlyList<string> Take()
    {
        if (!Raylib.IsFileDropped()) return [];
        var list = Raylib.LoadDroppedFiles();
        try
        {
            var paths = new List<string>((int)list.Count);
            for (var i = 0; i < list.Count; i++)
                paths.Add(new string((sbyte*)list.Paths[i]));
            return paths;
        }
        finally
        {
            Raylib.UnloadDroppedFiles(list);
        }
    }
}
