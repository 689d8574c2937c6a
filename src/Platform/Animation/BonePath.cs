using Platform.Scenes;

namespace Platform.Animation;

/// <summary>Finds a bone by its path of child names joined by '/' below a rig's root; the empty path is the root itself.</summary>
public static class BonePath
{
    /// <summary>The bone at <paramref name="path"/> under <paramref name="root"/>, or null if a name on the way is missing.</summary>
    public static Transform? Find(Transform root, string path)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0) return root;
        var current = root;
        int start = 0;
        while (current != null && start <= path.Length)
        {
            int end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            current = current.Find(path[start..end]);
            start = end + 1;
        }
        return current;
    }
}
