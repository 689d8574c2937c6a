using Platform.Scenes;

namespace Vintrel;

public partial class ForceBasedCharacterController
{
    /// <summary>Put on the body's scene object so that whatever finds the body can find its controller.</summary>
    public class Link : Component
    {
        public ForceBasedCharacterController? Controller;
    }
}
