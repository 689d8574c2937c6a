using Platform.Scenes;
using Platform.UI;

namespace Vintrel;

/// <summary>
/// A bar of tab buttons. A click asks the screen's owner, through the callback given to
/// <see cref="Init"/>, whether the tab may change (the owner acts on it there); if so the clicked
/// button's background is shown, the others' hidden, and <see cref="TabIndexChanged"/> is raised.
/// </summary>
public class TabbarController : Component
{
    /// <summary>Raised after the active tab changed; listeners read <see cref="CurrentIndex"/>.</summary>
    public SubscriptionEvent TabIndexChanged = new();

    /// <summary>The buttons in tab order: a tab's index is its place in this list.</summary>
    public List<TabButton> tabButtons = new();

    private Func<int, bool>? ChangeTabIndex;
    private int currentIndex;

    /// <summary>The active tab.</summary>
    public int CurrentIndex => currentIndex;

    protected override void OnCreate()
    {
        for (int i = 0; i < tabButtons.Count; i++)
        {
            int index = i;
            var button = tabButtons[i].btn;
            if (button != null) button.onClick += () => ChangeTab(index);
        }
    }

    /// <summary>Stores the owner's callback, which decides whether a tab change happens and carries it out.</summary>
    public void Init(Func<int, bool> ChangeTabIndex) => this.ChangeTabIndex = ChangeTabIndex;

    /// <summary>Makes <paramref name="newIndex"/> the active tab if it is another one and the owner allows it.</summary>
    public void ChangeTab(int newIndex)
    {
        if (newIndex == currentIndex) return;
        if (ChangeTabIndex == null || !ChangeTabIndex(newIndex)) return;
        currentIndex = newIndex;
        for (int i = 0; i < tabButtons.Count; i++)
        {
            var background = tabButtons[i].bg;
            background?.SceneObject.SetActive(i == newIndex);
        }
        TabIndexChanged.Invoke();
    }

    /// <summary>One tab of the bar: its button and the background shown while it is the active tab.</summary>
    public class TabButton
    {
        public Button? btn;

        /// <summary>The active-button background; its object is active exactly for the active tab.</summary>
        public Image? bg;
    }
}
