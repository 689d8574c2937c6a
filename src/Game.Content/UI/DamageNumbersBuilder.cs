using System.Numerics;
using Platform.Scenes;
using Platform.UI;

namespace Game.Content.UI;

/// <summary>Puts the <see cref="DamageNumbers"/> on a canvas of their own, under the guide and the heads-up display, with a pool of labels that take no pointer.</summary>
public static class DamageNumbersBuilder
{
    public const string CanvasName = "Damage Numbers Canvas";

    /// <summary>Over the titan's markers and bar, under the guide.</summary>
    public const int SortingOrder = 3;

    /// <summary>How many numbers can show at once.</summary>
    public const int PoolSize = 8;

    public static DamageNumbers Build(Scene scene)
    {
        var root = new SceneObject(CanvasName, scene);
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var content = UiParts.Element(root.Transform, "Numbers");
        content.GetComponent<RectTransform>()!.Stretch();
        var numbers = root.AddComponent<DamageNumbers>();
        for (int i = 0; i < PoolSize; i++)
        {
            var label = UiParts.Label(content.Transform, "Number " + (i + 1), "", DamageNumbers.NormalSize, DamageNumbers.NormalColor, Vector2.Zero, DamageNumbers.LabelSize);
            label.GetComponent<RectTransform>()!.SetAnchors(Vector2.Zero);
            numbers.labels.Add(label);
        }
        root.SetActive(true);
        return numbers;
    }
}
