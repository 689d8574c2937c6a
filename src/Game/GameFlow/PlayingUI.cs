using Platform.Scenes;

/// <summary>Marks the UI that belongs to play; it has no behaviour of its own.</summary>
public class PlayingUI : Component
{
}
