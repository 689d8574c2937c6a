using Platform.Scenes;

namespace Vintrel;

public partial class RecycleListView
{
    /// <summary>The caller's side of the list: which view template shows a data object, and how a view shows it.</summary>
    public interface IHandler
    {
        /// <summary>The view template for <paramref name="data"/>; views are cached and reused per template.</summary>
        SceneObject GetPrefab(object? data);

        /// <summary>Fills the view <paramref name="holder"/> with <paramref name="data"/>.</summary>
        void UpdateView(object? data, SceneObject holder);
    }
}
