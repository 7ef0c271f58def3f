/*
 * Stores a renderer's named colours and floats, with three well-known names in dedicated fields
 * and other names in small arrays. Reads and writes first compare the name by reference with the
 * constants, then fall back to the ByName methods, which compare text and search the arrays. Each
 * set through a public member raises Version, which tells a reader that its cached values are
 * stale. Copies share the arrays, which works only because Set puts a new array in place and
 * leaves the old one untouched.
 */
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Rendering;

/// <summary>
/// A material instance: named colour and float properties read by the renderer. Each copy of a template owns its
/// own instance, so tinting one enemy never tints another.
/// </summary>
public sealed class Material : IInstanceCopy
{
    /// <summary>
    /// A caller that passes these constants hits the reference checks; an equal string built at run
    /// time is another object and takes the slower path to the same field.
    /// </summary>
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string DissolveAmountProperty = "_DissolveAmount";

    // The properties every figure uses live in fields and the rarer ones in arrays that are replaced, never
    // changed, on a set, so a copy shares them and allocates nothing more than itself.
    private Color _color;
    private Color _emission;
    /// <summary>
    /// Tells a colour never set from one set to black: GetColor returns black for both, but
    /// HasColor and Colors differ.
    /// </summary>
    private bool _hasEmission;
    private float _dissolve;
    private bool _hasDissolve;
    /// <summary>
    /// Null until the first set of a name without its own field. The well-known colour names never
    /// enter it, because SetColorByName sends them to their fields.
    /// </summary>
    private KeyValuePair<string, Color>[]? _otherColors;
    private KeyValuePair<string, float>[]? _otherFloats;

    public Material(string name, Color color)
    {
        Name = name;
        _color = color;
    }

    public string Name { get; set; }

    /// <summary>Changes with every colour or float set, so a renderer can keep what it read until it changes.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Shares its field with the "_Color" property, so either route sees the other's writes.
    /// Version rises even when the value is the same.
    /// </summary>
    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            Version++;
        }
    }

    /// <summary>A snapshot of the colour properties set on this material.</summary>
    public IReadOnlyDictionary<string, Color> Colors
    {
        get
        {
            // Built anew on each read, so later sets do not show in it and each call allocates.
            // The base colour is present from construction, hence no flag for it.
            var colors = new Dictionary<string, Color>(StringComparer.Ordinal) { [ColorProperty] = _color };
            if (_hasEmission)
            {
                colors[EmissionColorProperty] = _emission;
            }

            foreach (var (key, value) in _otherColors ?? [])
            {
                colors[key] = value;
            }

            return colors;
        }
    }

    /// <summary>A snapshot of the float properties set on this material.</summary>
    public IReadOnlyDictionary<string, float> Floats
    {
        get
        {
            var floats = new Dictionary<string, float>(StringComparer.Ordinal);
            if (_hasDissolve)
            {
                floats[DissolveAmountProperty] = _dissolve;
            }

            foreach (var (key, value) in _otherFloats ?? [])
            {
                floats[key] = value;
            }

            return floats;
        }
    }

    /// <summary>
    /// The emission name is settled by its flag alone, since the array never holds it; searching
    /// there would always report it missing.
    /// </summary>
    public bool HasColor(string property) =>
        IsName(property, ColorProperty) || (IsName(property, EmissionColorProperty) ? _hasEmission : IndexOf(_otherColors, property) >= 0);

    public bool HasFloat(string property) =>
        IsName(property, DissolveAmountProperty) ? _hasDissolve : IndexOf(_otherFloats, property) >= 0;

    /// <summary>
    /// A name that was never set gives black, as does null; HasColor tells a missing colour from a
    /// stored black one.
    /// </summary>
    public Color GetColor(string property)
    {
        if (ReferenceEquals(property, EmissionColorProperty))
        {
            return _hasEmission ? _emission : Color.Black;
        }

        return ReferenceEquals(property, ColorProperty) ? _color : GetColorByName(property);
    }

    public void SetColor(string property, Color value)
    {
        if (ReferenceEquals(property, ColorProperty))
        {
            _color = value;
        }
        else if (ReferenceEquals(property, EmissionColorProperty))
        {
            _emission = value;
            _hasEmission = true;
        }
        else
        {
            SetColorByName(property, value);
        }

        // Raised after the store, so a null name, which throws in Set, leaves Version unchanged.
        Version++;
    }

    /// <summary>
    /// Gives 0 for a name never set. Floats and colours are stored apart, so one name can hold a
    /// value of each type.
    /// </summary>
    public float GetFloat(string property)
    {
        if (ReferenceEquals(property, DissolveAmountProperty))
        {
            return _hasDissolve ? _dissolve : 0f;
        }

        return GetFloatByName(property);
    }

    public void SetFloat(string property, float value)
    {
        if (ReferenceEquals(property, DissolveAmountProperty))
        {
            _dissolve = value;
            _hasDissolve = true;
        }
        else
        {
            SetFloatByName(property, value);
        }

        Version++;
    }

    /// <summary>
    /// The initializer writes the fields directly, so the copy's Version starts at 0 whatever this
    /// one's is; a cache must therefore compare the instance as well as the number. A field added
    /// to this class must be added here too, or copies lose it.
    /// </summary>
    public Material Copy() => new(Name, _color)
    {
        _emission = _emission,
        _hasEmission = _hasEmission,
        _dissolve = _dissolve,
        _hasDissolve = _hasDissolve,
        _otherColors = _otherColors,
        _otherFloats = _otherFloats,
    };

    object IInstanceCopy.CopyForInstance() => Copy();

    public override string ToString() => Name;

    // The names are usually the constants themselves, so the public calls check those references first and come
    // here only for other strings.
    private Color GetColorByName(string property)
    {
        if (IsName(property, EmissionColorProperty))
        {
            return _hasEmission ? _emission : Color.Black;
        }

        if (IsName(property, ColorProperty))
        {
            return _color;
        }

        var index = IndexOf(_otherColors, property);
        return index >= 0 ? _otherColors![index].Value : Color.Black;
    }

    /// <summary>
    /// Does not touch Version; SetColor raises it once for whichever path was taken.
    /// </summary>
    private void SetColorByName(string property, Color value)
    {
        if (IsName(property, EmissionColorProperty))
        {
            _emission = value;
            _hasEmission = true;
        }
        else if (IsName(property, ColorProperty))
        {
            _color = value;
        }
        else
        {
            Set(ref _otherColors, property, value);
        }
    }

    private float GetFloatByName(string property)
    {
        if (IsName(property, DissolveAmountProperty))
        {
            return _hasDissolve ? _dissolve : 0f;
        }

        var index = IndexOf(_otherFloats, property);
        return index >= 0 ? _otherFloats![index].Value : 0f;
    }

    private void SetFloatByName(string property, float value)
    {
        if (IsName(property, DissolveAmountProperty))
        {
            _dissolve = value;
            _hasDissolve = true;
        }
        else
        {
            Set(ref _otherFloats, property, value);
        }
    }

    private static bool IsName(string property, string known) => ReferenceEquals(property, known) || string.Equals(property, known, StringComparison.Ordinal);

    /// <summary>
    /// A linear search with ordinal, case-sensitive comparison. Set keeps names unique, so the
    /// first match is the only one.
    /// </summary>
    private static int IndexOf<T>(KeyValuePair<string, T>[]? entries, string property)
    {
        if (entries is null)
        {
            return -1;
        }

        for (var i = 0; i < entries.Length; i++)
        {
            if (IsName(property, entries[i].Key))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// The caller's field is passed by reference so that it can be pointed at the new array.
    /// Writing into the existing one would change every material that shares it through Copy.
    /// </summary>
    private static void Set<T>(ref KeyValuePair<string, T>[]? entries, string property, T value)
    {
        ArgumentNullException.ThrowIfNull(property);
        var index = IndexOf(entries, property);
        var replaced = entries ?? [];
        if (index < 0)
        {
            index = replaced.Length;
            // Resize allocates a longer array and copies into it: with two entries, the new one
            // goes to index 2 of an array of three.
            Array.Resize(ref replaced, index + 1);
        }
        else
        {
            // Replacing a value keeps the length, so nothing else would make a new array here;
            // without the clone the write would reach the shared one.
            replaced = (KeyValuePair<string, T>[])replaced.Clone();
        }

        replaced[index] = new KeyValuePair<string, T>(property, value);
        entries = replaced;
    }
}
