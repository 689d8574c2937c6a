/// <summary>Which hands the titan still has, as its remaining weak points tell.</summary>
public enum RemainHand : int
{
    LoseAll = 0,
    Left = 1,
    Right = 2,
    Both = 3,
}
