using Platform.UI;

namespace Vintrel;

public partial class TabbarController
{
    /// <summary>One tab of the bar: its button and the background shown while it is the active tab.</summary>
    public class TabButton
    {
        public Button? btn;

        /// <summary>The active-button background; its object is active exactly for the active tab.</summary>
        public Image? bg;
    }
}
