namespace Platform.Rendering;

/// <summary>
/// Surface look shared by the renderers that reference it: named colour properties,
/// "_Color" (base colour, white unless set), "_EmissionColor" (added light, black unless set) and
/// "_SpecColor" (the sun's highlight, black unless set) and "_RimColor" (the surface's own outline light,
/// black unless set).
/// </summary>
public sealed class Material
{
    /// <summary>The base colour property.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>The self-lit colour property, added on top of the lit colour.</summary>
    public const string EmissionColorProperty = "_EmissionColor";

    /// <summary>The colour of the sun's highlight on the surface, black (none) unless set.</summary>
    public const string SpecularColorProperty = "_SpecColor";

    /// <summary>The colour of the light along the surface's outline from any side, black (none) unless set.</summary>
    public const string RimColorProperty = "_RimColor";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Material(string name = "Material") => Name = name;

    public Material(Color color, string name = "Material")
        : this(name) => Color = color;

    /// <summary>A copy with its own properties, so that changing it leaves the original alone.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        foreach (var pair in source.colors) colors[pair.Key] = pair.Value;
    }

    public string Name { get; set; }

    /// <summary>The "_Color" property.</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The "_EmissionColor" property.</summary>
    public Color EmissionColor
    {
        get => GetColor(EmissionColorProperty);
        set => SetColor(EmissionColorProperty, value);
    }

    /// <summary>The "_SpecColor" property: how strongly, and in what colour, the surface shines where it mirrors the sun.</summary>
    public Color SpecularColor
    {
        get => GetColor(SpecularColorProperty);
        set => SetColor(SpecularColorProperty, value);
    }

    /// <summary>The "_RimColor" property: the light a character's outline catches whatever the sun does.</summary>
    public Color RimColor
    {
        get => GetColor(RimColorProperty);
        set => SetColor(RimColorProperty, value);
    }

    public void SetColor(string name, Color color)
    {
        ArgumentNullException.ThrowIfNull(name);
        colors[name] = color;
    }

    /// <summary>The property's colour; unset "_Color" reads white, any other unset property black.</summary>
    public Color GetColor(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (colors.TryGetValue(name, out var color)) return color;
        return name == ColorProperty ? Color.White : Color.Black;
    }

    /// <summary>True for the two built-in colour properties and for any property that was set.</summary>
    public bool HasProperty(string name) =>
        name == ColorProperty || name == EmissionColorProperty || colors.ContainsKey(name);

    public override string ToString() => Name;
}
