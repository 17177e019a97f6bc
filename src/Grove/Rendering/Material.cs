namespace Grove;

/// <summary>
/// How a surface looks: a tint colour, textures under named properties, and the lighting parameters.
/// Renderers share a material unless they ask for their own instance, so changing a shared material
/// changes every renderer that uses it.
/// </summary>
public sealed class Material
{
    /// <summary>The main (albedo) texture's property names; both name the same slot.</summary>
    public const string MainTex = "_MainTex";
    public const string BaseMap = "_BaseMap";
    public const string ColorProperty = "_Color";
    public const string BaseColorProperty = "_BaseColor";

    private readonly List<KeyValuePair<string, Texture2D?>> _textures = new();
    private readonly List<KeyValuePair<string, float>> _floats = new();
    private Color _color = Color.White;
    private float _glossiness = 0.5f;
    private float _specular = 0.35f;
    private ShadingModel _shading = ShadingModel.Lit;
    private bool _transparent;
    private bool _doubleSided;

    public Material(string name = "Material") => Name = name;

    /// <summary>A copy of <paramref name="source"/>: same colour, textures (shared, not copied) and parameters.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name + " (Instance)";
        _textures.AddRange(source._textures);
        _floats.AddRange(source._floats);
        _color = source._color;
        _glossiness = source._glossiness;
        _specular = source._specular;
        _shading = source._shading;
        _transparent = source._transparent;
        _doubleSided = source._doubleSided;
        RenderOrder = source.RenderOrder;
    }

    public string Name { get; set; }

    /// <summary>Grows on every change, so the backend knows when to refresh its copy.</summary>
    public int Version { get; private set; }

    /// <summary>Sorting key: lower draws first. Transparent materials always draw after opaque ones.</summary>
    public int RenderOrder { get; set; }

    public Color Color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    /// <summary>0 = broad soft highlight, 1 = small sharp highlight.</summary>
    public float Glossiness
    {
        get => _glossiness;
        set => Set(ref _glossiness, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Strength of the highlight, 0 for matte surfaces.</summary>
    public float Specular
    {
        get => _specular;
        set => Set(ref _specular, Math.Clamp(value, 0f, 1f));
    }

    public ShadingModel Shading
    {
        get => _shading;
        set => Set(ref _shading, value);
    }

    /// <summary>Alpha-blended and drawn after opaque geometry, far to near.</summary>
    public bool Transparent
    {
        get => _transparent;
        set => Set(ref _transparent, value);
    }

    /// <summary>Draws back faces too (leaves, thin cut pieces).</summary>
    public bool DoubleSided
    {
        get => _doubleSided;
        set => Set(ref _doubleSided, value);
    }

    /// <summary>The albedo texture, set under <see cref="MainTex"/> or <see cref="BaseMap"/>.</summary>
    public Texture2D? MainTexture
    {
        get => GetTexture(MainTex);
        set => SetTexture(MainTex, value);
    }

    public void SetTexture(string name, Texture2D? texture)
    {
        name = Canonical(name);
        for (int i = 0; i < _textures.Count; i++)
        {
            if (_textures[i].Key == name)
            {
                _textures[i] = new(name, texture);
                Version++;
                return;
            }
        }
        _textures.Add(new(name, texture));
        Version++;
    }

    public Texture2D? GetTexture(string name)
    {
        name = Canonical(name);
        foreach (KeyValuePair<string, Texture2D?> t in _textures)
        {
            if (t.Key == name)
                return t.Value;
        }
        return null;
    }

    public bool HasTexture(string name) => GetTexture(name) is not null;

    /// <summary>Sets a colour property; "_Color" and "_BaseColor" are the tint.</summary>
    public void SetColor(string name, Color value)
    {
        if (name is ColorProperty or BaseColorProperty)
        {
            Color = value;
            return;
        }
        throw new ArgumentException($"Material has no colour property '{name}'.", nameof(name));
    }

    public Color GetColor(string name) => name is ColorProperty or BaseColorProperty
        ? _color
        : throw new ArgumentException($"Material has no colour property '{name}'.", nameof(name));

    /// <summary>Named numbers; "_Glossiness", "_Smoothness" and "_Specular" map to the lighting parameters.</summary>
    public void SetFloat(string name, float value)
    {
        switch (name)
        {
            case "_Glossiness" or "_Smoothness":
                Glossiness = value;
                return;
            case "_Specular":
                Specular = value;
                return;
        }
        for (int i = 0; i < _floats.Count; i++)
        {
            if (_floats[i].Key == name)
            {
                _floats[i] = new(name, value);
                Version++;
                return;
            }
        }
        _floats.Add(new(name, value));
        Version++;
    }

    public float GetFloat(string name)
    {
        switch (name)
        {
            case "_Glossiness" or "_Smoothness":
                return Glossiness;
            case "_Specular":
                return Specular;
        }
        foreach (KeyValuePair<string, float> f in _floats)
        {
            if (f.Key == name)
                return f.Value;
        }
        return 0f;
    }

    public override string ToString() => Name;

    private static string Canonical(string name) => name == BaseMap ? MainTex : name;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Version++;
    }
}
