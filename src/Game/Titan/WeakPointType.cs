/// <summary>What cutting a weak point takes from the titan: nothing but health, or one of its hands.</summary>
public enum WeakPointType : int
{
    Normal = 0,
    LeftHand = 1,
    RightHand = 2,
}
