using Coreburst.Engine.Scene;
using Coreburst.Game.Flow;

namespace Coreburst.Desktop.Autoplay;

/// <summary>Level files of a folder (level1 … level155) that replace the shipped ones, so a new set can be played before it is built in.</summary>
public static class LevelFolder
{
    /// <summary>Points every level resource that the folder has a file for at that file; returns how many.</summary>
    public static int Apply(World world, string? folder)
    {
        if (folder is null) return 0;
        int found = 0;
        for (int level = 1; level <= SceneController.LastLevel; level++)
        {
            string name = SceneController.LevelFileName(level);
            string path = Path.Combine(folder, name);
            if (!File.Exists(path)) continue;
            world.Resources.OverrideWithFile(name, Path.GetFullPath(path));
            found++;
        }
        return found;
    }
}
