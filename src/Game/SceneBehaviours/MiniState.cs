/// <summary>An empty record that level data may carry; it has no fields and no behaviour.</summary>
[Serializable]
public class MiniState
{
}
