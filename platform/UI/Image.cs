namespace Engine.UI;

public enum ImageType { Simple, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A sprite (or a plain, optionally rounded, rectangle when there is none) filling its rectangle.</summary>
public sealed class Image : Graphic
{
    [ContentField] private Sprite? sprite;
    [ContentField] private ImageType type;
    [ContentField] private FillMethod fillMethod;
    [ContentField] private float fillAmount = 1f;
    [ContentField] private bool preserveAspect;
    [ContentField] private float cornerRadius;
    [ContentField] private Material? material;

    public Sprite? Sprite { get => sprite; set => sprite = value; }
    public ImageType Type { get => type; set => type = value; }
    public FillMethod FillMethod { get => fillMethod; set => fillMethod = value; }
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }
    public bool PreserveAspect { get => preserveAspect; set => preserveAspect = value; }

    /// <summary>Corner radius in canvas units of the plain rectangle drawn when there is no sprite.</summary>
    public float CornerRadius { get => cornerRadius; set => cornerRadius = value; }

    public Material? Material { get => material; set => material = value; }
}

/// <summary>How a graphic is shaded: normal, or greyed out (a disabled look).</summary>
public sealed class Material
{
    public static readonly Material Default = new() { Name = "Default" };
    public static readonly Material Gray = new() { Name = "Gray", Grayscale = true };

    public string Name { get; init; } = "";
    public bool Grayscale { get; init; }

    public override string ToString() => Name;
}
