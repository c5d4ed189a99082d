using System.Numerics;

namespace Bimbles.Runtime.Graphics;

/// <summary>
/// How a surface looks: a colour multiplied with its textures, textures named by property, each with a
/// uv offset and scale (uv' = uv × scale + offset). <see cref="Version"/> moves on with every change.
/// </summary>
public sealed class Material
{
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, Picture> textures;
    private readonly Dictionary<string, Vector2> offsets;
    private readonly Dictionary<string, Vector2> scales;
    private Color color = Color.White;
    private bool unlit;

    public Material(string name = "Material")
    {
        Name = name;
        textures = [];
        offsets = [];
        scales = [];
    }

    private Material(Material source)
    {
        Name = source.Name + " (Instance)";
        color = source.color;
        unlit = source.unlit;
        textures = new Dictionary<string, Picture>(source.textures);
        offsets = new Dictionary<string, Vector2>(source.offsets);
        scales = new Dictionary<string, Vector2>(source.scales);
    }

    public string Name { get; set; }

    public int Version { get; private set; }

    public Color Color
    {
        get => color;
        set
        {
            color = value;
            Version++;
        }
    }

    /// <summary>Drawn with its colour and textures only, no lighting.</summary>
    public bool Unlit
    {
        get => unlit;
        set
        {
            unlit = value;
            Version++;
        }
    }

    public Picture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureProperty);
        set => SetTextureOffset(MainTextureProperty, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureProperty);
        set => SetTextureScale(MainTextureProperty, value);
    }

    /// <summary>The properties that have a texture.</summary>
    public IReadOnlyDictionary<string, Picture> Textures => textures;

    /// <summary>Sets the texture of a property; null removes it.</summary>
    public void SetTexture(string property, Picture? texture)
    {
        ArgumentNullException.ThrowIfNull(property);
        if (texture == null)
        {
            textures.Remove(property);
        }
        else
        {
            textures[property] = texture;
        }

        Version++;
    }

    public Picture? GetTexture(string property) => textures.GetValueOrDefault(property);

    public void SetTextureOffset(string property, Vector2 offset)
    {
        ArgumentNullException.ThrowIfNull(property);
        offsets[property] = offset;
        Version++;
    }

    /// <summary>The uv offset of a property; zero until set.</summary>
    public Vector2 GetTextureOffset(string property) => offsets.GetValueOrDefault(property, Vector2.Zero);

    public void SetTextureScale(string property, Vector2 scale)
    {
        ArgumentNullException.ThrowIfNull(property);
        scales[property] = scale;
        Version++;
    }

    /// <summary>The uv scale of a property; one until set.</summary>
    public Vector2 GetTextureScale(string property) => scales.GetValueOrDefault(property, Vector2.One);

    /// <summary>An independent copy: changing either afterwards leaves the other alone (pictures are shared, not copied).</summary>
    public Material Clone() => new(this);

    public override string ToString() => $"{Name} (Material)";
}
