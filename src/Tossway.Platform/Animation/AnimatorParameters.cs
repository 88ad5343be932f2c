namespace Tossway.Platform;

/// <summary>
/// The values of an animator's parameters, found by name and type. Bad names and types are warned about and
/// change nothing.
/// </summary>
internal sealed class AnimatorParameters(AnimatorWarnings warnings)
{
    private CompiledController? _compiled;
    private ParamValue[] _values = [];

    public int Count => _values.Length;

    public ParamValue this[int index] => _values[index];

    /// <summary>Takes the controller's defaults (none without a controller).</summary>
    public void Reset(CompiledController? compiled)
    {
        _compiled = compiled;
        _values = compiled is null ? [] : (ParamValue[])compiled.Defaults.Clone();
    }

    /// <summary>
    /// The controller was swapped: no name is found until <see cref="Reset"/> takes the new one (at once when the
    /// animator is on, else when it is next switched on). The old values stay until then.
    /// </summary>
    public void Detach() => _compiled = null;

    public void SetBool(string name, bool value)
    {
        if (Find(name, AnimatorParameterType.Bool) is var i and >= 0) _values[i].B = value;
    }

    public bool GetBool(string name) => Find(name, AnimatorParameterType.Bool) is var i and >= 0 && _values[i].B;

    public void SetInteger(string name, int value)
    {
        if (Find(name, AnimatorParameterType.Int) is var i and >= 0) _values[i].I = value;
    }

    public int GetInteger(string name) => Find(name, AnimatorParameterType.Int) is var i and >= 0 ? _values[i].I : 0;

    public void SetFloat(string name, float value)
    {
        if (!float.IsFinite(value))
        {
            warnings.Warn($"float '{name}' cannot be set to {value}; kept");
            return;
        }
        if (Find(name, AnimatorParameterType.Float) is var i and >= 0) _values[i].F = value;
    }

    public float GetFloat(string name) => Find(name, AnimatorParameterType.Float) is var i and >= 0 ? _values[i].F : 0f;

    public void SetTrigger(string name)
    {
        if (Find(name, AnimatorParameterType.Trigger) is var i and >= 0) _values[i].B = true;
    }

    public void ResetTrigger(string name)
    {
        if (Find(name, AnimatorParameterType.Trigger) is var i and >= 0) _values[i].B = false;
    }

    public bool IsTriggerSet(string name) => Find(name, AnimatorParameterType.Trigger) is var i and >= 0 && _values[i].B;

    /// <summary>A transition that tested the trigger at <paramref name="index"/> fired: the trigger is used up.</summary>
    public void UseTrigger(int index) => _values[index].B = false;

    public AnimatorParameterValue Describe(int index)
    {
        var c = _compiled!;
        var v = _values[index];
        return new AnimatorParameterValue(c.ParamNames[index], c.ParamTypes[index], v.B, v.I, v.F);
    }

    public bool Has(string name, AnimatorParameterType type) =>
        _compiled is { } c && c.ParamIndex.TryGetValue(name, out var i) && c.ParamTypes[i] == type;

    private int Find(string name, AnimatorParameterType type)
    {
        if (_compiled is null)
        {
            warnings.Warn($"has no controller; parameter '{name}' ignored");
            return -1;
        }
        if (!_compiled.ParamIndex.TryGetValue(name, out var i))
        {
            warnings.Warn($"parameter '{name}' does not exist");
            return -1;
        }
        if (_compiled.ParamTypes[i] != type)
        {
            warnings.Warn($"parameter '{name}' is a {_compiled.ParamTypes[i]}, not a {type}");
            return -1;
        }
        return i;
    }
}
