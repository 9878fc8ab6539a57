using TaxiShift.Engine.Media;

namespace TaxiShift.Engine.Rendering;

/// <summary>
/// How a surface looks: a main colour, an emission colour added on top regardless of light, and a main
/// picture. Materials are shared: every renderer that holds one shows a change at once. Game code may
/// address the colours by property name ("_Color", "_EmissionColor") and the picture as "_MainTex".
/// A main colour with alpha below 1 is drawn see-through, after the solid surfaces.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string MainPictureProperty = "_MainTex";

    Color color;
    float emissionStrength = 1f;
    Color emissionColor = Color.Black;
    Picture? mainPicture;
    Dictionary<string, Color>? otherColors;

    public Material(string name = "", Color? color = null, Picture? mainPicture = null)
    {
        Name = name;
        this.color = color ?? Color.White;
        this.mainPicture = mainPicture;
    }

    /// <summary>A copy with its own colours, for one object that must look different from the rest.</summary>
    public Material(Material source, string? name = null)
    {
        Name = name ?? source.Name;
        color = source.color;
        emissionColor = source.emissionColor;
        emissionStrength = source.emissionStrength;
        MaxDrawDistance = source.MaxDrawDistance;
        glowMaskInAlpha = source.glowMaskInAlpha;
        fogLimit = source.fogLimit;
        mainPicture = source.mainPicture;
        if (source.otherColors != null) otherColors = new Dictionary<string, Color>(source.otherColors, StringComparer.Ordinal);
    }

    public string Name { get; set; }

    /// <summary>Grows with every change, so renderers can tell.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => color;
        set { color = value; Version++; }
    }

    public Color EmissionColor
    {
        get => emissionColor;
        set { emissionColor = value; Version++; }
    }

    /// <summary>
    /// Metres beyond which surfaces of this material are left out, before the quality level scales it: small
    /// things such as street furniture, so far views spend nothing on what would be a few pixels.
    /// </summary>
    public float MaxDrawDistance { get; set; } = float.PositiveInfinity;

    /// <summary>
    /// How much of <see cref="EmissionColor"/> the surface gives off: 1 for lamps; paints that carry their colour in
    /// the emission too (the garage sets both) glow only faintly.
    /// </summary>
    public float EmissionStrength
    {
        get => emissionStrength;
        set { emissionStrength = Math.Clamp(value, 0f, 1f); Version++; }
    }

    /// <summary>The picture laid over the surface by the mesh's texture coordinates and tinted by <see cref="Color"/>; null for plain colour.</summary>
    public Picture? MainPicture
    {
        get => mainPicture;
        set { mainPicture = value; Version++; }
    }

    /// <summary>
    /// The main picture's alpha marks where the surface glows instead of how opaque it is: alpha 0 gives off the full
    /// <see cref="EmissionColor"/>, alpha 1 none, and the surface stays solid. Lit windows in a wall picture use it.
    /// </summary>
    public bool GlowMaskInAlpha
    {
        get => glowMaskInAlpha;
        set { glowMaskInAlpha = value; Version++; }
    }

    bool glowMaskInAlpha;
    float fogLimit = 1f;

    /// <summary>
    /// How far the distance fog may cover the surface, 0 to 1: 1 (the default) lets it vanish into the fog; a distant
    /// backdrop keeps a little of its own colour, so the hills on the horizon still show through.
    /// </summary>
    public float FogLimit
    {
        get => fogLimit;
        set { fogLimit = Math.Clamp(value, 0f, 1f); Version++; }
    }

    public bool IsTransparent => color.A < 0.999f;

    /// <summary>Sets a colour by property name; names other than the main and emission colours are kept but not drawn.</summary>
    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty: Color = value; break;
            case EmissionColorProperty: EmissionColor = value; break;
            default:
                (otherColors ??= new Dictionary<string, Color>(StringComparer.Ordinal))[name] = value;
                Version++;
                break;
        }
    }

    /// <summary>A colour by property name; one never set reads as black.</summary>
    public Color GetColor(string name) => name switch
    {
        ColorProperty => color,
        EmissionColorProperty => emissionColor,
        _ => otherColors != null && otherColors.TryGetValue(name, out var value) ? value : Color.Black,
    };

    /// <summary>Sets the picture by property name; only "_MainTex" exists, other names are refused with a warning.</summary>
    public void SetPicture(string name, Picture? picture)
    {
        if (name == MainPictureProperty) MainPicture = picture;
        else Diagnostics.Log.Warning($"Material '{Name}' has no picture called '{name}'; only {MainPictureProperty} exists.");
    }

    public Picture? GetPicture(string name) => name == MainPictureProperty ? mainPicture : null;

    public override string ToString() => $"{Name} (Material)";
}
